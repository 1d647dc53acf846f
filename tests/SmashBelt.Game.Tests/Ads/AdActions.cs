using System.Text.Json;
using Marrowfen;
using SmashBelt.Engine.Input;
using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Services;

namespace SmashBelt.Game.Tests.Ads;

/// <summary>What the ad tests do with the ad network and see of it.</summary>
internal static class AdActions
{
    /// <summary>The network's start-up (1 s) and first loads (1.5 s), with a frame to spare.</summary>
    public const double AdsReadySeconds = 2.6;

    public static AppLovinAdManager Ads(this GameFixture game) => AppLovinAdManager.Instance!;

    public static LocalAdNetwork Network(this GameFixture game) => game.Get<LocalAdNetwork>("AdNetwork");

    public static bool CardShows(this GameFixture game) => game.IsShown("AdCardCanvas");

    /// <summary>Watches the card to its end and presses its close button, as a player would.</summary>
    public static void WatchAndClose(this GameFixture game)
    {
        game.Host.RunSeconds(AdCard.RewardedSeconds + 0.1);
        Assert.True(game.Press("adCloseButton"));
        game.Host.RunFrame();
    }

    public static void PressEscape(this GameFixture game)
    {
        game.PressKey(Key.Escape);
        game.Host.RunFrame();
    }

    /// <summary>The ad events sent so far, as (action, placement, reason or null).</summary>
    public static List<(string Action, string Placement, string? Reason)> AdEventsSent(this GameFixture game) =>
        game.Analytics.Lines
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == AdEvents.Kind)
            .Select(e => (e.GetProperty("action").GetString()!, e.GetProperty("placement").GetString()!,
                e.TryGetProperty("noAdReason", out var r) ? r.GetString() : null))
            .ToList();
}
