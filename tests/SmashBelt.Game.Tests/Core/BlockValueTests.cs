/*
 * Checks the point values that blocks get on the belt. Each test starts a game from a store seeded
 * with a chosen level, runs it until blocks are on the belt, then compares their points with
 * multiples of LevelMath.BaseValue or counts how many share a value. The mix test also parks
 * blocks by hand and lets the game bring them back through returningItemsList.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;

namespace SmashBelt.Game.Tests.Core;

public class BlockValueTests
{
    private static GameFixture AtLevel(int level)
    {
        // The store is filled before the fixture is built, so the game starts up on these values.
        var store = new MemoryKeyValueStore();
        store.WriteInt("firstTime", 1);
        store.WriteInt("CurrentLevel", level);
        store.WriteFloat("auto", 1f);
        store.WriteFloat("power", 1f);
        store.WriteFloat("speed", 2f);
        store.WriteInt("volume", 8);
        store.WriteFloat("gravity", 1f);
        store.WriteInt("BlocksForLevelUp", 40);
        return new GameFixture(store);
    }

    [Fact]
    public void Eight_pooled_blocks_onto_an_empty_belt_take_the_mix_in_order()
    {
        using var game = AtLevel(5);
        game.Host.RunSeconds(4.0);
        var onBelt = game.ActiveBlocks;
        Assert.Equal(8, onBelt.Count);

        foreach (var block in onBelt)
        {
            // Disabling a block and listing it are separate steps, and the list is filled in belt
            // order, which the comparison by position below relies on.
            block.DisableItem();
            game.Game.disabledItemsList.Add(block);
        }
        Assert.Equal(0, game.Game.GetActiveItemCount());

        game.Game.ActivateDisabledItems();
        // They come back one after another as the spot they drop on clears, in the order they were parked.
        game.RunUntil(() => game.Game.returningItemsList.Count == 0, 10, "every block is back");
        var m = LevelMath.BaseValue(5);
        Assert.Equal(new[] { 16f, 8f, 4f, 2f, 1f, 2f, 1f, 4f }.Select(f => f * m), onBelt.Select(b => b.points));
        Assert.Empty(game.Game.disabledItemsList);
        Assert.All(onBelt, b => Assert.False(b.isDeactivated || b.isDisabled));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Every_block_is_a_power_of_two_times_the_base_value(int level)
    {
        using var game = AtLevel(level);
        game.Host.RunSeconds(6.0);
        var m = LevelMath.BaseValue(level);
        Assert.NotEmpty(game.ActiveBlocks);
        foreach (var block in game.ActiveBlocks)
        {
            // Scaling by a power of two loses no precision in a float, so the ratio can be
            // compared without a tolerance.
            var ratio = block.points / m;
            Assert.Contains(ratio, new[] { 1f, 2f, 4f, 8f, 16f });
            if (level == 1) Assert.Equal(ItemController.ShapeType.Small, block.shapeType);
        }
    }

    [Fact]
    public void The_share_of_a_value_is_truncated_to_whole_percent()
    {
        using var game = AtLevel(1);
        game.Host.RunSeconds(4.0);
        var onBelt = game.ActiveBlocks;
        Assert.Equal(8, onBelt.Count);
        onBelt[0].points = 16f;
        // One block of eight is 12.5 percent, which is cut to 12. With every block deactivated
        // below, the answer must be 0 and not a division by a zero count.
        Assert.Equal(12, game.Game.GetActiveItemPercentage(16f));
        foreach (var b in onBelt) b.isDeactivated = true;
        Assert.Equal(0, game.Game.GetActiveItemPercentage(1f));
    }
}
