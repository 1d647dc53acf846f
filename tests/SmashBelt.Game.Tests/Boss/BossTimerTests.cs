/*
 * Covers the two clocks around boss levels: the manager's timer that calls a boss, and the
 * countdown that limits a fight. The timer tests narrow or widen the frequency range and measure
 * when the boss level begins. The last test makes the slide in longer than the fight, so that the
 * countdown ends before the boss reaches the centre.
 */
namespace SmashBelt.Game.Tests.Boss;

/// <summary>The boss timer that brings boss levels, and the fight's countdown between fights.</summary>
public class BossTimerTests
{
    [Fact]
    public void The_timer_fires_at_its_upper_bound_at_the_latest_and_the_boss_comes_once_the_belt_is_empty()
    {
        using var fight = new BossFight(unlockedBosses: 1);
        var bossManager = GameManager.Instance!.bossManager;
        // Equal bounds leave no room for chance, so the timer has to fire at two seconds.
        bossManager.SetFrequency(2f, 2f);
        bossManager.startTimer = true;

        var fired = fight.RunUntil(() => fight.Gm.isBossLevel, 5, "the boss level begins");
        Assert.Equal(2.0, fired, 1e-3 + BossFight.Frame);
        Assert.False(bossManager.startTimer);
        // The timer is stopped and set back to zero on firing, so the next count starts afresh.
        Assert.Equal(0f, bossManager.bossTimer);
        Assert.True(fight.Boss.bossIndicator.ActiveSelf);

        fight.RunUntil(() => fight.Gm.bossSpawned, 30, "the boss appears");
        Assert.Equal(0, fight.Boss.bossType);
        Assert.False(bossManager.startTimer);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_threshold_drawn_every_frame_brings_the_boss_soon_after_the_lower_bound(ulong seed)
    {
        using var game = new GameFixture(seed: seed);
        game.Host.RunFrames(2);
        var bossManager = GameManager.Instance!.bossManager;
        bossManager.SetFrequency(1f, 30f);
        bossManager.startTimer = true;
        var start = game.Scene.Time.Now;
        while (!game.Game.isBossLevel) game.Host.RunFrame();
        // A new threshold each frame gives the timer many chances to pass a low one. With an even
        // draw between 1 and 30, a timer at 2 seconds passes about one draw in 29, and that adds
        // up quickly over the frames. A single draw would often take far longer than 4 seconds.
        Assert.InRange(game.Scene.Time.Now - start, 1.0, 4.0);
    }

    [Fact]
    public void Bad_frequencies_are_refused_with_a_clear_message()
    {
        using var game = new GameFixture();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GameManager.Instance!.bossManager.SetFrequency(5f, 2f));
        // The message has to name both bounds, so that the swapped pair can be seen from the error
        // alone.
        Assert.Contains("min 5, max 2", error.Message);
    }

    [Fact]
    public void After_a_defeat_the_countdown_runs_unseen_and_a_long_slide_in_times_out_before_the_centre()
    {
        using var fight = new BossFight(bossHealth: 2f);
        var boss = fight.Boss;
        boss.bossDuration = 3f;
        fight.StartFight();
        fight.TapUntilDefeated();
        // Defeating the boss does not switch the countdown off, which is why it already runs when
        // the next boss slides in.
        Assert.True(boss.CountdownRunning);
        fight.RunUntil(() => !fight.Gm.lockInput, 2, "play resumes");

        // The next boss takes longer to slide in than a whole fight lasts.
        boss.moveDuration = 5f;
        fight.Approach();
        fight.RunUntil(() => fight.Gm.bossSpawned, 40, "the next boss appears");
        Assert.True(boss.CountdownRunning);
        fight.Game.Host.RunSeconds(1.0);
        // The countdown started from its full 3 seconds when the boss appeared, so one second
        // later about 2 are left.
        Assert.InRange(boss.currentBossTimer, 1.9f, 2.1f);

        fight.RunUntil(() => !boss.CountdownRunning, 3, "the hidden countdown runs out");
        // The boss comes from the left and would stop at x = 0, so a position below -0.5 is still
        // short of the centre.
        Assert.True(fight.Gm.boss.Transform.Position.X < -0.5f, "The time ran out during the slide in.");
        Assert.True(fight.Gm.lockInput);
        Assert.False(fight.Piston.bossFighting);
        Assert.Equal(PistonControllerNew.PistonState.Up, fight.Piston.pistonState);
        // The slide off is already scheduled, although the slide in has not finished.
        Assert.True(boss.IsInvoking(nameof(BossController.MoveTowardsRight)));

        // The boss slides off instead of fighting, and play resumes without a defeat.
        fight.RunUntil(() => !fight.Gm.boss.ActiveSelf, 6, "the boss is gone");
        Assert.False(fight.Gm.isBossLevel);
        // Untouched health and a boss that is not deactivated show that this ended as an escape.
        Assert.Equal(2f, fight.BossItem.currentHealth);
        Assert.False(fight.BossItem.isDeactivated);
        fight.RunUntil(() => !fight.Gm.lockInput && fight.Game.ActiveBlocks.Count == 8, 5, "play resumes and the blocks are back");
        fight.Game.Host.RunSeconds(1.0);
        // A stop left over from the cut-off slide in would halt the belt after play resumed; the
        // extra second gives it time to show.
        Assert.False(fight.Gm.stopWheel);
        Assert.True(fight.BeltRuns);
    }
}
