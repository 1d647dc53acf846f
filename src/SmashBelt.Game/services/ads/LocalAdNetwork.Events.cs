/*
 * Declares the events through which the local ad network reports to the game, and picks the right
 * one for a format. Loads and full-screen ads post a callback to the main thread, and that
 * callback calls a selector such as LoadedEvent, so the subscribers reached are those present at
 * delivery, not at posting. A selector returns null when nobody has subscribed, which is why
 * callers use ?.Invoke. Banner clicks, revenue, expansion and collapse are raised directly,
 * without a selector.
 */
namespace SmashBelt.Game.LocalAds;

/// <summary>The notifications of the local ad network, each with the ad unit id it concerns.</summary>
public sealed partial class LocalAdNetwork
{
    public event Action? SdkInitialized;

    public event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    /// <summary>
    /// After a failed load the banner goes idle and does not retry by itself; it takes another
    /// CreateBanner call.
    /// </summary>
    public event Action<string, AdError>? OnBannerAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnBannerAdClickedEvent;
    /// <summary>
    /// Raised by each ShowBanner call, not by the 30-second refresh.
    /// </summary>
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnBannerAdExpandedEvent;
    public event Action<string, AdInfo>? OnBannerAdCollapsedEvent;

    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdError>? OnInterstitialLoadFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    /// <summary>
    /// A refused show leaves the format's phase alone, so an ad that was ready stays ready.
    /// </summary>
    public event Action<string, AdError, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialClickedEvent;
    public event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;

    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdError>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdError, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    /// <summary>
    /// Posted before or after the hidden event depending on rewardOrder, so a handler must cope
    /// with both orders.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

    private Action<string, AdInfo>? LoadedEvent(AdFormat format) => format switch
    {
        AdFormat.Banner => OnBannerAdLoadedEvent,
        AdFormat.Interstitial => OnInterstitialLoadedEvent,
        _ => OnRewardedAdLoadedEvent,
    };

    private Action<string, AdError>? LoadFailedEvent(AdFormat format) => format switch
    {
        AdFormat.Banner => OnBannerAdLoadFailedEvent,
        AdFormat.Interstitial => OnInterstitialLoadFailedEvent,
        _ => OnRewardedAdLoadFailedEvent,
    };

    /// <summary>
    /// Here and in the selectors below, everything but Interstitial gets the rewarded event, so
    /// Banner must not be passed; the callers use only the two full-screen states.
    /// </summary>
    private Action<string, AdInfo>? RevenuePaidEvent(AdFormat format) =>
        format == AdFormat.Interstitial ? OnInterstitialAdRevenuePaidEvent : OnRewardedAdRevenuePaidEvent;

    private Action<string, AdInfo>? DisplayedEvent(AdFormat format) =>
        format == AdFormat.Interstitial ? OnInterstitialDisplayedEvent : OnRewardedAdDisplayedEvent;

    private Action<string, AdError, AdInfo>? DisplayFailedEvent(AdFormat format) =>
        format == AdFormat.Interstitial ? OnInterstitialAdFailedToDisplayEvent : OnRewardedAdFailedToDisplayEvent;

    private Action<string, AdInfo>? ClickedEvent(AdFormat format) =>
        format == AdFormat.Interstitial ? OnInterstitialClickedEvent : OnRewardedAdClickedEvent;

    private Action<string, AdInfo>? HiddenEvent(AdFormat format) =>
        format == AdFormat.Interstitial ? OnInterstitialHiddenEvent : OnRewardedAdHiddenEvent;
}
