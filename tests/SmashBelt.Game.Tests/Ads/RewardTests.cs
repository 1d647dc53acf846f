/*
 * Checks what a rewarded ad pays out and when the debt is dropped. Flags on the ad manager say
 * what is owed; a button or the test sets them, an ad is shown, and the reward pays each set flag
 * into the store and clears it. Ads must have loaded before a show can succeed, and a flag must be
 * set before the reward arrives. WatchAndClose takes the card to its end, after which the store's
 * values and the flags are compared.
 */
using Marrowfen;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.LocalAds;

namespace SmashBelt.Game.Tests.Ads;

public class RewardTests
{
    private const float LevelOneBonus = 16f;

    [Theory]
    [InlineData(RewardOrder.BeforeClose)]
    [InlineData(RewardOrder.AfterClose)]
    public void The_doubled_level_up_bonus_pays_twice_once_whether_the_reward_comes_before_the_close_or_after_it(RewardOrder order)
    {
        // 2 × 16 = 32 dollars. A bonus paid once would leave 16, and one paid both plainly and
        // doubled would leave 48.
        const float paid = 2 * LevelOneBonus;
        using var game = new GameFixture(settings: GameSettings.Defaults with { AdRewardOrder = order });
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        // The level-up has to be reached first: the bar is filled, then the upgrade button
        // pressed, and only then is the doubling button checked and used.
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        game.Press("upgradeButton");
        Assert.True(game.Get<Button>("levelUpBonus2Xbutton").Interactable);

        game.Press("levelUpBonus2Xbutton");
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        Assert.Equal(AppLovinAdManager.AdTimeScale, game.Scene.Time.TimeScale);
        // One second before the end there is neither a close button nor any money, so leaving
        // early could not pay.
        game.Host.RunSeconds(AdCard.RewardedSeconds - 1);
        Assert.False(game.IsShown("adCloseButton"));
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));

        // This runs the full ad length again, so the ended card stands for about RewardedSeconds
        // less 0.9 s. That must stay below LeftStandingSeconds, or the card closes itself and the
        // button press fails.
        game.WatchAndClose();
        // Leaves time for a reward that arrives only after the close.
        game.Host.RunSeconds(1);

        Assert.Equal(paid, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(2, game.Store.Read(PrefKeys.CurrentLevel));
        Assert.False(game.Ads().give2XLevelUpBonus);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Single(game.AdEventsSent(), e => e.Action == "reward_received");
        // Once: the next ad's reward pays only what is asked for then.
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        // No flag is set for this second ad, so the balance must stay at 32.
        game.Ads().ShowRewarded();
        game.WatchAndClose();
        Assert.Equal(paid, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void A_free_upgrade_button_upgrades_its_track_for_nothing_when_the_ad_rewards()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.PowerLevel, 6);
        game.Host.RunSeconds(AdActions.AdsReadySeconds);

        game.Press("powerFreeUpgradeButton");
        game.Host.RunFrame();
        Assert.True(game.CardShows());
        game.WatchAndClose();

        Assert.Equal(7, game.Store.Read(PrefKeys.PowerLevel));
        Assert.Equal(2f, game.Store.Read(PrefKeys.Power));
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.False(game.Ads().powerFreeUpdate);
    }

    [Fact]
    public void One_reward_pays_every_set_flag_in_table_order_offline_bonus_before_the_auto_upgrade()
    {
        var store = new RecordingStore();
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        game.Upgrades.offlineBonusToGive = 100f;
        var ads = game.Ads();
        // The flags are set in the opposite order to the expected payment, so the order of writes
        // can only come from the manager.
        ads.autoFreeUpdate = true;
        ads.give2XOfflineBonus = true;
        // Drops the writes of start-up, which would otherwise decide the positions found by
        // IndexOf.
        store.ForgetWrites();

        ads.ShowRewarded();
        game.WatchAndClose();

        Assert.Equal(200f, store.ReadFloat("dollar"));
        Assert.Equal(2, store.ReadInt("autoLevel"));
        var keys = store.Writes.Select(w => w.Key).ToList();
        // IndexOf gives -1 for a key never written, which would pass for "dollar"; the balance of
        // 200 (2 × 100) checked above rules that out.
        Assert.True(keys.IndexOf("dollar") < keys.IndexOf("autoLevel"));
        Assert.False(ads.autoFreeUpdate || ads.give2XOfflineBonus);
    }

    [Fact]
    public void A_flag_set_while_no_ad_is_ready_waits_and_the_next_reward_pays_it()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.PowerLevel, 6);
        game.Host.RunFrame();
        // After a single frame the network has not started, so the request can only leave its flag
        // set. The load that finishes later does not show an ad by itself.
        game.Upgrades.UpdatePowerLevelFree();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        Assert.False(game.CardShows());
        Assert.True(game.Ads().powerFreeUpdate);

        game.Ads().ShowRewarded();
        game.WatchAndClose();

        Assert.Equal(7, game.Store.Read(PrefKeys.PowerLevel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_that_fails_to_display_clears_the_flags_of_its_format_and_grants_nothing(bool rewardedOnScreen)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        var ads = game.Ads();
        if (rewardedOnScreen) ads.ShowRewarded(); else ads.ShowInterstitial(false);
        game.Host.RunFrame();

        // A second full-screen ad cannot show over the first.
        if (rewardedOnScreen)
        {
            // Set once the first ad is already up, so these flags belong to the second show, the
            // one that fails. The booster goes with the interstitial, the other two with the
            // rewarded ad.
            ads.give2XBooster = true;
            ads.ShowInterstitial(true);
        }
        else
        {
            ads.give2XLevelUpBonus = true;
            ads.offlineFreeUpdate = true;
            ads.ShowRewarded();
        }
        game.Host.RunFrames(2);

        Assert.False(ads.give2XBooster || ads.give2XLevelUpBonus || ads.offlineFreeUpdate);
        // Game speed is back to normal although the first card still stands, as the WatchAndClose
        // below shows.
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Contains(("failed_show", rewardedOnScreen ? "interstitial" : "rewarded_video", "unknown"), game.AdEventsSent());
        game.WatchAndClose();
        // When the rewarded ad was the one on screen, its reward finds no flag set and pays
        // nothing.
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(1, game.Store.Read(PrefKeys.OfflineLevel));
    }

    [Fact]
    public void The_close_of_an_interstitial_keeps_the_rewarded_flags_and_a_rewarded_close_keeps_the_booster_flag()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(AdActions.AdsReadySeconds);
        var ads = game.Ads();
        ads.give2XLevelUpBonus = true;
        ads.ShowInterstitial(false);
        game.WatchAndClose();
        // An interstitial's close must not drop what a rewarded ad still owes.
        Assert.True(ads.give2XLevelUpBonus);

        ads.give2XBooster = true;
        ads.ShowRewarded();
        game.Host.RunFrame();
        // Changed with the card already up, so that the close comes before the reward.
        game.Network().rewardOrder = RewardOrder.AfterClose;
        game.WatchAndClose();
        Assert.False(ads.give2XLevelUpBonus);
        Assert.True(ads.give2XBooster);
    }
}
