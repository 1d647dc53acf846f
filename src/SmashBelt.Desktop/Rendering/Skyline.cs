namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Packs rectangles into a strip of fixed width from the top down: each goes where its bottom
/// ends highest, then leftmost, so that parts of any height fill the room round one another
/// instead of each row of them being as tall as its tallest.
/// </summary>
internal sealed class Skyline(int width)
{
    // The free room starts at Y below each run of columns [X, X + Width).
    private readonly List<(int X, int Y, int Width)> _runs = [(0, 0, width)];

    /// <summary>
    /// Where a part that size would go, its bottom no lower than <paramref name="limitAt"/> allows for
    /// the columns it would cover (given their first column and width); false if nowhere.
    /// </summary>
    public bool TryFind(int partWidth, int partHeight, Func<int, int, int> limitAt, out int x, out int y)
    {
        (x, y) = (0, 0);
        var bestBottom = int.MaxValue;
        for (var i = 0; i < _runs.Count && _runs[i].X + partWidth <= width; i++)
        {
            var top = Top(_runs[i].X, partWidth);
            if (top + partHeight > limitAt(_runs[i].X, partWidth) || top + partHeight >= bestBottom) continue;
            (bestBottom, x, y) = (top + partHeight, _runs[i].X, top);
        }
        return bestBottom != int.MaxValue;
    }

    /// <summary>The first free row over the columns [x, x + columns).</summary>
    public int Top(int x, int columns)
    {
        var top = 0;
        foreach (var run in _runs)
            if (run.X < x + columns && run.X + run.Width > x) top = Math.Max(top, run.Y);
        return top;
    }

    /// <summary>Takes the room at (x, y) that <see cref="TryFind"/> gave (x starts a run), for a part that size.</summary>
    public void Take(int x, int y, int partWidth, int partHeight)
    {
        var end = Math.Min(width, x + partWidth);
        var index = _runs.FindIndex(run => run.X == x);
        var next = index;
        while (next < _runs.Count && _runs[next].X + _runs[next].Width <= end) next++;
        // A run reaching past the part keeps its rest.
        if (next < _runs.Count && _runs[next].X < end)
            _runs[next] = (end, _runs[next].Y, _runs[next].X + _runs[next].Width - end);
        _runs.RemoveRange(index, next - index);
        _runs.Insert(index, (x, y + partHeight, end - x));
    }
}
