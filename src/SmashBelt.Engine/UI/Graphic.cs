using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

/// <summary>Something drawn in a UI rectangle; a raycast target can receive presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no RectTransform.");
}
