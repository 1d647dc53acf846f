/*
 * Turns the ad network's callbacks into changes of the manager's state: retry counts, game speed,
 * the play counter and the reward flags. A failed interstitial or rewarded load schedules another
 * with a growing wait, while a closed or undisplayable ad loads its successor at once. A rewarded
 * ad has two possible endings: the reward arrives before the close and is granted directly, or the
 * close comes first and the requests are parked in _awaitingLateReward until the reward or the
 * next ad. Game speed drops when a full-screen ad displays, so each way such an ad can end has to
 * restore it.
 */
using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Services;

namespace Marrowfen;

/// <summary>
/// The ad network's 21 notifications, subscribed while the manager is enabled. They do not look
/// at the ad unit id or the ad info; the failures read only the error code.
/// </summary>
public partial class AppLovinAdManager
{
    /// <summary>
    /// Each subscription here needs its counterpart in OnDisable. A pair missing there would leave
    /// a handler attached, and the next enable would attach it again, so one callback would run it
    /// twice. Some handler names differ slightly from their event's name, so match the pairs by
    /// event.
    /// </summary>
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

    /// <summary>
    /// Delegates to the same method of the same object compare equal, so -= finds the handler added
    /// in OnEnable without a stored delegate.
    /// </summary>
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
        // The purchase state is checked when the load completes, so a banner requested earlier
        // stays off screen if ads were switched off meanwhile. The network is called directly,
        // without the Show event that the manager's ShowBanner sends.
        if (shouldShowNonRewardedAds) adNetwork.ShowBanner(bannerAdUnitId);
        AdEvents.Send(Scene, AdAction.Loaded, AdType.Banner);
    }

    /// <summary>
    /// Unlike the two full-screen formats, a failed banner load schedules no retry here and touches
    /// no counter. Load failures are reported with the FailedShow action, the same one used for
    /// display failures.
    /// </summary>
    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) =>
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.Banner, GetLatestAdError(error.Code));

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => AdEvents.Send(Scene, AdAction.Clicked, AdType.Banner);
    /// <summary>
    /// Left empty because SDKManager subscribes to the same revenue event itself and logs the
    /// impression; logging here too would count it twice. The interstitial and rewarded revenue
    /// handlers are empty for the same reason.
    /// </summary>
    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }
    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo) { }
    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo) { }

    // ---- interstitial ----

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // A success ends the run of failures, so the next failed load waits 2 seconds again.
        interstitialRetryAttempt = 0;
        AdEvents.Send(Scene, AdAction.Loaded, AdType.Interstitial);
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        // The count goes up before the wait is computed: the first failure gives 2^1 = 2 seconds,
        // the third 8, and the sixth and later ones 64. Invoke finds LoadInterstitial by name, so
        // that method must keep working without arguments.
        interstitialRetryAttempt++;
        Invoke(nameof(LoadInterstitial), BackOffSeconds(interstitialRetryAttempt));
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.Interstitial, GetLatestAdError(error.Code));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        AdEvents.Send(Scene, AdAction.Show, AdType.Interstitial);
        Scene.Time.TimeScale = AdTimeScale;
    }

    /// <summary>
    /// The play counter restarts from zero, so TryShowInterstitial stays quiet until
    /// InterstitialDelay has been counted again. A x2 booster requested with this ad is paid on
    /// close, since an interstitial has no reward callback; its flag is cleared first, so one ad
    /// pays it once.
    /// </summary>
    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        _gameplayDuration = 0;
        Scene.Time.TimeScale = NormalTimeScale;
        if (!give2XBooster) return;
        give2XBooster = false;
        BoosterManger.Instance?.ActivateBooster(2);
    }

    /// <summary>
    /// No ad was seen, so the x2 booster request is dropped unpaid. The play counter is left alone,
    /// which lets the next natural break try again without a new wait.
    /// </summary>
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
        // Same scheme as for interstitials but with its own counter, so failures of one format do
        // not lengthen the waits of the other.
        rewardedRetryAttempt++;
        Invoke(nameof(LoadRewardedAd), BackOffSeconds(rewardedRetryAttempt));
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.RewardedVideo, GetLatestAdError(error.Code));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        // A new ad: a reward still owed to the last one will not come now.
        _awaitingLateReward = RewardedRequests.None;
        // Without this reset, a true left by the previous ad would make the close handler skip
        // parking the requests, and a reward reported after the close would find nothing to grant.
        _rewardedThisAd = false;
        Scene.Time.TimeScale = AdTimeScale;
        AdEvents.Send(Scene, AdAction.Show, AdType.RewardedVideo);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadRewardedAd();
        AdEvents.Send(Scene, AdAction.FailedShow, AdType.RewardedVideo, GetLatestAdError(error.Code));
        // The requests belonged to the ad that failed; left set, they would be paid by the reward
        // of some later ad. Anything in _awaitingLateReward belongs to an earlier ad and stays
        // parked.
        ClearRewardedFlags();
        Scene.Time.TimeScale = NormalTimeScale;
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => AdEvents.Send(Scene, AdAction.Clicked, AdType.RewardedVideo);
    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    /// <summary>
    /// Serves both orders of reward and close. Before the close, nothing is parked, Ask changes
    /// nothing and the live flags are granted. After the close, Ask first turns the parked requests
    /// back into flags: with Auto parked, autoFreeUpdate becomes true and GrantRewards calls
    /// UpdateAutoLevel(true). Ask must therefore run before the parked value is emptied and before
    /// GrantRewards.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        _rewardedThisAd = true;
        Ask(_awaitingLateReward);
        _awaitingLateReward = RewardedRequests.None;
        GrantRewards();
        // A granted reward also restarts the wait for the next interstitial; closing a rewarded ad
        // without one leaves the counter as it is.
        _gameplayDuration = 0;
        Scene.Time.TimeScale = NormalTimeScale;
        AdEvents.Send(Scene, AdAction.RewardReceived, AdType.RewardedVideo);
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // Networks often report the reward of a watched ad after its close: what was asked for
        // waits for it, and is dropped when the next ad shows without it.
        if (!_rewardedThisAd) _awaitingLateReward = TakeRewardedFlags();
        // Needed for the branch where the reward has already come: a flag set between the reward
        // and the close is discarded. In the other branch TakeRewardedFlags has already cleared
        // them.
        ClearRewardedFlags();
        LoadRewardedAd();
        Scene.Time.TimeScale = NormalTimeScale;
    }

    /// <summary>The reward dispatch: every set flag is cleared and granted, in this order.</summary>
    private void GrantRewards()
    {
        // Take clears the flag before the null check on the receiver, so a request whose manager
        // is absent is used up without effect and does not wait for a later reward.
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

    /// <summary>
    /// Takes the field by reference so that test and clear are one step: a true flag returns true
    /// once and reads false afterwards.
    /// </summary>
    private static bool Take(ref bool flag)
    {
        if (!flag) return false;
        flag = false;
        return true;
    }

    /// <summary>The ten flags a rewarded ad pays; the x2 booster's belongs to the interstitial.</summary>
    private void ClearRewardedFlags()
    {
        // give2XBooster is left out so that the end of a rewarded ad cannot cancel a booster
        // waiting on an interstitial.
        give3XBooster = give2XOfflineBonus = give2XLevelUpBonus = give2XTimelyBonus = false;
        autoFreeUpdate = powerFreeUpdate = speedFreeUpdate = volumeFreeUpdate = gravityFreeUpdate = offlineFreeUpdate = false;
    }

    /// <summary>
    /// Requests of a rewarded ad that closed before its reward was reported. Filled at the close,
    /// emptied when the reward arrives or another rewarded ad displays.
    /// </summary>
    private RewardedRequests _awaitingLateReward;
    /// <summary>
    /// True once the current rewarded ad has reported its reward; it keeps that value after the
    /// close, until the next rewarded ad displays.
    /// </summary>
    private bool _rewardedThisAd;

    /// <summary>
    /// One bit per rewarded flag, so several requests fit in one value: Auto and Speed together are
    /// 16 + 64 = 80. A new reward flag needs a bit here and a line in TakeRewardedFlags, Ask,
    /// GrantRewards and ClearRewardedFlags; missing from the first two, it would be lost whenever
    /// the reward comes late.
    /// </summary>
    [Flags]
    private enum RewardedRequests
    {
        None = 0,
        X3Booster = 1, OfflineBonus = 2, LevelUpBonus = 4, TimelyBonus = 8,
        Auto = 16, Power = 32, Speed = 64, Volume = 128, Gravity = 256, Offline = 512,
    }

    /// <summary>
    /// Copies the set flags into one value and then clears them, so a request is either live or
    /// parked, not both. Returns None when nothing was asked for.
    /// </summary>
    private RewardedRequests TakeRewardedFlags()
    {
        var asked = RewardedRequests.None;
        if (give3XBooster) asked |= RewardedRequests.X3Booster;
        if (give2XOfflineBonus) asked |= RewardedRequests.OfflineBonus;
        if (give2XLevelUpBonus) asked |= RewardedRequests.LevelUpBonus;
        if (give2XTimelyBonus) asked |= RewardedRequests.TimelyBonus;
        if (autoFreeUpdate) asked |= RewardedRequests.Auto;
        if (powerFreeUpdate) asked |= RewardedRequests.Power;
        if (speedFreeUpdate) asked |= RewardedRequests.Speed;
        if (volumeFreeUpdate) asked |= RewardedRequests.Volume;
        if (gravityFreeUpdate) asked |= RewardedRequests.Gravity;
        if (offlineFreeUpdate) asked |= RewardedRequests.Offline;
        ClearRewardedFlags();
        return asked;
    }

    /// <summary>
    /// The inverse of TakeRewardedFlags. It uses |= so that a flag set since the close survives:
    /// parked Speed plus a live autoFreeUpdate leaves both true, and the one reward pays both.
    /// </summary>
    private void Ask(RewardedRequests asked)
    {
        give3XBooster |= asked.HasFlag(RewardedRequests.X3Booster);
        give2XOfflineBonus |= asked.HasFlag(RewardedRequests.OfflineBonus);
        give2XLevelUpBonus |= asked.HasFlag(RewardedRequests.LevelUpBonus);
        give2XTimelyBonus |= asked.HasFlag(RewardedRequests.TimelyBonus);
        autoFreeUpdate |= asked.HasFlag(RewardedRequests.Auto);
        powerFreeUpdate |= asked.HasFlag(RewardedRequests.Power);
        speedFreeUpdate |= asked.HasFlag(RewardedRequests.Speed);
        volumeFreeUpdate |= asked.HasFlag(RewardedRequests.Volume);
        gravityFreeUpdate |= asked.HasFlag(RewardedRequests.Gravity);
        offlineFreeUpdate |= asked.HasFlag(RewardedRequests.Offline);
    }
}
