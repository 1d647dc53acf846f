/*
 * Checks which analytics events the game sends at start, at level-up and on ad impressions, and
 * what it stores to avoid repeating them. Start builds a game over a given store, so handing the
 * same store to a second game plays the part of a restart. Events parses the recorded JSON lines
 * into short strings for the progression and design checks, while the revenue test reads its
 * fields directly. Other tests look at the log, where start-up steps and unusable resources show.
 */
using System.Text.Json;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.LocalAds;

namespace SmashBelt.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The empty pieces are deliberate input: the text splits at semicolons into two names, and the
    /// tests expect just two design events, with nothing for the gaps.
    /// </summary>
    private const string Resource = """{"SDKDetails": "LocalAdNetwork;;AnalyticsJsonl;"}""";

    /// <summary>
    /// A null resource stands for a missing one, and any other resource name also loads as null.
    /// The version matters because the service report is repeated when it changes.
    /// </summary>
    private static GameFixture Start(MemoryKeyValueStore store, string? resource = Resource, string version = "1.0.0", string token = "") =>
        new(store, settings: GameSettings.Defaults with { AttributionAppToken = token }, with: s => s with
        {
            LoadTextResource = name => name == SDKInfoJsonHandler.ResourceName ? resource : null,
            Device = s.Device with { AppVersion = version },
        });

    /// <summary>The progression and design events sent, in short: "design ID", "progression STATUS NAME".</summary>
    private static List<string> Events(GameFixture game) =>
        game.Analytics.Lines.Select(line => JsonDocument.Parse(line).RootElement).Select(e => e.GetProperty("kind").GetString() switch
        {
            "design" => $"design {e.GetProperty("id").GetString()}",
            "progression" => $"progression {e.GetProperty("status").GetString()} {e.GetProperty("progression").GetString()}",
            _ => null,
        }).OfType<string>().ToList();

    [Fact]
    public void A_first_start_reports_level_1_and_the_services_and_a_second_start_of_that_version_reports_neither()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first game before the next one opens on the same store.
        using (var first = Start(store))
        {
            first.Host.RunFrames(2);
            Assert.Equal(["design LocalAdNetwork", "design AnalyticsJsonl", "progression start Level-0001"], Events(first));
        }
        // These two entries are what silence the second start: the last level reported and the
        // version whose services were reported.
        Assert.Equal(1, store.Read(PrefKeys.LastReportedLevel));
        Assert.Equal("1.0.0", store.Read(PrefKeys.GaSdkDetailsEntry));

        using (var second = Start(store))
        {
            second.Host.RunFrames(2);
            Assert.Empty(Events(second));
        }

        // Only the version differs, so the services are reported again while level 1, already
        // stored as reported, is not.
        using var third = Start(store, version: "1.1.0");
        third.Host.RunFrames(2);
        Assert.Equal(["design LocalAdNetwork", "design AnalyticsJsonl"], Events(third));
    }

    [Fact]
    public void A_level_up_reports_the_completed_level_then_the_new_start_and_stores_the_count_of_starts()
    {
        // Without the resource no service events are sent.
        using var game = Start(new MemoryKeyValueStore(), resource: null);
        // Parked so that the bar is filled only by the explicit call below, giving exactly one
        // level-up.
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        Assert.True(game.Press("upgradeButton"));
        Assert.True(game.Press("levelUpBonusCollectButton"));
        game.Host.RunFrames(2);

        // Reaching level 2 is also an achievement, reported after the level's own events.
        Assert.Equal(["progression start Level-0001", "progression complete Level-0001", "progression start Level-0002"],
            Events(game).Where(e => e.StartsWith("progression")));
        // The count written at the level-up holds the first start; the new level's start is counted after it.
        Assert.Equal(1, game.Store.Read(PrefKeys.TotalGames));
        // The running count is already 2 while the stored one is still 1, so the two are checked
        // separately.
        Assert.Equal(2, Marrowfen.SDKManager.Instance!.totalGames);
        Assert.Equal(2, game.Store.Read(PrefKeys.LastReportedLevel));
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, an array instead of an object,
    /// a number where text is expected, and an object lacking the expected property.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"SDKDetails": 5}""")]
    [InlineData("""{"other": "a;b"}""")]
    public void An_SDKInfo_text_that_is_not_a_wrapper_of_a_text_sends_nothing_stores_nothing_and_logs_one_line(string resource)
    {
        using var game = Start(new MemoryKeyValueStore(), resource);
        game.Host.RunFrames(2);

        Assert.DoesNotContain(Events(game), e => e.StartsWith("design"));
        // With no entry stored, the services do not count as reported for this version.
        Assert.False(game.Store.HasKey(PrefKeys.GaSdkDetailsEntry.Name));
        Assert.Single(game.Log.Lines, l => l.Message.Contains(SDKInfoJsonHandler.ResourceName));
    }

    [Fact]
    public void Without_the_resource_nothing_is_stored_so_the_next_start_tries_again()
    {
        using var game = Start(new MemoryKeyValueStore(), resource: null);
        game.Host.RunFrames(2);
        // The level report does not depend on the resource and is still sent.
        Assert.Equal(["progression start Level-0001"], Events(game));
        Assert.False(game.Store.HasKey(PrefKeys.GaSdkDetailsEntry.Name));
    }

    /// <summary>
    /// Shorter numbers are padded with zeros, 7 to 0007, while 12345 keeps all five digits instead
    /// of being cut.
    /// </summary>
    [Theory]
    [InlineData(7, "Level-0007")]
    [InlineData(123, "Level-0123")]
    [InlineData(12345, "Level-12345")]
    public void Levels_are_named_with_at_least_four_digits(int level, string name) =>
        Assert.Equal(name, Marrowfen.SDKManager.ProgressionName(level));

    [Fact]
    public void The_social_and_attribution_start_ups_are_logged_without_the_app_token()
    {
        // A distinctive value, so that finding it in any log line can only mean the token itself
        // was written.
        const string token = "tok-3f9a1c77";
        using var game = Start(new MemoryKeyValueStore(), token: token);
        game.Host.RunFrames(2);

        Assert.True(AdjustController.sdkInitialized);
        Assert.Contains(game.Log.Lines, l => l.Message == "social: app activation reported");
        // The log may say that a token is set, but not which one.
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("attribution: started") && l.Message.Contains("app token set"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains(token));
    }

    [Fact]
    public void Each_ad_impression_records_its_revenue_by_placement_without_its_ad_unit_id()
    {
        using var game = Start(new MemoryKeyValueStore());
        game.ParkTheBelt();
        // Ads need this time to become ready; showing one earlier would not test the impression.
        game.Host.RunSeconds(Ads.AdActions.AdsReadySeconds);
        var ads = Marrowfen.AppLovinAdManager.Instance!;
        ads.ShowInterstitial(false);
        // The interstitial has to run its time before its close button is pressed, and Press
        // returning true confirms the button was there.
        game.Host.RunSeconds(SmashBelt.Game.LocalAds.AdCard.InterstitialSeconds);
        Assert.True(game.Press("adCloseButton"));
        game.Host.RunSeconds(Ads.AdActions.AdsReadySeconds);
        ads.ShowRewarded();
        // One frame is enough, as revenue is recorded when the ad is shown and not when it has
        // been watched through.
        game.Host.RunFrame();

        var revenue = game.Analytics.Lines.Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "ad_revenue")
            .Select(e => (e.GetProperty("placement").GetString(), e.GetProperty("network").GetString(), e.GetProperty("revenue").GetDouble(), e.GetProperty("currency").GetString()))
            .ToList();
        var impression = SmashBelt.Game.LocalAds.LocalAdNetwork.ImpressionRevenue;
        // The list is in impression order. The banner comes first although the test never asks for
        // it, because it appears while the ads become ready.
        Assert.Equal([("banner", "Local", impression, "USD"), ("interstitial", "Local", impression, "USD"), ("rewarded_video", "Local", impression, "USD")], revenue);
        var ids = new[] { ads.bannerAdUnitId, ads.interstitialAdUnitId, ads.rewardedAdUnitId };
        // Searches whole raw lines of every kind, so an id would be found in any field.
        Assert.DoesNotContain(game.Analytics.Lines, line => ids.Any(line.Contains));
    }
}
