using SmashBelt.Engine.Randomness;

/// <summary>
/// What a special item or the diamond is worth at a level: 4 at level 1, 4 × 2^k (k from 0 to
/// level − 1) at levels 2 and 3, ten times the base value after. Unlike a block's value it does
/// not look at what else is on the belt.
/// </summary>
public static class OtherItemValue
{
    public const float FirstLevelValue = 4f;
    public const float BaseValueMultiple = 10f;

    public static float Draw(int level, GameRandom random)
    {
        if (level <= 1) return FirstLevelValue;
        if (level <= 3) return FirstLevelValue * MathF.Pow(2f, random.Range(0, level));
        return BaseValueMultiple * LevelMath.BaseValue(level);
    }
}
