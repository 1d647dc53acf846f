using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Walks one canvas's elements, laying each out once from its parent's box on the way down.
/// Draw order is depth-first: a parent before its children, earlier siblings before later
/// ones. Hit testing walks the same order backwards, so the first hit is the topmost.
/// Inactive subtrees and canvases nested inside (which are walked on their own) are skipped.
/// </summary>
internal static class UiTree
{
    public static void Visit(Canvas canvas, Action<UiDrawItem> visitor)
    {
        var root = canvas.GameObject;
        VisitNode(canvas, root, UiLayout.ParentBoxOf(root), null, GroupAlphaAbove(root), visitor);
    }

    public static GameObject? Hit(Canvas canvas, Vector2 point)
    {
        var root = canvas.GameObject;
        return PassesPresses(root) ? null : HitNode(root, UiLayout.ParentBoxOf(root), null, point);
    }

    // A canvas nested in another's tree takes the groups above it along.
    private static float GroupAlphaAbove(GameObject root)
    {
        var alpha = 1f;
        for (var t = root.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Group is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    private static bool PassesPresses(GameObject root)
    {
        for (var t = root.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return true;
        return false;
    }

    private static void VisitNode(Canvas canvas, GameObject go, in LayoutBox parentBox, CanvasRect? clip, float alpha, Action<UiDrawItem> visitor)
    {
        if (go.Group is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        var rect = go.Rect;
        var box = rect != null ? UiLayout.Place(rect, parentBox) : parentBox;
        var childClip = clip;
        if (rect != null)
        {
            var canvasRect = UiLayout.ToCanvasRect(box, go.Scene.ScreenSize.Y);
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                    visitor(new UiDrawItem(canvas, graphic, canvasRect, clip, alpha));
            childClip = ClipForChildren(go, canvasRect, clip);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (IsWalkable(child)) VisitNode(canvas, child, box, childClip, alpha, visitor);
        }
    }

    private static GameObject? HitNode(GameObject go, in LayoutBox parentBox, CanvasRect? clip, Vector2 point)
    {
        if (go.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
        var rect = go.Rect;
        var box = rect != null ? UiLayout.Place(rect, parentBox) : parentBox;
        var canvasRect = UiLayout.ToCanvasRect(box, go.Scene.ScreenSize.Y);
        var childClip = rect != null ? ClipForChildren(go, canvasRect, clip) : clip;
        // Nothing under a mask that excludes the point can be hit, wherever its rectangles lie.
        if (childClip is not { } c || c.Contains(point))
        {
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].GameObject;
                if (!IsWalkable(child)) continue;
                var hit = HitNode(child, box, childClip, point);
                if (hit != null) return hit;
            }
        }
        if (rect == null || !canvasRect.Contains(point) || clip is { } own && !own.Contains(point)) return null;
        // Scaled to nothing, it shows nothing to press (a zero-sized rectangle still holds its own point).
        if (box.Scale.X == 0f || box.Scale.Y == 0f) return null;
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return go;
        return null;
    }

    private static bool IsWalkable(GameObject child) => child.ActiveInHierarchy && child.CanvasHere == null;

    private static CanvasRect? ClipForChildren(GameObject go, CanvasRect canvasRect, CanvasRect? clip)
    {
        if (go.Mask is not { IsActiveAndEnabled: true }) return clip;
        return clip is { } outer ? outer.Intersect(canvasRect) : canvasRect;
    }
}
