/*
 * Checks the lifetime statistics: the counters in the store, the popup that shows them, and the
 * split of income by source that PlayStats keeps since its start. Some tests let the game play and
 * compare the popup with the store, others call LifetimeStats directly or drive a boss fight to
 * its end. Stored totals and the split by source are separate figures, and one test makes sure
 * that they agree.
 */
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Tests.Boss;

namespace SmashBelt.Game.Tests.Stats;

public class PlayStatsTests
{
    [Fact]
    public void The_popup_opens_and_closes_with_S_and_shows_what_the_run_counted()
    {
        // A fixed seed makes the 90 seconds of play repeatable.
        using var game = new GameFixture(seed: 5);
        game.Host.RunSeconds(90);
        var store = game.Store;
        Assert.True(store.Read(PrefKeys.StatsBlocksSmashed) > 0);

        game.PressKey(Key.S);
        game.Host.RunFrame();

        Assert.True(game.IsOpen("statsPanel"));
        // Minutes are cut off, not rounded: 90 seconds are 1.5 minutes and show as 1.
        Assert.Equal("PLAY TIME  1 MIN", game.TextOf("statsPlayTime"));
        Assert.Equal($"BLOCKS SMASHED  {store.Read(PrefKeys.StatsBlocksSmashed):N0}", game.TextOf("statsBlocks"));
        // Nothing was bought: every dollar on the counter was earned.
        Assert.Equal(AmountFormatting.Money(store.Read(PrefKeys.Dollar)), game.TextOf("statsMoneyEarned")["MONEY EARNED  ".Length..]);
        Assert.Equal("HIGHEST LEVEL  1", game.TextOf("statsHighestLevel"));
        Assert.Equal("BOSSES LOST  0", game.TextOf("statsBossesLost"));
        Assert.Equal("OFFLINE TIME PAID  0 MIN", game.TextOf("statsOfflineTime"));

        game.PressKey(Key.S);
        game.Host.RunFrame();
        Assert.False(game.IsOpen("statsPanel"));
    }

    [Fact]
    public void Play_time_is_written_once_a_second_and_on_pause_not_every_frame()
    {
        var store = new RecordingStore();
        using var game = new GameFixture(store);
        // Drops the writes made while the game started, so that only those of play are counted.
        store.ForgetWrites();

        game.Host.RunSeconds(3.5);
        // Counted before the pause, which adds a write of its own. In 3.5 seconds there are three
        // whole-second writes, and the pause saves the remaining half.
        var written = store.Writes.Count(w => w.Key == PrefKeys.StatsPlaySeconds.Name);
        game.Scene.ApplicationPause(true);

        Assert.Equal(3, written);
        Assert.Equal(3.5f, store.Read(PrefKeys.StatsPlaySeconds), 0.05f);
    }

    [Fact]
    public void Counting_a_break_and_a_payout_allocates_nothing()
    {
        using var game = new GameFixture();
        // The exact counts below hold only if the game breaks nothing by itself in the meantime.
        game.ParkTheBelt();
        var store = game.Store;
        // The first calls may allocate for compilation and new store entries, so they are made
        // before measuring. They count as well: 1 + 100 gives the 101 below.
        LifetimeStats.BlockSmashed(store);
        LifetimeStats.Earned(store, 1f);
        game.Host.RunFrames(2);

        // This counter covers the current thread only, so tests on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            LifetimeStats.BlockSmashed(store);
            LifetimeStats.SpecialItemSmashed(store);
            LifetimeStats.Earned(store, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, game.Store.Read(PrefKeys.StatsBlocksSmashed));
        // The payouts in the loop run from 0 to 99, and the last also beats the 1 paid before it.
        Assert.Equal(99f, game.Store.Read(PrefKeys.StatsBiggestPayout));
    }

    [Fact]
    public void Fights_won_and_lost_are_counted_and_the_boss_payout_can_be_the_biggest()
    {
        using var fight = new BossFight();
        fight.StartFight();
        fight.TapUntilDefeated();
        var store = fight.Game.Store;
        Assert.Equal((1, 0), (store.Read(PrefKeys.StatsBossesBeaten), store.Read(PrefKeys.StatsBossesLost)));
        Assert.True(store.Read(PrefKeys.StatsBiggestPayout) >= 5f, $"the boss's payout: {store.Read(PrefKeys.StatsBiggestPayout)}");

        // The boss object must be gone as well as the level flag, or the next fight would begin
        // while the last one is still closing.
        fight.RunUntil(() => !fight.Gm.isBossLevel && fight.Gm.boss.ActiveSelf == false, 10, "play is back");
        fight.StartFight();
        // Running the timer out by hand loses the fight without waiting for its full length.
        fight.Boss.currentBossTimer = 0f;
        fight.RunUntil(() => !fight.Gm.isBossLevel, 10, "the fight timed out");
        Assert.Equal((1, 1), (store.Read(PrefKeys.StatsBossesBeaten), store.Read(PrefKeys.StatsBossesLost)));
    }

    [Fact]
    public void Every_payout_is_counted_under_its_source_and_the_sources_add_up_to_the_money_earned()
    {
        using var fight = new BossFight();
        var stats = fight.Game.Scene.FindComponents<PlayStats>().First();
        var store = fight.Game.Store;
        fight.StartFight();
        fight.TapUntilDefeated();
        // Whatever was not earned from blocks is the boss's share. This holds only here, before
        // the bonuses and the offline reward below pay out.
        var bosses = store.Read(PrefKeys.StatsMoneyEarned) - stats.EarnedSinceStart(IncomeSource.Blocks);

        var hud = GameCanvasManager.Instance!;
        hud.OnLevelUpButtonClicked();
        // Read between the click and the collection, while the offered amount is the one about to
        // be paid.
        var levelUp = hud.levelUpBouns;
        hud.OnLevelUpBonusCollect();
        var bonus = BonusPanelControl.Instance!;
        bonus.OnBonusClicked();
        bonus.OnBonusCollect();
        var upgrades = fight.Game.Upgrades;
        upgrades.offlineBonusToGive = 300f;
        upgrades.OnOfflineRewardCollectPressed();

        Assert.True(stats.EarnedSinceStart(IncomeSource.Blocks) > 0, "the belt broke blocks before the fight");
        Assert.True(bosses > 0, "the fight paid");
        Assert.Equal(bosses, stats.EarnedSinceStart(IncomeSource.Bosses), 0.01);
        Assert.Equal(levelUp, stats.EarnedSinceStart(IncomeSource.LevelUpBonus));
        Assert.Equal(bonus.Bouns, stats.EarnedSinceStart(IncomeSource.TimedBonus));
        Assert.Equal(300.0, stats.EarnedSinceStart(IncomeSource.Offline));
        Assert.Equal(0.0, stats.EarnedSinceStart(IncomeSource.SpecialItems));
        // Sums over the whole enum, so a source added later is included by itself. The tolerance
        // is one millionth of the total, to allow for rounding.
        var sum = Enum.GetValues<IncomeSource>().Sum(stats.EarnedSinceStart);
        Assert.Equal(store.Read(PrefKeys.StatsMoneyEarned), sum, sum * 1e-6);
    }

    [Fact]
    public void The_statistics_keys_have_a_prefix_of_their_own_and_sound_domains()
    {
        StoreKey[] stats =
        [
            PrefKeys.StatsPlaySeconds, PrefKeys.StatsBlocksSmashed, PrefKeys.StatsItemsSmashed, PrefKeys.StatsBossesBeaten, PrefKeys.StatsBossesLost,
            PrefKeys.StatsMoneyEarned, PrefKeys.StatsHighestLevel, PrefKeys.StatsBiggestPayout, PrefKeys.StatsOfflineSeconds,
        ];
        // The comparison respects order, so a new "stats." key must be added to the list above at
        // the same place as in PrefKeys.All.
        Assert.Equal(stats, PrefKeys.All.Where(k => k.Name.StartsWith("stats.", StringComparison.Ordinal)));
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(k => k.Name).Distinct().Count());
        var domains = new KeyDomains(PrefKeys.All);
        foreach (var key in stats)
        {
            // The negative value has the key's own kind, so it is refused for its range; the text
            // below is refused for its kind.
            var negative = key.Kind == StoredKind.Int ? StoredValue.Of(-1) : StoredValue.Of(-1f);
            Assert.False(domains.IsSound(key.Name, negative, out _), key.Name);
            Assert.False(domains.IsSound(key.Name, StoredValue.Of("text"), out _), key.Name);
        }
        Assert.False(domains.IsSound(PrefKeys.StatsMoneyEarned.Name, StoredValue.Of(float.PositiveInfinity), out _));
    }
}
