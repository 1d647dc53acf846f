/*
 * Starts tweens on the scene's tween manager that read and write a rectangle's anchored position
 * through closures, either whole or one axis at a time.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tweening;

/// <summary>Anchored-position tweens of a UI rectangle, targeting the rect transform.</summary>
public static class RectTransformTweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 position, float duration) =>
        rect.Scene.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);

    /// <summary>
    /// The setter rereads the position on each write and replaces X alone, so a Y tween can run
    /// alongside; TweenAnchorPos would overwrite both.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float x, float duration) =>
        rect.Scene.Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    public static Tween TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        rect.Scene.Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);
}
