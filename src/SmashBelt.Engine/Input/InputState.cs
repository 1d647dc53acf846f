using System.Numerics;

namespace SmashBelt.Engine.Input;

/// <summary>
/// Pointer and key state of the current frame. Hosts queue events at any time; the frame's
/// input phase latches them, so the whole frame sees one consistent picture. Pointer
/// positions are in reference-canvas units (1080 x 1920, origin top-left).
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _queued = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _wentDown = new();
    private readonly HashSet<Key> _wentUp = new();

    /// <summary>Hears every event as a frame takes it in (a recording); none by default.</summary>
    public IInputRecorder? Recorder { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went down during this frame.</summary>
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public Vector2 PointerDownPosition { get; private set; }

    public bool KeyHeld(Key key) => _held.Contains(key);
    public bool KeyWentDown(Key key) => _wentDown.Contains(key);
    public bool KeyWentUp(Key key) => _wentUp.Contains(key);

    public void QueuePointerDown(Vector2 position) => _queued.Enqueue(new InputEvent(InputEventKind.PointerDown, position, Key.None));
    public void QueuePointerUp(Vector2 position) => _queued.Enqueue(new InputEvent(InputEventKind.PointerUp, position, Key.None));
    public void QueuePointerMove(Vector2 position) => _queued.Enqueue(new InputEvent(InputEventKind.PointerMove, position, Key.None));
    public void QueueKeyDown(Key key) => _queued.Enqueue(new InputEvent(InputEventKind.KeyDown, default, key));
    public void QueueKeyUp(Key key) => _queued.Enqueue(new InputEvent(InputEventKind.KeyUp, default, key));
    public void Queue(InputEvent input) => _queued.Enqueue(input);

    /// <summary>Moves the queued events into this frame's state.</summary>
    internal void Latch()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        _wentDown.Clear();
        _wentUp.Clear();
        while (_queued.TryDequeue(out var e))
        {
            Recorder?.Latched(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerDownPosition = e.Position;
                    PointerHeld = true;
                    PointerWentDown = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerWentUp = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.KeyDown:
                    if (_held.Add(e.Key)) _wentDown.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove(e.Key)) _wentUp.Add(e.Key);
                    break;
            }
        }
    }
}

public enum InputEventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

/// <summary>One pointer or key event; a pointer's position in canvas units, a key event's position unused.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key);

