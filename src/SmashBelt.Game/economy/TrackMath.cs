/// <summary>
/// The arithmetic of the upgrade tracks, all in single precision: prices grow with the
/// exponential of a stored exponent, the exponent grows in steps that shrink as the track
/// advances, and power grows by a step proportional to itself.
/// </summary>
public static class TrackMath
{
    public const float AutoPriceFactor = 0.9f;
    public const float PowerPriceFactor = 1f;
    public const float SpeedPriceFactor = 1.2f;
    public const float VolumePriceFactor = 0.65f;
    public const float GravityPriceFactor = 1.25f;

    /// <summary>floor(e^x × k), with e^x rounded to single precision before the product.</summary>
    public static float Price(float exponent, float factor)
    {
        var e = (float)Math.Exp(exponent);
        return MathF.Floor(e * factor);
    }

    public static float AutoExponentStep(float x) => x < 8f ? 1f : x < 10f ? 0.25f : 0.05f;
    public static float PowerExponentStep(float x) => x < 8f ? 1f : x < 12f ? 0.25f : 0.1f;
    public static float SpeedExponentStep(float x) => x < 8f ? 1f : x < 10f ? 0.25f : 0.028f;
    public static float VolumeExponentStep(float x) => x < 10f ? 2f : 0.45f;
    public static float GravityExponentStep(float x) => x < 10f ? 1.5f : 0.12f;
    public static float OfflineExponentStep(float x) => x < 9f ? 1f : 0.13f;

    /// <summary>What one power purchase adds: the power over a divisor that grows with it, at least 1.</summary>
    public static float PowerStep(float power)
    {
        var divisor = power < 100f ? 1.5f : power < 300f ? 5f : power < 500f ? 7f : power < 1000f ? 15f : 20f;
        var r = MathF.Round(power / divisor, MidpointRounding.ToEven);
        return r < 2f ? 1f : r;
    }
}
