using SmashBelt.Engine.Core;
using SmashBelt.Game.LocalAds;

namespace SmashBelt.Game.Services;

/// <summary>The analytics SDK's progression and design events, written to the analytics sink.</summary>
public static class GameAnalytics
{
    public const string ProgressionKind = "progression";
    public const string DesignKind = "design";

    public enum ProgressionStatus { Start, Complete }

    public static void ProgressionEvent(Scene scene, ProgressionStatus status, string progression) =>
        scene.Analytics.Log(ProgressionKind, ("status", status == ProgressionStatus.Start ? "start" : "complete"), ("progression", progression));

    public static void DesignEvent(Scene scene, string eventId) => scene.Analytics.Log(DesignKind, ("id", eventId));

    public const string AdRevenueKind = "ad_revenue";
    public const string RevenueCurrency = "USD";

    /// <summary>The revenue of one ad impression, as the ad network reported it; never its ad unit id.</summary>
    public static void AdRevenueEvent(Scene scene, AdType type, AdInfo impression) =>
        scene.Analytics.Log(AdRevenueKind, ("adSdkName", AdEvents.AdSdkName), ("placement", AdEvents.Placement(type)),
            ("network", impression.NetworkName), ("revenue", impression.Revenue), ("currency", RevenueCurrency));
}
