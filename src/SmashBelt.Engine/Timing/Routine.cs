using System.Collections;

namespace SmashBelt.Engine.Timing;

public enum RoutineState { Running, Completed, Stopped }

/// <summary>Handle of a timed routine: tells its state and can stop it.</summary>
public sealed class Routine
{
    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public object Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal long YieldFrame { get; set; }
    internal Func<bool>? ResumeWhen { get; set; }
    public RoutineState State { get; internal set; } = RoutineState.Running;
    public bool IsRunning => State == RoutineState.Running;

    public void Stop()
    {
        if (State == RoutineState.Running) State = RoutineState.Stopped;
    }
}

/// <summary>Yield this from a routine to wait that many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield this from a routine to wait until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
