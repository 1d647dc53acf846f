using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tweening;

/// <summary>Scroll tweens of a scroll view, targeting the scroll rect.</summary>
public static class ScrollRectTweens
{
    /// <summary>Tweens the normalised horizontal position: 0 shows the content's left end, 1 its right end.</summary>
    public static Tween TweenHorizontalPosition(this ScrollRect scroll, float position, float duration) =>
        scroll.Scene.Tweens.To(() => scroll.HorizontalNormalizedPosition, p => scroll.HorizontalNormalizedPosition = p, position, duration).SetTarget(scroll);
}
