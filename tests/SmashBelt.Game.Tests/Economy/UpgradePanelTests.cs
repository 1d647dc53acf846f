/*
 * Exercises the upgrade panel through a GameFixture, which runs the scene frame by frame, with
 * most tests parking the belt first. A test sets money, amounts or levels, runs a frame so the
 * panel redraws itself, and then reads texts, colours and visibility by object name. Presses go
 * through the same named buttons, and their effect is checked in the store as well as on screen.
 * Tests of the first-upgrade hint start from the store that TutorialsDone prepares, since the hint
 * depends on progress flags kept there.
 */
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Tests.Economy;

public class UpgradePanelTests
{
    /// <summary>
    /// Prefixes of the object names: "auto" gives autoDisplayText, autoUpgradeText,
    /// autoUpdateButton and so on. The expected arrays in the first test follow this order, so a
    /// track moved here has to move there too.
    /// </summary>
    private static readonly string[] Tracks = { "auto", "power", "speed", "volume", "gravity", "offline" };

    [Fact]
    public void A_first_run_with_no_money_shows_every_track_unaffordable_with_its_value_and_price()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();

        Assert.Equal(
            ["LEVEL 1", "1 DMG", "2.00 m/s", "8 Blocks", "9.80 m/s2", "100% INCREASE"],
            Tracks.Select(t => game.TextOf(t + "DisplayText")));
        // The offline price is read from the balance table, while the other five are fixed here; a
        // change to their first prices fails this test.
        Assert.Equal(
            ["$18", "$7", "$24", "$262", "$25", "$" + Balance.OfflineUpgradeCost[0]],
            Tracks.Select(t => game.TextOf(t + "UpgradeText")));
        foreach (var track in Tracks)
        {
            Assert.Equal(UpgradePanelScene.TrackNormalColor, game.Get<Image>(track + "UpdateButton").Color);
            Assert.Equal(Color.White, game.Get<Text>(track + "UpgradeText").Color);
            Assert.False(game.IsShown(track + "FreeUpgradeButton"));
        }
    }

    /// <summary>
    /// Power's first price is $7, so 7 is the lowest amount that buys it, and 6.99 must not be
    /// rounded up to it. Auto costs $18 and stays unaffordable in both cases, which shows that each
    /// button is judged by its own price.
    /// </summary>
    [Theory]
    [InlineData(7f, true)]
    [InlineData(6.99f, false)]
    public void A_button_turns_affordable_on_whole_dollars(float dollars, bool affordable)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(dollars);
        game.Host.RunFrame();

        Assert.Equal(affordable ? UpgradePanelScene.TrackUpdateColor : UpgradePanelScene.TrackNormalColor, game.Get<Image>("powerUpdateButton").Color);
        Assert.Equal(affordable ? Color.Black : Color.White, game.Get<Text>("powerUpgradeText").Color);
        Assert.Equal(UpgradePanelScene.TrackNormalColor, game.Get<Image>("autoUpdateButton").Color);
    }

    [Fact]
    public void The_free_upgrade_shows_at_every_sixth_level_only_while_the_price_is_out_of_reach()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // The first five auto prices, 1549 dollars together. Five presses therefore take the level
        // from 1 to 6 and leave exactly 0, the state in which the free upgrade is due. A changed
        // price breaks the level or the zero balance below.
        game.SetDollars(18f + 49f + 133f + 363f + 986f);
        game.Host.RunFrame();
        for (var i = 0; i < 5; i++) game.Press("autoUpdateButton");
        game.Host.RunFrame();
        Assert.Equal(6, game.Store.Read(PrefKeys.AutoLevel));
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.True(game.IsShown("autoFreeUpgradeButton"));
        // Power cannot be paid for either, but it is still at level 1, so lack of money alone does
        // not bring the offer.
        Assert.False(game.IsShown("powerFreeUpgradeButton"));

        // Exactly the next price counts as within reach, so the offer goes away although the level
        // is still 6.
        game.SetDollars(game.Upgrades.nextAutoUpMoney());
        game.Host.RunFrame();
        Assert.False(game.IsShown("autoFreeUpgradeButton"));

        // Buying spends that money again, so it is level 7, not being a sixth level, that keeps
        // the offer hidden now.
        game.Press("autoUpdateButton");
        game.Host.RunFrame();
        Assert.Equal(7, game.Store.Read(PrefKeys.AutoLevel));
        Assert.False(game.IsShown("autoFreeUpgradeButton"));
    }

    [Fact]
    public void Values_keep_their_formats_near_their_bounds()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        // Each value sits where rounding shows. 7.999 reads as 8.00 but must not colour the button
        // as maxed, so the maximum is judged by the value and not by its text. 1009 becomes 1.009K
        // and rounds to 1.01K, and 1.03 times 9.8 is 10.094, shown as 10.09.
        game.Upgrades.speedAmount = 7.999f;
        game.Upgrades.powerAmount = 1009f;
        game.Upgrades.gravityScale = 1.03f;
        // The auto track's text follows this stored number, fraction included, and not the whole
        // AutoLevel.
        game.Store.Write(PrefKeys.AutoDisplaySpeed, 2.5f);
        game.Host.RunFrame();

        Assert.Equal("8.00 m/s", game.TextOf("speedDisplayText"));
        Assert.NotEqual(UpgradePanelScene.TrackMaxColor, game.Get<Image>("speedUpdateButton").Color);
        Assert.Equal("1.01K DMG", game.TextOf("powerDisplayText"));
        Assert.Equal("10.09 m/s2", game.TextOf("gravityDisplayText"));
        Assert.Equal("LEVEL 2.5", game.TextOf("autoDisplayText"));
    }

    [Fact]
    public void The_boss_unlock_button_starts_locked_at_the_right_end_of_the_panel()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();

        Assert.Equal("REQ LVL 5", game.TextOf("bossUnlockText"));
        Assert.Equal(Color.White, game.Get<Text>("bossUnlockText").Color);
        Assert.Equal(UpgradePanelScene.TrackNormalColor, game.Get<Image>("bossUnlockButton").Color);
        var pictures = game.Get<BossPictures>("bossImage");
        Assert.Equal((0, 0.5f), (pictures.Shown, pictures.Alpha));
        Assert.False(game.IsShown("bossUnlockHand"));
        var content = game.Get<RectTransform>("upgradePanelContent").GetCanvasRect();
        var boss = game.Get<RectTransform>("bossUnlockButton").GetCanvasRect();
        // The last card: nothing but the end's room for the arrow lies right of it.
        Assert.True(content.Right - boss.Right < UpgradePanelScene.TrackButtonPitch);
    }

    [Fact]
    public void The_first_affordable_power_upgrade_after_the_tutorials_scrolls_to_the_tracks_and_points_at_power_once()
    {
        var store = TutorialsDone();
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunFrame();
        Assert.False(game.IsShown("powerUpdgardeHand"));

        // Power's first price exactly, so the hint has to come in the very next frame.
        game.SetDollars(7f);
        game.Host.RunFrame();

        Assert.Equal(1, store.Read(PrefKeys.FirstMoneySeen));
        Assert.True(game.IsShown("powerUpdgardeHand"));
        // Dragging is off while the panel scrolls by itself, and must be back on once it has
        // arrived, or the player could not move the panel again.
        Assert.False(game.Get<ScrollRect>("upgradePanel").Enabled);
        game.Host.RunSeconds(0.8);
        Assert.Equal(GameCanvasManager.DefaultPanelPosition, game.Get<RectTransform>("upgradePanelContent").AnchoredPosition.X);
        Assert.True(game.Get<ScrollRect>("upgradePanel").Enabled);
        Assert.True(game.Scene.Tweens.IsTweening(game.Get<RectTransform>("powerUpdgardeHandPointer")));

        game.Press("powerUpdateButton");
        Assert.False(game.IsShown("powerUpdgardeHand"));
        // More money after the purchase must not bring the hand back: the hint is given once.
        game.SetDollars(100f);
        game.Host.RunFrames(2);
        Assert.False(game.IsShown("powerUpdgardeHand"));
    }

    [Fact]
    public void The_first_upgrade_hint_stays_away_once_anything_was_bought()
    {
        var store = TutorialsDone();
        // Set before the game is built, with far more money than the $7 needed, so only this flag
        // can be what holds the hint back. FirstMoneySeen stays 0 because the hint never ran, and
        // the panel has not scrolled.
        store.Write(PrefKeys.AnyUpgradeTaken, 1);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.SetDollars(1000f);
        game.Host.RunSeconds(1);

        Assert.Equal(0, store.Read(PrefKeys.FirstMoneySeen));
        Assert.False(game.IsShown("powerUpdgardeHand"));
        Assert.Equal(0f, game.Get<RectTransform>("upgradePanelContent").AnchoredPosition.X);
    }

    [Fact]
    public void An_info_button_opens_its_explanation_over_where_it_was_tapped_and_any_second_tap_only_closes_it()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();

        game.Press("autoInfoButton");
        Assert.True(game.IsShown("buttonInfoPanel"));
        Assert.True(game.IsShown("Indicator"));
        Assert.Equal(UpgradePanelScene.AutoInfo, game.TextOf("buttonInfoText"));
        var tapX = game.Scene.Input.PointerPosition.X;
        Assert.Equal(tapX, game.Get<RectTransform>("Indicator").AnchoredPosition.X);
        // The popup centres on the tap but stops 170 either side of the middle: a tap at x 600
        // puts it at 60, one at 300 would give -240 and is held at -170. The indicator is not held
        // back and stays at the tap itself.
        Assert.Equal(Math.Clamp(tapX - 540f, -170f, 170f), game.Get<RectTransform>("buttonInfoPanel").AnchoredPosition.X);
        var popup = game.Get<RectTransform>("buttonInfoPanel").GetCanvasRect();
        var indicator = game.Get<RectTransform>("Indicator").GetCanvasRect();
        Assert.Equal(indicator.Y, popup.Bottom, 3);

        // A different info button on purpose: while a popup is open, the tap closes it and does
        // not open the other explanation. Only the next tap opens speed's.
        game.Press("speedInfoButton");
        Assert.False(game.IsShown("buttonInfoPanel"));
        Assert.False(game.IsShown("Indicator"));

        game.Press("speedInfoButton");
        Assert.Equal(UpgradePanelScene.SpeedInfo, game.TextOf("buttonInfoText"));
        game.Press("speedInfoButton");
        Assert.False(game.IsShown("buttonInfoPanel"));
        // Both levels are still 1, so a tap on an info button never buys the upgrade beside it.
        Assert.Equal(1, game.Store.Read(PrefKeys.AutoLevel));
        Assert.Equal(1, game.Store.Read(PrefKeys.SpeedLevel));
    }

    [Fact]
    public void The_per_frame_refresh_builds_nothing_while_the_panel_stands_still()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(20f);
        game.Host.RunFrames(2);
        // One direct call before measuring, so that work done only the first time is not counted.
        game.Upgrades.UpdateProperties();

        // The count covers this thread alone, so allocations on other threads do not disturb it. A
        // hundred calls make even one small object per refresh add up to a clear failure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) game.Upgrades.UpdateProperties();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs a throwaway game for one frame so the first run's set-up is already in the store, then
    /// writes the flags over it; written earlier, they could be overwritten. That game is disposed
    /// before the caller builds its own on the same store. Dollars start at 0 so that the caller
    /// decides when an upgrade becomes affordable.
    /// </summary>
    private static MemoryKeyValueStore TutorialsDone()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.Write(PrefKeys.FirstTapTapPanel, 1);
        store.Write(PrefKeys.DiamondUnlocked, 1);
        store.Write(PrefKeys.Dollar, 0f);
        return store;
    }
}
