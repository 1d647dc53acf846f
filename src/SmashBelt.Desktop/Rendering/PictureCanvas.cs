using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Paints the mesh painter's quads into an RGBA picture in memory, as the GPU paints them into an
/// off-screen texture: each quad as the triangles (0, 1, 2) and (0, 2, 3), corners snapped to
/// 1/256 of a pixel, a pixel covered when its centre is inside (on an edge, when it is the
/// triangle's left or lower edge, as the GPU decides with the picture's rows counted from the
/// bottom), the corners' colours blended across it, colour blended over what is there and coverage
/// added up, so that the picture ends with premultiplied colour. It needs no GPU, so pictures can
/// be painted on any thread.
/// </summary>
internal sealed class PictureCanvas : IQuadSink
{
    private const int Subpixels = 256;
    private const int HalfPixel = Subpixels / 2;

    private byte[] _rgba = [];
    private int _width;
    private int _height;

    /// <summary>From here on quads land in <paramref name="rgba"/>, <paramref name="width"/> by <paramref name="height"/> pixels, cleared first.</summary>
    public void Begin(byte[] rgba, int width, int height)
    {
        (_rgba, _width, _height) = (rgba, width, height);
        rgba.AsSpan(0, width * height * 4).Clear();
    }

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        Corner a = new(p0, c0), b = new(p1, c1), c = new(p2, c2), d = new(p3, c3);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(Corner a, Corner b, Corner c)
    {
        var area = Edge.Of(a, b).At(c.X, c.Y);
        if (area == 0) return;
        if (area < 0) (b, c, area) = (c, b, -area);
        Edge ab = Edge.Of(a, b), bc = Edge.Of(b, c), ca = Edge.Of(c, a);
        var firstRow = Math.Max(0, CeilPixel(Math.Min(a.Y, Math.Min(b.Y, c.Y))));
        var lastRow = Math.Min(_height - 1, FloorPixel(Math.Max(a.Y, Math.Max(b.Y, c.Y))));
        var left = Math.Max(0, CeilPixel(Math.Min(a.X, Math.Min(b.X, c.X))));
        var right = Math.Min(_width - 1, FloorPixel(Math.Max(a.X, Math.Max(b.X, c.X))));
        if (firstRow > lastRow || left > right) return;
        var inverseArea = 1.0 / area;
        for (var row = firstRow; row <= lastRow; row++)
        {
            long y = (long)row * Subpixels + HalfPixel;
            var (from, to) = (left, right);
            ab.Narrow(y, ref from, ref to);
            bc.Narrow(y, ref from, ref to);
            ca.Narrow(y, ref from, ref to);
            for (var column = from; column <= to; column++)
            {
                long x = (long)column * Subpixels + HalfPixel;
                long wc = ab.At(x, y), wa = bc.At(x, y), wb = ca.At(x, y);
                if (!ab.Covers(wc) || !bc.Covers(wa) || !ca.Covers(wb)) continue;
                Blend((row * _width + column) * 4, wa * inverseArea, wb * inverseArea, wc * inverseArea, a.Colour, b.Colour, c.Colour);
            }
        }
    }

    // The corners' colours weighed at the pixel, blended over it: colour by its alpha, alpha added.
    private void Blend(int i, double wa, double wb, double wc, Color a, Color b, Color c)
    {
        var alpha = wa * a.A + wb * b.A + wc * c.A;
        if (alpha <= 0.0) return;
        var over = alpha / 255.0;
        var under = 1.0 - over;
        _rgba[i] = Round((wa * a.R + wb * b.R + wc * c.R) * over + _rgba[i] * under);
        _rgba[i + 1] = Round((wa * a.G + wb * b.G + wc * c.G) * over + _rgba[i + 1] * under);
        _rgba[i + 2] = Round((wa * a.B + wb * b.B + wc * c.B) * over + _rgba[i + 2] * under);
        _rgba[i + 3] = Round(alpha + _rgba[i + 3] * under);
    }

    private static byte Round(double value) => (byte)Math.Clamp((int)(value + 0.5), 0, 255);

    // The first and last pixel whose centre a coordinate in subpixels lies at or past, at or before.
    private static int CeilPixel(long at) => (int)Math.Ceiling((at - HalfPixel) / (double)Subpixels);

    private static int FloorPixel(long at) => (int)Math.Floor((at - HalfPixel) / (double)Subpixels);

    private readonly record struct Corner(long X, long Y, Color Colour)
    {
        public Corner(Vector2 at, Color colour)
            : this((long)MathF.Round(at.X * Subpixels), (long)MathF.Round(at.Y * Subpixels), colour) { }
    }

    /// <summary>
    /// The edge from one corner to the next: positive on the triangle's side. A point exactly on it
    /// belongs to the triangle only on its left or lower edges (running up, or left when level), so
    /// that of two triangles sharing it, which run it in opposite directions, exactly one paints that point.
    /// </summary>
    private readonly record struct Edge(long FromX, long FromY, long Dx, long Dy)
    {
        public static Edge Of(Corner from, Corner to) => new(from.X, from.Y, to.X - from.X, to.Y - from.Y);

        public long At(long x, long y) => Dx * (y - FromY) - Dy * (x - FromX);

        public bool Covers(long value) => value > 0 || (value == 0 && (Dy < 0 || (Dy == 0 && Dx < 0)));

        /// <summary>Narrows the row's columns to those that can be on the edge's side, a pixel of slack each way.</summary>
        public void Narrow(long y, ref int from, ref int to)
        {
            // At a column x the value is Dx (y - FromY) - Dy (x - FromX): it falls with x when Dy > 0.
            if (Dy == 0) return;
            var crossing = FromX + (double)Dx * (y - FromY) / Dy;
            var column = (crossing - HalfPixel) / Subpixels;
            if (Dy > 0) to = Math.Min(to, (int)Math.Floor(column) + 1);
            else from = Math.Max(from, (int)Math.Ceiling(column) - 1);
        }
    }
}
