using System.Numerics;
using Raylib_cs;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Sends outlines in window pixels to the GPU as coloured triangles: filled with a vertical
/// gradient, or stroked along their inside. Drawing through rlgl directly gives each vertex
/// its own colour, which raylib's shape calls do not. Every outer edge gets a one-pixel
/// fringe that fades to transparent, so edges are smooth even where the GPU gives no
/// multisampling (as under Xvfb).
/// </summary>
internal sealed class MeshPainter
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
    /// from its centre) and is fanned from there; otherwise it is ear-clipped.
    /// </summary>
    public void Fill(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> shade, bool fan, Color top, Color bottom)
    {
        var n = points.Length;
        if (n < 3 || (top.A <= 0f && bottom.A <= 0f)) return;
        if (_colours.Length < n) _colours = new Raylib_cs.Color[n * 2];
        var flat = top == bottom;
        for (var i = 0; i < n; i++) _colours[i] = ToBytes(flat ? top : Color.Lerp(top, bottom, shade[i]));

        if (fan) _triangles.Fan(n);
        else _triangles.EarClip(points);
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var i in _triangles.Indices) Vertex(points[i], _colours[i]);
        Rlgl.End();
        Fringe(points);
    }

    /// <summary>A band of <paramref name="width"/> pixels along the inside of the outline, mitred at the corners.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        if (n < 3 || width <= 0f || color.A <= 0f) return;
        if (!OffsetRing(points, width)) return;
        var c = ToBytes(color);
        Rlgl.Begin((int)DrawMode.Triangles);
        Band(points, _ring.AsSpan(0, n), c, c, sameColour: true);
        Rlgl.End();
        if (_colours.Length < n) _colours = new Raylib_cs.Color[n * 2];
        _colours.AsSpan(0, n).Fill(c);
        Fringe(points);
    }

    public static Raylib_cs.Color ToBytes(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // Fades the colours in _colours from the outline out to nothing a pixel further out.
    private void Fringe(ReadOnlySpan<Vector2> points)
    {
        if (!OffsetRing(points, -FringePixels)) return;
        Rlgl.Begin((int)DrawMode.Triangles);
        Band(points, _ring.AsSpan(0, points.Length), default, default, sameColour: false);
        Rlgl.End();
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
            Vertex(outline[i], ci);
            Vertex(outline[j], cj);
            Vertex(ring[j], rj);
            Vertex(outline[i], ci);
            Vertex(ring[j], rj);
            Vertex(ring[i], ri);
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

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float orientation)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) * (orientation / length);
    }
}
