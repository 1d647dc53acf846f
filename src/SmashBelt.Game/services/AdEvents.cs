using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Services;

public enum AdAction { Request, Loaded, Show, FailedShow, Clicked, RewardReceived }

public enum AdType { Banner, Interstitial, RewardedVideo }

/// <summary>Why no ad came, from the mediation error code.</summary>
public enum NoAdReason { Undefined, NoFill, UnableToPrecache, Offline, Unknown }

/// <summary>
/// The analytics ad event: (action, ad type, ad SDK name, placement) and, for failures, the
/// no-ad reason, written to the analytics sink as kind "ad".
/// </summary>
public static class AdEvents
{
    public const string Kind = "ad";
    public const string AdSdkName = "Applovin";

    public static void Send(Scene scene, AdAction action, AdType type, NoAdReason? reason = null)
    {
        if (reason is { } r)
            scene.Analytics.Log(Kind, ("action", ActionName(action)), ("adType", Placement(type)), ("adSdkName", AdSdkName), ("placement", Placement(type)), ("noAdReason", ReasonName(r)));
        else
            scene.Analytics.Log(Kind, ("action", ActionName(action)), ("adType", Placement(type)), ("adSdkName", AdSdkName), ("placement", Placement(type)));
    }

    public static string Placement(AdType type) => type switch
    {
        AdType.Banner => "banner",
        AdType.Interstitial => "interstitial",
        _ => "rewarded_video",
    };

    public static string ActionName(AdAction action) => action switch
    {
        AdAction.Request => "request",
        AdAction.Loaded => "loaded",
        AdAction.Show => "show",
        AdAction.FailedShow => "failed_show",
        AdAction.Clicked => "clicked",
        _ => "reward_received",
    };

    public static string ReasonName(NoAdReason reason) => reason switch
    {
        NoAdReason.Undefined => "undefined",
        NoAdReason.NoFill => "no_fill",
        NoAdReason.UnableToPrecache => "unable_to_precache",
        NoAdReason.Offline => "offline",
        _ => "unknown",
    };
}
