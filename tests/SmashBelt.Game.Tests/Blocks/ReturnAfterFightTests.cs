using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;

namespace SmashBelt.Game.Tests.Blocks;

/// <summary>After a boss fight the parked belt comes back side by side, never in a heap at the left edge.</summary>
public class ReturnAfterFightTests
{
    [Fact]
    public void A_full_belt_returns_block_by_block_at_clear_spots_in_the_order_it_was_parked()
    {
        var store = new MemoryKeyValueStore();
        store.WriteInt("firstTime", 1);
        store.WriteInt("CurrentLevel", 30);
        store.WriteInt("volume", 24);
        store.WriteFloat("speed", 4f);
        store.WriteFloat("gravity", 3f);
        store.WriteInt("UnlockedBossRange", 1);
        using var game = new GameFixture(store, seed: 4);
        game.Host.RunSeconds(14);
        var gm = game.Game;
        var onBelt = game.ActiveBlocks;
        Assert.Equal(24, onBelt.Count);

        // The boss level parks every block the press breaks or the belt carries off; play resumes as the fight ends.
        foreach (var block in onBelt)
        {
            block.DisableItem();
            gm.disabledItemsList.Add(block);
        }
        var parked = gm.disabledItemsList.ToList();
        gm.SpawnItems(bossDestroyed: false);

        var order = new List<ItemController>();
        var start = game.Scene.Time.Now;
        while (order.Count < parked.Count)
        {
            Assert.True(game.Scene.Time.Now - start < 30, $"{order.Count} of {parked.Count} blocks back after 30 s");
            var before = parked.Where(b => !b.isDeactivated).ToHashSet();
            game.Host.RunFrame();
            var inPlay = parked.Where(b => !b.isDeactivated).ToList();
            foreach (var entered in inPlay.Where(b => !before.Contains(b)))
            {
                order.Add(entered);
                // Dropped where nothing stands: it lands on the belt, not on another block.
                foreach (var other in inPlay.Where(b => b != entered))
                    Assert.True(MathF.Abs(other.Transform.Position.X - entered.Transform.Position.X) >= (Half(other) + Half(entered)) * 0.99f,
                        $"{entered.Name} dropped at {entered.Transform.Position.X} onto {other.Name} at {other.Transform.Position.X}");
                Assert.True(entered.Transform.Position.X < game.Scene.MainCamera!.ScreenToWorldPoint(new System.Numerics.Vector3(0f, 0f, 10f)).X,
                    "a block comes back out of sight");
            }
        }
        Assert.Equal(parked, order);
        Assert.Empty(gm.returningItemsList);
    }

    private static float Half(ItemController block) => BlocksScene.BlockSize * block.Transform.LocalScale.X / 2f;
}
