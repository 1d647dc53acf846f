using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.LocalAds;

/// <summary>
/// The ad-mediation SDK of this game: a local network with no servers. Loads are filled after the
/// settings' latency at the settings' fill rate (a failed one reports the settings' error code);
/// a shown interstitial or rewarded ad is the full-screen <see cref="AdCard"/>; the banner is a
/// strip at the bottom. Its timers run on unscaled time, since the game slows to a crawl while a
/// card shows, and every notification is posted to the main thread, to be delivered between frames.
/// </summary>
public sealed partial class LocalAdNetwork : Component
{
    public const float BannerRefreshSeconds = 30f;
    public const string NetworkName = "Local";
    public const string RewardLabel = "reward";
    public const double ImpressionRevenue = 0.001;

    public AdCard card = null!;
    public GameObject banner = null!;
    public Graphic bannerBackground = null!;

    // How the network behaves, from the settings; tests change them as they go.
    public float initializeDelay;
    public float loadLatency;
    public double fillRate;
    public int failureCode;
    public RewardOrder rewardOrder;

    private readonly FormatState _banner = new(AdFormat.Banner);
    private readonly FormatState _interstitial = new(AdFormat.Interstitial);
    private readonly FormatState _rewarded = new(AdFormat.Rewarded);
    private float _initializeCountdown = -1f;
    private FormatState? _showing;

    public string SdkKey { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public string BannerPosition { get; private set; } = "";
    public IReadOnlyDictionary<string, string> BannerExtraParameters => _bannerExtras;
    private readonly Dictionary<string, string> _bannerExtras = new();

    protected override void Awake()
    {
        var settings = Scene.Settings;
        initializeDelay = (float)settings.AdInitializeDelay;
        loadLatency = (float)settings.AdLoadLatency;
        fillRate = settings.AdFillRate;
        failureCode = settings.AdFailureCode;
        rewardOrder = settings.AdRewardOrder;
        card.Closed = OnCardClosed;
        card.RewardEarned = OnRewardEarned;
    }

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>Starts the network; <see cref="SdkInitialized"/> follows after the settings' delay.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || _initializeCountdown >= 0f) return;
        _initializeCountdown = initializeDelay;
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    protected override void Update()
    {
        var dt = Scene.Time.UnscaledDeltaTime;
        if (_initializeCountdown >= 0f)
        {
            _initializeCountdown -= dt;
            if (_initializeCountdown <= 0f)
            {
                _initializeCountdown = -1f;
                IsInitialized = true;
                Post(() => SdkInitialized?.Invoke());
            }
        }
        Advance(_banner, dt);
        Advance(_interstitial, dt);
        Advance(_rewarded, dt);
    }

    // ---- loads ----

    private void Load(FormatState state, string adUnitId)
    {
        state.AdUnitId = adUnitId;
        if (state.Phase != Phase.Idle) return;
        state.Phase = Phase.Loading;
        state.Countdown = loadLatency;
    }

    private void Advance(FormatState state, float dt)
    {
        if (state.Phase == Phase.Loading)
        {
            state.Countdown -= dt;
            if (state.Countdown > 0f) return;
            FinishLoad(state);
        }
        else if (state.Format == AdFormat.Banner && state.Phase == Phase.Ready)
        {
            // A banner keeps itself fresh: every so often it loads the next one.
            state.Countdown -= dt;
            if (state.Countdown > 0f) return;
            state.Phase = Phase.Idle;
            Load(state, state.AdUnitId);
        }
    }

    private void FinishLoad(FormatState state)
    {
        var unit = state.AdUnitId;
        if (IsFilled(state))
        {
            state.Phase = Phase.Ready;
            state.Countdown = BannerRefreshSeconds;
            var info = Info(state);
            Post(() => LoadedEvent(state.Format)?.Invoke(unit, info));
            return;
        }
        state.Phase = Phase.Idle;
        state.LastErrorCode = failureCode;
        var error = new AdError(failureCode, "the local ad network left this load unfilled");
        Post(() => LoadFailedEvent(state.Format)?.Invoke(unit, error));
    }

    /// <summary>
    /// Whether the format's next load is filled: spread evenly, so a fill rate of 0.5 fills every
    /// second load and a run can be replayed without a random draw.
    /// </summary>
    private bool IsFilled(FormatState state)
    {
        var n = state.LoadsFinished++;
        return Math.Floor((n + 1) * fillRate) > Math.Floor(n * fillRate);
    }

    // ---- banner ----

    public void CreateBanner(string adUnitId, string position)
    {
        BannerPosition = position;
        banner.SetActive(false);
        Load(_banner, adUnitId);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => _bannerExtras[key] = value;

    public void SetBannerBackgroundColor(string adUnitId, Color color) => bannerBackground.Color = color;

    public void ShowBanner(string adUnitId)
    {
        banner.SetActive(true);
        var info = Info(_banner);
        Post(() => OnBannerAdRevenuePaidEvent?.Invoke(adUnitId, info));
    }

    public void HideBanner(string adUnitId) => banner.SetActive(false);

    /// <summary>A press on the banner: there is nothing to open on this machine, so it expands and collapses at once.</summary>
    public void OnBannerPressed()
    {
        var unit = _banner.AdUnitId;
        var info = Info(_banner);
        Post(() =>
        {
            OnBannerAdClickedEvent?.Invoke(unit, info);
            OnBannerAdExpandedEvent?.Invoke(unit, info);
            OnBannerAdCollapsedEvent?.Invoke(unit, info);
        });
    }

    // ---- full-screen ads ----

    public void LoadInterstitial(string adUnitId) => Load(_interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _interstitial.Phase == Phase.Ready;
    public void ShowInterstitial(string adUnitId) => Show(_interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => _rewarded.Phase == Phase.Ready;
    public void ShowRewardedAd(string adUnitId) => Show(_rewarded, adUnitId);

    /// <summary>A format's state for the mediation debugger: its phase and the code of its last failure, if any.</summary>
    public (string State, int? LastErrorCode) DebugState(AdFormat format)
    {
        var state = format switch { AdFormat.Banner => _banner, AdFormat.Interstitial => _interstitial, _ => _rewarded };
        return (state.Phase.ToString().ToLowerInvariant(), state.LastErrorCode);
    }

    /// <summary>The card on screen, if any.</summary>
    public AdFormat? Showing => _showing?.Format;

    private void Show(FormatState state, string adUnitId)
    {
        var info = Info(state);
        if (_showing != null || state.Phase != Phase.Ready)
        {
            var error = _showing != null
                ? new AdError(AdError.FullscreenAdAlreadyShowing, "another full-screen ad is on screen")
                : new AdError(AdError.FullscreenAdNotReady, "no ad is loaded");
            state.LastErrorCode = error.Code;
            Post(() => DisplayFailedEvent(state.Format)?.Invoke(adUnitId, error, info));
            return;
        }
        state.Phase = Phase.Showing;
        _showing = state;
        card.Open(state.Format);
        Post(() =>
        {
            DisplayedEvent(state.Format)?.Invoke(adUnitId, info);
            RevenuePaidEvent(state.Format)?.Invoke(adUnitId, info);
        });
    }

    /// <summary>A press on the sponsor panel of the card.</summary>
    public void OnCardPressed()
    {
        if (_showing is not { } state) return;
        var unit = state.AdUnitId;
        var info = Info(state);
        Post(() => ClickedEvent(state.Format)?.Invoke(unit, info));
    }

    private void OnRewardEarned()
    {
        if (rewardOrder == RewardOrder.BeforeClose) PostReward();
    }

    private void OnCardClosed(bool rewardEarned)
    {
        if (_showing is not { } state) return;
        _showing = null;
        state.Phase = Phase.Idle;
        var unit = state.AdUnitId;
        var info = Info(state);
        Post(() => HiddenEvent(state.Format)?.Invoke(unit, info));
        if (rewardEarned && rewardOrder == RewardOrder.AfterClose) PostReward();
    }

    private void PostReward()
    {
        var unit = _rewarded.AdUnitId;
        var info = Info(_rewarded);
        var reward = new AdReward(RewardLabel, 1);
        Post(() => OnRewardedAdReceivedRewardEvent?.Invoke(unit, reward, info));
    }

    private static AdInfo Info(FormatState state) => new(state.AdUnitId, state.Format, NetworkName, ImpressionRevenue);

    private void Post(Action notification) => Scene.MainThread.Post(notification);

    private enum Phase { Idle, Loading, Ready, Showing }

    private sealed class FormatState(AdFormat format)
    {
        public AdFormat Format { get; } = format;
        public string AdUnitId { get; set; } = "";
        public Phase Phase { get; set; }
        public float Countdown { get; set; }
        public long LoadsFinished { get; set; }
        public int? LastErrorCode { get; set; }
    }
}
