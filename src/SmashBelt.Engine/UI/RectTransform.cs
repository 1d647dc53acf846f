using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, anchored as in the usual UI
/// toolkits: anchors and pivot are fractions of the parent (0,0 bottom left, 1,1 top right);
/// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in reference units, y up.
/// The object's <see cref="Transform.LocalScale"/> scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle on the canvas in reference units, origin top left, y down, scale applied.</summary>
    public CanvasRect GetCanvasRect() => UiLayout.CanvasRectOf(this);
}

/// <summary>An axis-aligned rectangle on the canvas: origin top left, y down.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
