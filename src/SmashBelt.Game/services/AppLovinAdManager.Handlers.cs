using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Services;

namespace Marrowfen;

/// <summary>
/// The ad network's 21 notifications, subscribed while the manager is enabled. They do not look
/// at the ad unit id or the ad info; the failures read only the error code.
/// </summary>
public partial class AppLovinAdManager
{
    protected override void OnEnable()
    {
        var n = adNetwork;
        n.OnBannerAdLoadedEvent += OnBannerAdLoadedEvent;
        n.OnBannerAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        n.OnBannerAdClickedEvent += OnBannerAdClickedEvent;
        n.OnBannerAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        n.OnBannerAdExpandedEvent += OnBannerAdExpandedEvent;
        n.OnBannerAdCollapsedEvent += OnBannerAdCollapsedEvent;
        n.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
        n.OnInterstitialLoadFailedEvent += OnInterstitialFailedEvent;
        n.OnInterstitialDisplayedEvent += OnInterstitialDisplayedEvent;
        n.OnInterstitialAdFailedToDisplayEvent += OnInterstitialFailedToDisplayEvent;
        n.OnInterstitialClickedEvent += OnInterstitialClickedEvent;
        n.OnInterstitialAdRevenuePaidEvent += OnInterstitialRevenuePaidEvent;
        n.OnInterstitialHiddenEvent += OnInterstitialHiddenEvent;
        n.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        n.OnRewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        n.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        n.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
        n.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        n.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        n.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        n.OnRewardedAdHiddenEvent += OnRewardedAdHiddenEvent;
    }

    protected override void OnDisable()
    {
        var n = adNetwork;
        n.OnBannerAdLoadedEvent -= OnBannerAdLoadedEvent;
        n.OnBannerAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
        n.OnBannerAdClickedEvent -= OnBannerAdClickedEvent;
        n.OnBannerAdRevenuePaidEvent -= OnBannerAdRevenuePaidEvent;
        n.OnBannerAdExpandedEvent -= OnBannerAdExpandedEvent;
        n.OnBannerAdCollapsedEvent -= OnBannerAdCollapsedEvent;
        n.OnInterstitialLoadedEvent -= OnInterstitialLoadedEvent;
        n.OnInterstitialLoadFailedEvent -= OnInterstitialFailedEvent;
        n.OnInterstitialDisplayedEvent -= OnInterstitialDisplayedEvent;
        n.OnInterstitialAdFailedToDisplayEvent -= OnInterstitialFailedToDisplayEvent;
        n.OnInterstitialClickedEvent -= OnInterstitialClickedEvent;
        n.OnInterstitialAdRevenuePaidEvent -= OnInterstitialRevenuePaidEvent;
        n.OnInterstitialHiddenEvent -= OnInterstitialHiddenEvent;
        n.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        n.OnRewardedAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        n.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        n.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
        n.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        n.OnRewardedAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
        n.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        n.OnRewardedAdHiddenEvent -= OnRewardedAdHiddenEvent;
    }

    // ---- banner ----

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (shouldShowNonRewardedAds) adNetwork.ShowBanner(bannerAdUnitId);
        AdEvents.Send(Scene, AdAction.Loaded, AdType.Banner);
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) =>
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.Banner, GetLatestAdError(error.Code));

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => AdEvents.Send(Scene, AdAction.Clicked, AdType.Banner);
    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }
    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo) { }
    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo) { }

    // ---- interstitial ----

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        interstitialRetryAttempt = 0;
        AdEvents.Send(Scene, AdAction.Loaded, AdType.Interstitial);
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        Invoke(nameof(LoadInterstitial), BackOffSeconds(interstitialRetryAttempt));
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.Interstitial, GetLatestAdError(error.Code));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        AdEvents.Send(Scene, AdAction.Show, AdType.Interstitial);
        Scene.Time.TimeScale = AdTimeScale;
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        _gameplayDuration = 0;
        Scene.Time.TimeScale = NormalTimeScale;
        if (!give2XBooster) return;
        give2XBooster = false;
        BoosterManger.Instance?.ActivateBooster(2);
    }

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadInterstitial();
        give2XBooster = false;
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.Interstitial, GetLatestAdError(error.Code));
        Scene.Time.TimeScale = NormalTimeScale;
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo) => AdEvents.Send(Scene, AdAction.Clicked, AdType.Interstitial);
    private void OnInterstitialRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    // ---- rewarded ----

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        rewardedRetryAttempt = 0;
        AdEvents.Send(Scene, AdAction.Loaded, AdType.RewardedVideo);
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        Invoke(nameof(LoadRewardedAd), BackOffSeconds(rewardedRetryAttempt));
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.RewardedVideo, GetLatestAdError(error.Code));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Scene.Time.TimeScale = AdTimeScale;
        AdEvents.Send(Scene, AdAction.Show, AdType.RewardedVideo);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadRewardedAd();
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.RewardedVideo, GetLatestAdError(error.Code));
        ClearRewardedFlags();
        Scene.Time.TimeScale = NormalTimeScale;
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => AdEvents.Send(Scene, AdAction.Clicked, AdType.RewardedVideo);
    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        GrantRewards();
        _gameplayDuration = 0;
        Scene.Time.TimeScale = NormalTimeScale;
        AdEvents.Send(Scene, AdAction.RewardReceived, AdType.RewardedVideo);
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        ClearRewardedFlags();
        LoadRewardedAd();
        Scene.Time.TimeScale = NormalTimeScale;
    }

    /// <summary>The reward dispatch: every set flag is cleared and granted, in this order.</summary>
    private void GrantRewards()
    {
        if (Take(ref give3XBooster)) BoosterManger.Instance?.ActivateBooster(3);
        if (Take(ref give2XOfflineBonus)) UpgradeManager.Instance?.Give2XOfflineBonus(true);
        if (Take(ref give2XLevelUpBonus)) GameCanvasManager.Instance?.Give2XlevelUpBonus(true);
        if (Take(ref give2XTimelyBonus)) BonusPanelControl.Instance?.Give2XTimelyBonus(true);
        var upgrades = UpgradeManager.Instance;
        if (Take(ref autoFreeUpdate)) upgrades?.UpdateAutoLevel(true);
        if (Take(ref powerFreeUpdate)) upgrades?.UpdatePowerLevel(true);
        if (Take(ref speedFreeUpdate)) upgrades?.UpdateSpeedLevel(true);
        if (Take(ref volumeFreeUpdate)) upgrades?.UpdateVolumeLevel(true);
        if (Take(ref gravityFreeUpdate)) upgrades?.UpdateGravityLevel(true);
        if (Take(ref offlineFreeUpdate)) upgrades?.UpdateOfflineLevel(true);
    }

    private static bool Take(ref bool flag)
    {
        if (!flag) return false;
        flag = false;
        return true;
    }

    /// <summary>The ten flags a rewarded ad pays; the x2 booster's belongs to the interstitial.</summary>
    private void ClearRewardedFlags()
    {
        give3XBooster = give2XOfflineBonus = give2XLevelUpBonus = give2XTimelyBonus = false;
        autoFreeUpdate = powerFreeUpdate = speedFreeUpdate = volumeFreeUpdate = gravityFreeUpdate = offlineFreeUpdate = false;
    }
}
