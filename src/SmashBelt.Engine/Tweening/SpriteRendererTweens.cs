using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.Tweening;

/// <summary>Colour tweens of a sprite, targeting the sprite renderer.</summary>
public static class SpriteRendererTweens
{
    public static Tween TweenColor(this SpriteRenderer sprite, Color color, float duration) =>
        sprite.Scene.Tweens.To(() => sprite.Color, c => sprite.Color = c, color, duration).SetTarget(sprite);

    /// <summary>Tweens the alpha only, so the colour can change meanwhile.</summary>
    public static Tween TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.Scene.Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration).SetTarget(sprite);
}
