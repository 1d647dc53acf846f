namespace SmashBelt.Engine.Tweening;

public enum TweenState
{
    /// <summary>Created, or counting down its delay; its start value is not read yet.</summary>
    Waiting,
    Playing,
    Completed,
    Killed,
}

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play forwards, even loops backwards to the start value.</summary>
    Yoyo,
}
