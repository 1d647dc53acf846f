namespace SmashBelt.Engine.Timing;

public enum CallState { Pending, Completed, Cancelled }

/// <summary>Handle of a delayed or repeating call: tells its state and can cancel it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(object owner, string name, Action action, double dueTime, float repeatRate)
    {
        Owner = owner;
        Name = name;
        Action = action;
        DueTime = dueTime;
        RepeatRate = repeatRate;
    }

    public object Owner { get; }
    public string Name { get; }
    internal Action Action { get; }
    internal double DueTime { get; set; }
    /// <summary>Asked for between frames: its delay counts from the frame that comes next.</summary>
    internal bool AwaitsFrame { get; set; }
    internal float Delay { get; init; }
    public float RepeatRate { get; }
    public CallState State { get; internal set; } = CallState.Pending;
    public bool IsPending => State == CallState.Pending;

    public void Cancel()
    {
        if (State == CallState.Pending) State = CallState.Cancelled;
    }
}
