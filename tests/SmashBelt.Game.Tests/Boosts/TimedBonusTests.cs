/*
 * Follows the timed bonus through BonusPanelControl, from its countdown over the visible button
 * and the popup to the payment. The button's scale tells whether it is on screen, and
 * activateBonus whether its visible time is counting, which stops when the button is tapped, runs
 * out or gives way to a boss. The amount is fixed at the tap and paid by the plain collect or by
 * Give2XTimelyBonus. RunUntil returns the seconds it needed, which the tests compare with the
 * schedule within Slack. The boss tests hold timed bosses off, so that the countdown meets only
 * the fights they start.
 */
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Tests.Ads;
using SmashBelt.Game.Tests.Boss;
using SmashBelt.Game.Tests.Hud;

namespace SmashBelt.Game.Tests.Boosts;

/// <summary>The timed bonus: its schedule around boss levels, its button and its popup, frame by frame.</summary>
public class TimedBonusTests
{
    private const double Frame = HeadlessHost.FrameSeconds;
    /// <summary>
    /// A condition is seen only at the end of a frame, so a measured time can be off by a frame or
    /// so at either end. Three frames cover that.
    /// </summary>
    private const double Slack = 3 * Frame;

    private static BonusPanelControl Bonus => BonusPanelControl.Instance!;

    /// <summary>
    /// 0 means that the button is gone and 1 that it is fully in. Values between occur during the
    /// pop.
    /// </summary>
    private static float ButtonScale(GameFixture game) => game.Object("bonusButton").Transform.LocalScale.X;

    /// <summary>From the start of the scene until the bonus button is fully in and counting.</summary>
    private static void WaitForTheBonus(GameFixture game) => game.RunUntil(() => Bonus.activateBonus, 40, "the bonus button is up");

    /// <summary>
    /// Levels 1 and 4 fit 15 × level², such as 15 × 16 = 240. At level 5 that would give 375, but
    /// 525 is expected, so one square law does not cover the table. The neighbouring rows 4 and 5,
    /// 10 and 11, and 20 and 21 pin down the amounts on both sides of a step.
    /// </summary>
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(4, 240f)]
    [InlineData(5, 525f)]
    [InlineData(7, 1050f)]
    [InlineData(10, 2400f)]
    [InlineData(11, 3300f)]
    [InlineData(20, 11400f)]
    [InlineData(21, 12600f)]
    [InlineData(100, 445500f)]
    public void The_bonus_grows_with_the_level(int level, float bonus)
    {
        using var game = new GameFixture();
        // Written after the scene has started: the bonus is worked out from the level stored at
        // the time of the call.
        game.Store.Write(PrefKeys.CurrentLevel, level);
        Assert.Equal(bonus, Bonus.CalculateBonus());
    }

    [Fact]
    public void The_bonus_comes_30_s_after_start_stays_10_s_running_down_then_comes_every_60_s_from_each_appearance()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        Assert.Equal(0f, ButtonScale(game));

        Assert.Equal(30.0, game.RunUntil(() => ButtonScale(game) > 0f, 40, "the first pop-in"), Slack);
        // Noted as the pop-in begins, because the next 60 s count from here and not from the
        // button's leaving.
        var firstAppearance = game.Scene.Time.Now;
        var popIn = game.RunUntil(() => Bonus.activateBonus, 1, "the button is fully in");
        Assert.Equal(BonusPanelControl.PopSeconds, popIn, Slack);
        Assert.Equal(1f, game.Get<Engine.UI.Image>("BonusFill").FillAmount, 2);

        game.Host.RunSeconds(5);
        // Half of the 10 visible seconds are gone, so the fill is at 5 / 10.
        Assert.Equal(0.5f, game.Get<Engine.UI.Image>("BonusFill").FillAmount, 1);
        Assert.True(game.Scene.Tweens.IsTweening(BonusPanelControl.FocusAnimation));

        var shown = game.RunUntil(() => !Bonus.activateBonus, 6, "the visible time runs out");
        Assert.Equal(5.0, shown, Slack);
        Assert.False(game.Scene.Tweens.IsTweening(BonusPanelControl.FocusAnimation));
        Assert.True(game.IsShown("Speed2XPanel"));
        // Leaves time for the pop-out, which begins only when the visible time has ended.
        game.Host.RunSeconds(0.3);
        Assert.Equal(0f, ButtonScale(game));

        // The next countdown started at the first appearance.
        game.RunUntil(() => ButtonScale(game) > 0f, 60, "the second pop-in");
        Assert.Equal(60.0, game.Scene.Time.Now - firstAppearance, Slack);
    }

    /// <summary>A boss fight with the boss timer held off, so that only the fights a test starts come.</summary>
    private static BossFight FightWithoutTimedBosses()
    {
        var fight = new BossFight();
        // The manager belongs to the scene that BossFight has just started, so this has to come
        // second. 1000 s is far longer than these tests run.
        GameManager.Instance!.bossManager.SetFrequency(1000f, 1000f);
        return fight;
    }

    /// <summary>
    /// A win needs taps. For a loss nobody taps, and the boss leaves by itself after bossDuration,
    /// with 3 s allowed for its way in and out.
    /// </summary>
    private static void EndTheFight(BossFight fight, bool win)
    {
        if (win) fight.TapUntilDefeated();
        else fight.RunUntil(() => !fight.Gm.isBossLevel, fight.Boss.bossDuration + 3, "the boss leaves");
    }

    [Fact]
    public void Boss_level_time_is_left_out_of_the_countdown_and_a_bonus_not_up_after_the_fight_only_brings_the_meter_back()
    {
        using var fight = FightWithoutTimedBosses();
        var game = fight.Game;
        game.Host.RunSeconds(10);
        // About 10 of the 30 s are counted here. The approach and the fight must add almost
        // nothing to them.
        var counted = Bonus.appearTimer;

        fight.StartFight();
        Assert.False(game.IsShown("Speed2XPanel"));
        fight.TapUntilDefeated();
        // The taps run on two frames past the defeat.
        Assert.InRange(Bonus.appearTimer - counted, 0.0, Slack);
        var fightOver = game.Scene.Time.Now;

        fight.RunUntil(() => game.IsShown("Speed2XPanel"), 10, "the meter comes back after the banner");
        Assert.Equal(0f, ButtonScale(game));
        fight.RunUntil(() => ButtonScale(game) > 0f, 30, "the first pop-in");
        // The rest of the countdown runs from the end of the fight: with 10 s counted before it,
        // the button appears about 20 s after it.
        Assert.Equal(30.0 - counted, game.Scene.Time.Now - fightOver, Slack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_up_when_a_boss_level_begins_withdraws_and_returns_after_the_fight_with_its_full_time(bool win)
    {
        using var fight = FightWithoutTimedBosses();
        var game = fight.Game;
        // A short fight makes the loss come quickly. It has to be set before the boss arrives.
        if (!win) fight.Boss.bossDuration = 1f;
        WaitForTheBonus(game);
        // Uses up 3 s of the visible time, so that a bonus which merely resumed after the fight
        // would return with 7 s and fail.
        game.Host.RunSeconds(3);

        fight.Approach();
        game.Host.RunFrame();
        // This flag records that a boss sent the bonus away, so that it comes back after the fight
        // without a new countdown.
        Assert.True(Bonus.deactivatedDuetoBoss);
        Assert.False(Bonus.activateBonus);
        Assert.False(game.IsShown("Speed2XPanel"));
        game.Host.RunSeconds(0.3);
        Assert.Equal(0f, ButtonScale(game));

        fight.StartFight();
        EndTheFight(fight, win);
        fight.RunUntil(() => Bonus.activateBonus, 10, "the bonus comes back");
        Assert.False(Bonus.deactivatedDuetoBoss);
        Assert.Equal(Bonus.maxVisibleTime, Bonus.visibleTimer, 1);
        Assert.Equal(1f, ButtonScale(game), 1);

        var shown = fight.RunUntil(() => !Bonus.activateBonus, 11, "the visible time runs out");
        Assert.Equal(Balance.BonusVisibleSeconds, shown, Slack);
        Assert.True(game.IsShown("Speed2XPanel"));
    }

    [Fact]
    public void A_tap_opens_the_popup_with_the_level_s_bonus_and_collect_pays_it_once()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.CurrentLevel, 7);
        game.SetDollars(100f);
        WaitForTheBonus(game);
        game.Host.RunSeconds(2);

        Assert.True(game.Press("bonusButton"));
        Assert.True(game.IsOpen("BonusPanel"));
        Assert.True(Marrowfen.AppLovinAdManager.Instance!.popupOnScreen);
        Assert.Equal("$1,050", game.TextOf("BonusText"));
        Assert.False(Bonus.activateBonus);
        Assert.False(game.Scene.Tweens.IsTweening(BonusPanelControl.FocusAnimation));
        var visibleLeft = Bonus.visibleTimer;
        // As long as the whole visible time, so a clock still running behind the popup would have
        // ended the bonus.
        game.Host.RunSeconds(10);
        Assert.Equal(visibleLeft, Bonus.visibleTimer);
        Assert.Equal(1f, ButtonScale(game));
        Assert.True(game.Press("bonusCollectButton"));
        Assert.Equal(1150f, game.Store.Read(PrefKeys.Dollar));
        Assert.False(game.IsOpen("BonusPanel"));
        Assert.False(Marrowfen.AppLovinAdManager.Instance!.popupOnScreen);
        Assert.True(game.IsShown("Speed2XPanel"));
        // A plain collect is a natural break: the interstitial due by now shows.
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        game.WatchAndClose();
        game.Host.RunSeconds(0.3);
        Assert.Equal(0f, ButtonScale(game));
        // The press may report either result once the button has shrunk away. It fails only if it
        // also opens the popup again.
        Assert.False(game.Press("bonusButton") && game.IsOpen("BonusPanel"));
        Assert.Equal(1150f, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void The_doubled_bonus_pays_twice_the_amount_fixed_at_the_tap()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.CurrentLevel, 7);
        WaitForTheBonus(game);
        game.Press("bonusButton");

        // Raised between the tap and the payment. The result must still be 2 × 1050, level 7's
        // amount, and not be worked out again for level 8.
        game.Store.Write(PrefKeys.CurrentLevel, 8);
        Bonus.Give2XTimelyBonus(true);

        Assert.Equal(2100f, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void B_presses_the_bonus_button_only_while_it_is_up()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // Well before the first appearance at 30 s, so the key has no button to press yet.
        game.Host.RunSeconds(5);
        game.PressKey(Key.B);
        game.Host.RunFrame();
        Assert.False(game.IsOpen("BonusPanel"));

        WaitForTheBonus(game);
        game.PressKey(Key.B);
        game.Host.RunFrame();
        Assert.True(game.IsOpen("BonusPanel"));
    }

    [Fact]
    public void A_script_pressing_the_bonus_and_its_collect_at_level_7_adds_exactly_1050()
    {
        var store = new MemoryKeyValueStore();
        using (new GameFixture(store)) { }
        store.Write(PrefKeys.CurrentLevel, 7);
        store.Write(PrefKeys.Dollar, 500f);
        // 31 s are the 30 s countdown and one more for the pop-in. The half second after the first
        // press gives the popup time to open.
        var script = new ScriptRunner(ScriptParser.Parse("wait 31\npress bonusButton\nwait 0.5\npress bonusCollectButton\nwait 0.5\n", "bonus.txt"));

        using var game = new GameFixture(store);
        game.ParkTheBelt();
        while (!script.Finished)
        {
            script.BeforeFrame(game.Scene);
            game.Host.RunFrame();
            script.AfterFrame();
        }

        // The 500 stored before the start plus level 7's 1050.
        Assert.Equal(1550f, store.Read(PrefKeys.Dollar));
    }
}
