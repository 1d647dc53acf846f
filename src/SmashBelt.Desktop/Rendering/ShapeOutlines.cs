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

    public static void Build(ShapeKind kind, Vector2 size, float roundness, ShapePath into)
    {
        into.Clear();
        var half = size / 2f;
        switch (kind)
        {
            case ShapeKind.Ellipse:
                for (var i = 0; i < EllipseSegments; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / EllipseSegments);
                    into.Add(new Vector2(cos * half.X, sin * half.Y));
                }
                break;
            case ShapeKind.RoundedRectangle when roundness > 0f:
                // Roundness is the corner radius as a share of the shorter side, at most a half.
                var radius = MathF.Min(roundness, 0.5f) * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
                AddCorner(into, new Vector2(half.X - radius, half.Y - radius), radius, 0f);
                AddCorner(into, new Vector2(-half.X + radius, half.Y - radius), radius, MathF.PI / 2f);
                AddCorner(into, new Vector2(-half.X + radius, -half.Y + radius), radius, MathF.PI);
                AddCorner(into, new Vector2(half.X - radius, -half.Y + radius), radius, MathF.PI * 1.5f);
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

    private static void AddCorner(ShapePath into, Vector2 centre, float radius, float startAngle)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(startAngle + i * (MathF.PI / 2f) / CornerSegments);
            into.Add(centre + new Vector2(cos, sin) * radius);
        }
    }
}
