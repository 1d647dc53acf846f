using System.Numerics;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// The outline of every glyph of an atlas as an image of its own: each pixel as covered as the
/// glyph laid eight times around it would cover it. Outlined text is then one pass over this
/// image under one pass over the glyphs, instead of nine passes over the glyphs. It is made the
/// first time an atlas's text is outlined.
/// </summary>
internal static class GlyphOutline
{
    /// <summary>Where the eight copies lie, in outline widths.</summary>
    public static readonly Vector2[] Offsets =
        [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    /// <summary>An outline's width in pixels for text that many pixels tall.</summary>
    public static float WidthFor(float pixels) => MathF.Max(1f, MathF.Round(pixels * 0.06f));

    /// <summary>The outline, as an RGBA image, of an atlas's glyphs given by their coverage; <paramref name="width"/> pixels wide.</summary>
    public static byte[] Make(byte[] coverage, int w, int h, float width)
    {
        var alpha = new float[w * h];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = coverage[i] / 255f;
        var outline = new byte[alpha.Length * 4];
        // It is asked for while a frame is drawn, the first one too: its rows are shared among the cores.
        Parallel.For(0, h, y => Row(alpha, outline, w, h, width, y));
        return outline;
    }

    private static void Row(float[] alpha, byte[] outline, int w, int h, float width, int y)
    {
        for (var x = 0; x < w; x++)
        {
            // The copies blend over one another: what shows through all of them is what stays uncovered.
            var clear = 1f;
            foreach (var offset in Offsets) clear *= 1f - Sample(alpha, w, h, x - offset.X * width, y - offset.Y * width);
            var p = (y * w + x) * 4;
            outline[p] = outline[p + 1] = outline[p + 2] = 255;
            outline[p + 3] = (byte)MathF.Round((1f - clear) * 255f);
        }
    }

    // Bilinear, as the GPU filters the atlas; nothing outside it.
    private static float Sample(float[] alpha, int w, int h, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return Lerp(Lerp(At(alpha, w, h, x0, y0), At(alpha, w, h, x0 + 1, y0), fx),
                    Lerp(At(alpha, w, h, x0, y0 + 1), At(alpha, w, h, x0 + 1, y0 + 1), fx), fy);
    }

    private static float At(float[] alpha, int w, int h, int x, int y) =>
        x < 0 || y < 0 || x >= w || y >= h ? 0f : alpha[y * w + x];

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
