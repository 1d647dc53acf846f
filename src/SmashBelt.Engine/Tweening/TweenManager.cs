using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tweening;

/// <summary>
/// Creates and runs the scene's tweens, once a frame after the delayed calls. Tweens run on
/// the scene's scaled frame time unless set to unscaled.
/// <list type="bullet">
/// <item>A tween first advances in the frame after the one it was created in, wherever it
/// was created (component code, a tween callback, between frames).</item>
/// <item>Targets: a tween keeps running while its target's object is inactive (a hidden
/// panel still finishes its fade and its completion still arrives). Once the target
/// component, transform or object is destroyed, the tween is killed, without completion,
/// before its next step; a sequence is killed when any of its parts' targets is.</item>
/// <item>Killing, completing and creating tweens from inside a tween callback is safe: the
/// list of running tweens only changes between updates.</item>
/// </list>
/// </summary>
public sealed class TweenManager
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly Predicate<Tween> IsDone = static t => !t.IsActive || t.Parent != null;

    private readonly List<Tween> _running = new();
    private readonly List<Tween> _added = new();
    private readonly GameTime _time;

    public TweenManager(GameTime time) => _time = time;

    /// <summary>Tweens and sequences waiting or playing on their own (parts of sequences are not counted).</summary>
    public int ActiveCount => CountActive(_running) + CountActive(_added);

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, end, duration, Interpolation.Lerp));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(this, getter, setter, end, duration, Interpolation.Lerp));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, end, duration, Interpolation.Lerp));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(this, getter, setter, end, duration, Interpolation.Lerp));

    /// <summary>
    /// Shakes the value about its start by <paramref name="punch"/>: <paramref name="vibrato"/>
    /// oscillations, and <paramref name="elasticity"/> (0 to 1) of each swing back past the
    /// start. Ends exactly on the start value.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every tween with that id; returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillIn(_running, id, null, complete) + KillIn(_added, id, null, complete);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(_running, null, target, complete) + KillIn(_added, null, target, complete);
    }

    /// <summary>Kills every tween without completing it; returns how many.</summary>
    public int KillAll()
    {
        var killed = 0;
        killed += KillAllIn(_running);
        killed += KillAllIn(_added);
        return killed;
    }

    public bool IsTweening(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return AnyIn(_running, id, null) || AnyIn(_added, id, null);
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnyIn(_running, null, target) || AnyIn(_added, null, target);
    }

    public void Update()
    {
        MergeAdded();
        var frame = _time.FrameCount;
        var scaled = _time.FrameDeltaTime;
        var unscaled = _time.UnscaledDeltaTime;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsActive || tween.Parent != null || tween.CreatedFrame >= frame) continue;
            if (tween.TargetIsGone())
            {
                tween.MarkTree(TweenState.Killed);
                continue;
            }
            tween.Step(tween.IsUnscaled ? unscaled : scaled);
        }
        _running.RemoveAll(IsDone);
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _time.FrameCount;
        _added.Add(tween);
        return tween;
    }

    private void MergeAdded()
    {
        for (var i = 0; i < _added.Count; i++)
            if (!IsDone(_added[i])) _running.Add(_added[i]);
        _added.Clear();
    }

    private static bool IsFree(Tween t) => t.IsActive && t.Parent == null;

    private static bool Matches(Tween t, string? id, object? target) =>
        IsFree(t) && (id != null ? t.Id == id : ReferenceEquals(t.Target, target));

    // Completions may create tweens (appended to _added) or kill others while these walk the
    // lists; indexes up to the count taken at the start stay valid.
    private static int KillIn(List<Tween> tweens, string? id, object? target, bool complete)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!Matches(tween, id, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static int KillAllIn(List<Tween> tweens)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (!IsFree(tweens[i])) continue;
            tweens[i].Kill();
            killed++;
        }
        return killed;
    }

    private static bool AnyIn(List<Tween> tweens, string? id, object? target)
    {
        for (var i = 0; i < tweens.Count; i++)
            if (Matches(tweens[i], id, target)) return true;
        return false;
    }

    private static int CountActive(List<Tween> tweens)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
            if (IsFree(tweens[i])) n++;
        return n;
    }
}
