/*
 * Brings up analytics and the social SDK once, then turns level starts and completions into
 * progression events. Start runs the initialisation, and sdkInitialized is the gate between the
 * two halves: a level start waits for it in a routine, while a completion that comes earlier is
 * not reported. It also listens to the ad network's revenue events from initialisation until it is
 * destroyed.
 */
using System.Collections;
using System.Globalization;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;
using SmashBelt.Game.LocalAds;

namespace Marrowfen;

/// <summary>
/// Starts the analytics and social services and reports level progression: each level's start
/// once per install, every completion, and the count of level starts.
/// </summary>
public class SDKManager : Component
{
    public static SDKManager? Instance;

    public bool sdkInitialized;
    /// <summary>
    /// Level starts over the whole install: read in Start, raised in OnLevelStart and written back
    /// in OnLevelUp.
    /// </summary>
    public int totalGames;
    public int totalGamesThisSession;

    private SocialSdk? _social;
    private Action? _onSocialInitComplete;
    private Action<bool>? _onHideGame;
    /// <summary>
    /// The network subscribed to, kept so that OnDestroy detaches from that same object even if
    /// AppLovinAdManager.Instance is null by then. Null means nothing is subscribed.
    /// </summary>
    private LocalAdNetwork? _revenueSource;

    private IKeyValueStore Store => Scene.Store;

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroy()
    {
        SingleInstance.Release(ref Instance, this);
        if (_revenueSource is not { } network) return;
        network.OnBannerAdRevenuePaidEvent -= OnBannerRevenue;
        network.OnInterstitialAdRevenuePaidEvent -= OnInterstitialRevenue;
        network.OnRewardedAdRevenuePaidEvent -= OnRewardedRevenue;
    }

    protected override void Start()
    {
        InitializeStartupSDKs();
        totalGames = Store.Read(PrefKeys.TotalGames);
    }

    public void InitializeStartupSDKs()
    {
        if (sdkInitialized) return;
        InitializeGA();
        InitializeFacebook();
        // Set last, because routines waiting in ReportLevelStartEvent go ahead as soon as it is
        // true.
        sdkInitialized = true;
    }

    public void InitializeGA()
    {
        Scene.Log.Info("analytics: started");
        ListenToAdRevenue();
        SDKInfoJsonHandler.ReportSDKDetailsToGA(Scene);
    }

    // The analytics service records each impression's revenue straight from the ad network.
    private void ListenToAdRevenue()
    {
        // The first test prevents a second subscription, which would log each impression's revenue
        // twice. Without an ad manager or its network nothing is subscribed, and a later call can
        // still do it.
        if (_revenueSource != null || AppLovinAdManager.Instance?.adNetwork is not { } network) return;
        _revenueSource = network;
        network.OnBannerAdRevenuePaidEvent += OnBannerRevenue;
        network.OnInterstitialAdRevenuePaidEvent += OnInterstitialRevenue;
        network.OnRewardedAdRevenuePaidEvent += OnRewardedRevenue;
    }

    private void OnBannerRevenue(string adUnitId, AdInfo impression) => GameAnalytics.AdRevenueEvent(Scene, AdType.Banner, impression);
    private void OnInterstitialRevenue(string adUnitId, AdInfo impression) => GameAnalytics.AdRevenueEvent(Scene, AdType.Interstitial, impression);
    private void OnRewardedRevenue(string adUnitId, AdInfo impression) => GameAnalytics.AdRevenueEvent(Scene, AdType.RewardedVideo, impression);

    public void InitializeFacebook()
    {
        // Reuses the one SDK object and its callbacks on repeated calls; if it is already
        // initialised, the call only activates the app.
        _social ??= new SocialSdk(Scene.Log);
        if (_social.IsInitialized)
        {
            _social.ActivateApp();
            return;
        }
        _onSocialInitComplete ??= () =>
        {
            // Checked again because completion of Init does not by itself prove success.
            if (_social.IsInitialized) _social.ActivateApp();
        };
        _onHideGame ??= static _ => { };
        _social.Init(_onSocialInitComplete, _onHideGame);
    }

    /// <summary>
    /// The counters rise on each call, replays included, whereas the routine reports a level's
    /// start only the first time. StartTimer does nothing if the play counter is already running.
    /// </summary>
    public void OnLevelStart(int levelNumber)
    {
        StartRoutine(ReportLevelStartEvent(levelNumber));
        totalGames++;
        totalGamesThisSession++;
        AppLovinAdManager.Instance?.StartTimer();
    }

    public IEnumerator ReportLevelStartEvent(int levelNumber)
    {
        while (!sdkInitialized) yield return null;
        // The store holds the last level reported. With 7 stored, levels 5 and 7 are skipped, and
        // 8 is sent and stored. The test comes after the wait, so two routines waiting on the same
        // level send one event.
        if (Store.Read(PrefKeys.LastReportedLevel) >= levelNumber) yield break;
        GameAnalytics.ProgressionEvent(Scene, GameAnalytics.ProgressionStatus.Start, ProgressionName(levelNumber));
        Store.Write(PrefKeys.LastReportedLevel, levelNumber);
    }

    public void OnLevelUp(int levelNumber)
    {
        // The count is saved whether or not the event could be sent.
        if (sdkInitialized) GameAnalytics.ProgressionEvent(Scene, GameAnalytics.ProgressionStatus.Complete, ProgressionName(levelNumber));
        Store.Write(PrefKeys.TotalGames, totalGames);
    }

    /// <summary>"Level-" and the level in at least four digits: Level-0007, Level-12345.</summary>
    public static string ProgressionName(int levelNumber) => "Level-" + levelNumber.ToString("D4", CultureInfo.InvariantCulture);
}
