namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// The pixel sizes at which font atlases are made. Text is drawn from the smallest atlas at
/// least as large as it needs, scaled down by at most one step (an eighth), so it is never
/// blown up and stays crisp; sizes that tweens or window resizing sweep through share a few
/// atlases instead of each making its own. Text taller than the largest rung (a banner zooming in)
/// is drawn from it scaled up, rather than sweeping through atlases of a page each.
/// </summary>
internal static class FontLadder
{
    public const int Smallest = 8;
    public const int Largest = 128;

    private static readonly int[] Sizes = Build();

    public static IReadOnlyList<int> All => Sizes;

    /// <summary>The atlas size for text <paramref name="pixels"/> tall; beyond the largest, the largest.</summary>
    public static int AtlasSizeFor(float pixels)
    {
        foreach (var size in Sizes)
            if (size >= pixels) return size;
        return Largest;
    }

    private static int[] Build()
    {
        var sizes = new List<int> { Smallest };
        while (sizes[^1] < Largest)
            sizes.Add(Math.Min(Largest, Math.Max(sizes[^1] + 1, (int)MathF.Floor(sizes[^1] * 1.125f))));
        return sizes.ToArray();
    }
}
