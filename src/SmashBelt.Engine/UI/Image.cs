using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A procedural UI picture: a shape filling its rectangle, optionally only partly (fill amount).</summary>
public sealed class Image : Graphic
{
    public ShapeKind Shape { get; set; } = ShapeKind.RoundedRectangle;
    /// <summary>Corner radius as a share (0 to 1) of the shorter side.</summary>
    public float Roundness { get; set; } = 0.25f;
    public Color? GradientBottom { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>For <see cref="ShapeKind.Polygon"/>: points in the rectangle's own fractions (0,0 top left, 1,1 bottom right).</summary>
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>0 to 1; with <see cref="FillMethod.Horizontal"/> the fill grows from the left.</summary>
    public float FillAmount { get; set; } = 1f;
}
