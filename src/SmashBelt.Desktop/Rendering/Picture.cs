namespace SmashBelt.Desktop.Rendering;

/// <summary>Pixel work on an RGBA picture before it joins a page.</summary>
internal static class Picture
{
    /// <summary>
    /// Turns premultiplied colour into plain colour, and gives every empty pixel the colour of a
    /// covered neighbour, so that filtering at the picture's edge fades it out instead of darkening it.
    /// </summary>
    public static void Unpremultiply(byte[] rgba, int width, int height)
    {
        for (var i = 0; i < width * height * 4; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            if (rgba[i + 3] != 0) continue;
            var from = CoveredNeighbour(rgba, width, height, x, y);
            if (from >= 0) rgba.AsSpan(from, 3).CopyTo(rgba.AsSpan(i, 3));
        }
    }

    private static int CoveredNeighbour(byte[] rgba, int width, int height, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
            var j = (ny * width + nx) * 4;
            if (rgba[j + 3] != 0) return j;
        }
        return -1;
    }
}
