using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.UI;

/// <summary>
/// The scene's UI: its canvases in draw order, hit testing, and pointer input. A press goes to
/// the topmost raycast target under the pointer (a higher canvas sort order is on top, then
/// later in the hierarchy); buttons click on release, scroll views drag and glide.
/// Scroll views run on unscaled time: the UI must answer at full speed while the game's
/// clock is slowed (a full-screen ad slows it a hundredfold).
/// </summary>
public sealed class UiSystem
{
    /// <summary>Reference units the pointer must move sideways over a scroll view before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Scene _scene;
    private readonly ComponentRegistry<Canvas> _canvases = new();
    private readonly ComponentRegistry<ScrollRect> _scrollRects = new();
    private readonly PointerRouter _pointer;
    private readonly Queue<(GameObject Target, Vector2 Point)> _presses = new();
    // The last hit test, good while the scene's UI stamp stays as it was (several components probe the same point each frame).
    private long _hitStamp = -1;
    private Vector2 _hitPoint;
    private GameObject? _hitResult;

    public UiSystem(Scene scene)
    {
        _scene = scene;
        _pointer = new PointerRouter(this);
    }

    /// <summary>
    /// Input phase of the frame: presses the queued buttons, routes this frame's pointer events,
    /// then lets released scroll views glide.
    /// </summary>
    public void DispatchInput(InputState input)
    {
        var deltaTime = _scene.Time.UnscaledDeltaTime;
        PressQueuedButtons();
        _pointer.Process(input, deltaTime);
        _scrollRects.BeginWalk();
        try
        {
            for (var i = 0; i < _scrollRects.Count; i++)
            {
                var scroll = _scrollRects[i];
                if (scroll.IsActiveAndEnabled) scroll.Glide(deltaTime);
            }
        }
        finally { _scrollRects.EndWalk(); }
    }

    /// <summary>
    /// Presses the button of <paramref name="target"/> at <paramref name="canvasPoint"/> in the
    /// next input phase, as a tap there would: the hit test decides, so a hidden, covered or
    /// non-interactable button does nothing. It is no pointer's press: the pointer's state and a
    /// press it has under way are left alone, so a key's press and a click in one frame both count.
    /// </summary>
    public void QueuePress(GameObject target, Vector2 canvasPoint) => _presses.Enqueue((target, canvasPoint));

    private void PressQueuedButtons()
    {
        while (_presses.TryDequeue(out var press))
        {
            if (press.Target.IsDestroyed) continue;
            var button = PointerRouter.NearestActive<Button>(press.Target);
            if (button is not { Interactable: true }) continue;
            var hit = HitTest(press.Point);
            if (hit != null && PointerRouter.NearestActive<Button>(hit) == button) button.Click();
        }
    }

    /// <summary>
    /// Late in the frame, after tweens and LateUpdate: every scroll view whose position changed
    /// this frame, by whatever means, tells its value-changed listeners once.
    /// </summary>
    public void LateUpdate()
    {
        _scrollRects.BeginWalk();
        try
        {
            for (var i = 0; i < _scrollRects.Count; i++) _scrollRects[i].ReportIfMoved();
        }
        finally { _scrollRects.EndWalk(); }
    }

    /// <summary>The object of the topmost active raycast target at that canvas point (masks respected), if any.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        var stamp = _scene.UiStamp;
        if (stamp == _hitStamp && canvasPoint == _hitPoint) return _hitResult;
        var hit = Walk(canvasPoint);
        // A walk changes nothing; the stamp is taken before it all the same, so the answer is never newer than its stamp.
        (_hitStamp, _hitPoint, _hitResult) = (stamp, canvasPoint, hit);
        return hit;
    }

    private GameObject? Walk(Vector2 canvasPoint)
    {
        SortCanvases();
        _canvases.BeginWalk();
        try
        {
            for (var i = _canvases.Count - 1; i >= 0; i--)
            {
                var canvas = _canvases[i];
                if (!canvas.IsActiveAndEnabled) continue;
                var hit = UiTree.Hit(canvas, canvasPoint);
                if (hit != null) return hit;
            }
            return null;
        }
        finally { _canvases.EndWalk(); }
    }

    /// <summary>
    /// Hands every active, enabled graphic of every active canvas to <paramref name="visitor"/>,
    /// bottom first, exactly in the order to draw them: canvases by ascending sort order (ties
    /// by hierarchy order), and within a canvas depth-first, a parent before its children and
    /// earlier siblings before later ones. Each item carries the laid-out rectangle and the
    /// clip left by masks above it. Hit testing uses the same order backwards, so what draws
    /// on top is what gets pressed. Nothing is allocated; pass a cached delegate. The visitor
    /// must not change the hierarchy (canvases enabled meanwhile join from the next walk).
    /// </summary>
    public void ForEachInDrawOrder(Action<UiDrawItem> visitor)
    {
        SortCanvases();
        _canvases.BeginWalk();
        try
        {
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (canvas.IsActiveAndEnabled) UiTree.Visit(canvas, visitor);
            }
        }
        finally { _canvases.EndWalk(); }
    }

    /// <summary>
    /// Every element that puts something on screen now, bottom first: an object whose graphic is
    /// active, enabled, not clear (its canvas groups' alpha included), not scaled to nothing and
    /// not wholly masked away, with the visible part of its rectangle and the draw index of its
    /// first such graphic (the index counts every graphic handed to the renderer). For checks
    /// and state dumps; it allocates.
    /// </summary>
    public List<PlacedElement> VisibleElements()
    {
        var found = new List<PlacedElement>();
        var index = 0;
        ForEachInDrawOrder(item =>
        {
            var drawIndex = index++;
            if (!item.Graphic.ShowsAnything(item.Alpha)) return;
            var rect = item.Clip is { } clip ? item.Rect.Intersect(clip) : item.Rect;
            if (rect.Width <= 0f || rect.Height <= 0f) return;
            var go = item.Graphic.GameObject;
            if (found.Count > 0 && found[^1].Object == go) return;
            found.Add(new PlacedElement(go, rect, drawIndex));
        });
        return found;
    }

    /// <summary>
    /// The centre of the object's canvas rectangle, for pressing it as a user would (queue a
    /// pointer down and up there). False when it has no rectangle, is inactive or is on no active
    /// canvas: there is nothing to press. Whether the press reaches it is the hit test's call.
    /// </summary>
    public bool TryGetCenter(GameObject go, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var rect = go.Rect;
        if (rect == null || go.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) return false;
        canvasPoint = rect.GetCanvasRect().Center;
        return true;
    }

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _scene.UiChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _scene.UiChanged();
    }
    internal void Register(ScrollRect scroll) => _scrollRects.Add(scroll);
    internal void Unregister(ScrollRect scroll) => _scrollRects.Remove(scroll);

    private void SortCanvases() => _canvases.Sort(static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : HierarchyOrder.Compare(a.GameObject, b.GameObject));
}
