using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.BossArt;

/// <summary>
/// Draws a boss's intact stage as UI images, for the boss-unlock button. UI images stand
/// upright, so turned parts become polygons with their corners already turned.
/// </summary>
internal static class BossUiPicture
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const int EllipseCorners = 20;

    public static GameObject Build(Scene scene, GameObject parent, string name, BossDesign design, float unitsPerMetre)
    {
        var group = Widgets.UiElement(scene, name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var index = 0;
        foreach (var part in design.Parts.Where(p => p.ShowsIn(0)).OrderBy(p => p.Layer))
            AddPart(scene, group, $"{name}Part{index++:00}", part, unitsPerMetre);
        return group;
    }

    private static void AddPart(Scene scene, GameObject group, string name, BossPart part, float scale)
    {
        var outline = Outline(part);
        var shape = outline == null ? part.Shape : ShapeKind.Polygon;
        var size = part.Size;
        if (outline != null) size = Extent(outline) * 2f;
        var go = Widgets.UiElement(scene, name, group, Centre, Centre, part.Position * scale, size * scale);
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = part.Color;
        image.Roundness = part.Roundness;
        image.GradientBottom = part.GradientBottom;
        image.OutlineColor = part.OutlineColor;
        image.OutlineWidth = part.OutlineWidth * scale;
        image.RaycastTarget = false;
        if (outline != null) image.Points = ToRectFractions(outline, size);
    }

    /// <summary>The part's outline relative to its centre, or null when the shape can be drawn as it is.</summary>
    private static Vector2[]? Outline(BossPart part)
    {
        if (part.Shape == ShapeKind.Polygon) return Turn(part.Points, part.Rotation);
        if (part.Rotation == 0f) return null;
        var h = part.Size / 2f;
        var corners = part.Shape == ShapeKind.Ellipse
            ? Enumerable.Range(0, EllipseCorners).Select(i =>
            {
                var a = i * MathF.Tau / EllipseCorners;
                return new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
            }).ToArray()
            : new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        return Turn(corners, part.Rotation);
    }

    private static Vector2[] Turn(Vector2[] points, float degrees) =>
        degrees == 0f ? points : points.Select(p => Transform.Rotate(p, degrees)).ToArray();

    private static Vector2 Extent(Vector2[] points)
    {
        var e = Vector2.Zero;
        foreach (var p in points) e = Vector2.Max(e, Vector2.Abs(p));
        return Vector2.Max(e, new Vector2(1e-3f));
    }

    // Polygon points of a UI image are fractions of its rectangle, from the top left, y down.
    private static Vector2[] ToRectFractions(Vector2[] outline, Vector2 size) =>
        outline.Select(p => new Vector2(p.X / size.X + 0.5f, 0.5f - p.Y / size.Y)).ToArray();
}
