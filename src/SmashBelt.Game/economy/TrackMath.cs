using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Economy;

/// <summary>
/// The arithmetic of the upgrade tracks, all in single precision: prices grow with the
/// exponential of a stored exponent, the exponent grows in steps that shrink as the track
/// advances (<see cref="Balance"/> holds the factors and steps), and power grows by a step
/// proportional to itself.
/// </summary>
public static class TrackMath
{
    /// <summary>floor(e^x × k), with e^x rounded to single precision before the product.</summary>
    public static float Price(float exponent, float factor)
    {
        var e = (float)Math.Exp(exponent);
        return MathF.Floor(e * factor);
    }

    /// <summary>What one power purchase adds: the power over a divisor that grows with it, at least 1.</summary>
    public static float PowerStep(float power)
    {
        var divisor = Balance.PowerStepDivisor(power);
        var r = MathF.Round(power / divisor, MidpointRounding.ToEven);
        return r < 2f ? 1f : r;
    }
}
