namespace SmashBelt.Game.LocalAds;

public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>What the local ad network tells about an ad in its notifications.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue);

/// <summary>Why a load or a display failed; <see cref="Code"/> is the mediation error code.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int Unspecified = -1;
    public const int NoFill = 204;
    public const int AdLoadFailed = -5001;
    public const int NoNetwork = -1009;
    public const int FullscreenAdAlreadyShowing = -23;
    public const int FullscreenAdNotReady = -24;
}

/// <summary>The reward of a watched rewarded ad.</summary>
public sealed record AdReward(string Label, int Amount);
