using System.Collections;

namespace SmashBelt.Engine.Timing;

/// <summary>
/// Steps timed routines once a frame. A routine runs its first part at once when started,
/// then resumes after each yield: null waits a frame, <see cref="WaitForSeconds"/> waits
/// scaled time, <see cref="WaitUntil"/> waits for a condition. Routines started during an
/// update first resume on the next one.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly GameTime _time;

    public RoutineRunner(GameTime time) => _time = time;

    public Routine Start(object owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAllOf(object owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public void Update()
    {
        var now = _time.Now;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.YieldFrame >= _time.FrameCount) continue;
            if (r.ResumeWhen != null)
            {
                if (!r.ResumeWhen()) continue;
                r.ResumeWhen = null;
            }
            else if (r.ResumeAt > now) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    public void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    private void Advance(Routine r)
    {
        r.YieldFrame = _time.FrameCount;
        if (!r.Body.MoveNext())
        {
            if (r.IsRunning) r.State = RoutineState.Completed;
            return;
        }
        switch (r.Body.Current)
        {
            case WaitForSeconds wait:
                r.ResumeAt = _time.Now + wait.Seconds;
                break;
            case WaitUntil until:
                r.ResumeWhen = until.Condition;
                break;
            default:
                // Any other yield (null) waits for the next frame.
                r.ResumeAt = double.NegativeInfinity;
                break;
        }
    }
}
