using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.Tweening;

/// <summary>Colour tweens of world text, targeting the text mesh.</summary>
public static class TextMeshTweens
{
    public static Tween TweenColor(this TextMesh text, Color color, float duration) =>
        text.Scene.Tweens.To(() => text.Color, c => text.Color = c, color, duration).SetTarget(text);

    /// <summary>Tweens the alpha only, so the colour can change meanwhile.</summary>
    public static Tween TweenFade(this TextMesh text, float alpha, float duration) =>
        text.Scene.Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, duration).SetTarget(text);
}
