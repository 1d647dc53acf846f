namespace SmashBelt.Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween itself, keeping its type (a sequence stays a sequence).</summary>
public static class TweenSettings
{
    /// <summary>A name to kill or query the tween by; several tweens may share one.</summary>
    public static T SetId<T>(this T tween, string id) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(id);
        tween.Id = id;
        return tween;
    }

    /// <summary>The object the tween animates: used by kill and query by target, and to stop the tween once that object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.Target = target;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait (on the tween's clock) before it reads its start value and plays.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        TweenGuard.Seconds(seconds, nameof(seconds));
        tween.EnsureUnstarted("set the delay");
        tween.StartDelay = seconds;
        return tween;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all, or endlessly with -1. A zero-length tween ignores its loops.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type) where T : Tween
    {
        if (count is 0 or < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or -1 for endless.");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        tween.EnsureUnstarted("set the loops");
        tween.Loops = count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Reads as a chain: restart loops, endless unless counted; the same as <see cref="SetLoops{T}"/>.</summary>
    public static T Loop<T>(this T tween, int count = -1) where T : Tween => tween.SetLoops(count, LoopType.Restart);

    /// <summary>Runs on unscaled time, unaffected by the time scale. Parts of a sequence follow the sequence's clock.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Called once when the tween completes (never when it is killed); replaces any earlier completion.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Called after every step that changed the value; replaces any earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.UpdateAction = action;
        return tween;
    }
}
