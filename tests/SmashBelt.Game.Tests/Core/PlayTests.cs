/*
 * Plays the game through the fixture and checks the life of blocks over time: filling the belt,
 * parking, and coming back after a boss fight. It also checks that equal seeds give equal results
 * and that a booster speeds up the belt. A parked block is one that is disabled and held in
 * disabledItemsList; it gets there by a break in a boss level, by the disable zone, or by hand in
 * the last test.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Core;

public class PlayTests
{
    [Fact]
    public void The_belt_fills_with_eight_blocks_over_three_and_a_half_seconds()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(3.4);
        // The checks at 3.4 and 3.6 seconds bracket the arrival of the eighth block, and the two
        // further seconds show that no ninth follows.
        Assert.Equal(7, game.ActiveBlocks.Count);
        game.Host.RunSeconds(0.2);
        Assert.Equal(8, game.ActiveBlocks.Count);
        game.Host.RunSeconds(2.0);
        Assert.Equal(8, game.ActiveBlocks.Count);
    }

    [Fact]
    public void Two_minutes_of_play_earn_money_and_level_points_the_same_way_for_the_same_seed()
    {
        // Plays a whole game from a fresh fixture and returns its final store as text, so two runs
        // can be compared in one assertion that names the differing key.
        string Run()
        {
            using var game = new GameFixture(seed: 1);
            game.Host.RunSeconds(120);
            Assert.True(game.Store.ReadFloat("dollar") > 0f);
            Assert.True(game.Store.ReadFloat("levelUpgradePoints") > 0f);
            Assert.DoesNotContain(game.Log.Lines, l => l.Level == SmashBelt.Engine.Diagnostics.LogLevel.Error);
            // Sorting by ordinal key makes the text independent of the store's own order and of
            // the culture.
            return string.Join(";", game.Store.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value.Boxed}"));
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_block_that_falls_into_the_disable_zone_is_parked_until_the_next_fight_ends()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1.0);
        var block = game.ActiveBlocks.First();
        // Wrapping is turned off before the move, so that it cannot carry the block out of the
        // zone.
        block.wrapScreen = false;
        block.Transform.Position = new System.Numerics.Vector3(WorldLayout.DisableZoneCentre, 0f);
        game.Host.RunFrames(3);
        Assert.True(block.isDisabled);
        Assert.Contains(block, game.Game.disabledItemsList);
        // No boss fight ends in this time, so the block must still be parked.
        game.Host.RunSeconds(2.0);
        Assert.True(block.isDisabled);
        Assert.DoesNotContain(block, game.ActiveBlocks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_block_stays_where_it_was_parked_out_of_the_simulation(bool brokenInBossLevel)
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1.0);
        var block = game.ActiveBlocks.First();
        if (brokenInBossLevel)
        {
            GameManager.Instance!.bossManager.PathForBoss();
            // A hit counts only while the piston is not idle, so the state is set before the
            // damage.
            game.Piston.pistonState = PistonControllerNew.PistonState.Down;
            block.TakeDamage(1e6f, false);
        }
        else
        {
            block.wrapScreen = false;
            block.Transform.Position = new System.Numerics.Vector3(WorldLayout.DisableZoneCentre, 0f);
            game.Host.RunFrames(3);
        }
        Assert.True(block.isDisabled);
        var parkedAt = block.Transform.Position;

        game.Host.RunSeconds(5.0);
        // The positions are compared exactly: five seconds of gravity or belt would shift a body
        // that was still simulated.
        Assert.Equal(parkedAt, block.Transform.Position);
        Assert.False(block.GetComponent<SmashBelt.Engine.Physics.Rigidbody2D>()!.Simulated);
    }

    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(3f, 6f)]
    public void A_booster_doubles_the_belt_up_to_eight(float speed, float expected)
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        game.Upgrades.speedAmount = speed;
        BoosterManger.Instance!.ActivateBooster(2);
        game.Host.RunFrame();
        // A speed of 5 would double to 10 and is held at 8, while 3 doubles to 6 and stays below
        // the limit.
        Assert.Equal(expected, game.Scene.Find("Ground")!.GetComponent<SmashBelt.Engine.Physics.SurfaceEffector2D>()!.Speed);
    }

    [Fact]
    public void After_a_win_the_pool_comes_back_half_a_second_later_and_after_a_timeout_on_the_next_frame()
    {
        // The number is the frame on which the pool is due. After a win the block is still
        // disabled after 29 frames and back after 31; after a timeout it is still disabled after 0
        // frames and back after 2, which leaves one frame of slack.
        foreach (var (won, frames) in new[] { (true, 30), (false, 1) })
        {
            using var game = new GameFixture();
            game.Host.RunSeconds(1.0);
            var block = game.ActiveBlocks.First();
            block.DisableItem();
            game.Game.disabledItemsList.Add(block);
            // A lost fight is announced by BossTimeUp before it is ended, so the test keeps that
            // order.
            if (!won) game.Game.BossTimeUp();
            game.Game.EndBossFight(won);
            Assert.True(game.Game.lockInput);
            game.Host.RunFrames(frames - 1);
            Assert.True(block.isDisabled);
            game.Host.RunFrames(2);
            Assert.False(block.isDisabled);
            Assert.False(game.Game.lockInput);
            // Both outcomes must start the boss timer again and record that a first fight took
            // place.
            Assert.True(game.Game.bossManager.startTimer);
            Assert.Equal(1, game.Store.ReadInt("FirstBossFight"));
        }
    }
}
