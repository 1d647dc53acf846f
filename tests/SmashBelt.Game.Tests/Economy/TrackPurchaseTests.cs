/*
 * Drives purchases on the six upgrade tracks through button presses or direct UpgradeManager
 * calls, and reads the results from the store, the panel texts and the scene. Money goes into the
 * store first and a frame must run before the panel sees it, so most paid tests follow the order
 * SetDollars, RunFrame, press. Free steps pass true to the update methods and skip payment. The
 * tests cover prices, caps, single-precision sums, and what a volume step does to the piston and
 * the blocks.
 */
using System.Numerics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Tests.Economy;

public class TrackPurchaseTests
{
    /// <summary>
    /// Button, first price and price label of each track. Power, for example, starts with exponent
    /// 2, and e^2 = 7.39 is floored to 7.
    /// </summary>
    public static TheoryData<string, float, string> FirstPrices => new()
    {
        { "autoUpdateButton", 18f, "autoUpgradeText" },
        { "powerUpdateButton", 7f, "powerUpgradeText" },
        { "speedUpdateButton", 24f, "speedUpgradeText" },
        { "volumeUpdateButton", 262f, "volumeUpgradeText" },
        { "gravityUpdateButton", 25f, "gravityUpgradeText" },
        { "offlineUpdateButton", Balance.OfflineUpgradeCost[0], "offlineUpgradeText" },
    };

    [Theory]
    [MemberData(nameof(FirstPrices))]
    public void A_first_run_prices_each_track_and_a_press_with_exactly_that_much_buys_one_step(string button, float price, string priceText)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        Assert.Equal("$" + price, game.TextOf(priceText));

        // One dollar short comes first: the press must leave both the money and the
        // AnyUpgradeTaken mark alone. The exact price must then go through and leave zero, so the
        // comparison has to accept equality.
        game.SetDollars(price - 1f);
        game.Host.RunFrame();
        game.PressInPanel(button);
        Assert.Equal(price - 1f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(0, game.Store.Read(PrefKeys.AnyUpgradeTaken));

        game.SetDollars(price);
        game.Host.RunFrame();
        game.PressInPanel(button);
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(1, game.Store.Read(PrefKeys.AnyUpgradeTaken));
        Assert.NotEqual("$" + price, game.TextOf(priceText));
    }

    [Fact]
    public void Power_rises_by_its_own_step_at_exponentially_rising_prices()
    {
        // Each step is the power over a divisor, rounded, and the divisor changes with the band:
        // 62 gains 41 to reach 103, while 103 gains only 21 to reach 124.
        float[] powers = { 1, 2, 3, 5, 8, 13, 22, 37, 62, 103, 124, 149 };
        // The price is e raised to a growing exponent, floored. The exponent climbs by 1 from 2 to
        // 8, then by 0.25, so 2980 (e^8) is followed by 3827 (e^8.25) and 4914 (e^8.5).
        float[] prices = { 7, 20, 54, 148, 403, 1096, 2980, 3827, 4914, 6310, 8103 };
        using var game = new GameFixture();
        game.ParkTheBelt();
        // Whole amounts of this size are exact in single precision, so each difference between two
        // balances below is exactly the price paid.
        const float start = 1_000_000f;
        game.SetDollars(start);
        game.Host.RunFrame();

        var shown = new List<float> { game.Upgrades.powerAmount };
        var paid = new List<float>();
        for (var i = 0; i < prices.Length; i++)
        {
            var before = game.Store.Read(PrefKeys.Dollar);
            game.Press("powerUpdateButton");
            paid.Add(before - game.Store.Read(PrefKeys.Dollar));
            shown.Add(game.Upgrades.powerAmount);
        }

        Assert.Equal(powers, shown);
        Assert.Equal(prices, paid);
        Assert.Equal(powers[^1], game.Store.Read(PrefKeys.Power));
        Assert.Equal(1 + prices.Length, game.Store.Read(PrefKeys.PowerLevel));
        Assert.Equal("149 DMG", game.TextOf("powerDisplayText"));
    }

    /// <summary>
    /// The counts depend on adding the steps in single precision. Auto starts at 1 and gains 0.07 a
    /// step, so 200 steps make 15 on paper, yet 201 are bought. Changing the order or precision of
    /// the additions can move a count by one.
    /// </summary>
    [Theory]
    [InlineData("autoUpdateButton", "autoUpgradeText", "autoLevel", "MAX", 201)]
    [InlineData("speedUpdateButton", "speedUpgradeText", "speedLevel", "Max", 301)]
    [InlineData("gravityUpdateButton", "gravityUpgradeText", "gravityLevel", "Max", 300)]
    [InlineData("volumeUpdateButton", "volumeUpgradeText", "volumeLevel", "Max", 24)]
    [InlineData("offlineUpdateButton", "offlineUpgradeText", "offlineLevel", "MAX", 21)]
    public void Each_capped_track_closes_after_its_number_of_single_precision_steps(string button, string priceText, string levelKey, string capText, int purchases)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(1e30f);
        game.Host.RunFrame();
        game.ScrollPanelTo(button);

        var bought = 0;
        // The bound allows one purchase more than expected, so a track that fails to close ends
        // the loop with a wrong count instead of running forever.
        while (bought <= purchases)
        {
            var level = game.Store.ReadInt(levelKey);
            game.Press(button);
            // An unchanged level is the sign of a refused press, which means the track has closed.
            if (game.Store.ReadInt(levelKey) == level) break;
            bought++;
        }

        Assert.Equal(purchases, bought);
        Assert.Equal(capText, game.TextOf(priceText));
        Assert.Equal(UpgradePanelScene.TrackMaxColor, game.Get<SmashBelt.Engine.UI.Image>(button).Color);
    }

    [Fact]
    public void The_last_volume_step_leaves_the_piston_holder_raised_by_24_26ths_of_its_range()
    {
        using var game = new GameFixture();
        game.SetDollars(1e30f);
        game.Host.RunFrame();
        var holder = game.Upgrades.pistonHolder.Transform;
        var startY = holder.Position.Y;

        // Volume goes from 8 to 32 in 24 steps, so the last six of these presses must be refused
        // without moving the holder. Each accepted step raises it by one 26th of the range.
        for (var i = 0; i < 30; i++) game.PressInPanel("volumeUpdateButton");

        Assert.Equal(32, game.Store.Read(PrefKeys.Volume));
        var range = WorldLayout.PistonMaxPositionY - WorldLayout.PistonMinPositionY;
        Assert.Equal(startY + 24f * range / 26f, holder.Position.Y, 4);
        // Each step brings its block at once; the first eight are still being stocked every half second.
        Assert.All(game.Blocks.Skip(8), b => Assert.True(b.GameObject.ActiveSelf));
        game.Host.RunSeconds(4);
        Assert.All(game.Blocks, b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_volume_step_in_a_boss_level_queues_the_block_but_raises_the_piston_at_once()
    {
        using var game = new GameFixture();
        game.SetDollars(1000f);
        // Four seconds are enough for the eight starting blocks to come out, so the ninth is the
        // only block the purchase can affect.
        game.Host.RunSeconds(4);
        GameManager.Instance!.bossManager.PathForBoss();
        var holderY = game.Upgrades.pistonHolder.Transform.Position.Y;

        game.PressInPanel("volumeUpdateButton");

        var ninth = game.Blocks[8];
        Assert.Equal(9, game.Store.Read(PrefKeys.Volume));
        Assert.False(ninth.GameObject.ActiveSelf);
        // The block waits in the queue, still inactive, although the volume is already stored and
        // paid for. Volume and active blocks may therefore differ during a boss level.
        Assert.Equal(new[] { ninth.GameObject }, game.Game.queuedItemsList);
        Assert.True(game.Upgrades.pistonHolder.Transform.Position.Y > holderY);
    }

    [Fact]
    public void A_volume_step_in_normal_play_brings_the_next_block_in_from_the_left()
    {
        using var game = new GameFixture();
        game.SetDollars(1000f);
        game.Host.RunSeconds(4);

        game.PressInPanel("volumeUpdateButton");

        var ninth = game.Blocks[8];
        Assert.True(ninth.GameObject.ActiveSelf);
        Assert.Equal(UpgradeManager.NewBlockEntryX, ninth.Transform.Position.X, 1);
        Assert.Empty(game.Game.queuedItemsList);
    }

    [Fact]
    public void Money_is_spent_at_once_while_the_panel_sees_it_from_the_next_frame()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // The panel floors the balance to 7 while the store keeps the fraction.
        game.SetDollars(7.9f);
        game.Host.RunFrame();
        Assert.Equal(7f, game.Upgrades.dollars);

        game.Upgrades.UpdatePowerLevel(false);

        // The expected value is a float subtraction, not 0.9f: 7.9f - 7f gives about 0.9000001,
        // and the comparison is exact.
        Assert.Equal(7.9f - 7f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(7f, game.Upgrades.dollars);
        Assert.Equal(2f, game.Upgrades.powerAmount);
        game.Host.RunFrame();
        Assert.Equal(0f, game.Upgrades.dollars);
    }

    /// <summary>
    /// Each stored value is at or past its track's cap. A free step on auto ignores the cap and
    /// adds 0.07, while the other three tracks refuse even when nothing is charged.
    /// </summary>
    [Theory]
    [InlineData("auto", 15.07f, 15.07f + 0.07f)]
    [InlineData("speed", 8.02f, 8.02f)]
    [InlineData("gravity", 10f, 10f)]
    [InlineData("volume", 32f, 32f)]
    public void A_free_step_past_the_cap_goes_through_only_on_auto(string track, float stored, float expected)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        // The value is written after the last frame and no frame follows, so the step has to start
        // from what the store holds at the moment of the call.
        var store = game.Store;
        switch (track)
        {
            case "auto": store.Write(PrefKeys.Auto, stored); break;
            case "speed": store.Write(PrefKeys.Speed, stored); break;
            case "gravity": store.Write(PrefKeys.Gravity, stored); break;
            default: store.Write(PrefKeys.Volume, (int)stored); break;
        }

        switch (track)
        {
            case "auto": game.Upgrades.UpdateAutoLevel(true); break;
            case "speed": game.Upgrades.UpdateSpeedLevel(true); break;
            case "gravity": game.Upgrades.UpdateGravityLevel(true); break;
            default: game.Upgrades.UpdateVolumeLevel(true); break;
        }

        var now = track switch
        {
            "auto" => store.Read(PrefKeys.Auto),
            "speed" => store.Read(PrefKeys.Speed),
            "gravity" => store.Read(PrefKeys.Gravity),
            _ => store.Read(PrefKeys.Volume),
        };
        Assert.Equal(expected, now);
        Assert.Equal(0f, store.Read(PrefKeys.Dollar));
        // A refused free step must not count as an upgrade taken, so the mark is expected only
        // where the value moved.
        Assert.Equal(stored == expected ? 0 : 1, store.Read(PrefKeys.AnyUpgradeTaken));
    }

    [Fact]
    public void A_free_step_costs_nothing_even_without_money()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();

        game.Upgrades.UpdatePowerLevel(true);
        game.Upgrades.UpdateGravityLevel(true);

        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(2f, game.Store.Read(PrefKeys.Power));
        Assert.Equal(1.03f, game.Store.Read(PrefKeys.Gravity));
        Assert.Equal(1.03f, game.Upgrades.gravityScale);
        // A free step still raises the exponent of the next price, here from 3 to 4.5, so the
        // following paid step costs more.
        Assert.Equal(3f + 1.5f, game.Store.Read(PrefKeys.GravityUpLevel));
    }

    [Fact]
    public void The_offline_track_closes_at_level_22_and_then_shows_its_bonus_and_max()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // Every price is even, so below 2^25 each payment is exact in single precision.
        const float start = 30_000_000f;
        game.SetDollars(start);
        game.Host.RunFrame();
        // The track starts at level 1, so twenty purchases reach 21, one short of the cap, where
        // the label still has its ordinary ending.
        for (var i = 0; i < 20; i++) game.PressInPanel("offlineUpdateButton");
        Assert.Equal(21, game.Store.Read(PrefKeys.OfflineLevel));
        Assert.EndsWith("% INCREASE", game.TextOf("offlineDisplayText"));

        game.PressInPanel("offlineUpdateButton");
        Assert.Equal(22, game.Store.Read(PrefKeys.OfflineLevel));
        // Despite its name, this holds the money left after the last purchase. The amount paid is
        // start minus this value, as the final check computes it.
        var spent = game.Store.Read(PrefKeys.Dollar);
        game.PressInPanel("offlineUpdateButton");

        Assert.Equal(22, game.Store.Read(PrefKeys.OfflineLevel));
        Assert.Equal(spent, game.Store.Read(PrefKeys.Dollar));
        // The stored bonus ends below 3.1 in single precision, yet the label must read 310 and not
        // 309.
        Assert.True(game.Store.Read(PrefKeys.OfflineUpBonus) < 3.1f);
        Assert.Equal("310% ", game.TextOf("offlineDisplayText"));
        Assert.Equal("MAX", game.TextOf("offlineUpgradeText"));
        Assert.Equal(Balance.OfflineUpgradeCost.Sum(c => (float)c), start - spent);
    }

    [Fact]
    public void Purchases_play_a_medium_haptic_while_haptics_are_on_and_refusals_play_none()
    {
        var store = new MemoryKeyValueStore();
        // The first run does not write this key, so a setting stored before the game is created
        // survives it.
        store.Write(PrefKeys.IntHapticAndroid, 1);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunFrame();

        // There is no money yet, so this press is the refusal, and it must stay silent.
        game.Press("powerUpdateButton");
        Assert.Equal(0, game.Scene.Haptics.Count(HapticKind.MediumImpact));
        game.SetDollars(7f);
        game.Host.RunFrame();
        game.Press("powerUpdateButton");
        Assert.Equal(1, game.Scene.Haptics.Count(HapticKind.MediumImpact));
    }

    [Fact]
    public void A_free_upgrade_button_asks_for_a_rewarded_ad_and_changes_nothing_until_the_reward()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.PowerLevel, 6);
        game.Host.RunFrame();
        Assert.True(game.IsShown("powerFreeUpgradeButton"));

        game.Press("powerFreeUpgradeButton");

        // The press only marks which track is waiting for its reward. Exactly the power flag may
        // be set, or the reward could go to another track.
        Assert.True(Marrowfen.AppLovinAdManager.Instance!.powerFreeUpdate);
        Assert.False(Marrowfen.AppLovinAdManager.Instance.autoFreeUpdate);
        Assert.Equal(1f, game.Store.Read(PrefKeys.Power));
        Assert.Equal(6, game.Store.Read(PrefKeys.PowerLevel));
        Assert.Equal(0, game.Store.Read(PrefKeys.AnyUpgradeTaken));
    }

    [Fact]
    public void Any_purchase_hides_the_first_upgrade_hand()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(100f);
        game.Host.RunFrame();
        // The hand belongs to the power track but the purchase below is on auto, which shows that
        // the track bought does not matter.
        game.Upgrades.powerUpdgardeHand.SetActive(true);

        game.Press("autoUpdateButton");

        Assert.False(game.Upgrades.powerUpdgardeHand.ActiveSelf);
    }

    [Fact]
    public void Enabling_the_manager_with_a_stored_volume_raises_the_piston_and_stocks_that_many_blocks()
    {
        var store = new MemoryKeyValueStore();
        // This game performs the first run and is closed again. Without it, the second game would
        // take the store for a new one and overwrite the volume of 20 with 8.
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.Write(PrefKeys.Volume, 20);
        using var game = new GameFixture(store);
        var range = WorldLayout.PistonMaxPositionY - WorldLayout.PistonMinPositionY;

        // Volume 8 is the rest position, so a stored 20 means 12 steps of one 26th each.
        Assert.Equal(WorldLayout.PistonRestY + 12f * range / 26f, game.Piston.Transform.Position.Y, 4);
        // Blocks come out every half second starting at time zero, so the 19th appears at 9.0 s
        // and the 20th at 9.5 s. The two checks sit on either side of that moment.
        game.Host.RunSeconds(9.4);
        Assert.Equal(19, game.Blocks.Count(b => b.GameObject.ActiveSelf));
        game.Host.RunSeconds(0.2);
        Assert.Equal(20, game.Blocks.Count(b => b.GameObject.ActiveSelf));
    }
}
