/*
 * Checks the booster clock by starting boosters directly, without ads, and comparing the manager's
 * fields, the stored keys and the HUD after chosen frames. Type 1 means no booster, type 2 starts
 * with 60 s and type 3 with 180 s. ActivateBooster sets the type and time at once, while the clock
 * and the looks move on with the frames, so most checks run a frame first. Restarts are played by
 * starting a second scene on the same store, and the boss tests use a BossFight to hold the clock
 * still.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Boosts;
using SmashBelt.Game.Core;
using SmashBelt.Game.Tests.Boss;
using SmashBelt.Game.Tests.Hud;

namespace SmashBelt.Game.Tests.Boosts;

/// <summary>The booster's clock, its store keys and the looks of a running booster, frame by frame.</summary>
public class BoosterTests
{
    /// <summary>
    /// Looked up at each use, because the restart tests have two managers one after the other.
    /// </summary>
    private static BoosterManger Boosters => BoosterManger.Instance!;

    /// <summary>
    /// True only when all three parts show. Its opposite does not mean that all are hidden, so the
    /// tests for a stopped booster check the parts one by one.
    /// </summary>
    private static bool RunningLooksShown(GameFixture game) =>
        game.IsShown("RedHotPiston") && game.IsShown("overlay") && game.IsShown("boostIndicatorText");

    [Fact]
    public void A_first_start_stores_no_booster_and_shows_none()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);

        // The key exists although no booster was ever started: the first start writes type 1
        // itself.
        Assert.Equal(1, game.Store.Read(PrefKeys.CurrentBoosterType));
        Assert.Equal(0f, Boosters.boosterTimer);
        Assert.Equal(1, Boosters.currentBooster);
        Assert.False(Boosters.BigBooster || Boosters.SmallBooster);
        Assert.False(game.IsShown("RedHotPiston") || game.IsShown("overlay") || game.IsShown("boostIndicatorText"));
        Assert.False(game.IsShown("TimeText2X") || game.IsShown("TimeText3X"));
        Assert.True(game.IsShown("Icon2X") && game.IsShown("Icon3X"));
    }

    /// <summary>
    /// One frame below the full time reads 0:59 or 2:59. Half a minute later that frame is still
    /// missing, yet the text reads 0:30 or 2:30, so the display does not simply cut off the
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData(2, "TimeText2X", "x2", 60f, "0:59", "0:30")]
    [InlineData(3, "TimeText3X", "x3", 180f, "2:59", "2:30")]
    public void A_fresh_booster_counts_down_from_its_last_full_minute_and_stores_its_time_every_frame(
        int type, string timeText, string indicator, float seconds, string firstFrame, string halfMinuteLater)
    {
        using var game = new GameFixture();
        game.Host.RunFrame();

        Boosters.ActivateBooster(type);
        // Both keys are written inside ActivateBooster, before any frame, so a game closed right
        // after the purchase keeps it.
        Assert.Equal(type, game.Store.Read(PrefKeys.CurrentBoosterType));
        Assert.Equal(seconds, game.Store.Read(PrefKeys.CurrentBoosterTimer));

        game.Host.RunFrame();
        Assert.Equal(firstFrame, game.TextOf(timeText));
        Assert.True(game.IsShown(timeText));
        Assert.Equal(indicator, game.TextOf("boostIndicatorText"));
        Assert.True(RunningLooksShown(game));
        // The frame takes its DeltaTime off and stores the result in that same frame.
        Assert.Equal(seconds - game.Scene.Time.DeltaTime, game.Store.Read(PrefKeys.CurrentBoosterTimer), 4);

        game.Host.RunSeconds(30);
        Assert.Equal(halfMinuteLater, game.TextOf(timeText));
        Assert.Equal(Boosters.boosterTimer, game.Store.Read(PrefKeys.CurrentBoosterTimer));
    }

    [Fact]
    public void A_booster_runs_at_zero_and_ends_in_the_frame_its_time_goes_below_it()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        Boosters.ActivateBooster(2);
        game.Host.RunFrame();
        // Exactly one frame's worth is left, so the next frame subtracts the value from itself and
        // lands on 0 without a rounding rest.
        Boosters.boosterTimer = game.Scene.Time.DeltaTime;

        game.Host.RunFrame();
        Assert.Equal(0f, Boosters.boosterTimer);
        Assert.Equal(2, Boosters.currentBooster);
        Assert.Equal("0:00", game.TextOf("TimeText2X"));

        // This frame would take the time below 0, and that, not reaching 0, ends the booster.
        game.Host.RunFrame();
        Assert.Equal(1, Boosters.currentBooster);
        Assert.False(Boosters.BigBooster || Boosters.SmallBooster);
        Assert.False(game.IsShown("boostIndicatorText") || game.IsShown("TimeText2X"));
        // The run-out booster stays in the store; the next start ends it again.
        Assert.Equal(2, game.Store.Read(PrefKeys.CurrentBoosterType));
        // The stored time stays at 0 and does not become the negative rest.
        Assert.Equal(0f, game.Store.Read(PrefKeys.CurrentBoosterTimer));

        // The piston's heat and the overlay are checked a frame later than the texts, once the end
        // has reached them too.
        game.Host.RunFrame();
        Assert.False(game.IsShown("RedHotPiston") || game.IsShown("overlay"));
    }

    [Fact]
    public void A_booster_that_runs_out_leaves_a_time_the_store_keeps_as_it_is_at_this_start_and_the_next()
    {
        using var disk = new Store.StoreOnDisk();
        var host = disk.Start();
        host.RunFrame();
        Boosters.ActivateBooster(3);
        // Half a second left makes the booster run out within the second that follows.
        Boosters.boosterTimer = 0.5f;
        host.RunSeconds(1);
        // The quit and the scene's disposal come while the store is still open. The store is
        // closed last, so that the next start reads everything back from disk.
        disk.Scene!.ApplicationQuit();
        disk.Scene.Dispose();
        disk.Store!.Dispose();

        disk.Start().RunSeconds(1);

        Assert.Equal(1, Boosters.currentBooster);
        Assert.Equal(StoredValue.Of(0f), disk.FileRows()["currentBoosterTimer"]);
        // No log line may name the key, which shows that neither start found anything to report
        // about the stored time.
        Assert.DoesNotContain(disk.Log.Lines, l => l.Message.Contains("currentBoosterTimer"));
    }

    [Fact]
    public void The_x3_booster_replaces_a_running_x2_one_with_its_full_time()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        Boosters.ActivateBooster(2);
        // About 50 s of the x2 booster are left here. The x3 one must begin at 180 s, neither
        // keeping those 50 s nor adding them.
        game.Host.RunSeconds(10);

        Boosters.ActivateBooster(3);
        game.Host.RunFrame();

        Assert.Equal(3, Boosters.currentBooster);
        Assert.True(Boosters.BigBooster);
        Assert.False(Boosters.SmallBooster);
        Assert.Equal("2:59", game.TextOf("TimeText3X"));
        Assert.False(game.IsShown("TimeText2X"));
        Assert.Equal("x3", game.TextOf("boostIndicatorText"));
        // While the x3 booster runs the x2 button looks unavailable.
        Assert.Equal(BoostsScene.BoostBlack, game.Get<Engine.UI.Image>("button2X").Color);
        Assert.Equal(Engine.Rendering.Color.White, game.Get<Engine.UI.Image>("Icon2X").Color);
        Assert.Equal(BoostsScene.BoostYellow, game.Get<Engine.UI.Image>("Panel3X").Color);
    }

    /// <summary>
    /// A stored 42 s reads 0:41 after a second. A time below 0, even by a hundredth, ends the
    /// booster, and the null texts mark those rows.
    /// </summary>
    [Theory]
    [InlineData(3, 42f, 3, "TimeText3X", "0:41")]
    [InlineData(2, 42f, 2, "TimeText2X", "0:41")]
    [InlineData(2, -5f, 1, null, null)]
    [InlineData(3, -0.01f, 1, null, null)]
    public void A_stored_booster_resumes_where_it_stopped_and_a_run_out_one_ends_in_the_first_frame(
        int storedType, float storedTime, int runningAfterASecond, string? timeText, string? shown)
    {
        var store = new MemoryKeyValueStore();
        // The first start fills the store, so the two values written next are found by a later
        // start and not by a first one.
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.Write(PrefKeys.CurrentBoosterType, storedType);
        store.Write(PrefKeys.CurrentBoosterTimer, storedTime);

        using var game = new GameFixture(store);
        // Before any frame has run the stored type is taken over as it is, even with a negative
        // time. Only a frame ends it.
        Assert.Equal(storedType, Boosters.currentBooster);
        game.Host.RunSeconds(1);

        Assert.Equal(runningAfterASecond, Boosters.currentBooster);
        // Running out changes the manager's type but not the stored one.
        Assert.Equal(storedType, store.Read(PrefKeys.CurrentBoosterType));
        if (timeText != null) Assert.Equal(shown, game.TextOf(timeText));
        else Assert.False(game.IsShown("boostIndicatorText"));
    }

    [Fact]
    public void A_booster_closed_with_42_s_left_resumes_with_about_42_s_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store))
        {
            first.Host.RunFrame();
            Boosters.ActivateBooster(2);
            first.Host.RunSeconds(18);
        }

        using var game = new GameFixture(store);
        // 60 s less the 18 s played gives 42 s. One decimal of precision allows for the rounding
        // of many small frame steps.
        Assert.Equal(42f, Boosters.boosterTimer, 1);
        game.Host.RunFrame();
        Assert.Equal("0:42", game.TextOf("TimeText2X"));
    }

    [Fact]
    public void A_boss_fight_pauses_the_clock_and_hides_the_heat_but_keeps_the_booster()
    {
        using var fight = new BossFight();
        Boosters.ActivateBooster(2);
        fight.Game.Host.RunFrame();
        fight.Approach();
        fight.RunUntil(() => fight.Gm.bossSpawned, 40, "the boss appears");
        // Set to a round number once the boss is there, so that a single frame of counting before
        // the fight starts would break the exact comparison below.
        Boosters.boosterTimer = 30f;

        fight.RunUntil(() => !fight.Gm.lockInput && fight.Gm.isBossHit, 10, "the fight starts");
        var game = fight.Game;
        Assert.Equal(30f, Boosters.boosterTimer);
        Assert.Equal(2, Boosters.currentBooster);
        // The text and the indicator stay to show that the booster is still owned. Only the heat
        // effects are taken away.
        Assert.Equal("paused", game.TextOf("TimeText2X"));
        Assert.True(game.IsShown("TimeText2X") && game.IsShown("boostIndicatorText"));
        Assert.False(game.IsShown("RedHotPiston") || game.IsShown("overlay"));

        // The taps run on two frames past the defeat, and the clock with them.
        fight.TapUntilDefeated();
        Assert.InRange(Boosters.boosterTimer, 30f - 3 * BossFight.Frame, 30f);
        game.Host.RunSeconds(1);
        Assert.InRange(Boosters.boosterTimer, 29f - 3 * BossFight.Frame, 29f);
        // A time up to three frames below 29 s still reads 0:29.
        Assert.Equal("0:29", game.TextOf("TimeText2X"));
        Assert.True(RunningLooksShown(game));
    }

    [Fact]
    public void A_booster_bought_during_a_fight_runs_at_once_but_its_clock_waits_for_the_end()
    {
        using var fight = new BossFight();
        fight.StartFight();

        Boosters.ActivateBooster(3);
        fight.Game.Host.RunSeconds(1);
        Assert.Equal(3, Boosters.currentBooster);
        // The force is already twice the upgrade's value during the fight, while the clock still
        // holds its full 180 s.
        Assert.Equal(2f * fight.Game.Upgrades.pistonForce, fight.Piston.forceMultiplier);
        Assert.Equal(180f, Boosters.boosterTimer);
        Assert.Equal("paused", fight.Game.TextOf("TimeText3X"));

        fight.TapUntilDefeated();
        fight.Game.Host.RunSeconds(1);
        // One second after the fight the clock is at 179 s, less up to three frames that passed at
        // the end of the tapping.
        Assert.InRange(Boosters.boosterTimer, 179f - 3 * BossFight.Frame, 179f);
    }
}
