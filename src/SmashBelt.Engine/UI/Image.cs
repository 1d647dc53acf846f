using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole shape shows whatever <see cref="Image.FillAmount"/> says.</summary>
    None,
    /// <summary>The shown part grows from the left edge to the right.</summary>
    Horizontal,
    /// <summary>The shown part grows from the bottom edge up.</summary>
    Vertical,
    /// <summary>The shown part is a pie slice starting straight up from the centre and growing clockwise.</summary>
    Radial360,
}

/// <summary>A procedural UI picture: a shape filling its rectangle, optionally only partly (fill amount).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ShapeKind Shape { get; set; } = ShapeKind.RoundedRectangle;
    /// <summary>Corner radius as a share (0 to 1) of the shorter side.</summary>
    public float Roundness { get; set; } = 0.25f;
    public Color? GradientBottom { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>For <see cref="ShapeKind.Polygon"/>: points in the rectangle's own fractions (0,0 top left, 1,1 bottom right).</summary>
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>
    /// The shown share of the shape, 0 to 1 (values outside are clamped, since eased tweens
    /// overshoot): with <see cref="FillMethod.Horizontal"/> it grows from the left, with
    /// <see cref="FillMethod.Vertical"/> from the bottom, with <see cref="FillMethod.Radial360"/>
    /// clockwise from the top.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The fill amount of {Name} must be a number.");
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    internal override bool ShowsAnything(float alpha)
    {
        if (alpha <= 0f || FillMethod != FillMethod.None && FillAmount <= 0f) return false;
        if (Shape == ShapeKind.Polygon && Points.Length < 3) return false;
        var stroked = OutlineWidth > 0f && ApplyTint(OutlineColor).A > 0f;
        return stroked || DisplayColor.A > 0f || GradientBottom is { } bottom && ApplyTint(bottom).A > 0f;
    }
}
