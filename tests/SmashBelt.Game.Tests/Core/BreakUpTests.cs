/*
 * Checks what happens when the piston hits a block: damage, the payout, the respawn, and parking
 * during a boss level. Most tests call TakeDamage directly on the first active block, with the
 * piston state set to Down by the shared helper. The last two let the simulation run instead, and
 * read hits from the change in the block's health. Money and level points are read back from the
 * fixture's store.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Core;

public class BreakUpTests
{
    /// <summary>
    /// Hands the running game to the caller, who must dispose it; the tests do so with a using on a
    /// discard-like name. The piston is set to Down here because TakeDamage has no effect while it
    /// is Idle, so tests that need damage depend on this line.
    /// </summary>
    private static (GameFixture game, ItemController block) WithBlockOnBelt()
    {
        var game = new GameFixture();
        game.Host.RunSeconds(1.0);
        var block = game.ActiveBlocks.First();
        game.Piston.pistonState = PistonControllerNew.PistonState.Down;
        return (game, block);
    }

    [Fact]
    public void A_break_in_normal_play_respawns_at_once_and_pays_the_new_value()
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        block.points = 1f;
        block.currentHealth = 1f;
        var before = game.Store.ReadFloat("dollar");

        block.TakeDamage(5f, false);

        Assert.False(block.isDeactivated);
        // The break has already given the block a new value by now, so points here is the value
        // after the respawn, and the payout below is compared with that and not with the 1 set
        // above.
        Assert.Equal(block.points, block.currentHealth);
        Assert.Equal(before + block.points, game.Store.ReadFloat("dollar"));
        Assert.Equal(1f, game.Store.ReadFloat("levelUpgradePoints"));
        // The block re-enters beyond the left limit by its offset plus at least 1.5 units; 1e-4
        // allows for float rounding.
        Assert.True(block.Transform.Position.X < block.leftConstraint - block.leftConstarintOffset - 1.5f + 1e-4f);
    }

    [Fact]
    public void A_hit_while_the_piston_is_idle_does_nothing()
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        game.Piston.pistonState = PistonControllerNew.PistonState.Idle;
        var health = block.currentHealth;
        block.TakeDamage(5f, false);
        Assert.Equal(health, block.currentHealth);
    }

    [Fact]
    public void A_break_during_a_boss_level_parks_the_block_once()
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        GameManager.Instance!.bossManager.PathForBoss();
        block.TakeDamage(100f, false);
        // The second hit lands on a block that is already parked. One entry in the list and one
        // level point show that it neither parks nor counts again.
        block.TakeDamage(100f, false);
        Assert.True(block.isDeactivated);
        Assert.True(block.isDisabled);
        Assert.Single(game.Game.disabledItemsList, block);
        Assert.Equal(1f, game.Store.ReadFloat("levelUpgradePoints"));
    }

    [Theory]
    [InlineData(2, 1.2f)]
    [InlineData(3, 1.6f)]
    public void A_booster_scales_the_payout(int booster, float factor)
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        BoosterManger.Instance!.currentBooster = booster;
        block.TakeDamage(100f, false);
        // The points are read after the break, so they are the new value: a block now worth 10
        // pays 12 with booster 2 and 16 with booster 3. The balance starts at zero, so it equals
        // this one payout.
        Assert.Equal(block.points * factor, game.Store.ReadFloat("dollar"), 4);
    }

    [Fact]
    public void A_block_pressed_for_a_second_takes_damage_at_most_once_every_five_hundredths()
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        // With the belt stopped, the block stays at x 0 under the press and is not carried away
        // between strokes.
        game.Game.conveyorController.StopConveyor();
        game.Host.RunFrame();
        block.Transform.Position = new System.Numerics.Vector3(0f, WorldLayout.BeltTopY + 0.2f, 0f);
        // The health is far above what the strokes can take off, because a break would refill it
        // and move the block, ending the series of hits.
        block.currentHealth = 1e6f;
        var hitFrames = new List<double>();
        var last = block.currentHealth;
        for (var frame = 0; frame < 600; frame++)
        {
            game.Host.RunFrame();
            // A hit is seen only as a drop in health since the frame before, so its time is that
            // of the frame in which it landed.
            if (block.currentHealth < last) hitFrames.Add(game.Scene.Time.Now);
            last = block.currentHealth;
        }
        // The block has to sit under the press for this to say anything.
        Assert.True(hitFrames.Count > 5, $"only {hitFrames.Count} hits");
        // Compares neighbouring hits; 1e-6 absorbs the rounding in the summed game time.
        for (var i = 1; i < hitFrames.Count; i++)
            Assert.True(hitFrames[i] - hitFrames[i - 1] >= 0.05 - 1e-6, $"hits {hitFrames[i - 1]} and {hitFrames[i]}");
    }

    [Fact]
    public void Only_the_pressing_face_deals_damage_not_the_sides_of_the_press()
    {
        var (game, block) = WithBlockOnBelt();
        using var _ = game;
        // The press held still just above the belt, lower than the block's top, going down.
        game.Upgrades.pistonForce = 0f;
        var piston = game.Piston.Transform;
        // The piston's position lies PressBottomBelowPiston above its pressing face, so adding
        // that distance puts the face 0.1 above the belt.
        piston.Position = new System.Numerics.Vector3(0f, WorldLayout.BeltTopY + 0.1f + WorldLayout.PressBottomBelowPiston, 0f);
        block.currentHealth = 1e6f;
        // Half the block's scaled width. It serves both to rest the block on the belt and to start
        // its right side 0.3 short of the press's left side, so that the belt has to push it into
        // contact.
        var half = 0.5f * BlocksScene.BlockSize * block.Transform.LocalScale.X;
        block.Transform.Position = new System.Numerics.Vector3(-WorldLayout.PressWidth / 2f - 0.3f - half, WorldLayout.BeltTopY + half, 0f);

        // Kept going down: a stroke standing still with nothing under its face would rise on its own.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Piston.pistonState = PistonControllerNew.PistonState.Down;
            game.Host.RunFrame();
        }
        // The belt has pushed the block against the press's left side, where it waits.
        Assert.InRange(block.Transform.Position.X, -WorldLayout.PressWidth / 2f - 0.15f - half, -WorldLayout.PressWidth / 2f - half + 0.05f);
        // Exact equality is meant: a single hit from the side would lower the health.
        Assert.Equal(1e6f, block.currentHealth);
    }
}
