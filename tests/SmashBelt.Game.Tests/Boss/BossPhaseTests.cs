/*
 * Follows a boss level through its phases and checks the game manager's flags, the press, the belt
 * and the money at each one. The main test runs approach, spawn, slide in and intro once for a win
 * and once for a timeout, then hands the running fight to Win or TimeOut. These share the helpers
 * for resumed play and for the bars, so the fight must already be in progress when they are
 * called. The remaining tests cover a boss unlocked just after a win, the tap prompt, the
 * countdown's text and bar, and the place of the bars on the canvas.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boss;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>A whole boss level, frame by frame, with the game manager's flags checked at each phase.</summary>
public class BossPhaseTests
{
    /// <summary>
    /// Conditions are looked at once a frame, so a measured wait can differ from the set time by a
    /// frame or so at either end.
    /// </summary>
    private const double Slack = 2 * BossFight.Frame;

    /// <summary>
    /// Both cases run the same steps up to the press resting on the boss; the flag only picks the
    /// ending.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flags_follow_approach_spawn_fight_and_resume(bool win)
    {
        using var fight = new BossFight(bossHealth: 4f);
        var gm = fight.Gm;
        var boss = fight.Boss;
        // The approach has to begin with blocks in play. On an empty belt the spawn could start at
        // once, and the waiting state checked below would not be seen.
        fight.Game.Host.RunSeconds(1.0);

        // Approach: broken blocks are parked from now on, the boss waits for an empty belt.
        fight.Approach();
        Assert.True(gm.isBossLevel && gm.spawnBoss && gm.isBossUnlocked && gm.unlockBoss);
        // The boss is only called for here: input stays open and the wheel keeps turning, because
        // the belt still has to be cleared by normal play.
        Assert.False(gm.bossAppeared || gm.bossSpawned || gm.lockInput || gm.stopWheel);
        Assert.True(boss.bossIndicator.ActiveSelf);
        Assert.True(fight.OverlaysShown);
        Assert.True(gm.activeItemsCount > 0);

        // Spawn: on the first frame with nothing in play.
        fight.RunUntil(() => gm.bossAppeared, 30, "the boss spawn routine starts");
        Assert.Equal(0, gm.activeItemsCount);
        // The request flags are used up when the spawn routine starts, while bossSpawned waits for
        // the delay to pass.
        Assert.False(gm.spawnBoss || gm.unlockBoss || gm.bossSpawned || gm.lockInput);
        Assert.All(fight.Game.Blocks.Where(b => b.GameObject.ActiveSelf), b => Assert.True(b.isDisabled));
        // The list must hold as many entries as there are active blocks, so a block that is parked
        // twice or left out breaks the count.
        Assert.Equal(fight.Game.Blocks.Count(b => b.GameObject.ActiveSelf), gm.disabledItemsList.Count);

        var waited = fight.RunUntil(() => gm.bossSpawned, 5, "the boss appears");
        // The clock of this wait starts at bossAppeared, so it measures the spawn delay alone and
        // not the time the belt took to empty.
        Assert.Equal(gm.bossSpawnDelay, waited, Slack);
        Assert.True(gm.lockInput);
        Assert.True(gm.boss.ActiveSelf);
        Assert.Equal(PistonControllerNew.PistonState.Up, fight.Piston.pistonState);
        // With a single boss unlocked the rotation can only give boss 0, and at full health its
        // first drawing is the one shown.
        Assert.Equal(0, boss.bossType);
        Assert.Equal(0, fight.ShownStage(0));

        // Slide in, then the belt stops and the bars come.
        var slide = fight.RunUntil(() => gm.stopWheel, 5, "the boss is centred");
        Assert.Equal(boss.moveDuration, slide, Slack);
        // The slide ends at x = 0; three decimals leave room for float error in the movement.
        Assert.Equal(0f, gm.boss.Transform.Position.X, 3);
        Assert.False(fight.BeltRuns);
        Assert.False(boss.bossIndicator.ActiveSelf);
        Assert.True(boss.bossDurationFillBar.ActiveSelf && boss.bossHealthPanel.GameObject.ActiveSelf);
        Assert.True(gm.lockInput);

        // Taps during the intro are ignored.
        fight.Tap();
        // Health still at the full 4 shows that the tap was dropped, not stored for the start of
        // the fight.
        Assert.Equal(4f, fight.BossItem.currentHealth);

        var intro = fight.RunUntil(() => !gm.lockInput, 2, "the fight starts");
        // The intro is allowed one frame more than the other waits, three frames in all around
        // half a second.
        Assert.Equal(0.5, intro, Slack + BossFight.Frame);
        Assert.True(boss.CountdownRunning);
        Assert.Equal(PistonControllerNew.PistonState.Down, fight.Piston.pistonState);
        // The press needs time to travel down after input opens, so the fight is only ready for
        // taps once isBossHit is set as well.
        fight.RunUntil(() => gm.isBossHit && !gm.isBossDestroyed, 2, "the press rests on the boss");

        // The press resting on the boss deals no damage: only taps do.
        fight.Game.Host.RunSeconds(1.0);
        Assert.Equal(4f, fight.BossItem.currentHealth);
        Assert.True(fight.Piston.bossFighting);

        if (win) Win(fight);
        else TimeOut(fight);
    }

    /// <summary>
    /// Expects the press to rest on a boss with its full health of 4, since the taps and the payout
    /// are counted from there.
    /// </summary>
    private static void Win(BossFight fight)
    {
        var gm = fight.Gm;
        var before = fight.Dollars;
        var taps = fight.TapUntilDefeated();
        // Four points of health gone in four taps means that a tap takes one point, with none lost
        // between taps.
        Assert.Equal(4, taps);
        // Four hits at 4 and the defeat at points × 5, at level 1.
        Assert.Equal(before + 4 * 4f + 4f * 5f, fight.Dollars);

        // The level's flags drop as soon as the boss vanishes, but input stays locked until the
        // blocks return. Code that reads only isBossLevel would take this gap for normal play.
        Assert.False(gm.isBossLevel || gm.bossAppeared || gm.bossSpawned || gm.isBossHit);
        Assert.False(gm.stopWheel);
        Assert.True(gm.lockInput);
        Assert.True(fight.OverlaysHidden);
        Assert.Equal(BossScene.BossRestPosition, gm.boss.Transform.Position);
        Assert.Empty(fight.Game.ActiveBlocks);

        // The blocks come back half a second after the boss vanishes (two frames already ran).
        fight.Game.Host.RunFrames(26);
        // With the two frames already run this is 28 frames after the last tap, still too early;
        // the three frames below make it 31, by which time play must be back. The two checks hold
        // the delay between them.
        Assert.Empty(fight.Game.ActiveBlocks);
        Assert.True(gm.lockInput);
        fight.Game.Host.RunFrames(3);
        AssertNormalPlay(fight);
        fight.Game.Host.RunSeconds(0.5);
        AssertBarsPutAway(fight);
    }

    /// <summary>
    /// Makes no taps, so the countdown alone ends the fight and the money must stay as it was.
    /// </summary>
    private static void TimeOut(BossFight fight)
    {
        var gm = fight.Gm;
        var boss = fight.Boss;
        var before = fight.Dollars;
        // Input is open during the fight, so its locking marks the end. Part of the time has
        // already gone, which is why the full duration plus a little is enough as a limit.
        fight.RunUntil(() => gm.lockInput, boss.bossDuration + 0.1, "the time runs out");
        Assert.False(boss.CountdownRunning);
        Assert.False(fight.Piston.bossFighting);
        Assert.Equal(PistonControllerNew.PistonState.Up, fight.Piston.pistonState);
        // Running out of time stops the fighting but not the level: these flags hold until the
        // boss has slid away.
        Assert.True(gm.isBossLevel && gm.bossAppeared && gm.bossSpawned && gm.stopWheel);

        // It slides off a quarter of a second later and takes half the slide-in time.
        var wait = fight.RunUntil(() => !gm.stopWheel, 1, "the slide off starts");
        Assert.Equal(BossController.SlideOffDelay, wait, Slack);
        var slide = fight.RunUntil(() => !gm.boss.ActiveSelf, 5, "the boss is gone");
        // At half of moveDuration the boss leaves twice as fast as it came in.
        Assert.Equal(boss.moveDuration * 0.5, slide, Slack);
        Assert.False(gm.isBossLevel || gm.bossAppeared || gm.bossSpawned || gm.isBossHit);
        Assert.True(gm.lockInput);
        Assert.True(fight.OverlaysHidden);
        Assert.Empty(fight.Game.ActiveBlocks);
        Assert.Equal(before, fight.Dollars);

        // After an escape play resumes on the next frame, without the half-second pause that
        // follows a win.
        fight.Game.Host.RunFrame();
        AssertNormalPlay(fight);
        // An escaped boss plays no banner.
        fight.Game.Host.RunSeconds(1.0);
        Assert.Equal(0f, GameCanvasManager.Instance!.bossDefeatText.Color.A);
        AssertBarsPutAway(fight);
    }

    /// <summary>
    /// Checks that play has resumed after either ending, then runs on until the belt is full, so
    /// time has passed when it returns.
    /// </summary>
    private static void AssertNormalPlay(BossFight fight)
    {
        var gm = fight.Gm;
        Assert.False(gm.lockInput);
        Assert.Empty(gm.disabledItemsList);
        Assert.True(fight.BeltRuns);
        Assert.False(gm.stopWheel);
        // The boss timer must run again, or no further boss would come by itself.
        Assert.True(gm.bossManager.startTimer);
        // The parked blocks drop back in one after another, each once the spot it drops on is clear.
        Assert.NotEmpty(fight.Game.ActiveBlocks);
        // Eight is the full number of blocks. The list of parked blocks is already empty by now,
        // so only the active count tells when the last one has dropped in.
        fight.RunUntil(() => fight.Game.ActiveBlocks.Count == 8, 5, "every parked block is back on the belt");
    }

    /// <summary>
    /// Also requires the time and the health bar to be back at full, so that the next fight does
    /// not start with values left from this one.
    /// </summary>
    private static void AssertBarsPutAway(BossFight fight)
    {
        var boss = fight.Boss;
        Assert.False(boss.bossDurationFillBar.ActiveSelf);
        Assert.False(boss.bossHealthPanel.GameObject.ActiveSelf);
        Assert.False(boss.TapTapPanel.ActiveSelf);
        Assert.Equal(boss.bossDuration, boss.currentBossTimer);
        Assert.Equal(1f, boss.bossHealthBar.FillAmount);
    }

    [Fact]
    public void A_boss_unlocked_in_the_half_second_after_a_win_comes_once_play_is_back()
    {
        using var fight = new BossFight();
        var game = fight.Game;
        var gm = fight.Gm;
        // The second boss's level, the panel scrolled to its button.
        game.Store.WriteInt("CurrentLevel", 10);
        game.ScrollPanelTo("bossUnlockButton");
        fight.StartFight();
        fight.TapUntilDefeated();

        Assert.True(game.Press("bossUnlockButton"));
        Assert.Equal(2, game.Store.ReadInt("UnlockedBossRange"));
        // The unlock is stored at once, but the boss level does not begin while input is locked
        // after the win.
        Assert.False(gm.isBossLevel || gm.spawnBoss);

        fight.RunUntil(() => !gm.lockInput, 1, "play resumes");
        Assert.True(fight.BeltRuns);
        Assert.True(gm.isBossLevel && gm.spawnBoss);
        Assert.True(fight.Boss.bossIndicator.ActiveSelf);
        // The boss level begins together with play, so the timer has no boss to count towards and
        // stays off.
        Assert.False(gm.bossManager.startTimer);

        // The belt empties and the new boss comes, with the boss timer still stopped.
        fight.RunUntil(() => gm.bossSpawned, 60, "the new boss appears");
        // The fresh boss is the last of the unlocked range: with two unlocked that is index 1.
        Assert.Equal(1, fight.Boss.bossType);
        Assert.Empty(fight.Game.ActiveBlocks);
        Assert.False(gm.bossManager.startTimer);
    }

    /// <summary>
    /// A stored 0 means that no boss has been fought yet. The fight writes 1, so both cases end
    /// with 1 in the store.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tap_prompt_shows_in_the_very_first_fight_only(int bossFirstTime, bool shown)
    {
        using var fight = new BossFight(bossFirstTime: bossFirstTime);
        fight.StartFight();
        Assert.Equal(shown, fight.Boss.TapTapPanel.ActiveSelf);
        Assert.Equal(1, fight.Game.Store.ReadInt("BossFirstTime"));
    }

    [Fact]
    public void The_countdown_shows_one_decimal_and_empties_the_bar()
    {
        using var fight = new BossFight();
        fight.StartFight();
        var boss = fight.Boss;
        var time = boss.bossDurationFillBar.Transform.GetChild(3).GameObject.GetComponent<Text>()!;
        var fill = boss.bossDurationFillBar.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

        // The frame about to run takes its own length off the timer, so one frame is added first
        // to leave 12.345 when the text is written.
        boss.currentBossTimer = 12.345f + (float)BossFight.Frame;
        fight.Game.Host.RunFrame();
        Assert.Equal("12.3", time.Value);
        Assert.Equal(12.345f / boss.bossDuration, fill.FillAmount, 3);

        boss.currentBossTimer = 5f + (float)BossFight.Frame;
        fight.Game.Host.RunFrame();
        // A whole number keeps its decimal, so the text does not change width as the time passes
        // it.
        Assert.Equal("5.0", time.Value);
    }

    /// <summary>
    /// 12.25 and 0.25 are exact in binary, so they are true halves and test the rounding rule
    /// itself, not a float error near it.
    /// </summary>
    [Theory]
    [InlineData(12.25f, "12.3")] // halves round away from zero, as every "F1" the game shows
    [InlineData(0.25f, "0.3")]
    [InlineData(7.04f, "7.0")]
    [InlineData(-0.03f, "0.0")] // the frame the time runs out: never "-0.0"
    public void The_countdown_rounds_halves_up_and_stops_at_zero(float timeLeft, string shown)
    {
        using var fight = new BossFight();
        fight.StartFight();
        var boss = fight.Boss;
        var time = boss.bossDurationFillBar.Transform.GetChild(3).GameObject.GetComponent<Text>()!;

        // A stopped clock: the frame shows exactly the time left that was set.
        fight.Game.Scene.Time.TimeScale = 0f;
        // Set only after the time scale is 0, so no frame can take anything off the value before
        // it is shown.
        boss.currentBossTimer = timeLeft;
        fight.Game.Host.RunFrame();

        Assert.Equal(shown, time.Value);
    }

    [Theory]
    [InlineData("bossDurationFillBar")]
    [InlineData("bossHealthPanel")]
    public void The_fights_bars_leave_the_boss_level_ribbon_uncovered(string bar)
    {
        using var fight = new BossFight();
        fight.StartFight();
        var scene = fight.Game.Scene;
        Assert.True(scene.Find("BossRibbon")!.ActiveInHierarchy);
        Assert.True(scene.Find(bar)!.ActiveInHierarchy);

        var ribbon = RibbonOnTheCanvas(scene);
        // Children are checked one by one because a child may reach outside the rectangle of its
        // parent.
        foreach (var part in scene.Find(bar)!.GetComponentsInChildren<RectTransform>())
        {
            var overlap = part.GetCanvasRect().Intersect(ribbon);
            // An overlap with no width or no height has no area, so a part may touch the ribbon's
            // edge.
            Assert.True(overlap.Width * overlap.Height == 0f, $"{part.GameObject.Name} covers the ribbon: {overlap}.");
        }
    }

    // The ribbon is drawn in the world, under the camera; where its strip lands on the canvas.
    private static CanvasRect RibbonOnTheCanvas(Scene scene)
    {
        var strip = scene.Find("RibbonStrip")!.GetComponent<SpriteRenderer>()!;
        var centre = strip.Transform.Position;
        var half = strip.Size / 2f;
        var camera = scene.MainCamera!;
        // World Y grows upwards, so the top left corner lies at minus X and plus Y from the
        // centre.
        var topLeft = ToCanvas(scene, camera.WorldToScreenPoint(centre + new Vector3(-half.X, half.Y, 0f)));
        var bottomRight = ToCanvas(scene, camera.WorldToScreenPoint(centre + new Vector3(half.X, -half.Y, 0f)));
        return new CanvasRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    /// <summary>
    /// Screen Y counts from the bottom and canvas Y from the top, hence the 1 minus. A point a
    /// quarter of the way up the screen lands at three quarters of the reference height.
    /// </summary>
    private static Vector2 ToCanvas(Scene scene, Vector3 screen) =>
        new(screen.X / scene.ScreenSize.X * Canvas.ReferenceResolution.X, (1f - screen.Y / scene.ScreenSize.Y) * Canvas.ReferenceResolution.Y);
}
