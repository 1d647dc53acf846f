using SmashBelt.Engine.Core;

namespace Marrowfen;

/// <summary>The ad manager: banner, interstitial and rewarded ads and their rewards.</summary>
public class AppLovinAdManager : Component
{
    public static AppLovinAdManager? Instance;

    // Reward flags: a feature sets its flag and asks for a rewarded ad; the reward is granted to
    // every feature whose flag is set when the ad reports back.
    public bool give2XLevelUpBonus;
    public bool autoFreeUpdate;
    public bool powerFreeUpdate;
    public bool speedFreeUpdate;
    public bool volumeFreeUpdate;
    public bool gravityFreeUpdate;
    public bool offlineFreeUpdate;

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

    /// <summary>Shows the loaded rewarded ad.</summary>
    public void ShowRewarded()
    {
        // Ads arrive with the ad manager.
    }

    /// <summary>A rewarded ad is loaded and ready to show; none is until the ad network arrives.</summary>
    public bool IsRewardedAvailable() => false;
}
