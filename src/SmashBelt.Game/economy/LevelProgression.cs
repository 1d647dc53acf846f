using SmashBelt.Game.Blocks;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Economy;

/// <summary>
/// The numbers of a level-up: the bonus paid for the level just completed and the level points
/// the next level needs (the tuning is <see cref="Balance"/>'s).
/// </summary>
public static class LevelProgression
{
    /// <summary>floor(base × 16 × L): the base is L itself up to level 4, then the level factor.</summary>
    public static float LevelUpBonus(int level)
    {
        var baseValue = level <= 4 ? level : LevelMath.LevelFactor(level);
        return MathF.Floor(baseValue * Balance.BonusPerLevelAndBase * level);
    }

    /// <summary>
    /// The level points the new level needs, from the previous requirement: it grows by half
    /// while small, then by 15; past 200 it drops back to 150 (200 from level 100 on); from 150
    /// up it is at least ten points per block, boss and diamond the player has.
    /// </summary>
    public static int NextRequirement(int previous, int newLevel, int volume, int unlockedBosses, int diamondUnlocked)
    {
        var b = previous + (previous < Balance.SmallRequirement ? previous / 2 : Balance.RequirementStep);
        if (b >= Balance.RequirementCeiling) b = newLevel < Balance.LateLevel ? Balance.RequirementAfterCeiling : Balance.RequirementCeiling;
        if (b >= Balance.FlooredRequirement)
        {
            var floor = Balance.PointsPerBeltThing * (volume + unlockedBosses + diamondUnlocked);
            if (floor > b) b = floor;
        }
        return b;
    }
}
