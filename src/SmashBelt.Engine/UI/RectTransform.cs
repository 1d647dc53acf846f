using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, anchored as in the usual UI
/// toolkits: anchors and pivot are fractions of the parent (0,0 bottom left, 1,1 top right);
/// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in reference units, y up.
/// The rectangle spans the anchor box grown by <see cref="SizeDelta"/>, placed so that its pivot
/// sits <see cref="AnchoredPosition"/> away from the pivot's point in the anchor box.
/// The parent is the nearest ancestor with a RectTransform, or the whole reference canvas.
/// The object's <see cref="Transform.LocalScale"/> (x, y) scales the element and its children
/// about its pivot; rotation is not applied to UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Sets both anchors to one point of the parent, so the element keeps its size.</summary>
    public void SetAnchors(Vector2 anchor) => (AnchorMin, AnchorMax) = (anchor, anchor);

    /// <summary>The element's rectangle on the canvas in reference units, origin top left, y down, scale applied.</summary>
    public CanvasRect GetCanvasRect() => UiLayout.CanvasRectOf(this);

    /// <summary>The scale the element is drawn at: its own and its ancestors' scales together.</summary>
    public Vector2 GetCanvasScale() => UiLayout.Place(this, UiLayout.ParentBoxOf(GameObject)).Scale;

    private void Set(ref Vector2 field, Vector2 value)
    {
        field = value;
        NoteUiChange();
    }
}
