using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Tweening;

/// <summary>Tweens of a transform, run by its scene and targeting the transform (so <see cref="TweenManager.KillTarget"/> stops them).</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 position, float duration) =>
        TweensOf(transform).To(() => transform.Position, p => transform.Position = p, position, duration).SetTarget(transform);

    /// <summary>Moves along world x only; the other axes stay free for other motion.</summary>
    public static Tween TweenMoveX(this Transform transform, float x, float duration) =>
        TweensOf(transform).To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, duration).SetTarget(transform);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        TweensOf(transform).To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, duration).SetTarget(transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 localPosition, float duration) =>
        TweensOf(transform).To(() => transform.LocalPosition, p => transform.LocalPosition = p, localPosition, duration).SetTarget(transform);

    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) =>
        TweensOf(transform).To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration).SetTarget(transform);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        TweensOf(transform).To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration).SetTarget(transform);

    public static Tween TweenScale(this Transform transform, Vector3 scale, float duration) =>
        TweensOf(transform).To(() => transform.LocalScale, s => transform.LocalScale = s, scale, duration).SetTarget(transform);

    /// <summary>Scales every axis to <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this Transform transform, float scale, float duration) =>
        transform.TweenScale(new Vector3(scale), duration);

    /// <summary>
    /// Turns to a world rotation in degrees, by plain interpolation of the angle: from 0 to
    /// −360 it makes a full turn rather than staying put.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, float degrees, float duration) =>
        TweensOf(transform).To(() => transform.Rotation, r => transform.Rotation = r, degrees, duration).SetTarget(transform);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweensOf(transform).Punch(() => transform.LocalScale, s => transform.LocalScale = s, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local position.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweensOf(transform).Punch(() => transform.LocalPosition, p => transform.LocalPosition = p, punch, duration, vibrato, elasticity).SetTarget(transform);

    private static TweenManager TweensOf(Transform transform) => transform.GameObject.Scene.Tweens;
}
