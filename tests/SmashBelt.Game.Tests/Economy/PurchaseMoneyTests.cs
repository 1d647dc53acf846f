/*
 * Checks that buying a power step leaves the stored money a real, non-negative number. Each test
 * sets the balance, runs a frame so the panel sees it, then calls UpdatePowerLevel(false)
 * directly, where false means a paid step. The store is then read to see whether the step was paid
 * for or refused.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Economy;

/// <summary>Purchases never leave money the store cannot keep: not a number, or below zero.</summary>
public sealed class PurchaseMoneyTests
{
    /// <summary>
    /// With 200 as the price exponent, e^200 overflows a float to infinity. Infinity minus infinity
    /// is not a number, so the purchase must be refused.
    /// </summary>
    [Fact]
    public void A_price_beyond_single_precision_is_out_of_reach_even_for_infinite_money()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.PowerUpLevel, 200f);
        game.SetDollars(float.PositiveInfinity);
        game.Host.RunFrame();

        game.Upgrades.UpdatePowerLevel(false);

        Assert.Equal(float.PositiveInfinity, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(1, game.Store.Read(PrefKeys.PowerLevel));
    }

    [Fact]
    public void A_second_purchase_in_the_same_frame_is_paid_from_what_the_first_left()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(25f);
        game.Host.RunFrame();

        // $7, then $20: the panel still sees $25, but only $18 is left.
        game.Upgrades.UpdatePowerLevel(false);
        game.Upgrades.UpdatePowerLevel(false);

        Assert.Equal(18f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(2, game.Store.Read(PrefKeys.PowerLevel));
    }
}
