/*
 * Checks the money earned while the game was closed or paused, from the time stamp left on
 * quitting to the panel that offers the amount. Most tests share one store between two fixtures:
 * the first quits and leaves its stamp, the second starts later and compares clocks after
 * UpgradeManager.OfflineCheckDelay. Others drive a pause by script, feed in bad stamps or damaged
 * values, or check the stamp's encoding alone.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Tests.Ads;

namespace SmashBelt.Game.Tests.Economy;

public class OfflineEarningsTests
{
    private static readonly DateTimeOffset Left = GameFixture.DefaultDeviceTime;

    /// <summary>A first run that quits at <see cref="Left"/>, stamping that time, then a later start <paramref name="away"/> after it.</summary>
    private static GameFixture ComeBackAfter(TimeSpan away, MemoryKeyValueStore? store = null, TimeZoneInfo? zone = null, DateTimeOffset? left = null)
    {
        store ??= new MemoryKeyValueStore();
        var leftAt = left ?? Left;
        // The first run is disposed before the second opens the same store. Both get the same
        // zone, because the time away is taken from wall clocks.
        using (var first = new GameFixture(store, deviceTime: leftAt, zone: zone)) first.Scene.ApplicationQuit();
        var game = new GameFixture(store, deviceTime: leftAt + away, zone: zone);
        // Parking the belt keeps block payouts out of the balance, which the tests compare
        // exactly.
        game.ParkTheBelt();
        return game;
    }

    /// <summary>
    /// Below the cap the amounts fit 12 * (hours + 1) * level * bonus. Two hours at level 5 with
    /// 1.4 give 12 * 3 * 5 * 1.4 = 252, while ten days at level 1 would give 2892 and stop at 500.
    /// A null means no panel: less than a minute away, or a clock that went backwards.
    /// </summary>
    [Theory]
    [InlineData(59, 1, 1f, null)]
    [InlineData(60, 1, 1f, "$12")]
    [InlineData(30 * 60, 1, 1f, "$18")]
    [InlineData(10 * 3600, 1, 1f, "$132")]
    [InlineData(2 * 3600, 5, 1.4f, "$252")]
    [InlineData(10 * 86400, 1, 1f, "$500")]
    [InlineData(400 * 86400, 22, 100f, "$7,500,000")]
    [InlineData(-3600, 1, 1f, null)]
    public void Coming_back_shows_what_was_earned_from_a_minute_away_up_to_the_cap_of_the_level(int secondsAway, int level, float bonus, string? shown)
    {
        var store = new MemoryKeyValueStore();
        // One start and stop gets the first-run setup out of the way, so that it cannot replace
        // the level and bonus written next.
        using (new GameFixture(store)) { }
        store.Write(PrefKeys.OfflineLevel, level);
        store.Write(PrefKeys.OfflineUpBonus, bonus);
        using var game = ComeBackAfter(TimeSpan.FromSeconds(secondsAway), store);

        game.Host.RunSeconds(UpgradeManager.OfflineCheckDelay);

        Assert.Equal(shown != null, game.IsOpen("offlineBonusPanel"));
        if (shown != null) Assert.Equal(shown, game.TextOf("offlineBonusText"));
    }

    [Fact]
    public void Collecting_adds_exactly_the_amount_shown_and_the_doubled_collect_pays_twice_only_with_the_reward()
    {
        var store = new MemoryKeyValueStore();
        using (var plain = ComeBackAfter(TimeSpan.FromHours(2), store))
        {
            plain.Host.RunSeconds(UpgradeManager.OfflineCheckDelay);
            var amount = plain.Upgrades.offlineBonusToGive;
            // Two hours give 12 * 3 = 36; the moment until the check runs adds a tiny fraction,
            // hence the narrow range.
            Assert.InRange(amount, 36f, 36.01f);
            // No ad is ready this soon after the start, so doubling is not on offer; the second
            // half waits AdsReadySeconds for it.
            Assert.False(plain.Get<Button>("collect2XOfflineBonusButton").Interactable);
            plain.Press("offlineBonusCollectButton");
            Assert.Equal(amount, store.Read(PrefKeys.Dollar));
            Assert.False(plain.IsOpen("offlineBonusPanel"));
        }

        // The balance is cleared so that the second half measures the doubled payout alone.
        store.Write(PrefKeys.Dollar, 0f);
        using var doubled = ComeBackAfter(TimeSpan.FromHours(2), store);
        doubled.Host.RunSeconds(AdActions.AdsReadySeconds);
        Assert.True(doubled.Get<Button>("collect2XOfflineBonusButton").Interactable);
        doubled.Press("collect2XOfflineBonusButton");
        Assert.False(doubled.IsOpen("offlineBonusPanel"));
        // The press closes the panel but pays nothing yet; the money comes only once the ad has
        // been watched and closed.
        Assert.Equal(0f, store.Read(PrefKeys.Dollar));
        doubled.WatchAndClose();
        Assert.Equal(2f * doubled.Upgrades.offlineBonusToGive, store.Read(PrefKeys.Dollar));
    }

    /// <summary>
    /// The cap text appears only when the cap cut the earnings, and names the next level's cap
    /// unless the level is the highest. Three hours and five minutes give 12 * 4.083 = 49, below
    /// the cap, so that row expects none.
    /// </summary>
    [Theory]
    [InlineData(90, 1, 1f, "$12", "AWAY FOR 1 MIN", null)]
    [InlineData(3 * 3600 + 5 * 60, 1, 1f, "$49", "AWAY FOR 3 H 5 MIN", null)]
    [InlineData(10 * 86400, 1, 1f, "$500", "AWAY FOR 10 DAYS 0 H", "THAT IS THE CAP OF OFFLINE LEVEL 1\nLEVEL 2 WOULD ALLOW $1,000")]
    [InlineData(86400 + 7200, 4, 1.3f, "$1,685", "AWAY FOR 1 DAY 2 H", null)]
    [InlineData(30 * 86400, 21, 100f, "$5,000,000", "AWAY FOR 30 DAYS 0 H", "THAT IS THE CAP OF OFFLINE LEVEL 21\nLEVEL 22 WOULD ALLOW $7,500,000")]
    [InlineData(400 * 86400, 22, 100f, "$7,500,000", "AWAY FOR 400 DAYS 0 H", "THAT IS THE CAP OF OFFLINE LEVEL 22, THE HIGHEST")]
    public void The_receipt_says_how_long_the_player_was_away_and_which_cap_stopped_the_earnings(
        int secondsAway, int level, float bonus, string paid, string away, string? cap)
    {
        var store = new MemoryKeyValueStore();
        using (new GameFixture(store)) { }
        store.Write(PrefKeys.OfflineLevel, level);
        store.Write(PrefKeys.OfflineUpBonus, bonus);
        using var game = ComeBackAfter(TimeSpan.FromSeconds(secondsAway), store);

        game.Host.RunSeconds(UpgradeManager.OfflineCheckDelay);

        Assert.Equal(paid, game.TextOf("offlineBonusText"));
        Assert.Equal(away, game.TextOf("offlineAwayText"));
        Assert.Equal(cap != null, game.IsShown("offlineCapText"));
        if (cap != null) Assert.Equal(cap, game.TextOf("offlineCapText"));
        game.Press("offlineBonusCollectButton");
        Assert.Equal(game.Upgrades.offlineBonusToGive, store.Read(PrefKeys.Dollar));
        // The time away is counted as paid when the player collects, from the stamp to the check.
        Assert.InRange(store.Read(PrefKeys.StatsOfflineSeconds), secondsAway, secondsAway + 4f);
    }

    [Fact]
    public void A_script_that_pauses_for_two_hours_finds_the_panel_half_a_second_after_resuming()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // The script ends 0.4 seconds after resuming, just before the check is due, and the 0.1
        // seconds run below complete the half second.
        var script = new ScriptRunner(ScriptParser.Parse("wait 5\npause\nwait 7200\nresume\nwait 0.4\n", "offline.txt"));
        game.Host.Run(script, seconds: null);
        Assert.False(game.IsOpen("offlineBonusPanel"));

        game.Host.RunSeconds(0.1);

        Assert.True(game.IsOpen("offlineBonusPanel"));
        Assert.Equal("$36", game.TextOf("offlineBonusText"));
        // Only the start of the message is matched, since the seconds may carry a fraction.
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("Difference in Seconds: 7200", StringComparison.Ordinal));
    }

    [Fact]
    public void Across_a_daylight_saving_switch_the_time_away_is_the_difference_of_the_wall_clocks()
    {
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // 01:30 winter time, then an hour later 03:30 summer time: two hours on the wall clock.
        var leftAt = new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero);
        using var game = ComeBackAfter(TimeSpan.FromHours(1), zone: berlin, left: leftAt);

        game.Host.RunSeconds(UpgradeManager.OfflineCheckDelay);

        // Two hours on the wall clock pay $36; the single hour that really passed would pay $24.
        Assert.Equal("$36", game.TextOf("offlineBonusText"));
    }

    [Theory]
    [InlineData("not a stamp")]
    [InlineData("638712864000000000")]
    [InlineData("-1")]
    public void A_stamp_that_does_not_parse_counts_as_none_and_is_reported_once(string stamp)
    {
        var store = new MemoryKeyValueStore();
        using (new GameFixture(store)) { }
        store.Write(PrefKeys.SysString, stamp);
        using var game = new GameFixture(store);

        game.Host.RunSeconds(1);
        // Asking for the panel again must neither open it nor log a second warning.
        game.Upgrades.openOfflineBonusPanel();

        Assert.False(game.IsOpen("offlineBonusPanel"));
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("time stamp"));
    }

    /// <summary>
    /// Level 0 is held to the cap of level 1, and level 99 to that of the highest level, 7,500,000.
    /// NaN and negative multipliers pay exactly 0, and an infinite one pays exactly the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, 0f, 500f)]
    [InlineData(99, 1f, 1e9f, 7500000f, 7500000f)]
    [InlineData(1, float.NaN, 2f, 0f, 0f)]
    [InlineData(1, -5f, 2f, 0f, 0f)]
    [InlineData(1, float.PositiveInfinity, 2f, 500f, 500f)]
    public void A_damaged_level_or_multiplier_never_pays_outside_zero_to_the_cap(int level, float bonus, float hours, float min, float max)
    {
        using var game = new GameFixture();

        Assert.InRange(game.Upgrades.OfflineEarnings(level, bonus, hours), min, max);
    }

    [Fact]
    public void The_stamp_of_midnight_utc_on_new_year_2025_is_the_local_form_of_its_ticks()
    {
        var stamp = OfflineStamp.Encode(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // The expected number is the ticks of that moment, 638712864000000000, less 2^63, which is
        // why the stamp is negative.
        Assert.Equal("-8584659172854775808", stamp);
        Assert.True(OfflineStamp.TryDecode(stamp, out var back));
        // DateTime equality compares ticks and ignores the kind, so this proves the moment but not
        // that the result is marked as UTC.
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), back);
    }
}
