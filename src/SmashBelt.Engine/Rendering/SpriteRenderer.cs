using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Rendering;

/// <summary>
/// A procedural sprite: a shape of <see cref="Size"/> world units centred on the object,
/// scaled and rotated with it. The renderer draws visible sprites by <see cref="SortingOrder"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    /// <summary>When set, the sprite shades from <see cref="Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>Corner radius as a share (0 to 1) of the shorter side, for rounded rectangles.</summary>
    public float Roundness { get; set; } = 0.25f;
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public int SortingOrder { get; set; }

    /// <summary>A scale drawn on top of the object's own, for squash and stretch: it never touches a collider.</summary>
    public Vector2 DrawScale { get; set; } = Vector2.One;

    /// <summary>How far the sprite is drawn towards white, 0 to 1: a hit's flash.</summary>
    public float Flash { get; set; }
}
