/*
 * Drives the diamond through a real game scene built on a prepared store and stepped frame by
 * frame. Each test begins with the shared helper, which waits until the timer has dropped the
 * diamond, since there is nothing to smash or hide before that. A smash deactivates the diamond
 * and sends out shard objects, and the stored fill grows as they reach the unlock panel. The tests
 * follow that path, then the timer that brings the diamond back, and last the hold a boss level
 * puts on both the diamond and the chest.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Tests.Collectibles;

/// <summary>The diamond: its shards and the points they bring, its timer, the disable zone.</summary>
public class DiamondTests
{
    private static UnlockGame DiamondOnTheBelt(ulong seed = 1, float fillPercent = 0f)
    {
        // Only diamondUnlocked departs from a finished first run here; the drop itself still has
        // to come from the game's own timer, hence the wait that follows.
        var game = new UnlockGame(diamondUnlocked: 1, fillPercent: fillPercent, seed: seed);
        game.RunUntil(() => game.Gm.getDiamondCount() == 1, 5, "the diamond timer drops the diamond");
        return game;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void A_smash_releases_4_or_5_shards_each_bringing_one_point_when_it_reaches_the_panel(ulong seed)
    {
        using var game = DiamondOnTheBelt(seed);
        var points = game.Gm.levelUpgradePoints;

        game.Smash(game.Diamond);
        var shards = game.Objects("smallDiamond").Count();
        Assert.InRange(shards, 4, 5);
        // The smash itself brings one level point at once, whatever the number of shards; the
        // shards' own points go to the fill, and only on arrival.
        Assert.Equal(points + 1f, game.Gm.levelUpgradePoints);
        Assert.True(game.Diamond.isDeactivated);

        game.RunUntil(() => !game.Objects("smallDiamond").Any(), 5, "the shards arrive and go");
        // The fill began at 0, so four shards must leave exactly 4 and five exactly 5.
        Assert.Equal(shards, game.Fill);
    }

    [Fact]
    public void Shards_fly_up_then_home_in_with_a_trail_on_the_panel_spot()
    {
        using var game = DiamondOnTheBelt();
        game.Smash(game.Diamond);
        game.Game.Host.RunFrame();
        var shard = game.Objects("smallDiamond").First().GetComponent<smallDiamondControl>()!;
        var startY = shard.Transform.Position.Y;
        game.Game.Host.RunSeconds(0.3);
        Assert.True(shard.Transform.Position.Y > startY);
        Assert.False(shard.activateMove);

        game.Game.Host.RunSeconds(0.5);
        Assert.True(shard.activateMove);
        Assert.True(shard.smallDiamondParticle.IsPlaying);
        var spot = ScreenSpot.WorldPoint(game.Game.Scene, game.Panel.GetComponent<SmashBelt.Engine.UI.RectTransform>()!);
        // Exact equality holds because the expected spot comes from the same screen-to-world
        // conversion of the panel's rectangle, not from a number written here.
        Assert.Equal(spot, shard.targetTransform);
        game.RunUntil(() => game.Fill > 0f, 3, "a shard arrives");
    }

    [Fact]
    public void After_a_smash_the_diamond_drops_again_5_to_7_seconds_of_timer_time_later()
    {
        using var game = DiamondOnTheBelt();
        game.Smash(game.Diamond);
        // Read straight after the smash, so that the wait is measured against the time drawn for
        // this very drop.
        var max = game.Gm.DiamondTimerMax;
        Assert.InRange(max, Balance.DiamondMinSeconds, Balance.DiamondMaxSeconds);
        var waited = game.RunUntil(() => !game.Diamond.isDeactivated, 8, "the diamond drops again");
        // Strictly after the drawn time: the first frame past it.
        Assert.True(waited > max);
        Assert.True(waited <= max + 2 * UnlockGame.Frame);
    }

    [Fact]
    public void In_the_disable_zone_the_diamond_hides_without_shards_and_comes_back_on_the_timer()
    {
        using var game = DiamondOnTheBelt();
        game.Diamond.wrapScreen = false;
        game.Diamond.Transform.Position = new System.Numerics.Vector3(WorldLayout.DisableZoneCentre, 0f);
        game.RunUntil(() => game.Diamond.isDeactivated, 1, "the zone takes the diamond");
        game.Game.Host.RunFrame();
        Assert.Empty(game.Objects("smallDiamond"));
        Assert.True(game.Gm.diamondCalledForActive);
        game.RunUntil(() => !game.Diamond.isDeactivated, 8, "the diamond drops again");
    }

    [Fact]
    public void Shards_of_a_diamond_smashed_in_a_boss_level_count_but_open_no_chest_until_the_panel_returns()
    {
        // With 25 points needed, 23 plus four or five shards gives 27 or 28, so the bar is certain
        // to be full while the boss level is on.
        using var game = DiamondOnTheBelt(fillPercent: 23f);
        GameManager.Instance!.bossManager.PathForBoss();
        game.Smash(game.Diamond);
        game.RunUntil(() => !game.Objects("smallDiamond").Any(), 5, "the shards arrive and go");
        Assert.True(game.Fill >= 25f);
        Assert.False(game.Panel.availableToUnlock);
        // No diamond comes while the boss level is on.
        game.Game.Host.RunSeconds(8);
        Assert.True(game.Diamond.isDeactivated);

        // The fight has to end before the panel is called back: its return is the moment at which
        // a full bar may raise the chest.
        game.Gm.EndBossFight(won: false);
        game.Panel.AppearOtherObjectPanel();
        Assert.True(game.Panel.availableToUnlock);
    }
}
