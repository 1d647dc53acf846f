namespace SmashBelt.Game.Blocks;

/// <summary>
/// The level factor and base value that scale block values, bonuses and payouts.
/// Products are single precision and round halves to the even neighbour.
/// </summary>
public static class LevelMath
{
    /// <summary>The level factor of a level of 5 or more.</summary>
    public static float LevelFactor(int level)
    {
        float product;
        if (level <= 10) product = 1.75f * (level - 1);
        else if (level <= 20) product = 2f * (level - 1);
        else product = (level / 100 + 2f) * (level - 1);
        return MathF.Round(product, MidpointRounding.ToEven);
    }

    /// <summary>The value of the smallest block at a level: 1 up to level 4, then the level factor.</summary>
    public static float BaseValue(int level) => level <= 4 ? 1f : LevelFactor(level);
}
