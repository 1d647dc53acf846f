using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Outlines of the procedural shapes, centred on the origin with y up, counter-clockwise.
/// Polygons bring their own points; these are the rest.
/// </summary>
internal static class ShapeOutlines
{
    public const int CornerSegments = 8;
    public const int EllipseSegments = 48;
    private const int FewestCornerSegments = 2;
    private const int FewestEllipseSegments = 12;

    /// <summary>Curves get as many segments as keep them within a quarter pixel of true at <paramref name="pixelsPerUnit"/>, never more than the most.</summary>
    public static void Build(ShapeKind kind, Vector2 size, float roundness, ShapePath into, float pixelsPerUnit = float.PositiveInfinity)
    {
        into.Clear();
        var half = size / 2f;
        switch (kind)
        {
            case ShapeKind.Ellipse:
                var segments = Segments(MathF.Tau, MathF.Max(MathF.Abs(half.X), MathF.Abs(half.Y)) * pixelsPerUnit, FewestEllipseSegments, EllipseSegments);
                for (var i = 0; i < segments; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
                    into.Add(new Vector2(cos * half.X, sin * half.Y));
                }
                break;
            case ShapeKind.RoundedRectangle when roundness > 0f:
                // Roundness is the corner radius as a share of the shorter side, at most a half.
                var radius = MathF.Min(roundness, 0.5f) * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
                var corner = Segments(MathF.PI / 2f, radius * pixelsPerUnit, FewestCornerSegments, CornerSegments);
                AddCorner(into, new Vector2(half.X - radius, half.Y - radius), radius, 0f, corner);
                AddCorner(into, new Vector2(-half.X + radius, half.Y - radius), radius, MathF.PI / 2f, corner);
                AddCorner(into, new Vector2(-half.X + radius, -half.Y + radius), radius, MathF.PI, corner);
                AddCorner(into, new Vector2(half.X - radius, -half.Y + radius), radius, MathF.PI * 1.5f, corner);
                into.CloseUp();
                break;
            default:
                into.Add(new Vector2(half.X, -half.Y));
                into.Add(new Vector2(half.X, half.Y));
                into.Add(new Vector2(-half.X, half.Y));
                into.Add(new Vector2(-half.X, -half.Y));
                break;
        }
    }

    private const float ToleratedPixels = 0.25f;

    // Each segment of an arc of that radius in pixels strays at most r(1 - cos(θ/2)) from it.
    private static int Segments(float arc, float radiusPixels, int fewest, int most)
    {
        if (float.IsPositiveInfinity(radiusPixels)) return most;
        if (!(radiusPixels > ToleratedPixels)) return fewest;
        var step = 2f * MathF.Acos(1f - ToleratedPixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(arc / step), fewest, most);
    }

    private static void AddCorner(ShapePath into, Vector2 centre, float radius, float startAngle, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(startAngle + i * (MathF.PI / 2f) / segments);
            into.Add(centre + new Vector2(cos, sin) * radius);
        }
    }
}
