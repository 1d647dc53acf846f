using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tweening;

/// <summary>Tweens of UI graphics (images, texts) and canvas groups, targeting what they animate.</summary>
public static class GraphicTweens
{
    public static Tween TweenColor(this Graphic graphic, Color color, float duration) =>
        graphic.Scene.Tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);

    /// <summary>Tweens the alpha only, so the colour can change meanwhile.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        graphic.Scene.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    /// <summary>Tweens the image's fill amount (0 to 1).</summary>
    public static Tween TweenFill(this Image image, float amount, float duration) =>
        image.Scene.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);

    /// <summary>Tweens the group's alpha, which fades everything under it together.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        group.Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
}
