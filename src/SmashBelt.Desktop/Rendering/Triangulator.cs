using System.Numerics;

namespace SmashBelt.Desktop.Rendering;

/// <summary>Splits a closed outline into triangles, as index triples into its points.</summary>
internal sealed class Triangulator
{
    private int[] _indices = new int[192];
    private int[] _remaining = new int[64];

    public int Count { get; private set; }
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, Count);

    /// <summary>A fan from the first point: right for convex outlines and for pies fanned from their centre.</summary>
    public void Fan(int pointCount)
    {
        Count = 0;
        for (var i = 1; i + 1 < pointCount; i++) AddTriangle(0, i, i + 1);
    }

    /// <summary>
    /// Ear clipping, for polygons that may be concave. An outline that twists over itself has
    /// no ears left at some point; the rest is then fanned so that something still shows.
    /// </summary>
    public void EarClip(ReadOnlySpan<Vector2> points)
    {
        Count = 0;
        var n = points.Length;
        if (n < 3) return;
        if (_remaining.Length < n) _remaining = new int[n * 2];
        var orientation = MathF.Sign(ShapePath.SignedArea2(points));
        if (orientation == 0) return;
        for (var i = 0; i < n; i++) _remaining[i] = i;

        var guard = 0;
        for (var i = 0; n > 3 && guard < n; )
        {
            var prev = _remaining[(i + n - 1) % n];
            var curr = _remaining[i % n];
            var next = _remaining[(i + 1) % n];
            if (IsEar(points, prev, curr, next, orientation, n))
            {
                AddTriangle(prev, curr, next);
                Array.Copy(_remaining, i % n + 1, _remaining, i % n, n - i % n - 1);
                n--;
                guard = 0;
            }
            else
            {
                i = (i + 1) % n;
                guard++;
            }
        }
        for (var i = 1; i + 1 < n; i++) AddTriangle(_remaining[0], _remaining[i], _remaining[i + 1]);
    }

    private bool IsEar(ReadOnlySpan<Vector2> points, int prev, int curr, int next, float orientation, int n)
    {
        var a = points[prev];
        var b = points[curr];
        var c = points[next];
        if (Cross(b - a, c - b) * orientation <= 0) return false;
        for (var k = 0; k < n; k++)
        {
            var other = _remaining[k];
            if (other == prev || other == curr || other == next) continue;
            if (Inside(points[other], a, b, c, orientation)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float orientation) =>
        Cross(b - a, p - a) * orientation >= 0 && Cross(c - b, p - b) * orientation >= 0 && Cross(a - c, p - c) * orientation >= 0;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private void AddTriangle(int a, int b, int c)
    {
        if (Count + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[Count++] = a;
        _indices[Count++] = b;
        _indices[Count++] = c;
    }
}
