/*
 * Turns a tween's linear progress through one loop into the eased share its value is blended by.
 * Tween.Progress calls Evaluate, which answers both ends itself and leaves everything in between
 * to the chosen curve. No state is kept, so a result depends only on the curve and the progress
 * passed in.
 */
namespace SmashBelt.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (the Back and Elastic curves overshoot).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float BounceStrength = 7.5625f;
    private const float BounceSpan = 2.75f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Exactly 0 at the start and exactly 1 at the end for every curve, so tweens land on their end values.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Not every formula lands by itself: OutElastic at t = 1 works out at about 1.0005, so the
        // ends are settled before the switch.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.InOutBack => InOutBack(t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so there is no jump where they meet.
    /// </summary>
    private static float InOutBack(float t) => t < 0.5f
        ? Square(2f * t) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
        : (Square(2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f;

    /// <summary>
    /// BounceStrength is BounceSpan squared, which makes neighbouring arcs meet at 1: at t = 2 /
    /// 2.75 the second gives 7.5625 · (0.5 / 2.75)² + 0.75 = 0.25 + 0.75. Changing one constant
    /// alone would break the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceStrength * t * t;
        if (t < 2f / BounceSpan) return BounceStrength * Square(t - 1.5f / BounceSpan) + 0.75f;
        if (t < 2.5f / BounceSpan) return BounceStrength * Square(t - 2.25f / BounceSpan) + 0.9375f;
        return BounceStrength * Square(t - 2.625f / BounceSpan) + 0.984375f;
    }
}
