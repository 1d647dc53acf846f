using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Services;

namespace Marrowfen;

/// <summary>The ad network's mediation debugger: a window of each ad format's state.</summary>
public partial class AppLovinAdManager
{
    /// <summary>The mediation debugger is asked to be on screen; the desktop draws it and clears this when it is closed.</summary>
    public bool mediationDebuggerShown;

    public void ShowMediationDebugger() => mediationDebuggerShown = true;

    /// <summary>Each ad format's state, the manager's retry count and the network's last error code.</summary>
    public IReadOnlyList<MediationFormatStatus> MediationStatus() =>
    [
        Status(AdFormat.Banner, "banner", 0),
        Status(AdFormat.Interstitial, "interstitial", interstitialRetryAttempt),
        Status(AdFormat.Rewarded, "rewarded", rewardedRetryAttempt),
    ];

    private MediationFormatStatus Status(AdFormat format, string name, int retries)
    {
        var (state, lastError) = adNetwork.DebugState(format);
        return new MediationFormatStatus(name, state, retries, lastError);
    }
}
