namespace SmashBelt.Engine.Tweening;

/// <summary>
/// A timeline of tweens, itself a tween: ids, delay, loops, ease (linear by default),
/// kill and completion work on it as on any tween. Tweens added to it are owned by it and
/// no longer run on their own. A sequence is built before it first runs and cannot change
/// afterwards.
/// <para>
/// A restart loop puts every part back to its start value before playing again; a yoyo loop
/// plays the parts backwards. Callbacks and the parts' completions fire when the timeline
/// passes them going forwards, once per forward pass.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _lastAt;
    private double _timelineTime;
    private double _renderedPosition = -1;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear) { }

    /// <summary>Adds the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(Length, tween);

    /// <summary>Adds the tween at the same time as the tween added just before it.</summary>
    public Sequence Join(Tween tween) => Place(_lastAt, tween);

    /// <summary>Adds the tween at <paramref name="at"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Place(TweenGuard.Seconds(at, nameof(at)), tween);

    /// <summary>A pause of <paramref name="seconds"/> at the current end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenGuard.Seconds(seconds, nameof(seconds));
        EnsureOpen();
        Length += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        Add(new CallbackTween(Manager, callback), Length);
        return this;
    }

    /// <summary>Reads as a chain: the same as <see cref="Append"/>.</summary>
    public override Sequence Then(Tween next) => Append(next);

    /// <summary>Reads as a chain: the same as <see cref="AppendInterval"/>.</summary>
    public Sequence Delay(float seconds) => AppendInterval(seconds);

    internal override void MarkTree(TweenState state)
    {
        base.MarkTree(state);
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween.MarkTree(state);
    }

    internal override bool TargetIsGone()
    {
        if (base.TargetIsGone()) return true;
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Tween.TargetIsGone()) return true;
        return false;
    }

    private protected override void Render(double position)
    {
        // Each loop boundary crossed is played out in turn, so callbacks and part completions
        // in a loop fire even when one frame spans it.
        if (Length > 0)
        {
            Locate(Math.Max(_renderedPosition, 0), out var fromLoop, out _);
            Locate(position, out var toLoop, out _);
            for (var loop = fromLoop; loop < toLoop; loop++)
            {
                var endsBackwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
                DriveParts(endsBackwards ? 0 : Length);
                if (State == TweenState.Killed) return;
                if (LoopType == LoopType.Restart || endsBackwards)
                {
                    RewindParts();
                    if (State == TweenState.Killed) return;
                }
            }
        }
        _renderedPosition = position;
        DriveParts(Progress(position) * Length);
    }

    private protected override void RewindContent()
    {
        RewindParts();
        _renderedPosition = 0;
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween.Manager != Manager)
            throw new ArgumentException("The tween belongs to another scene.", nameof(tween));
        if (tween == this)
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent != null)
            throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (tween.HasBegun || !tween.IsActive)
            throw new ArgumentException("Only a tween that has not yet run can join a sequence; this one has begun, completed or been killed.", nameof(tween));
        if (tween.Loops < 0)
            throw new ArgumentException("A tween with endless loops cannot be part of a sequence; loop the sequence instead.", nameof(tween));
        Add(tween, at);
        _lastAt = at;
        return this;
    }

    private void Add(Tween tween, double at)
    {
        tween.Parent = this;
        var end = at + tween.FullDuration;
        _entries.Add(new Entry(tween, at, end));
        Length = Math.Max(Length, end);
    }

    private void EnsureOpen()
    {
        EnsureUnstarted("change the sequence");
        if (!IsActive) throw new InvalidOperationException("Cannot change the sequence: it was killed or has completed.");
    }

    /// <summary>
    /// Sets every part for timeline time <paramref name="time"/>: in order when time moves
    /// forwards, in reverse when it moves back, so parts animating one property hand it on
    /// in the right order. Parts not yet reached stay untouched (their start values unread).
    /// </summary>
    private void DriveParts(double time)
    {
        var forwards = time >= _timelineTime;
        _timelineTime = time;
        if (forwards)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                DrivePart(_entries[i], time);
                if (State == TweenState.Killed) return;
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                DrivePart(_entries[i], time);
                if (State == TweenState.Killed) return;
            }
        }
    }

    private static void DrivePart(Entry entry, double time)
    {
        var part = entry.Tween;
        if (time >= entry.End) part.GoTo(part.FullDuration);
        else if (time >= entry.At) part.GoTo(time - entry.At);
        else if (part.Position > 0) part.GoTo(0);
    }

    private void RewindParts()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween.Rewind();
            if (State == TweenState.Killed) return;
        }
        _timelineTime = 0;
    }

    private readonly record struct Entry(Tween Tween, double At, double End);
}
