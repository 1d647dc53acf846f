using SmashBelt.Engine.Core;

namespace Marrowfen;

/// <summary>The ad manager: banner, interstitial and rewarded ads and their rewards.</summary>
public class AppLovinAdManager : Component
{
    public static AppLovinAdManager? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows an interstitial if the ad pacing allows it.</summary>
    public void TryShowInterstitial(float delay)
    {
        // Ads arrive with the ad manager.
    }
}
