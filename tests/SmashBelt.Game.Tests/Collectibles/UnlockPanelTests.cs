/*
 * Follows the unlock bar from its points to the chest and on to what the chest lets out. Points
 * add to the stored fill; once there are enough, the panel becomes available and the chest waits
 * with its rings running, until a tap or a key empties the bar and opens it. The first chest
 * releases the diamond, and later ones release the special items in order while the points needed
 * go up. A boss level holds the chest back without losing points, and once everything is unlocked
 * the panel stays scaled to zero. Most tests start from stored keys that put the bar just short of
 * full, or already full.
 */
using System.Numerics;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Collectibles;

/// <summary>The unlock bar, the chest it raises and what the chest releases, played through the panel.</summary>
public class UnlockPanelTests
{
    [Fact]
    public void From_a_fresh_install_the_twelfth_level_point_raises_the_chest_which_releases_the_diamond()
    {
        using var game = new UnlockGame();
        // The counts below are exact, so the points must come from this test's own calls and not
        // from blocks broken on the belt.
        game.Game.ParkTheBelt();
        game.Game.Host.RunFrames(2);
        // Eleven points leave the bar one short. The stored requirement is already 25, but while
        // the diamond is locked twelve are enough.
        for (var i = 0; i < 11; i++) game.Gm.UpdatLeveleUpgradeFillBar(1f);
        game.Game.Host.RunSeconds(0.5);
        Assert.False(game.Panel.availableToUnlock);
        Assert.False(game.Game.IsShown("Chest"));

        game.Gm.UpdatLeveleUpgradeFillBar(1f);
        game.RunUntil(() => game.ChestWaits, 1, "the chest waits");
        // Points keep counting while it waits and are dropped by the tap.
        game.Gm.UpdatLeveleUpgradeFillBar(1f);
        Assert.Equal(13f, game.Fill);
        Assert.True(game.Game.IsShown("ChestTutorial"));

        Assert.True(game.Game.Press("unlockPanelButton"));
        // The fill is emptied as soon as the tap is taken, before the lid opens, so the thirteenth
        // point is not carried over to the next bar.
        Assert.Equal(0f, game.Fill);
        Assert.False(game.Game.IsShown("ChestTutorial"));
        // The lid is open after 0.25 s: the diamond comes out just above the chest.
        var opening = game.RunUntil(() => game.Gm.diamond.ActiveSelf, 0.5, "the chest releases the diamond");
        Assert.Equal(ChestActivity.LidSeconds, opening, 2);
        var lift = BeltCollectible.ReleaseLift + CollectiblesScene.DiamondSpawnHeightOffset;
        // Within float rounding: the chest's place comes through the camera, whose position is not a round number.
        Assert.True(Vector3.Distance(game.Chest.startingPosition + new Vector3(0f, lift, 0f), game.Diamond.Transform.Position) < 1e-5f);
        game.Game.Host.RunSeconds(0.05);

        Assert.Equal(1, game.Store.Read(PrefKeys.DiamondUnlocked));
        // The first chest unlocks only the diamond: the requirement stays at 25 and the count of
        // special items at 0.
        Assert.Equal(25f, game.Store.Read(PrefKeys.RequiredPoint));
        Assert.Equal(0, game.Store.Read(PrefKeys.OtherItemUnlocked));
        Assert.True(game.Gm.diamond.ActiveSelf);
        Assert.False(game.Diamond.isDeactivated);
        // Released just above the chest, then pushed up out of it.
        var chest = game.Chest.startingPosition;
        Assert.InRange(game.Diamond.Transform.Position.X, chest.X - 0.3f, chest.X + 0.3f);
        Assert.True(game.Diamond.Transform.Position.Y > chest.Y);

        // It lands on the belt, and the bar shows again, empty; level points no longer fill it.
        game.RunUntil(() => game.Diamond.Transform.Position.Y < WorldLayout.BeltTopY + 0.5f, 4, "the diamond lands on the belt");
        Assert.Equal(0f, game.Panel.fillSprite.FillAmount);
        Assert.True(game.Game.Object("fillSprite").ActiveInHierarchy);
        game.Gm.UpdatLeveleUpgradeFillBar(1f);
        // With the diamond out, only shard points fill the bar, so a level point leaves it at 0.
        Assert.Equal(0f, game.Fill);
        // The next chest needs 25 shard points.
        game.Panel.IncreasePoint();
        Assert.Equal(1f / 25f, game.Panel.fillSprite.FillAmount, 5);
    }

    /// <summary>
    /// The requirement grows by 50 but stops at 500: 25 becomes 75, while 475 would become 525 and
    /// is cut to 500, and 500 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(25f, 75f)]
    [InlineData(75f, 125f)]
    [InlineData(475f, 500f)]
    [InlineData(500f, 500f)]
    public void Each_later_chest_releases_the_next_item_and_raises_the_points_needed_by_fifty_up_to_500(float required, float next)
    {
        using var game = new UnlockGame(fillPercent: required, diamondUnlocked: 1, requiredPoint: required, otherItemUnlocked: 2);
        game.OpenTheChest();

        Assert.Equal(next, game.Store.Read(PrefKeys.RequiredPoint));
        Assert.Equal(3, game.Store.Read(PrefKeys.OtherItemUnlocked));
        Assert.Equal(0f, game.Fill);
        // Two items were unlocked before, so the one released is at index 2, and the item after it
        // must still be inactive.
        var third = game.Items[2];
        Assert.True(third.GameObject.ActiveSelf);
        Assert.False(third.isDeactivated);
        Assert.False(game.Items[3].GameObject.ActiveSelf);
        Assert.False(game.Panel.availableToUnlock);
        Assert.Equal(Vector3.Zero, game.Chest.Transform.LocalScale);
    }

    [Fact]
    public void The_released_item_flies_out_over_everything_then_rides_the_belt_to_the_press()
    {
        using var game = new UnlockGame(fillPercent: 25f, diamondUnlocked: 1, requiredPoint: 25f);
        game.RunUntil(() => game.ChestWaits, 3, "the chest waits");
        game.Game.Press("unlockPanelButton");
        var crate = game.Items[0];
        game.RunUntil(() => crate.GameObject.ActiveSelf, 0.5, "the crate comes out");
        Assert.Equal(BeltCollectible.ReleaseLayer, crate.GameObject.Layer);
        Assert.True(crate.Transform.Position.Y > game.Chest.startingPosition.Y);
        // While it flies out the item is on a separate layer; a little over a second later it must
        // be back on the layer used in play.
        game.Game.Host.RunSeconds(1.05);
        Assert.Equal(BeltCollectible.PlayLayer, crate.GameObject.Layer);

        // Down among the blocks (on the belt or on a block), then along to the press.
        game.RunUntil(() => crate.Transform.Position.Y < 0f, 3, "the crate comes down");
        game.RunUntil(() => crate.Transform.Position.X > -1f, 10, "the belt carries the crate to the press");
        // Broken, it drops in again at the left.
        game.RunUntil(() => crate.Transform.Position.X < crate.leftConstraint - 1f, 20, "the press breaks the crate");
        // The count of items in play is still 1, since a break outside a boss level sends the item
        // round again and does not park it.
        Assert.Equal(1, game.Gm.GetActivateOtherItemCount());
    }

    [Fact]
    public void Points_during_a_boss_level_count_but_the_chest_waits_for_the_panel_to_return()
    {
        // Four points on top of 22 make 26, which passes the 25 needed while the panel is away.
        using var game = new UnlockGame(fillPercent: 22f, diamondUnlocked: 1, requiredPoint: 25f);
        game.Game.Host.RunFrames(2);
        game.Panel.VanishOtherObjectPanel();
        GameManager.Instance!.bossManager.PathForBoss();
        for (var i = 0; i < 4; i++) game.Panel.IncreasePoint();
        game.Game.Host.RunSeconds(0.5);
        Assert.Equal(26f, game.Fill);
        Assert.False(game.Panel.availableToUnlock);

        game.Gm.EndBossFight(won: false);
        // Ending the fight is not enough by itself here: the panel is called back explicitly, and
        // then finds the full bar and raises the chest.
        game.Panel.AppearOtherObjectPanel();
        game.RunUntil(() => game.ChestWaits, 1, "the chest waits after the fight");
    }

    [Fact]
    public void A_boss_approach_shrinks_the_waiting_chest_closes_its_lid_and_stops_the_rings()
    {
        using var game = new UnlockGame(fillPercent: 25f, diamondUnlocked: 1);
        game.RunUntil(() => game.ChestWaits, 3, "the chest waits");
        // Long enough for rings to be on the screen, so that their absence at the end means
        // something.
        game.Game.Host.RunSeconds(1.2);
        Assert.NotEmpty(game.Objects("ChestRing"));

        GameManager.Instance!.bossManager.PathForBoss();
        // The chest has a quarter of a second to shrink, with two frames of slack for the step in
        // which the animation ends.
        game.Game.Host.RunSeconds(0.25 + 2 * UnlockGame.Frame);
        Assert.Equal(Vector3.Zero, game.Chest.Transform.LocalScale);
        Assert.Equal(ChestActivity.LidClosedPosition, game.Chest.upperChest.Transform.LocalPosition);
        Assert.False(game.Panel.availableToUnlock);
        Assert.Equal(Vector3.Zero, game.Panel.Transform.LocalScale);
        // The press may be accepted or refused; what counts is that it does not make a chest
        // available.
        Assert.False(game.Game.Press("unlockPanelButton") && game.Panel.availableToUnlock);

        // Rings already out fade within their second; no new one follows.
        game.Game.Host.RunSeconds(1.1);
        Assert.Empty(game.Objects("ChestRing"));
        // The approach takes the chest away but not the points, so the bar is still full for when
        // the panel returns.
        Assert.Equal(25f, game.Fill);
    }

    [Fact]
    public void After_a_restart_with_a_full_bar_the_chest_waits_from_the_start_and_key_O_opens_it()
    {
        using var game = new UnlockGame(fillPercent: 30f, diamondUnlocked: 1, requiredPoint: 25f);
        game.RunUntil(() => game.ChestWaits, 1, "the chest waits");
        // Diamonds are unlocked: no tutorial hand.
        Assert.False(game.Game.IsShown("ChestTutorial"));

        game.Game.PressKey(Key.O);
        // The panel stops being available at the key press itself and not when the item comes out,
        // which is why a second press during the opening finds nothing to open.
        Assert.False(game.Panel.availableToUnlock);
        game.Game.Host.RunSeconds(0.3);
        Assert.Equal(1, game.Store.Read(PrefKeys.OtherItemUnlocked));
        // A second press during the opening does nothing more.
        game.Game.PressKey(Key.O);
        game.Game.Host.RunSeconds(1.5);
        Assert.Equal(1, game.Store.Read(PrefKeys.OtherItemUnlocked));
        // One opening raises 25 to 75; a second one would have made it 125.
        Assert.Equal(75f, game.Store.Read(PrefKeys.RequiredPoint));
    }

    [Fact]
    public void The_last_chest_releases_the_last_item_and_the_panel_scales_away_for_good()
    {
        // Seven of the eight items are unlocked and the bar is exactly full, so this chest holds
        // the last one.
        using var game = new UnlockGame(fillPercent: 325f, diamondUnlocked: 1, requiredPoint: 325f, otherItemUnlocked: 7);
        game.OpenTheChest();
        // The seven unlocked before come in half a second apart from the start.
        game.Game.Host.RunSeconds(2);

        Assert.True(OtherItemManager.Instance!.allUnlocked);
        Assert.All(game.Items, item => Assert.True(item.GameObject.ActiveSelf));
        Assert.Equal(Vector3.Zero, game.Panel.Transform.LocalScale);
        // Even a direct call to bring the panel back must leave it at zero scale once nothing is
        // left to unlock.
        game.Panel.AppearOtherObjectPanel();
        game.Game.Host.RunSeconds(0.3);
        Assert.Equal(Vector3.Zero, game.Panel.Transform.LocalScale);
    }

    [Fact]
    public void With_everything_unlocked_the_panel_stays_away_and_shards_open_nothing()
    {
        // 600 points against 500 needed would raise a chest in any other state, so only the
        // finished unlocks keep it away.
        using var game = new UnlockGame(fillPercent: 600f, diamondUnlocked: 1, requiredPoint: 500f, otherItemUnlocked: 8);
        // Eight items half a second apart need 3.5 s from first to last, so six seconds let the
        // whole line-up come in.
        game.Game.Host.RunSeconds(6);
        Assert.True(OtherItemManager.Instance!.allUnlocked);
        Assert.Equal(Vector3.Zero, game.Panel.Transform.LocalScale);
        Assert.False(game.Panel.availableToUnlock);
        // The diamond timer stands still, so the diamond never drops.
        Assert.False(game.Gm.diamond.ActiveSelf);
        Assert.Equal(0f, game.Gm.diamondTimer);

        game.Panel.IncreasePoint();
        game.Panel.PanelActive();
        game.Game.Host.RunSeconds(0.5);
        // The point is still added to the fill, 600 to 601, although it can no longer open
        // anything.
        Assert.Equal(601f, game.Fill);
        Assert.False(game.Panel.availableToUnlock);
        Assert.Equal(Vector3.Zero, game.Panel.Transform.LocalScale);
        Assert.All(game.Items, item => Assert.True(item.GameObject.ActiveSelf));
    }
}
