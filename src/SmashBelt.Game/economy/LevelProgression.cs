/// <summary>
/// The numbers of a level-up: the bonus paid for the level just completed and the level points
/// the next level needs.
/// </summary>
public static class LevelProgression
{
    public const int SmallRequirement = 32;
    public const int RequirementStep = 15;
    public const int RequirementCeiling = 200;
    public const int RequirementAfterCeiling = 150;
    public const int LateLevel = 100;
    /// <summary>From this requirement on, the belt's contents set a floor.</summary>
    public const int FlooredRequirement = 150;
    public const int PointsPerBeltThing = 10;
    public const float BonusPerLevelAndBase = 16f;

    /// <summary>floor(base × 16 × L): the base is L itself up to level 4, then the level factor.</summary>
    public static float LevelUpBonus(int level)
    {
        var baseValue = level <= 4 ? level : LevelMath.LevelFactor(level);
        return MathF.Floor(baseValue * BonusPerLevelAndBase * level);
    }

    /// <summary>
    /// The level points the new level needs, from the previous requirement: it grows by half
    /// while small, then by 15; past 200 it drops back to 150 (200 from level 100 on); from 150
    /// up it is at least ten points per block, boss and diamond the player has.
    /// </summary>
    public static int NextRequirement(int previous, int newLevel, int volume, int unlockedBosses, int diamondUnlocked)
    {
        var b = previous + (previous < SmallRequirement ? previous / 2 : RequirementStep);
        if (b >= RequirementCeiling) b = newLevel < LateLevel ? RequirementAfterCeiling : RequirementCeiling;
        if (b >= FlooredRequirement)
        {
            var floor = PointsPerBeltThing * (volume + unlockedBosses + diamondUnlocked);
            if (floor > b) b = floor;
        }
        return b;
    }
}
