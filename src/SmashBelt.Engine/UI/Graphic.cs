using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle; a raycast target can receive presses, even when fully
/// transparent (a clear full-screen element is how a play area hears taps).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    private bool _raycastTarget = true;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            NoteUiChange();
        }
    }
    public RectTransform Rect => GameObject.Rect ?? throw new InvalidOperationException($"{Name} has no RectTransform.");

    /// <summary>
    /// The colour a button lays over its target graphic (its normal or disabled colour); kept apart
    /// from <see cref="Color"/> so that game code colouring a button and the button's own state never
    /// overwrite each other. White when no button targets this graphic.
    /// </summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>What the renderer fills with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DisplayColor => ApplyTint(Color);

    /// <summary>Tints another colour of this graphic (an outline, a gradient end) the same way.</summary>
    public Color ApplyTint(Color color) =>
        new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A);

    /// <summary>Whether drawing it at the canvas groups' <paramref name="alpha"/> puts anything on screen.</summary>
    internal abstract bool ShowsAnything(float alpha);
}
