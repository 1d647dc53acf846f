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

    public void Post(Action call)
    {
        lock (_gate) _pending.Add(call);
    }

    public void RunPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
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
        lock (_gate) _pending.Clear();
    }
}
