using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// Shakes what the camera draws by trauma: each event adds some (0 to 1), the offset is
/// <see cref="MaxOffset"/> × trauma² along smooth noise, and trauma wears off linearly. Only the
/// drawing moves (<see cref="Camera.DrawOffset"/>); with reduced motion it does not move at all.
/// </summary>
public class ScreenShake : Component
{
    /// <summary>World units at full trauma; a break of the largest block (trauma about 0.4) moves the picture a few pixels.</summary>
    public const float MaxOffset = 0.6f;
    public const float DecayPerSecond = 1.5f;
    public const float NoiseSpeed = 22f;

    private Camera camera = null!;

    public float Trauma { get; private set; }

    protected override void Awake() => camera = GetComponent<Camera>()!;

    /// <summary>
    /// Adds trauma, but lifts it no higher than <paramref name="upTo"/> (it may already stand
    /// higher), so that a stream of small events, breaks or taps on a boss, never adds up to
    /// the shake of the biggest.
    /// </summary>
    public void AddTrauma(float amount, float upTo = 1f) => Trauma = Math.Clamp(Trauma + amount, 0f, MathF.Max(Trauma, upTo));

    protected override void LateUpdate()
    {
        Trauma = MathF.Max(0f, Trauma - DecayPerSecond * Scene.Time.DeltaTime);
        var reach = Scene.Player.ReducedMotion ? 0f : MaxOffset * Trauma * Trauma;
        var t = Scene.Time.Time * NoiseSpeed;
        camera.DrawOffset = reach * new Vector2(Noise(t, 0f), Noise(t, 17.3f));
    }

    /// <summary>Smooth noise from -1 to 1: sines of unrelated periods, so the motion never repeats visibly.</summary>
    private static float Noise(float t, float phase) =>
        0.5f * MathF.Sin(t + phase) + 0.3f * MathF.Sin(2.17f * t + 1.3f * phase) + 0.2f * MathF.Sin(3.71f * t + 2.9f * phase);
}
