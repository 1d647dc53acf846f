using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Cuts an outline (centred, y up, counter-clockwise) down to the part an image's fill amount
/// shows: horizontal fills grow from the left, vertical ones from the bottom, radial ones
/// sweep clockwise from straight up. The result runs from point 0, so a fan from point 0
/// covers it: a radial fill starts at the centre, which sees all of a convex outline.
/// </summary>
internal sealed class FillClip
{
    public ShapePath Result { get; } = new();

    /// <summary>Cuts <paramref name="shape"/> of <paramref name="size"/> into <see cref="Result"/>; false when nothing shows.</summary>
    public bool Apply(ShapePath shape, Vector2 size, FillMethod method, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        Result.Clear();
        if (amount <= 0f) return false;
        if (method == FillMethod.None || amount >= 1f)
        {
            Result.CopyFrom(shape);
            return true;
        }
        var half = size / 2f;
        switch (method)
        {
            case FillMethod.Horizontal:
                ClipHalfPlane(shape, Result, new Vector2(-1, 0), -(-half.X + size.X * amount));
                break;
            case FillMethod.Vertical:
                ClipHalfPlane(shape, Result, new Vector2(0, -1), -(-half.Y + size.Y * amount));
                break;
            default:
                Pie(shape, amount * MathF.Tau);
                break;
        }
        return Result.Count >= 3;
    }

    /// <summary>Sutherland–Hodgman against one half-plane: keeps the points p with dot(p, normal) ≥ offset.</summary>
    public static void ClipHalfPlane(ShapePath shape, ShapePath into, Vector2 normal, float offset)
    {
        into.Clear();
        var points = shape.Points;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var da = Vector2.Dot(a, normal) - offset;
            var db = Vector2.Dot(b, normal) - offset;
            if (da >= 0) into.Add(a);
            if ((da >= 0) != (db >= 0)) into.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        into.CloseUp();
    }

    // The centre, where the sweep's first ray meets the outline, the outline's corners inside
    // the sweep in clockwise order, and where its last ray meets the outline.
    private void Pie(ShapePath shape, float sweep)
    {
        var points = shape.Points;
        Result.Add(Vector2.Zero);
        Result.Add(RayHit(points, 0f));
        // Counter-clockwise outline, so walking it backwards goes clockwise; start just past the top.
        var n = points.Length;
        var start = 0;
        for (var i = 1; i < n; i++)
            if (Clockwise(points[i]) < Clockwise(points[start])) start = i;
        for (var k = 0; k < n; k++)
        {
            var p = points[(start - k + n) % n];
            var angle = Clockwise(p);
            if (angle > 0f && angle < sweep) Result.Add(p);
        }
        Result.Add(RayHit(points, sweep));
        Result.CloseUp();
    }

    /// <summary>The angle of a point seen from the centre, clockwise from straight up, in [0, 2π).</summary>
    private static float Clockwise(Vector2 p)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    // Where the ray from the centre at that clockwise angle leaves the outline (the farthest crossing).
    private static Vector2 RayHit(ReadOnlySpan<Vector2> points, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var direction = new Vector2(sin, cos);
        var best = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var edge = points[(i + 1) % points.Length] - a;
            var denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var along = Cross(a, edge) / denominator;
            var onEdge = Cross(a, direction) / denominator;
            if (along > best && onEdge >= -1e-5f && onEdge <= 1f + 1e-5f) best = along;
        }
        return direction * best;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
