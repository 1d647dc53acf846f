using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// How one configuration plays: the strategy and its tap rate, how long, in sessions of what
/// length with what time away, and the remote interstitial delay. Written beside a run as the
/// options that make it (<see cref="FileName"/>), so a merge or a comparison can name it.
/// </summary>
internal sealed record RunSetup(double Hours, Strategy Strategy, double TapsPerSecond)
{
    public const string FileName = "setup.txt";

    /// <summary>The length of each session; none plays one session for the whole run.</summary>
    public MinuteRange? SessionMinutes { get; init; }
    /// <summary>The time away between two sessions, on the device clock.</summary>
    public MinuteRange AwayMinutes { get; init; } = new(0, 0);
    /// <summary>The seconds of play between interstitials, given as the remote configuration would; none keeps the game's own.</summary>
    public int? InterstitialDelay { get; init; }

    public int Minutes => (int)Math.Ceiling(Hours * 60.0 - 1e-9);

    public string StrategyName => Strategy.ToString().ToLowerInvariant();

    /// <summary>The options that give this setup, in a fixed order.</summary>
    public IReadOnlyList<string> ToArguments()
    {
        var args = new List<string>
        {
            "--hours", Hours.ToString("R", CultureInfo.InvariantCulture), "--strategy", StrategyName,
            "--taps-per-second", TapsPerSecond.ToString("R", CultureInfo.InvariantCulture),
        };
        if (SessionMinutes is { } session) args.AddRange(["--session-minutes", session.ToString(), "--away-minutes", AwayMinutes.ToString()]);
        if (InterstitialDelay is { } delay) args.AddRange(["--interstitial-delay", delay.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>A short name for titles and legends: "tapper 5/s, 30 min sessions, 120 min away".</summary>
    public string Label()
    {
        var parts = new List<string>
        {
            Strategy is Strategy.Tapper or Strategy.Watcher
                ? $"{StrategyName} {TapsPerSecond.ToString("0.##", CultureInfo.InvariantCulture)}/s"
                : StrategyName,
        };
        parts.Add(SessionMinutes is { } s ? $"{s} min sessions, {AwayMinutes} min away" : "one session");
        if (InterstitialDelay is { } d) parts.Add($"interstitials {d.ToString(CultureInfo.InvariantCulture)} s apart");
        return string.Join(", ", parts);
    }
}
