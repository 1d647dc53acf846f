using SmashBelt.Engine.Randomness;

namespace SmashBelt.Game.Blocks;

/// <summary>
/// The value a block takes when it comes into play, and the size class and look that value gives it.
/// </summary>
public static class BlockValue
{
    /// <summary>The look of one of the five block values: its size class, scale, colour entry and text colour.</summary>
    public readonly record struct Look(ItemController.ShapeType Shape, float Scale, int ColorIndex, bool DarkText);

    private static readonly Look Base = new(ItemController.ShapeType.Small, 0.35f, 0, true);
    private static readonly Look Double = new(ItemController.ShapeType.Medium, 0.45f, 1, false);
    private static readonly Look Quadruple = new(ItemController.ShapeType.Large, 0.55f, 2, false);
    private static readonly Look Eightfold = new(ItemController.ShapeType.ExtraLarge, 0.6f, 3, false);
    private static readonly Look Sixteenfold = new(ItemController.ShapeType.ExtraLarge, 0.65f, 4, false);

    /// <summary>The scale of the largest look, for room kept before a block's value (and so its size) is known.</summary>
    public static float LargestScale => Sixteenfold.Scale;

    /// <summary>
    /// Picks a value from the base value <paramref name="m"/> and the mix already on the belt: the
    /// big values first, each only while it is rare enough; a belt crowded with base values keeps
    /// the block's <paramref name="current"/> value.
    /// </summary>
    public static float Pick(int level, float m, float current, GameManager belt, GameRandom random)
    {
        if (level <= 1) return 1f;
        if (level <= 3) return MathF.Pow(2f, random.Range(0, level));

        if (belt.GetActiveItemPercentage(16f * m) <= 9) return 16f * m;
        if (belt.GetActiveItemPercentage(8f * m) <= 9) return 8f * m;
        if (belt.GetActiveItemPercentage(4f * m) <= 14) return 4f * m;
        if (belt.GetActiveItemPercentage(2f * m) <= 24) return 2f * m;
        if (belt.GetActiveItemPercentage(m) >= 35) return current;
        return m;
    }

    /// <summary>The look of <paramref name="value"/> at base value <paramref name="m"/>, compared as whole numbers; null for any other value.</summary>
    public static Look? LookOf(float value, float m)
    {
        var v = (int)value;
        var b = (int)m;
        if (v == b) return Base;
        if (v == 2 * b) return Double;
        if (v == 4 * b) return Quadruple;
        if (v == 8 * b) return Eightfold;
        if (v == 16 * b) return Sixteenfold;
        return null;
    }
}
