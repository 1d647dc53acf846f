/*
 * Builds a drawing out of sprites stacked in the order they are asked for. Body puts its sprite on
 * the owner itself, while the other shapes go through Part, which makes a child object for each.
 * Both end in Fill, which hands out the next sorting order, so the order of calls is the order of
 * painting and Body belongs first.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Collectibles;

/// <summary>Draws a thing as child sprites of one object: each part a shape at a place, in a colour, above the parts before it.</summary>
internal sealed class ArtPen
{
    public static readonly Color Ink = new(0f, 0f, 0f, 0.45f);
    public const float InkWidth = 0.025f;

    private readonly Scene _scene;
    private readonly GameObject _owner;
    /// <summary>
    /// Sorting order of the next sprite: a pen started at 10 gives the body 10 and the first part
    /// 11.
    /// </summary>
    private int _order;
    private int _count;

    public ArtPen(Scene scene, GameObject owner, int baseOrder)
    {
        _scene = scene;
        _owner = owner;
        _order = baseOrder;
    }

    /// <summary>The body of the drawing: on the object itself, with an ink outline.</summary>
    public SpriteRenderer Body(ShapeKind shape, Vector2 size, Color top, Color bottom, float roundness = 0.2f, Vector2[]? points = null)
    {
        var sprite = _owner.AddComponent<SpriteRenderer>();
        Fill(sprite, shape, size, top, bottom, roundness, points);
        sprite.OutlineColor = Ink;
        sprite.OutlineWidth = InkWidth;
        return sprite;
    }

    public SpriteRenderer Box(Vector2 centre, Vector2 size, Color color, float roundness = 0f, Color? bottom = null) =>
        Part(centre, roundness > 0f ? ShapeKind.RoundedRectangle : ShapeKind.Rectangle, size, color, bottom, roundness);

    public SpriteRenderer Oval(Vector2 centre, Vector2 size, Color color, Color? bottom = null) =>
        Part(centre, ShapeKind.Ellipse, size, color, bottom);

    /// <summary>
    /// The part sits at the owner's origin with size one, so the points are in the owner's own
    /// coordinates and carry both place and size.
    /// </summary>
    public SpriteRenderer Shape(Vector2[] points, Color color, Color? bottom = null) =>
        Part(Vector2.Zero, ShapeKind.Polygon, Vector2.One, color, bottom, points: points);

    /// <summary>A thin outline-only part, for rims and handles.</summary>
    public SpriteRenderer Ring(Vector2 centre, Vector2 size, Color color, float width)
    {
        // The clear fill leaves just the outline visible, but the ring still uses up a sorting
        // order.
        var sprite = Part(centre, ShapeKind.Ellipse, size, Color.Clear);
        sprite.OutlineColor = color;
        sprite.OutlineWidth = width;
        return sprite;
    }

    private SpriteRenderer Part(Vector2 centre, ShapeKind shape, Vector2 size, Color color, Color? bottom = null, float roundness = 0.2f, Vector2[]? points = null)
    {
        // Numbered from 01 without counting the body: an owner called Vase gets VasePart01, then
        // VasePart02.
        var go = _scene.CreateObject($"{_owner.Name}Part{++_count:00}", _owner);
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        Fill(sprite, shape, size, color, bottom ?? color, roundness, points);
        return sprite;
    }

    private void Fill(SpriteRenderer sprite, ShapeKind shape, Vector2 size, Color top, Color bottom, float roundness, Vector2[]? points)
    {
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = top;
        // A part given no bottom colour arrives here with both colours equal and stays flat.
        if (bottom != top) sprite.GradientBottom = bottom;
        sprite.Roundness = roundness;
        if (points != null) sprite.Points = points;
        sprite.SortingOrder = _order++;
    }
}
