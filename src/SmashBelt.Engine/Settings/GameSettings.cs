namespace SmashBelt.Engine.Settings;

/// <summary>Whether the local ad network reports a watched rewarded ad's reward before or after its close.</summary>
public enum RewardOrder { BeforeClose, AfterClose }

/// <summary>
/// The deployment's settings, read from <c>settings.json</c> in the data folder and from
/// <c>SMASHBELT_*</c> environment variables (<see cref="SettingsLoader"/>). The SDK key, the ad
/// unit ids and the attribution token are secrets: they are never logged, dumped or shown.
/// </summary>
public sealed record GameSettings
{
    public static readonly GameSettings Defaults = new();

    /// <summary>The ad SDK key: 86 letters, digits, '-' or '_'.</summary>
    public string AdSdkKey { get; init; } = "SmashBeltLocalAdNetworkKey-00000000000000000000000000000000000000000000000000000000000";
    /// <summary>Ad unit ids: 16 lowercase hexadecimal digits each.</summary>
    public string BannerAdUnitId { get; init; } = "5b1a0000000000b1";
    public string InterstitialAdUnitId { get; init; } = "5b1a0000000000c2";
    public string RewardedAdUnitId { get; init; } = "5b1a0000000000d3";

    /// <summary>Seconds from initialising the ad network to its initialised notification.</summary>
    public double AdInitializeDelay { get; init; } = 1.0;
    /// <summary>Seconds an ad takes to load.</summary>
    public double AdLoadLatency { get; init; } = 1.5;
    /// <summary>Share of loads that are filled, 0 to 1; the others fail with <see cref="AdFailureCode"/>.</summary>
    public double AdFillRate { get; init; } = 1.0;
    /// <summary>The error code of a load that is not filled (204 no fill, -1, -5001, -1009, or any other).</summary>
    public int AdFailureCode { get; init; } = 204;
    public RewardOrder AdRewardOrder { get; init; } = RewardOrder.BeforeClose;

    /// <summary>The attribution service's app token (a secret like the keys above); none by default.</summary>
    public string AttributionAppToken { get; init; } = "";
}
