/*
 * Passes a number of seconds through unchanged, but throws if it is negative, infinite or NaN.
 */
namespace SmashBelt.Engine.Tweening;

internal static class TweenGuard
{
    public static float Seconds(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Expected a finite number of seconds, zero or more.");
        return value;
    }
}
