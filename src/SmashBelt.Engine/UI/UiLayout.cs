using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Turns anchored rectangles into canvas rectangles and back. The renderer asks for every
/// element every frame, so nothing here allocates: layout recurses up the parent chain
/// with value types only.
/// </summary>
internal static class UiLayout
{
    public static CanvasRect CanvasRectOf(RectTransform rect) =>
        ToCanvasRect(Place(rect, ParentBoxOf(rect.GameObject)), rect.Scene.ScreenSize.Y);

    /// <summary>
    /// The box an object's rectangle is laid out in: its nearest ancestor's rectangle, or the
    /// scene's canvas. Objects without a RectTransform in between neither place nor scale.
    /// </summary>
    public static LayoutBox ParentBoxOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.Rect;
            if (rect != null) return Place(rect, ParentBoxOf(t.GameObject));
        }
        return LayoutBox.Root(go.Scene.ScreenSize);
    }

    /// <summary>The element's box inside its parent's box, its own scale applied about its pivot.</summary>
    public static LayoutBox Place(RectTransform rect, in LayoutBox parent)
    {
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorSpan = (rect.AnchorMax - rect.AnchorMin) * parent.Size;
        var size = anchorSpan + rect.SizeDelta * parent.Scale;
        var pivotPoint = anchorMin + anchorSpan * rect.Pivot + rect.AnchoredPosition * parent.Scale;
        var localScale = rect.Transform.LocalScale;
        var ownScale = new Vector2(localScale.X, localScale.Y);
        var scaledSize = size * ownScale;
        return new LayoutBox(pivotPoint - rect.Pivot * scaledSize, scaledSize, parent.Scale * ownScale);
    }

    /// <summary>From the y-up layout box to the y-down canvas rectangle; a negative scale flips the box, not the rectangle.</summary>
    public static CanvasRect ToCanvasRect(in LayoutBox box, float canvasHeight)
    {
        var left = MathF.Min(box.Min.X, box.Min.X + box.Size.X);
        var bottom = MathF.Min(box.Min.Y, box.Min.Y + box.Size.Y);
        var width = MathF.Abs(box.Size.X);
        var height = MathF.Abs(box.Size.Y);
        return new CanvasRect(left, canvasHeight - (bottom + height), width, height);
    }

    public static float GetHorizontalNormalizedPosition(ScrollRect scroll)
    {
        if (!TryGetScrollGeometry(scroll, out var view, out var content, out _)) return 0f;
        return (view.X - content.X) / (content.Width - view.Width);
    }

    /// <summary>Moves the content so that the position (clamped to 0..1) shows; content no wider than the viewport stays put.</summary>
    public static void SetHorizontalNormalizedPosition(ScrollRect scroll, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The scroll position of {scroll.Name} must be a finite number.");
        if (!TryGetScrollGeometry(scroll, out var view, out var content, out var unitsPerAnchored)) return;
        var targetLeft = view.X - Math.Clamp(value, 0f, 1f) * (content.Width - view.Width);
        MoveContentX(scroll.Content!, (targetLeft - content.X) / unitsPerAnchored);
    }

    /// <summary>
    /// The range of the content's anchored x that keeps the viewport filled: <paramref name="left"/>
    /// shows the left end (position 0), <paramref name="right"/> the right end (position 1, the smaller x).
    /// False when the content cannot scroll.
    /// </summary>
    public static bool TryGetContentRange(ScrollRect scroll, out float left, out float right)
    {
        left = right = 0f;
        if (!TryGetScrollGeometry(scroll, out var view, out var content, out var unitsPerAnchored)) return false;
        var x = scroll.Content!.AnchoredPosition.X;
        left = x + (view.X - content.X) / unitsPerAnchored;
        right = x + (view.Right - content.Right) / unitsPerAnchored;
        if (left < right) (left, right) = (right, left);
        return true;
    }

    /// <summary>Canvas units the content moves for one unit of its anchored x (its parents' scale).</summary>
    public static float UnitsPerAnchoredX(RectTransform content) => ParentBoxOf(content.GameObject).Scale.X;

    public static void MoveContentX(RectTransform content, float dx)
    {
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X + dx, p.Y);
    }

    private static bool TryGetScrollGeometry(ScrollRect scroll, out CanvasRect view, out CanvasRect content, out float unitsPerAnchored)
    {
        view = content = default;
        unitsPerAnchored = 0f;
        if (scroll.Content == null) return false;
        view = CanvasRectOf(scroll.Viewport);
        content = CanvasRectOf(scroll.Content);
        unitsPerAnchored = UnitsPerAnchoredX(scroll.Content);
        const float minimumRoom = 0.001f;
        return content.Width - view.Width > minimumRoom && MathF.Abs(unitsPerAnchored) > 1e-6f;
    }
}

/// <summary>
/// A laid-out box in canvas units with y up (origin bottom left), and the scale its children's
/// offsets are multiplied by (every ancestor's scale and its own).
/// </summary>
internal readonly record struct LayoutBox(Vector2 Min, Vector2 Size, Vector2 Scale)
{
    public static LayoutBox Root(Vector2 canvasSize) => new(Vector2.Zero, canvasSize, Vector2.One);
}
