/*
 * Runs the ad manager and the local ad network inside a GameFixture, on game time that moves only
 * when the host is told to run. A test usually lets the ads load, asks the manager to show one,
 * runs a frame so that the card appears, then waits for the card to offer its close. Results are
 * read from the card, the time scale, the manager's own counters and the ad events in the
 * analytics lines. The manager is reached through a static Instance, so the fixture must exist
 * before Ads() is called, and each test builds its own.
 */
using Marrowfen;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.LocalAds;

namespace SmashBelt.Game.Tests.Ads;

public class AdManagerTests
{
    [Fact]
    public void At_start_the_network_initialises_then_loads_all_three_and_the_banner_shows_itself()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();

        // The two steps bracket the 1 s start-up: at 0.9 s nothing is ready, at 1.1 s the SDK is
        // initialised but its loads are still under way, so the banner is not yet up.
        game.Host.RunSeconds(0.9);
        Assert.False(game.Ads().isApplovinInitialized);
        Assert.False(game.Ads().IsRewardedAvailable());
        game.Host.RunSeconds(0.2);
        Assert.True(game.Ads().isApplovinInitialized);
        Assert.True(game.Network().HasUserConsent);
        Assert.Equal(game.Scene.Settings.AdSdkKey, game.Network().SdkKey);
        Assert.Equal(AppLovinAdManager.BannerPosition, game.Network().BannerPosition);
        Assert.False(game.IsShown("adBanner"));

        game.Host.RunSeconds(1.5);
        Assert.True(game.IsShown("adBanner"));
        Assert.True(game.Ads().IsInterstitialAvailable());
        Assert.True(game.Ads().IsRewardedAvailable());
        Assert.Equal("true", game.Network().BannerExtraParameters["adaptive_banner"]);
        // The sequence is compared in order: all three requests go out before the first load
        // arrives, so no format waits for another to fill.
        Assert.Equal(
            new[] { ("request", "banner"), ("request", "interstitial"), ("request", "rewarded_video"), ("loaded", "banner"), ("loaded", "interstitial"), ("loaded", "rewarded_video") },
            game.AdEventsSent().Select(e => (e.Action, e.Placement)));
        // AdEventsSent drops the SDK name, so the raw lines are searched. Assert.All would pass on
        // no lines at all, but the check before it has already found six ad events.
        Assert.All(game.Analytics.Lines.Where(line => line.Contains("\"kind\":\"ad\"")), line => Assert.Contains("\"adSdkName\":\"Applovin\"", line));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(7)]
    public void With_no_ads_purchased_there_is_no_banner_and_no_interstitial_but_rewarded_ads_work(int noAds)
    {
        // Through the progress file, as the program keeps it: every non-zero value means no ads.
        using var disk = new Store.StoreOnDisk();
        // The row goes into the file before the store opens it, so the value takes the same way in
        // as a saved game's.
        disk.Execute("INSERT INTO prefs VALUES('NoAdsPurchased', 'int', $v)", ("$v", noAds));
        using var store = SqliteKeyValueStore.Open(disk.DataDir, disk.Log, Store.StoreOnDisk.Domains).Store;
        Assert.Equal(noAds, store.Read(PrefKeys.NoAdsPurchased));
        using var game = new GameFixture(store);
        game.ParkTheBelt();

        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        Assert.False(game.IsShown("adBanner"));
        Assert.False(game.Ads().IsInterstitialAvailable());
        // Even a forced interstitial cannot show here, because none was ever requested. The exact
        // event list below also proves that the attempt sends no event.
        game.Ads().ShowInterstitial(true);
        game.Host.RunFrame();
        Assert.False(game.CardShows());
        Assert.Equal(new[] { ("request", "rewarded_video"), ("loaded", "rewarded_video") }, game.AdEventsSent().Select(e => (e.Action, e.Placement)));
        Assert.True(game.Ads().IsRewardedAvailable());
        game.Ads().ShowRewarded();
        game.Host.RunFrame();
        Assert.True(game.CardShows());
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_and_a_fill_resets_the_wait()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        var network = game.Network();
        // Set before the first frame runs, so that the very first load already fails; with no
        // latency, the measured waits hold the back-off alone.
        network.fillRate = 0;
        network.loadLatency = 0;
        network.failureCode = AdError.NoNetwork;

        // From the frame a failure arrives in to the frame the next load is asked for, to the frame.
        var waits = new List<double>();
        var seen = 0;
        var failedAt = 0.0;
        while (waits.Count < 7)
        {
            game.Host.RunFrame();
            // A changed attempt count marks the frame of a failure. An unchanged count with the
            // state at "loading" marks the retry, and clearing failedAt then keeps one retry from
            // being recorded twice.
            if (game.Ads().interstitialRetryAttempt != seen)
            {
                seen = game.Ads().interstitialRetryAttempt;
                failedAt = game.Scene.Time.Now;
            }
            else if (seen > 0 && failedAt > 0 && network.DebugState(AdFormat.Interstitial).State == "loading")
            {
                // Rounds to a whole number of frames at 60 a second, which removes floating-point
                // drift but not a real error: a retry one frame late gives 121 / 60, about 2.017,
                // and fails against 2.
                waits.Add(Math.Round((game.Scene.Time.Now - failedAt) * 60) / 60);
                failedAt = 0;
            }
        }
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Contains(("failed_show", "interstitial", "offline"), game.AdEventsSent());

        network.fillRate = 1;
        // The longest wait is 64 s, so within 65 s both full-screen formats have retried and
        // filled, which puts their counts back to 0.
        game.Host.RunSeconds(65);
        Assert.Equal(0, game.Ads().interstitialRetryAttempt);
        Assert.Equal(0, game.Ads().rewardedRetryAttempt);

        // Shown and closed, the next load fails again: its wait starts over at 2 s.
        network.fillRate = 0;
        game.Ads().ShowInterstitial(true);
        game.Host.RunSeconds(AdCard.InterstitialCloseAfter + 0.1);
        game.PressEscape();
        // Closing the card asks for the next load; two frames are enough for that request to go
        // out and fail.
        game.Host.RunFrames(2);
        var lastFailedAt = game.Scene.Time.Now;
        Assert.Equal(1, game.Ads().interstitialRetryAttempt);
        while (game.Ads().interstitialRetryAttempt == 1) game.Host.RunFrame();
        // lastFailedAt may be a frame or so later than the failure itself, so this wait is rounded
        // to whole seconds instead of frames.
        Assert.Equal(2, Math.Round(game.Scene.Time.Now - lastFailedAt));
    }

    /// <summary>
    /// The last row is a code outside the named ones and must fall back to "unknown".
    /// </summary>
    [Theory]
    [InlineData(AdError.Unspecified, "undefined")]
    [InlineData(AdError.NoFill, "no_fill")]
    [InlineData(AdError.AdLoadFailed, "unable_to_precache")]
    [InlineData(AdError.NoNetwork, "offline")]
    [InlineData(-9, "unknown")]
    public void A_failed_load_reports_the_no_ad_reason_of_its_code(int code, string reason)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Network().fillRate = 0;
        game.Network().failureCode = code;

        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        // Exactly one failure for each format: loads fail at about 2.5 s and the first
        // interstitial retry comes 2 s later, beyond the 2.6 s run here.
        Assert.Equal(
            new[] { "banner", "interstitial", "rewarded_video" },
            game.AdEventsSent().Where(e => e.Action == "failed_show").Select(e => e.Placement));
        Assert.All(game.AdEventsSent().Where(e => e.Action == "failed_show"), e => Assert.Equal(reason, e.Reason));
    }

    [Fact]
    public void An_interstitial_shows_at_a_break_only_once_25_counted_seconds_have_passed_and_a_popup_stops_the_count()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        var ads = game.Ads();
        // Clears whatever was counted while the ads loaded, so that the seconds below start from a
        // known zero.
        ads._gameplayDuration = 0;

        ads.popupOnScreen = true;
        game.Host.RunSeconds(10);
        Assert.Equal(0, ads._gameplayDuration);
        ads.popupOnScreen = false;
        game.Host.RunSeconds(24);
        Assert.Equal(24, ads._gameplayDuration);

        // At 24 counted seconds the break passes without an ad. One second later the count is
        // exactly 25 and the same call shows one, so the limit is inclusive.
        ads.TryShowInterstitial(0.5f);
        game.Host.RunFrame();
        Assert.False(game.CardShows());

        game.Host.RunSeconds(1);
        Assert.Equal(25, ads._gameplayDuration);
        ads.TryShowInterstitial(0.5f);
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        Assert.Equal(AppLovinAdManager.AdTimeScale, game.Scene.Time.TimeScale);

        game.Host.RunSeconds(AdCard.InterstitialCloseAfter + 0.1);
        game.PressEscape();
        Assert.False(game.CardShows());
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        // The count is back at zero once the ad has closed, so the next break needs another 25
        // counted seconds.
        Assert.Equal(0, ads._gameplayDuration);
        Assert.Contains(("show", "interstitial", null), game.AdEventsSent());
    }

    [Fact]
    public void The_interstitial_card_offers_its_close_after_two_seconds_and_escape_closes_it_only_then()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        game.Ads().ShowInterstitial(false);
        game.Host.RunFrame();

        game.Host.RunSeconds(1);
        Assert.False(game.IsShown("adCloseButton"));
        Assert.Equal("Ad ends in 4", game.TextOf("adCountdownText"));
        // Escape at about 1 s comes before the close is offered and must leave the card up; the
        // same key works after a further 1.1 s.
        game.PressEscape();
        Assert.True(game.CardShows());

        game.Host.RunSeconds(1.1);
        Assert.True(game.IsShown("adCloseButton"));
        // Under the card nothing of the game can be pressed.
        game.Press("restartButton");
        Assert.False(game.Scene.ReloadRequested);
        Assert.True(game.CardShows());
        game.PressEscape();
        Assert.False(game.CardShows());
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void An_ended_card_nobody_closes_closes_itself_and_the_game_runs_at_full_speed_again(AdFormat format)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.PowerLevel, 6);
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        var ads = game.Ads();
        if (format == AdFormat.Rewarded)
        {
            // The flag names what the reward will pay and has to be set before the reward arrives.
            // Only the rewarded case sets it, so the power level ends at 7 there and stays at 6
            // for the interstitial.
            ads.powerFreeUpdate = true;
            ads.ShowRewarded();
        }
        else
        {
            ads.ShowInterstitial(false);
        }
        game.Host.RunFrame();
        var card = game.Get<AdCard>("AdCardCanvas");

        // Stops half a second short of the moment the card closes itself; the 1 s run further down
        // ends half a second past it. The length is read from the live card because it depends on
        // the format.
        game.Host.RunSeconds(card.Length + AdCard.LeftStandingSeconds - 0.5);
        Assert.True(game.CardShows());
        // The reward already sets the game going again; an interstitial holds it until it closes.
        if (format == AdFormat.Interstitial) Assert.Equal(AppLovinAdManager.AdTimeScale, game.Scene.Time.TimeScale);
        game.Host.RunSeconds(1);

        Assert.False(game.CardShows());
        Assert.Equal(AppLovinAdManager.NormalTimeScale, game.Scene.Time.TimeScale);
        Assert.Equal(format == AdFormat.Rewarded ? 7 : 6, game.Store.Read(PrefKeys.PowerLevel));
    }

    [Fact]
    public void A_press_on_the_sponsor_panel_reports_a_click_and_the_banner_too()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        // The banner is pressed first, since a full-screen card would cover it.
        game.Press("adBanner");
        game.Ads().ShowRewarded();
        game.Host.RunFrame();
        game.Press("adSponsorPanel");
        game.Host.RunFrame();

        Assert.Contains(("clicked", "banner", null), game.AdEventsSent());
        Assert.Contains(("clicked", "rewarded_video", null), game.AdEventsSent());
    }

    [Fact]
    public void Switching_non_rewarded_ads_off_hides_the_banner_after_a_fifth_of_a_second_but_a_forced_interstitial_still_shows()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        game.Ads().SetShouldShowNonRewardedAds(false);
        // 0.15 s and then 0.25 s in all lie on either side of the 0.2 s delay.
        game.Host.RunSeconds(0.15);
        Assert.True(game.IsShown("adBanner"));
        game.Host.RunSeconds(0.1);
        Assert.False(game.IsShown("adBanner"));

        // The argument decides whether the switch is overridden: false obeys it, true shows the ad
        // anyway. That works because an interstitial was loaded before the switch, unlike after a
        // no-ads purchase.
        game.Ads().ShowInterstitial(false);
        game.Host.RunFrame();
        Assert.False(game.CardShows());
        game.Ads().ShowInterstitial(true);
        game.Host.RunFrame();
        Assert.True(game.CardShows());
    }

    [Fact]
    public void A_second_ad_manager_destroys_its_own_object_and_the_first_stays()
    {
        using var game = new GameFixture();
        var first = game.Ads();
        var extra = game.Scene.CreateObject("SecondAdManager");
        // Kept inactive until its network is assigned, so that the component wakes complete and
        // meets the existing Instance only at SetActive(true).
        extra.SetActive(false);
        extra.AddComponent<AppLovinAdManager>().adNetwork = game.Network();

        extra.SetActive(true);
        game.Host.RunFrame();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, AppLovinAdManager.Instance);
    }
}
