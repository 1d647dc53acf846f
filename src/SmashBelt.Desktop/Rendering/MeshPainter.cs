using System.Numerics;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Sends outlines in window pixels to the draw backend as coloured quads: filled with a
/// vertical gradient, or stroked along their inside. Every outer edge gets a one-pixel fringe
/// that fades to transparent: the window's one anti-aliasing, so it needs no multisampling.
/// </summary>
internal sealed class MeshPainter(IQuadSink backend)
{
    private const float MiterLimit = 4f;
    private const float FringePixels = 1f;

    private readonly Triangulator _triangles = new();
    private Vector2[] _ring = new Vector2[64];
    private Raylib_cs.Color[] _colours = new Raylib_cs.Color[64];

    /// <summary>
    /// Fills the outline; <paramref name="shade"/> gives each point's place from the shape's top
    /// (0) to its bottom (1), which picks its colour between <paramref name="top"/> and <paramref name="bottom"/>.
    /// With <paramref name="fan"/> the whole outline is seen from point 0 (a convex outline, a pie
    /// from its centre) and is fanned from there; otherwise it is ear-clipped. Without
    /// <paramref name="fringe"/> the edge is left hard, for a stroke that brings its own.
    /// </summary>
    public void Fill(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> shade, bool fan, Color top, Color bottom, bool fringe = true)
    {
        var n = points.Length;
        if (n < 3 || (top.A <= 0f && bottom.A <= 0f)) return;
        if (_colours.Length < n) _colours = new Raylib_cs.Color[n * 2];
        var flat = top == bottom;
        for (var i = 0; i < n; i++) _colours[i] = ToBytes(flat ? top : Color.Lerp(top, bottom, shade[i]));

        if (fan) FanQuads(points);
        else
        {
            _triangles.EarClip(points);
            var indices = _triangles.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3) Triangle(points, indices[t], indices[t + 1], indices[t + 2]);
        }
        if (fringe) Fringe(points);
    }

    /// <summary>A band of <paramref name="width"/> pixels along the inside of the outline, mitred at the corners.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        if (n < 3 || width <= 0f || color.A <= 0f) return;
        if (!OffsetRing(points, width)) return;
        var c = ToBytes(color);
        Band(points, _ring.AsSpan(0, n), c, c, sameColour: true);
        if (_colours.Length < n) _colours = new Raylib_cs.Color[n * 2];
        _colours.AsSpan(0, n).Fill(c);
        Fringe(points);
    }

    public static Raylib_cs.Color ToBytes(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // A fan from point 0 sent two triangles to a quad: (0, i, i+1, i+2) covers both.
    private void FanQuads(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        var i = 1;
        for (; i + 2 < n; i += 2)
            backend.Quad(points[0], points[i], points[i + 1], points[i + 2], _colours[0], _colours[i], _colours[i + 1], _colours[i + 2]);
        if (i + 1 < n) Triangle(points, 0, i, i + 1);
    }

    // A lone triangle: a quad whose last corner repeats its third.
    private void Triangle(ReadOnlySpan<Vector2> points, int a, int b, int c) =>
        backend.Quad(points[a], points[b], points[c], points[c], _colours[a], _colours[b], _colours[c], _colours[c]);

    // Fades the colours in _colours from the outline out to nothing a pixel further out.
    private void Fringe(ReadOnlySpan<Vector2> points)
    {
        if (!OffsetRing(points, -FringePixels)) return;
        Band(points, _ring.AsSpan(0, points.Length), default, default, sameColour: false);
    }

    // Quads between the outline and the ring; with sameColour false the outline takes each
    // point's colour from _colours and the ring the same colour fully transparent.
    private void Band(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> ring, Raylib_cs.Color outer, Raylib_cs.Color inner, bool sameColour)
    {
        var n = outline.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ci = sameColour ? outer : _colours[i];
            var cj = sameColour ? outer : _colours[j];
            var ri = sameColour ? inner : ci with { A = 0 };
            var rj = sameColour ? inner : cj with { A = 0 };
            backend.Quad(outline[i], outline[j], ring[j], ring[i], ci, cj, rj, ri);
        }
    }

    /// <summary>Fills _ring with the outline moved <paramref name="distance"/> pixels inwards (outwards when negative), mitred.</summary>
    private bool OffsetRing(ReadOnlySpan<Vector2> points, float distance)
    {
        var n = points.Length;
        var orientation = MathF.Sign(ShapePath.SignedArea2(points));
        if (orientation == 0) return false;
        if (_ring.Length < n) _ring = new Vector2[n * 2];
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var inPrev = InwardNormal(points[(i + n - 1) % n], p, orientation);
            var inNext = InwardNormal(p, points[(i + 1) % n], orientation);
            var mitre = inPrev + inNext;
            mitre = mitre.LengthSquared() < 1e-6f ? inPrev : Vector2.Normalize(mitre);
            var along = MathF.Max(Vector2.Dot(mitre, inPrev), 1f / MiterLimit);
            _ring[i] = p + mitre * (distance / along);
        }
        return true;
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float orientation)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) * (orientation / length);
    }
}
