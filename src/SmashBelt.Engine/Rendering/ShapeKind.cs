namespace SmashBelt.Engine.Rendering;

/// <summary>How a procedural sprite is drawn.</summary>
public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
    /// <summary>A closed polygon through <see cref="SpriteRenderer.Points"/>, in the sprite's own units.</summary>
    Polygon,
}
