/*
 * Counts shown ads from the analytics events passed to Log, which drops other kinds, picks out the
 * action and ad type whatever their order, and raises at most one counter per event.
 */
using Marrowfen;
using SmashBelt.Engine.Platform;
using SmashBelt.Game.Services;

namespace SmashBelt.Desktop.Simulation;

/// <summary>The analytics the simulated game reports, reduced to what a run counts: the interstitials and rewarded ads shown.</summary>
internal sealed class AdShowCounter : IAnalyticsSink
{
    private static readonly string Show = AdEvents.ActionName(AdAction.Show);
    private static readonly string Interstitial = AdEvents.Placement(AdType.Interstitial);
    private static readonly string RewardedVideo = AdEvents.Placement(AdType.RewardedVideo);

    public int Interstitials { get; private set; }
    public int Rewarded { get; private set; }

    public void Log(string kind, params ReadOnlySpan<(string Name, object? Value)> fields)
    {
        if (kind != AdEvents.Kind) return;
        object? action = null, type = null;
        foreach (var (name, value) in fields)
        {
            if (name == "action") action = value;
            else if (name == "adType") type = value;
        }
        // Calling Equals on the known name lets a missing field, still null, compare as unequal,
        // so such an event goes uncounted.
        if (!Show.Equals(action)) return;
        if (Interstitial.Equals(type)) Interstitials++;
        else if (RewardedVideo.Equals(type)) Rewarded++;
    }

    /// <summary>
    /// Log counts at once, so nothing waits to be flushed.
    /// </summary>
    public void Flush() { }
}
