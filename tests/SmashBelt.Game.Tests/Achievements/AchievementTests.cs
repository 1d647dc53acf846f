/*
 * Plays the real game scene through a fixture and checks achievements from the event that earns
 * them to the stored stamp, the analytics event, the toast and the chime. Tests that need a
 * returning player prepare a memory store, in some cases by a first run, and start a second game
 * on it. Stored tallies for streaks, boosters, bonuses and time away are checked beside the
 * unlocks they lead to. The last two tests make sure that achievements leave the game's own values
 * and its buttons alone.
 */
using System.Text.Json;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Achievements;
using SmashBelt.Game.Core;
using SmashBelt.Game.Tests.Ads;
using SmashBelt.Game.Tests.Boss;

namespace SmashBelt.Game.Tests.Achievements;

/// <summary>The achievements in the real scene: what unlocks them, what the player sees and hears, what they leave alone.</summary>
public class AchievementTests
{
    /// <summary>
    /// Single fails the test at once if an id is missing from the table or appears twice.
    /// </summary>
    private static Achievement A(string id) => AchievementTable.All.Single(a => a.Id == id);

    /// <summary>
    /// Gives UnlockStamp.Locked until the achievement is earned, and from then on a stamp that
    /// ToUtc turns back into a time.
    /// </summary>
    private static int Stamp(GameFixture game, string id) => game.Store.Read(A(id).Key);

    /// <summary>
    /// Parses each analytics line as JSON and keeps the design events whose id starts with
    /// "Achievement:", cut down to the achievement's own id. The order of reporting is kept, and a
    /// repeated report would show up as a second entry.
    /// </summary>
    private static List<string> DesignEvents(GameFixture game) =>
        game.Analytics.Lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "design" && e.GetProperty("id").GetString()!.StartsWith("Achievement:"))
            .Select(e => e.GetProperty("id").GetString()!["Achievement:".Length..]).ToList();

    private static AchievementToast Toast(GameFixture game) => game.Scene.FindComponents<AchievementToast>().Single();

    /// <summary>A store that has played once, then holds what <paramref name="set"/> writes, for a later start.</summary>
    private static MemoryKeyValueStore PlayedStore(Action<IKeyValueStore> set)
    {
        var store = new MemoryKeyValueStore();
        // The first game is disposed before the values are written, so nothing it stores can
        // overwrite them.
        using (new GameFixture(store)) { }
        set(store);
        return store;
    }

    [Fact]
    public void The_first_smash_is_stamped_with_the_device_time_reported_and_told_once_with_a_chime()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new GameFixture(store))
        {
            game.RunUntil(() => store.Read(PrefKeys.StatsBlocksSmashed) > 0, 30, "a block breaks");
            // The wait ends as soon as the count is in the store; one more frame lets the unlock
            // and its toast follow.
            game.Host.RunFrame();

            // Seconds after 10:00 at UTC+1: the minute of 09:00 UTC.
            Assert.Equal(new DateTime(2026, 12, 23, 9, 0, 0), UnlockStamp.ToUtc(Stamp(game, "FirstSmash")));
            Assert.Equal(["FirstSmash"], DesignEvents(game));
            Assert.Equal(1, game.Scene.Sounds.Count(SoundCue.Achievement));
            Assert.True(game.IsShown("achievementToastPanel"));
            Assert.Equal("FIRST SMASH", game.TextOf("achievementToastTitle"));
            // It slides down into view, stays, and slides back out of sight.
            game.Host.RunSeconds(AchievementToast.SlideSeconds);
            // The last argument is a tolerance of one unit, since the slide moves in whole frames
            // and may end a little off.
            Assert.Equal(AchievementsScene.ToastShownY, game.Get<RectTransform>("achievementToastPanel").AnchoredPosition.Y, 1f);
            game.Host.RunSeconds(AchievementToast.StaySeconds + AchievementToast.SlideSeconds + 0.1);
            Assert.False(game.IsShown("achievementToastPanel"));
        }

        // A later start knows it is earned: no second report, no second toast.
        using var later = new GameFixture(store);
        // Long enough for a repeated toast or report to appear if the stored stamp were ignored.
        later.Host.RunSeconds(5);
        Assert.Empty(DesignEvents(later));
        Assert.Equal(0, later.Scene.Sounds.Count(SoundCue.Achievement));
    }

    [Fact]
    public void Achievements_earned_together_wait_their_turn_and_a_crowd_is_told_as_one()
    {
        // Level 30 passes the level goals 2, 5, 10 and 25, and 1,500 blocks pass the goals 1, 100
        // and 1,000, so seven achievements are due at once.
        var store = PlayedStore(s =>
        {
            s.Write(PrefKeys.CurrentLevel, 30);
            s.Write(PrefKeys.StatsBlocksSmashed, 1_500);
        });
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        var titles = new List<string>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Host.RunFrame();
            // A title is added only when it differs from the last one, so a toast that stays up
            // for many frames is listed once.
            if (game.IsShown("achievementToastPanel") && (titles.Count == 0 || titles[^1] != game.TextOf("achievementToastTitle")))
                titles.Add(game.TextOf("achievementToastTitle"));
        }

        string[] expected = ["FirstSmash", "Level2", "Level5", "Level10", "Level25", "Blocks100", "Blocks1000"];
        Assert.Equal(expected, DesignEvents(game));
        // The first shows at once and the next few wait; the rest are told together.
        Assert.Equal(["FIRST SMASH", "LEVEL UP", "FINDING YOUR FEET", "CLIMBING", $"AND {expected.Length - 1 - AchievementToast.MostWaiting} MORE"], titles);
        // One chime for each toast, not for each achievement: the seven unlocks make five toasts,
        // the last of which speaks for several.
        Assert.Equal(titles.Count, game.Scene.Sounds.Count(SoundCue.Achievement));
        Assert.All(expected, id => Assert.NotEqual(UnlockStamp.Locked, Stamp(game, id)));
    }

    [Fact]
    public void A_quick_win_marks_the_boss_and_the_streak_and_a_lost_fight_ends_the_streak()
    {
        using var fight = new BossFight();
        var game = fight.Game;
        fight.StartFight();
        fight.TapUntilDefeated();
        game.Host.RunSeconds(1);

        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "Boss1"));
        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "QuickWin"));
        // The same win must not also pass as a narrow one.
        Assert.Equal(UnlockStamp.Locked, Stamp(game, "CloseCall"));
        Assert.Equal(1, game.Store.Read(AchievementKeys.BossTypesBeaten));
        // The pairs hold the current streak first and the best streak second.
        Assert.Equal((1, 1), (game.Store.Read(AchievementKeys.WinStreak), game.Store.Read(AchievementKeys.BestWinStreak)));

        // The next fight runs out of time.
        fight.RunUntil(() => !fight.Gm.isBossLevel, 30, "play resumes after the fight");
        fight.StartFight();
        fight.RunUntil(() => game.Store.Read(PrefKeys.StatsBossesLost) == 1, 60, "the fight is lost");
        game.Host.RunFrame();
        // The loss sets the current streak back to 0, while the best stays at 1.
        Assert.Equal((0, 1), (game.Store.Read(AchievementKeys.WinStreak), game.Store.Read(AchievementKeys.BestWinStreak)));
    }

    [Fact]
    public void A_booster_started_through_its_ad_and_a_timed_bonus_collected_are_counted()
    {
        using var game = new GameFixture();
        // The booster is offered through an ad, so the test waits until ads are ready before it
        // presses the button.
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        Assert.True(game.Press("button2X"));
        // The ad's close button works only after this delay; the extra 0.1 seconds keeps the press
        // clear of the boundary.
        game.Host.RunSeconds(SmashBelt.Game.LocalAds.AdCard.InterstitialCloseAfter + 0.1);
        Assert.True(game.Press("adCloseButton"));
        game.Host.RunFrames(2);
        Assert.Equal(BoosterManger.SmallBoosterType, game.Store.Read(PrefKeys.CurrentBoosterType));
        // The small booster adds to the count of boosters started, but not to the count of big
        // ones.
        Assert.Equal((1, 0), (game.Store.Read(AchievementKeys.BoostersStarted), game.Store.Read(AchievementKeys.BigBoostersStarted)));
        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "Booster"));

        // The limit lies five seconds past the time when the first bonus is due, so a late one
        // fails the test.
        game.RunUntil(() => BonusPanelControl.Instance!.activateBonus, SmashBelt.Game.Rules.Balance.BonusFirstAppearSeconds + 5, "the timed bonus pops up");
        Assert.True(game.Press("bonusButton"));
        game.Host.RunFrame();
        Assert.True(game.Press("bonusCollectButton"));
        game.Host.RunFrame();
        Assert.Equal(1, game.Store.Read(AchievementKeys.BonusesCollected));
        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "Bonus"));
        // The running booster's clock counts down and starts nothing more.
        game.Host.RunSeconds(5);
        Assert.Equal(1, game.Store.Read(AchievementKeys.BoostersStarted));
    }

    [Fact]
    public void A_return_to_offline_earnings_counts_with_its_time_away()
    {
        var store = new MemoryKeyValueStore();
        // Quitting properly ends the first session, and the next game starts on the same store
        // with the device clock nine hours on.
        using (var first = new GameFixture(store)) first.Scene.ApplicationQuit();
        using var game = new GameFixture(store, deviceTime: GameFixture.DefaultDeviceTime.AddHours(9));
        game.ParkTheBelt();
        game.Host.RunSeconds(UpgradeManager.OfflineCheckDelay);
        Assert.True(game.Press("offlineBonusCollectButton"));
        game.Host.RunFrame();

        // Nine hours are kept as 540 minutes, enough for the achievement for a long absence
        // checked below.
        Assert.Equal((1, 9 * 60), (store.Read(AchievementKeys.OfflineReturns), store.Read(AchievementKeys.LongestAwayMinutes)));
        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "Offline"));
        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, "Away8H"));
    }

    // The two secrets the store does not hold: the goals are looked at again when either changes,
    // in a frame that writes nothing.
    [Theory]
    [InlineData("NightShift")]
    [InlineData("Silence")]
    public void A_secret_the_store_does_not_hold_unlocks_in_the_frame_it_is_reached(string id)
    {
        var store = PlayedStore(_ => { });
        // A second before midnight, local time.
        using var game = new GameFixture(store, deviceTime: new DateTimeOffset(2026, 12, 23, 23, 59, 59, TimeSpan.FromHours(1)));
        // Half a second on it is still 23:59, so neither secret may be unlocked yet; this shows
        // that the later change causes the unlock.
        game.Host.RunSeconds(0.5);
        Assert.Equal(UnlockStamp.Locked, Stamp(game, id));

        if (id == "Silence")
        {
            game.Scene.Player.Muted = true;
            game.Host.RunFrame();
        }
        else
        {
            while (game.DeviceClock.LocalNow().Hour != 0) game.Host.RunFrame();
        }

        Assert.NotEqual(UnlockStamp.Locked, Stamp(game, id));
    }

    [Fact]
    public void The_achievements_never_change_the_game()
    {
        // Plays a fixed script and returns what the store holds at the end. Both runs use the same
        // seed and the same rules for input, so any difference comes from the achievements object
        // being on or off.
        static List<KeyValuePair<string, StoredValue>> Play(bool achievements)
        {
            using var game = new GameFixture(seed: 4);
            game.Scene.Find("Achievements")!.SetActive(achievements);
            for (var second = 0; second < 150; second++)
            {
                game.TapPlayArea();
                game.Host.RunFrames(59);
                // Popups that would block play are closed first, then an upgrade is bought if the
                // button allows it. Otherwise the round presses one of three keys in turn.
                if (game.IsShown("AdCardCanvas")) game.Press("adCloseButton");
                else if (game.IsShown("levelUpBonusCollectButton")) game.Press("levelUpBonusCollectButton");
                else if (game.Get<Button>("upgradeButton").Interactable) Assert.True(game.Press("upgradeButton"));
                else game.PressKey(Key.D1 + second % 3);
            }
            // Achievement keys are left out because they must differ between the runs, and the
            // ordinal sort makes the comparison independent of the order in the store.
            return game.Store.Values.Where(p => !p.Key.StartsWith(Achievement.KeyPrefix)).OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        }

        var with = Play(achievements: true);
        Assert.Equal(Play(achievements: false), with);
        // Proves that the script really made progress, since two runs in which nothing happened
        // would also be equal.
        Assert.True(with.Single(p => p.Key == "CurrentLevel").Value.Int >= 3);
    }

    [Fact]
    public void A_toast_takes_no_taps_from_the_buttons_under_it()
    {
        using var game = new GameFixture();
        game.RunUntil(() => game.IsShown("achievementToastPanel"), 30, "the first toast");
        game.Host.RunSeconds(AchievementToast.SlideSeconds);
        var toast = game.Get<RectTransform>("achievementToastPanel").GetCanvasRect();
        game.Scene.Ui.TryGetCenter(game.Object("statsButton"), out var stats);
        // The test means something only if the toast covers the centre of the button, so this is
        // checked before the press.
        Assert.True(toast.Contains(stats));

        Assert.True(game.Press("statsButton"));
        game.Host.RunFrame();
        Assert.True(game.IsShown("statsPanel"));
    }
}
