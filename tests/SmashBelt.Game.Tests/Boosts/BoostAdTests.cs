/*
 * Runs the game in a GameFixture and follows a purchase made through an ad from the button to its
 * effect. A test usually parks the belt, waits AdActions.AdsReadySeconds so that an ad can be
 * ready, presses a button, runs a frame and then ends the card with WatchAndClose. The give flags
 * on game.Ads() tell a request still waiting for its ad from one already granted, so they are
 * checked on both sides of the close. The results are read from the booster manager, the HUD texts
 * and the store, which have to agree.
 */
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boosts;
using SmashBelt.Game.Core;
using SmashBelt.Game.LocalAds;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Tests.Ads;
using SmashBelt.Game.Tests.Hud;

namespace SmashBelt.Game.Tests.Boosts;

/// <summary>The boosters and the doubled timed bonus bought through the local ad network's cards.</summary>
public class BoostAdTests
{
    private static BoosterManger Boosters => BoosterManger.Instance!;

    /// <summary>
    /// The kind is the suffix shared by the button, icon and time text names, such as "3X".
    /// Available means a black icon on yellow, unavailable a white icon on black. Both cases expect
    /// the icon and no time text, so this cannot be used for a button whose booster is running.
    /// </summary>
    private static void AssertLooksAvailable(GameFixture game, string kind, bool available)
    {
        Assert.Equal(available ? BoostsScene.BoostYellow : BoostsScene.BoostBlack, game.Get<Image>("button" + kind).Color);
        Assert.Equal(available ? BoostsScene.BoostBlack : Color.White, game.Get<Image>("Icon" + kind).Color);
        Assert.True(game.IsShown("Icon" + kind));
        Assert.False(game.IsShown("TimeText" + kind));
    }

    /// <summary>
    /// A null key clicks the named button, any other key replaces the click, so one theory covers
    /// both ways in. The frame afterwards lets the game act on the press before the caller asserts.
    /// </summary>
    private static void Press(GameFixture game, string button, Key? key)
    {
        if (key is { } k) game.PressKey(k);
        else game.Press(button);
        game.Host.RunFrame();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.C)]
    public void The_x3_button_shows_the_rewarded_card_and_its_reward_starts_the_x3_booster(Key? key)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        AssertLooksAvailable(game, "3X", true);

        Press(game, "button3X", key);
        Assert.True(game.CardShows());
        Assert.True(game.Ads().give3XBooster);
        // 1 stands for no booster: while the card is up the request is only noted, and nothing may
        // have started yet.
        Assert.Equal(1, Boosters.currentBooster);

        game.WatchAndClose();
        Assert.False(game.Ads().give3XBooster);
        Assert.Equal(3, Boosters.currentBooster);
        Assert.Equal(3, game.Store.Read(PrefKeys.CurrentBoosterType));
        // The x3 time starts at 180 s, and as soon as a frame is taken off it reads 2:59.
        Assert.Equal("2:59", game.TextOf("TimeText3X"));
        Assert.Equal("x3", game.TextOf("boostIndicatorText"));
        Assert.True(game.IsShown("RedHotPiston") && game.IsShown("overlay"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.X)]
    public void The_x2_button_shows_a_forced_interstitial_and_its_close_starts_the_x2_booster(Key? key)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        AssertLooksAvailable(game, "2X", true);

        Press(game, "button2X", key);
        Assert.True(game.CardShows());
        Assert.True(game.Ads().give2XBooster);

        // This ad grants no separate reward, so the close itself has to turn the pending request
        // into the booster, with 60 s on its clock.
        game.WatchAndClose();
        Assert.Equal(2, Boosters.currentBooster);
        Assert.Equal("0:59", game.TextOf("TimeText2X"));
        Assert.Equal("x2", game.TextOf("boostIndicatorText"));
    }

    [Fact]
    public void A_button_is_inert_while_its_booster_runs_and_nothing_is_bought_over_the_x3_booster()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        // Started directly, without an ad, so a card seen below could only come from the press on
        // the button.
        Boosters.ActivateBooster(2);
        game.Host.RunFrame();
        game.Press("button2X");
        game.Host.RunFrame();
        Assert.False(game.CardShows() || game.Ads().give2XBooster);
        // The x3 one may still be bought while the x2 one runs.
        AssertLooksAvailable(game, "3X", true);

        // This replaces the x2 booster. Each of the two presses that follow gets its own frame, so
        // that neither can hide what the other does.
        Boosters.ActivateBooster(3);
        game.Host.RunFrame();
        game.Press("button2X");
        game.Host.RunFrame();
        game.Press("button3X");
        game.Host.RunFrame();
        Assert.False(game.CardShows() || game.Ads().give2XBooster || game.Ads().give3XBooster);
        Assert.Equal(3, Boosters.currentBooster);
    }

    [Fact]
    public void Without_ads_ready_both_buttons_look_unavailable_and_ask_for_nothing()
    {
        // With a fill rate of 0 no ad arrives. The wait is the same as in the other tests, so the
        // black buttons come from the missing ad and not from checking too early.
        using var game = new GameFixture(settings: GameSettings.Defaults with { AdFillRate = 0 });
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        AssertLooksAvailable(game, "2X", false);
        AssertLooksAvailable(game, "3X", false);

        game.Press("button2X");
        game.Press("button3X");
        game.Host.RunFrame();
        Assert.False(game.CardShows() || game.Ads().give2XBooster || game.Ads().give3XBooster);
    }

    [Fact]
    public void With_ads_removed_before_start_the_x2_booster_never_becomes_available_but_the_x3_one_works()
    {
        var store = new MemoryKeyValueStore();
        // A first start writes its own initial values. Running it here and setting the purchase
        // afterwards makes the second start find the flag in a store already in use.
        using (new GameFixture(store)) { }
        store.Write(PrefKeys.NoAdsPurchased, 1);

        using var game = new GameFixture(store);
        game.ParkTheBelt();
        // Three times the usual wait, so that an x2 button which is merely late would be caught.
        game.Host.RunSeconds(3 * AdActions.AdsReadySeconds);
        AssertLooksAvailable(game, "2X", false);
        game.Press("button2X");
        game.Host.RunFrame();
        Assert.False(game.CardShows());

        game.Press("button3X");
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        game.WatchAndClose();
        Assert.Equal(3, Boosters.currentBooster);
    }

    [Theory]
    [InlineData(RewardOrder.BeforeClose)]
    [InlineData(RewardOrder.AfterClose)]
    public void The_doubled_bonus_pays_twice_when_the_rewarded_ad_grants_its_reward_before_or_after_its_close(RewardOrder order)
    {
        // Level 7 earns a bonus of 1050, so the doubled payment is 2100.
        const float paid = 2 * 1050f;
        using var game = new GameFixture(settings: GameSettings.Defaults with { AdRewardOrder = order });
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.CurrentLevel, 7);
        // The extra half second lets the button finish popping in, so that the press is accepted.
        game.Host.RunSeconds(Balance.BonusFirstAppearSeconds + 0.5);
        Assert.True(game.Press("bonusButton"));
        Assert.True(game.Get<Button>("collect2XBonusButton").Interactable);

        game.Press("collect2XBonusButton");
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        // The popup closes when the card opens, before anything is paid.
        Assert.False(game.IsOpen("BonusPanel"));
        game.WatchAndClose();
        // With RewardOrder.AfterClose the reward follows the close, so the balance is read only
        // after another second.
        game.Host.RunSeconds(1);

        // An exact match also proves that the reward was not paid a second time and that nothing
        // else earned money during the run.
        Assert.Equal(paid, game.Store.Read(PrefKeys.Dollar));
        Assert.False(game.Ads().give2XTimelyBonus);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_doubled_collect_is_inert_and_the_plain_collect_still_pays()
    {
        using var game = new GameFixture(settings: GameSettings.Defaults with { AdFillRate = 0 });
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.CurrentLevel, 7);
        game.Host.RunSeconds(Balance.BonusFirstAppearSeconds + 0.5);
        game.Press("bonusButton");

        // The missing ad disables only the doubled button. Pressing it must leave the popup open,
        // or the plain collect below would have nothing to press.
        Assert.False(game.Get<Button>("collect2XBonusButton").Interactable);
        game.Press("collect2XBonusButton");
        Assert.True(game.IsOpen("BonusPanel"));
        game.Press("bonusCollectButton");
        Assert.Equal(1050f, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void A_script_pressing_the_x3_button_then_playing_a_minute_leaves_about_two_minutes_stored()
    {
        // The script waits half a second longer than the rewarded card lasts before it presses the
        // close button. The last 60 s therefore run with the booster active.
        var script = new ScriptRunner(ScriptParser.Parse(
            $"wait 3\npress button3X\nwait {AdCard.RewardedSeconds + 0.5}\npress adCloseButton\nwait 60\n", "x3.txt"));
        using var game = new GameFixture();
        while (!script.Finished)
        {
            // The runner has to be called on both sides of the frame: the scene is handed to it
            // before, and the frame is reported as done after.
            script.BeforeFrame(game.Scene);
            game.Host.RunFrame();
            script.AfterFrame();
        }

        Assert.Equal("x3", game.TextOf("boostIndicatorText"));
        Assert.Equal(3, game.Store.Read(PrefKeys.CurrentBoosterType));
        // 180 s less the 60 s played leaves 120 s. Precision 0 compares whole seconds, which
        // absorbs the few frames around the close.
        Assert.Equal(120f, game.Store.Read(PrefKeys.CurrentBoosterTimer), 0);
    }
}
