namespace SmashBelt.Engine.Core;

/// <summary>
/// Calls waiting for the main thread: the stand-in SDKs post their notifications here and the
/// frame loop runs them between frames, before the next frame's time and input, so handlers may
/// change game state without locks. A call posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();
    // Set under the lock with a call added; read without it, so that a frame with nothing posted takes no lock.
    private volatile bool _anyPending;

    public void Post(Action call)
    {
        lock (_gate)
        {
            _pending.Add(call);
            _anyPending = true;
        }
    }

    public void RunPending()
    {
        if (!_anyPending) return;
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
            _anyPending = false;
        }
        try
        {
            foreach (var call in _running) call();
        }
        finally
        {
            _running.Clear();
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _pending.Clear();
            _anyPending = false;
        }
    }
}
