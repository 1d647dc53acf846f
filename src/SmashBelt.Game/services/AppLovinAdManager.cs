using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Services;

namespace Marrowfen;

/// <summary>
/// The ad manager: starts the ad network, keeps a banner, an interstitial and a rewarded ad
/// loaded (retrying failed loads with a growing wait), shows interstitials at natural breaks
/// once enough play has passed, and pays out what the features asked for when a rewarded ad
/// grants its reward. While a full-screen ad shows the game runs at a hundredth of its speed.
/// </summary>
public partial class AppLovinAdManager : Component
{
    public const float AdTimeScale = 0.01f;
    public const float NormalTimeScale = 1f;
    public const float GameplayTickSeconds = 1f;
    public const int MaxBackOffExponent = 6;
    public const float AdDisplayStatusDelay = 0.2f;
    public const string BannerPosition = "bottom_center";
    public static readonly Color BannerBackground = Color.White;

    public static AppLovinAdManager? Instance;
    public static int InterstitialDelay = 25;

    public bool shouldShowNonRewardedAds = true;
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    // Reward flags: a feature sets its flag and asks for a rewarded ad; one reward grants every
    // flag set when it arrives. Only this manager clears them.
    public bool give2XBooster;
    public bool give3XBooster;
    public bool give2XOfflineBonus;
    public bool give2XLevelUpBonus;
    public bool give2XTimelyBonus;
    public bool autoFreeUpdate;
    public bool powerFreeUpdate;
    public bool speedFreeUpdate;
    public bool volumeFreeUpdate;
    public bool gravityFreeUpdate;
    public bool offlineFreeUpdate;

    public int _gameplayDuration;
    public bool popupOnScreen;
    public bool isApplovinInitialized;

    /// <summary>The ad network, set in the scene.</summary>
    public LocalAdNetwork adNetwork = null!;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        else Scene.Destroy(GameObject);
        InterstitialDelay = Scene.Store.Read(PrefKeys.IntAdDelay);
        shouldShowNonRewardedAds = Scene.Store.Read(PrefKeys.NoAdsPurchased) == 0;
        var settings = Scene.Settings;
        bannerAdUnitId = settings.BannerAdUnitId;
        interstitialAdUnitId = settings.InterstitialAdUnitId;
        rewardedAdUnitId = settings.RewardedAdUnitId;
    }

    protected override void Start()
    {
        InterstitialDelay = Scene.Store.Read(PrefKeys.IntAdDelay);
        Invoke(nameof(InitializeAdNetwork), 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- start-up ----

    public void InitializeAdNetwork()
    {
        adNetwork.SetSdkKey(Scene.Settings.AdSdkKey);
        adNetwork.SdkInitialized += OnSdkInitialized;
        adNetwork.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        adNetwork.SdkInitialized -= OnSdkInitialized;
        isApplovinInitialized = true;
        adNetwork.SetHasUserConsent(true);
        StartLoadingAds();
    }

    public void StartLoadingAds()
    {
        if (shouldShowNonRewardedAds)
        {
            InitializeBannerAds();
            LoadInterstitial();
        }
        LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        adNetwork.CreateBanner(bannerAdUnitId, BannerPosition);
        adNetwork.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        adNetwork.SetBannerBackgroundColor(bannerAdUnitId, BannerBackground);
        AdEvents.Send(Scene, AdAction.Request, AdType.Banner);
    }

    public void LoadInterstitial()
    {
        adNetwork.LoadInterstitial(interstitialAdUnitId);
        AdEvents.Send(Scene, AdAction.Request, AdType.Interstitial);
    }

    public void LoadRewardedAd()
    {
        adNetwork.LoadRewardedAd(rewardedAdUnitId);
        AdEvents.Send(Scene, AdAction.Request, AdType.RewardedVideo);
    }

    /// <summary>The wait before the next try after that many failed loads in a row: 2, 4, ... 64 s.</summary>
    public static float BackOffSeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxBackOffExponent, attempt));

    // ---- gameplay counter ----

    public void StartTimer()
    {
        if (IsInvoking(nameof(UpdateGamePlayTime))) return;
        InvokeRepeating(nameof(UpdateGamePlayTime), GameplayTickSeconds, GameplayTickSeconds);
    }

    public void UpdateGamePlayTime()
    {
        if (!popupOnScreen) _gameplayDuration++;
    }

    public void ResetTimer()
    {
        _gameplayDuration = 0;
        Scene.Time.TimeScale = NormalTimeScale;
    }

    // ---- showing ----

    /// <summary>
    /// An interstitial at a natural break, once enough play has passed. The delay names when the
    /// break settles; the ad shows at once, and no second attempt is scheduled for later.
    /// </summary>
    public void TryShowInterstitial(float delay)
    {
        if (_gameplayDuration < InterstitialDelay) return;
        ShowInterstitial(false);
    }

    public void ShowInterstitial(bool forced)
    {
        if ((shouldShowNonRewardedAds || forced) && adNetwork.IsInterstitialReady(interstitialAdUnitId))
            adNetwork.ShowInterstitial(interstitialAdUnitId);
    }

    public bool IsInterstitialAvailable() => adNetwork.IsInterstitialReady(interstitialAdUnitId);

    public bool IsRewardedAvailable() => isApplovinInitialized && adNetwork.IsRewardedAdReady(rewardedAdUnitId);

    public void ShowRewarded()
    {
        if (adNetwork.IsRewardedAdReady(rewardedAdUnitId)) adNetwork.ShowRewardedAd(rewardedAdUnitId);
    }

    public void ShowBanner()
    {
        if (!shouldShowNonRewardedAds) return;
        adNetwork.ShowBanner(bannerAdUnitId);
        AdEvents.Send(Scene, AdAction.Show, AdType.Banner);
    }

    public void HideBanner() => adNetwork.HideBanner(bannerAdUnitId);

    public void SetShouldShowNonRewardedAds(bool shouldShow)
    {
        shouldShowNonRewardedAds = shouldShow;
        Invoke(nameof(SetAdDisplayStatus), AdDisplayStatusDelay);
    }

    public void SetAdDisplayStatus()
    {
        if (!shouldShowNonRewardedAds) HideBanner();
    }

    public static NoAdReason GetLatestAdError(int errorCode) => errorCode switch
    {
        AdError.Unspecified => NoAdReason.Undefined,
        AdError.NoFill => NoAdReason.NoFill,
        AdError.AdLoadFailed => NoAdReason.UnableToPrecache,
        AdError.NoNetwork => NoAdReason.Offline,
        _ => NoAdReason.Unknown,
    };
}
