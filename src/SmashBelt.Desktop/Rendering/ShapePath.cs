using System.Numerics;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// A closed outline as a reusable point buffer, so building shapes frame after frame
/// allocates nothing once the buffer has grown to the largest shape.
/// </summary>
internal sealed class ShapePath
{
    private Vector2[] _points = new Vector2[64];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);
    public ref Vector2 this[int index] => ref _points[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a point, skipping one that repeats the last (a corner of radius 0, a clip on a vertex).</summary>
    public void Add(Vector2 point)
    {
        if (Count > 0 && Vector2.DistanceSquared(_points[Count - 1], point) < 1e-10f) return;
        if (Count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[Count++] = point;
    }

    public void CopyFrom(ShapePath other)
    {
        Clear();
        foreach (var p in other.Points) Add(p);
    }

    /// <summary>Drops a last point that closes onto the first.</summary>
    public void CloseUp()
    {
        if (Count > 1 && Vector2.DistanceSquared(_points[Count - 1], _points[0]) < 1e-10f) Count--;
    }

    public (float Bottom, float Top) VerticalBounds()
    {
        if (Count == 0) return (0, 0);
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var p in Points)
        {
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        return (bottom, top);
    }

    /// <summary>Twice the signed area: positive when the points run counter-clockwise (y up).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum;
    }
}
