namespace SmashBelt.Engine.Timing;

/// <summary>
/// The scene's clock. The host hands it each frame's real duration; everything in the game
/// reads time from here and never from the machine.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a hitch, a debugger stop) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of this frame (inside a fixed step, the fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the scene began.</summary>
    public double Now { get; private set; }
    public float Time => (float)Now;
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>The real seconds a frame of that length advances the game: never more than <see cref="MaximumDeltaTime"/>.</summary>
    public float Cap(float realDeltaSeconds) => Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaTime);

    internal void BeginFrame(float realDeltaSeconds)
    {
        var unscaled = Cap(realDeltaSeconds);
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * TimeScale;
        Now += FrameDeltaTime;
        UnscaledNow += unscaled;
        FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }
}
