using System.Collections.Concurrent;
using System.Reflection;

namespace SmashBelt.Engine.Timing;

/// <summary>
/// Delayed calls on scaled game time. An update runs only the calls that were queued
/// before it began, so a call that schedules another never runs it in the same pass.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> MethodCache = new();
    private readonly List<ScheduledCall> _calls = new();
    private readonly GameTime _time;

    public Scheduler(GameTime time) => _time = time;

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var c in _calls) if (c.IsPending) n++;
            return n;
        }
    }

    /// <summary>Calls the parameterless method of that name on <paramref name="owner"/> after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall Schedule(object owner, string methodName, float delay, float repeatRate)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), key => Resolve(key.Item1, key.Item2));
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        return Schedule(owner, methodName, action, delay, repeatRate);
    }

    public ScheduledCall Schedule(object owner, string name, Action action, float delay, float repeatRate = 0f)
    {
        delay = Math.Max(0f, delay);
        var call = new ScheduledCall(owner, name, action, _time.Now + delay, repeatRate) { Delay = delay, AwaitsFrame = BetweenFrames };
        _calls.Add(call);
        return call;
    }

    /// <summary>
    /// Set while the frame loop delivers what arrived between frames. The clock still shows the
    /// last frame's time then; a call asked for meanwhile counts its delay from the next frame,
    /// as one asked for in that frame's Update would, not a frame short.
    /// </summary>
    internal bool BetweenFrames { get; set; }

    public void Cancel(object owner, string name)
    {
        foreach (var c in _calls)
            if (c.IsPending && ReferenceEquals(c.Owner, owner) && c.Name == name) c.Cancel();
    }

    public void CancelAllOf(object owner)
    {
        foreach (var c in _calls)
            if (c.IsPending && ReferenceEquals(c.Owner, owner)) c.Cancel();
    }

    public bool IsPending(object owner, string name)
    {
        foreach (var c in _calls)
            if (c.IsPending && ReferenceEquals(c.Owner, owner) && c.Name == name) return true;
        return false;
    }

    public void Update()
    {
        var now = _time.Now;
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.AwaitsFrame)
            {
                call.AwaitsFrame = false;
                call.DueTime = now + call.Delay;
            }
            if (!call.IsPending || call.DueTime > now) continue;
            if (call.RepeatRate > 0f) call.DueTime = now + call.RepeatRate;
            else call.State = CallState.Completed;
            call.Action();
        }
        _calls.RemoveAll(c => !c.IsPending);
    }

    public void Clear()
    {
        foreach (var c in _calls) c.Cancel();
        _calls.Clear();
    }

    private static MethodInfo Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, binder: null, Type.EmptyTypes, modifiers: null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        throw new MissingMethodException(type.Name, name);
    }
}
