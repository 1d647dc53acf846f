using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Tweening;

/// <summary>
/// Handle of one animation. A tween's position runs from 0 through its delay and then
/// through its loops, each <see cref="Duration"/> long; its start value is read when the
/// delay is over. Settings are chained with the extensions in <see cref="TweenSettings"/>.
/// <para>
/// A tween inside a <see cref="Sequence"/> is driven by it: the sequence sets its position,
/// so its completion fires each time the sequence plays through its end, and it cannot be
/// killed or completed on its own.
/// </para>
/// </summary>
public abstract class Tween
{
    // Frame times summed in single precision can fall a hair short of the end; closer than
    // this counts as there.
    private const double EndSnap = 1e-5;

    private double _position = -1;
    private bool _started;
    private bool _endReached;
    private bool _stepping;
    private bool _completeRequested;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        Length = TweenGuard.Seconds(duration, nameof(duration));
        Ease = ease;
    }

    public string? Id { get; internal set; }
    public object? Target { get; internal set; }
    public TweenState State { get; private set; } = TweenState.Waiting;
    public bool IsActive => State is TweenState.Waiting or TweenState.Playing;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => (float)Length;

    /// <summary>Seconds played of the current loop (0 while waiting, <see cref="Duration"/> once finished).</summary>
    public float Elapsed
    {
        get
        {
            if (!_started) return 0f;
            Locate(_position, out _, out var inLoop);
            return (float)inLoop;
        }
    }

    internal TweenManager Manager { get; }
    internal Sequence? Parent { get; set; }
    internal long CreatedFrame { get; set; }
    internal Ease Ease { get; set; }
    internal float StartDelay { get; set; }
    /// <summary>1 or more, or -1 for endless.</summary>
    internal int Loops { get; set; } = 1;
    internal LoopType LoopType { get; set; }
    internal bool IsUnscaled { get; set; }
    internal Action? CompleteAction { get; set; }
    internal Action? UpdateAction { get; set; }

    /// <summary>The loop length in full precision; a sequence's is the sum of exact child spans.</summary>
    private protected double Length { get; set; }

    internal double Position => _position;
    internal bool HasBegun => _position >= 0;

    /// <summary>Delay plus every loop; a zero-length tween ignores its loops.</summary>
    internal double FullDuration =>
        Length <= 0 ? StartDelay
        : Loops < 0 ? double.PositiveInfinity
        : StartDelay + Length * Loops;

    /// <summary>Stops the tween. Its completion runs only with <paramref name="complete"/>, which first moves it to its end value.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent != null)
            throw new InvalidOperationException("This tween is part of a sequence; kill or complete the sequence instead.");
        if (!complete)
        {
            MarkTree(TweenState.Killed);
            return;
        }
        // Completing from inside one of its own callbacks waits until the current step is done.
        if (_stepping) _completeRequested = true;
        else CompleteNow();
    }

    /// <summary>Jumps to the end value and runs the completion; the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A sequence of this tween followed by <paramref name="next"/>.</summary>
    public virtual Sequence Then(Tween next) => Manager.Sequence().Append(this).Append(next);

    internal void EnsureUnstarted(string change)
    {
        if (Parent != null)
            throw new InvalidOperationException($"Cannot {change}: the tween is inside a sequence; set it up before adding it.");
        if (HasBegun)
            throw new InvalidOperationException($"Cannot {change}: the tween has already begun.");
    }

    internal virtual void MarkTree(TweenState state) => State = state;

    internal virtual bool TargetIsGone() => Target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances a top-level tween by one frame's time.</summary>
    internal void Step(float deltaTime)
    {
        var next = Math.Max(_position, 0) + deltaTime;
        if (FullDuration - next < EndSnap) next = FullDuration;
        Drive(next);
        if (_completeRequested && IsActive) CompleteNow();
    }

    /// <summary>
    /// Shows the tween at <paramref name="position"/> (clamped to its span). Moving forwards onto
    /// the end runs the completion; a sequence moves its children back and forth through here.
    /// </summary>
    internal void GoTo(double position)
    {
        position = Math.Clamp(position, 0, FullDuration);
        var moved = position != _position;
        // A zero-length tween sits on its end from the start; it still completes once per pass.
        if (!moved && (_endReached || position < FullDuration)) return;
        var previous = _position;
        _position = position;
        if (position >= StartDelay)
        {
            if (!_started)
            {
                _started = true;
                State = TweenState.Playing;
                OnStart();
            }
            Render(position);
            if (State == TweenState.Killed) return;
            UpdateAction?.Invoke();
            if (State == TweenState.Killed) return;
        }
        else if (_started && previous >= StartDelay)
        {
            Render(position);
        }

        if (position < FullDuration)
        {
            _endReached = false;
            if (State == TweenState.Completed) State = TweenState.Playing;
        }
        else if (!_endReached)
        {
            ReachEnd();
        }
    }

    /// <summary>Back to the start value, ready to play and complete again (a sequence starting a new loop).</summary>
    internal void Rewind()
    {
        if (!_started) return;
        _position = 0;
        _endReached = false;
        if (State == TweenState.Completed) State = TweenState.Playing;
        RewindContent();
    }

    private protected virtual void OnStart() { }

    /// <summary>Applies the value at <paramref name="position"/> of the whole span (delay and loops included).</summary>
    private protected abstract void Render(double position);

    private protected virtual void RewindContent() => Render(0);

    /// <summary>Which loop <paramref name="position"/> falls in and how far into it; the very end is the end of the last loop.</summary>
    private protected void Locate(double position, out long loop, out double inLoop)
    {
        if (Length <= 0)
        {
            loop = 0;
            inLoop = 0;
            return;
        }
        if (Loops > 0 && position >= FullDuration)
        {
            loop = Loops - 1;
            inLoop = Length;
            return;
        }
        var local = Math.Max(position - StartDelay, 0);
        loop = (long)Math.Floor(local / Length);
        inLoop = local - loop * Length;
        if (loop > 0 && inLoop <= 0)
        {
            loop--;
            inLoop = Length;
        }
    }

    /// <summary>Eased progress through the current loop at <paramref name="position"/>, mirrored on the way back of a yoyo.</summary>
    private protected float Progress(double position)
    {
        if (Length <= 0) return 1f;
        Locate(position, out var loop, out var inLoop);
        var t = (float)(inLoop / Length);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t);
    }

    private void Drive(double position)
    {
        _stepping = true;
        try { GoTo(position); }
        finally { _stepping = false; }
    }

    private void CompleteNow()
    {
        Drive(CompletionPosition());
        // An endless tween never reaches its end by itself; a killing callback leaves it killed.
        if (IsActive) Finish();
    }

    /// <summary>The end of the whole span, or for endless loops the next loop end that shows the end value.</summary>
    private double CompletionPosition()
    {
        if (Loops > 0 || Length <= 0) return FullDuration;
        var loopsDone = Math.Ceiling(Math.Max(_position - StartDelay, 0) / Length);
        var loops = Math.Max(loopsDone, 1);
        if (LoopType == LoopType.Yoyo && loops % 2 == 0) loops++;
        return StartDelay + loops * Length;
    }

    private void ReachEnd()
    {
        _endReached = true;
        if (Parent == null)
        {
            Finish();
            return;
        }
        State = TweenState.Completed;
        CompleteAction?.Invoke();
    }

    private void Finish()
    {
        MarkTree(TweenState.Completed);
        CompleteAction?.Invoke();
    }
}
