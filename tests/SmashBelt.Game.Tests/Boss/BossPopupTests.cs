/*
 * Checks that a popup opened during a boss fight pauses the fight and is drawn above it. One test
 * goes through the popups a player can open, comparing timer, health and timer text before, during
 * and after. The other takes the highest draw position of the fight's bars and requires the popups
 * and the ad card to lie above it and to fill the canvas. Both give the boss 1000 health so that
 * it outlasts the test.
 */
using SmashBelt.Engine.Input;
using SmashBelt.Game.Tests.Ads;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>A boss fight under a popup: the popup lies over the fight's bars, and the fight's clock waits for it.</summary>
public class BossPopupTests
{
    /// <summary>How a popup comes up in a fight, and the button that closes it.</summary>
    public static TheoryData<string, string, string> Popups => new()
    {
        { "statsButton", "statsPanel", "statsCloseButton" },
        { "settingsButton", "settingsPanel", "settingsCloseButton" },
        { "upgradeButton", "levelUpBonusPanel", "levelUpBonusCollectButton" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_fight_s_clock_stands_still_while_a_popup_covers_the_play_area(string opener, string popup, string closer)
    {
        using var fight = new BossFight(bossHealth: 1000f);
        var game = fight.Game;
        fight.StartFight();
        game.Host.RunSeconds(1);
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        // Both values are read just before the popup opens, as the reference for the frozen state
        // and for the resumed one.
        var before = fight.Boss.currentBossTimer;
        var health = fight.BossItem.currentHealth;

        Assert.True(game.Press(opener));
        Assert.True(game.IsOpen(popup));
        game.Host.RunSeconds(5);
        // The primary key is a tap on the play area, which the popup covers.
        game.PressKey(Key.Space);
        game.Host.RunSeconds(1);

        // Six seconds pass under the popup, so even a slow leak in the clock would exceed this
        // tolerance.
        Assert.Equal(before, fight.Boss.currentBossTimer, 1e-4);
        Assert.Equal(health, fight.BossItem.currentHealth);
        Assert.Equal(before.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), game.TextOf("BossTimerText"));

        Assert.True(game.Press(closer));
        game.Host.RunSeconds(2);
        // The clock goes on from where it stood: two seconds are gone, and the tolerance covers
        // the few frames around the closing.
        Assert.Equal(before - 2f, fight.Boss.currentBossTimer, 0.05);
        fight.Tap();
        Assert.True(fight.BossItem.currentHealth < health);
    }

    [Fact]
    public void Every_popup_and_the_ad_card_are_drawn_over_the_boss_fight_s_bars_and_dim_the_whole_window()
    {
        using var fight = new BossFight(bossHealth: 1000f);
        var game = fight.Game;
        fight.StartFight();
        var bossHud = Layout.Of(game.Scene).Under(game.Object("BossCanvas"));
        Assert.Contains(bossHud, e => e.Name == "bossDurationFillBar");
        Assert.Contains(bossHud, e => e.Name == "bossHealthPanel");
        // Anything drawn later than this position lies over the whole fight display.
        var topOfFight = bossHud.Max(e => e.Element.Draw);

        string[] popups = ["offlineBonusPanel", "levelUpBonusPanel", "BonusPanel", "settingsPanel", "statsPanel"];
        foreach (var popup in popups)
        {
            PopupFade.Show(game.Object(popup));
            // A full fade is run after showing and again after hiding, so the popups are measured
            // one at a time and fully shown.
            game.Host.RunSeconds(PopupFade.Seconds);
            AssertOverTheFight(game, popup, popup, topOfFight);
            PopupFade.Hide(game.Object(popup));
            game.Host.RunSeconds(PopupFade.Seconds);
            Assert.False(game.IsShown(popup));
        }

        game.Ads().ShowRewarded();
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        AssertOverTheFight(game, "AdCardCanvas", "adCardPanel", topOfFight);
    }

    private static void AssertOverTheFight(GameFixture game, string root, string panel, int topOfFight)
    {
        var layout = Layout.Of(game.Scene);
        var shown = layout.Under(game.Object(root));
        // Guards the check below: a root that shows next to nothing could pass without proving
        // anything about its order.
        Assert.True(shown.Count > 3, $"{root} shows {shown.Count} elements");
        var lowest = shown.MinBy(e => e.Element.Draw);
        Assert.True(lowest.Element.Draw > topOfFight, $"{lowest.Name} of {root} is drawn at {lowest.Element.Draw}, under the fight's bars (up to {topOfFight})");
        // The draw position is copied from the layout itself, so only place and size are compared
        // here.
        Assert.Equal(new Placed(0f, 0f, 1080f, 1920f, layout[panel].Draw), layout[panel]);
    }
}
