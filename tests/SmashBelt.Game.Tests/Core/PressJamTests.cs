using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Core;

/// <summary>
/// A stroke that comes to rest on something its face does not touch. In a long greedy run at
/// level 33 (these tracks) a tilted barrel, held by the pile behind it, stood under the press's
/// left side plate just clear of the face: the stroke pressed on it for good, nothing broke or
/// paid again and the next boss never came. Here a block is held the same way.
/// </summary>
public class PressJamTests
{
    private const float WedgeScale = 0.55f;

    private static GameFixture GameAtTheJammedRun()
    {
        var store = new MemoryKeyValueStore();
        new GameFixture(store).Dispose();
        store.WriteInt("CurrentLevel", 33);
        store.WriteFloat("auto", 3.17f);
        store.WriteFloat("speed", 2.68f);
        store.WriteFloat("power", 463f);
        store.WriteInt("volume", 13);
        store.WriteFloat("gravity", 1.18f);
        var game = new GameFixture(store);
        game.Host.RunSeconds(1.0);
        // Lay things out while the piston stands at its top; the next stroke comes down on them.
        game.Piston.pistonState = PistonControllerNew.PistonState.Up;
        while (game.Piston.pistonState == PistonControllerNew.PistonState.Up) game.Host.RunFrame();
        while (game.Piston.pistonState != PistonControllerNew.PistonState.Down) game.Host.RunFrame();
        return game;
    }

    /// <summary>Holds the block on the belt with its right side at <paramref name="right"/>.</summary>
    private static void HoldOnTheBelt(ItemController block, float right)
    {
        block.Transform.LocalScale = new Vector3(WedgeScale, WedgeScale, 1f);
        var side = block.GetComponent<BoxCollider2D>()!.Size.X * WedgeScale;
        block.Transform.Position = new Vector3(right - side / 2f, WorldLayout.BeltTopY + side / 2f, 0f);
        block.Transform.Rotation = 0f;
        block.GetComponent<Rigidbody2D>()!.Constraints = BodyConstraints.FreezeAll;
    }

    [Fact]
    public void A_stroke_standing_on_a_block_wedged_under_the_side_plate_rises()
    {
        using var game = GameAtTheJammedRun();
        var face = game.Scene.Find("PistonPress")!.GetComponent<Collider>()!.Bounds;
        var block = game.ActiveBlocks.First();
        var health = block.currentHealth;
        // Its right side between the plate's two sides: under the plate, clear of the face.
        HoldOnTheBelt(block, face.Min.X - WorldLayout.PressGuardWidth / 2f);

        var frames = 0;
        while (game.Piston.pistonState == PistonControllerNew.PistonState.Down && frames++ < 180) game.Host.RunFrame();
        Assert.True(game.Piston.pistonState == PistonControllerNew.PistonState.Up,
            $"the stroke still stands at y {game.Piston.Transform.Position.Y} after {frames} frames");
        Assert.True(game.Piston.Transform.Position.Y > PistonControllerNew.RiseBelowY, "the stroke went down to the belt");
        Assert.Equal(health, block.currentHealth);
    }

    [Fact]
    public void A_stroke_whose_face_presses_a_tough_block_keeps_pressing()
    {
        using var game = GameAtTheJammedRun();
        game.Game.conveyorController.StopConveyor();
        var block = game.ActiveBlocks.First();
        block.currentHealth = block.health = 1e9f;
        HoldOnTheBelt(block, 0.5f);
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            game.Host.RunFrame();
            Assert.Equal(PistonControllerNew.PistonState.Down, game.Piston.pistonState);
        }
        Assert.True(block.currentHealth < 1e9f, "the face never pressed the block");
    }
}
