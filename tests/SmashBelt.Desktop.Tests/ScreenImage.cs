/*
 * Decodes an image file into one managed array of colours, row by row, so that tests can look at
 * single pixels, count those that match in a rectangle, or ask whether the picture is flat.
 * BlankPngSize stands apart from the instances: it gives a file size to compare a screenshot's
 * size with.
 */
using Raylib_cs;

namespace SmashBelt.Desktop.Tests;

/// <summary>The pixels of a saved PNG, read back with raylib's image loader (no window needed).</summary>
public sealed class ScreenImage
{
    private readonly Color[] _pixels;

    private ScreenImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Row-major lookup: with a width of 100, pixel (3, 2) is element 203. An x of Width or more
    /// can land in the next row without an exception.
    /// </summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    public static unsafe ScreenImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            // raylib owns the colour buffer, so the pixels must be copied before it is unloaded.
            var pixels = new ReadOnlySpan<Color>(colours, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colours);
            return new ScreenImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes a PNG of one flat colour at this size, the smallest a screenshot of nothing could be.</summary>
    public static long BlankPngSize(int width, int height, Color colour, string path)
    {
        var image = Raylib.GenImageColor(width, height, colour);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return new FileInfo(path).Length;
    }

    /// <summary>
    /// The right and bottom edges are exclusive and the rectangle is clipped to the image, so 0 to
    /// 10 covers ten columns and a rectangle wholly outside gives 0.
    /// </summary>
    public int Count(int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            if (match(this[x, y])) count++;
        return count;
    }

    /// <summary>
    /// Alpha is not compared, and the image must have at least one pixel.
    /// </summary>
    public bool AllOneColour()
    {
        var first = _pixels[0];
        foreach (var p in _pixels)
            if (p.R != first.R || p.G != first.G || p.B != first.B) return false;
        return true;
    }
}
