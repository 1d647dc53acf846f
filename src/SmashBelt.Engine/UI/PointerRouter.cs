using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Follows one press of the primary pointer from down to up: tells the pressed element's
/// pointer-down handlers, turns a sideways move over a scroll view into a drag, and clicks the
/// pressed button on release when no drag began and the pointer is still over it.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiSystem _ui;
    private bool _pressing;
    private Vector2 _pressPosition;
    private Button? _button;
    private ScrollRect? _scroll;
    private bool _dragBegan;

    public PointerRouter(UiSystem ui) => _ui = ui;

    public void Process(InputState input, float deltaTime)
    {
        var position = input.PointerPosition;
        if (input.PointerWentDown)
        {
            // A release of the previous press may share the frame; only the new press's position is known.
            if (_pressing) Release(input.PointerDownPosition);
            Press(input.PointerDownPosition);
            if (input.PointerHeld)
            {
                Move(position, deltaTime);
            }
            else
            {
                // Down and up within one frame: a scripted tap, or a quick click on a slow frame.
                Move(position, deltaTime);
                Release(position);
            }
        }
        else if (_pressing)
        {
            Move(position, deltaTime);
            if (input.PointerWentUp) Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        _pressing = true;
        _pressPosition = position;
        _dragBegan = false;
        var hit = _ui.HitTest(position);
        _button = hit == null ? null : NearestActive<Button>(hit);
        if (_button is { Interactable: false }) _button = null;
        _button?.PressDown();
        _scroll = hit == null ? null : NearestHorizontalScroll(hit);
        _scroll?.StopGliding();
        if (hit != null) NotifyPointerDown(hit, position);
    }

    private void Move(Vector2 position, float deltaTime)
    {
        if (_scroll is { IsActiveAndEnabled: false }) _scroll = null;
        if (_scroll == null) return;
        if (!_dragBegan && MathF.Abs(position.X - _pressPosition.X) > UiSystem.DragThreshold)
        {
            _dragBegan = true;
            _button?.PressUp();
            _button = null;
            _scroll.BeginDrag(position.X);
        }
        if (_dragBegan) _scroll.DragTo(position.X, deltaTime);
    }

    private void Release(Vector2 position)
    {
        var button = _button;
        button?.PressUp();
        _scroll?.EndDrag();
        _pressing = false;
        _button = null;
        _scroll = null;
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return;
        var hit = _ui.HitTest(position);
        if (hit != null && NearestActive<Button>(hit) == button) button.Click();
    }

    /// <summary>The first object up the chain from the hit one with an active handler hears it; every handler there does.</summary>
    private static void NotifyPointerDown(GameObject hit, Vector2 position)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            var count = components.Count;
            var heard = false;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                if (components[i] is not { IsActiveAndEnabled: true } component || component is not IPointerDownHandler handler) continue;
                heard = true;
                handler.OnPointerDown(position);
            }
            if (heard) return;
        }
    }

    internal static T? NearestActive<T>(GameObject go) where T : Component
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T { IsActiveAndEnabled: true } found) return found;
        }
        return null;
    }

    private static ScrollRect? NearestHorizontalScroll(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ScrollRect { IsActiveAndEnabled: true, Horizontal: true } found) return found;
        }
        return null;
    }
}
