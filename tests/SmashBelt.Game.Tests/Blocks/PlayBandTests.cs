using System.Numerics;
using SmashBelt.Engine.Physics;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Blocks;

/// <summary>Blocks keep to the belt under the press: what leaves that band is a stray.</summary>
public class PlayBandTests
{
    private static (GameFixture game, ItemController block) BlockInPlay()
    {
        var game = new GameFixture();
        game.Host.RunSeconds(1.0);
        return (game, game.ActiveBlocks.First());
    }

    /// <summary>Where a block is put relative to the resting press's face centre, and whether that is a stray.</summary>
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "resting on the face", 0f, 0.5f, true },
        { "on the face near its left end", -1.0f, 0.5f, true },
        { "wholly above the press, a corner over its side", -1.45f, 2.9f, true },
        { "beside the press at the face's height", -1.8f, 0.2f, false },
        { "under the press on the belt", 0f, -2.4f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_block_on_or_above_the_press_comes_back_at_the_left(string where, float dx, float dy, bool stray)
    {
        var (game, block) = BlockInPlay();
        using var _ = game;
        game.Piston.pistonState = PistonControllerNew.PistonState.Idle;
        game.Upgrades.pistonForce = 0f;
        var face = game.Scene.Find("PistonPress")!.Transform.Position;
        var put = new Vector3(face.X + dx, face.Y + dy, 0f);
        block.Transform.Position = put;

        game.Host.RunFrame();
        var sentBack = block.Transform.Position.X < block.leftConstraint - 1.5f;
        Assert.True(stray == sentBack, $"{where}: the block went from {put} to {block.Transform.Position}");
        Assert.False(block.isDisabled);
    }

    /// <summary>Strays on the press, and thrown far too high, where a parked block stays out of the play band.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(40f)]
    public void In_a_boss_level_a_stray_is_parked_instead(float aboveFace)
    {
        var (game, block) = BlockInPlay();
        using var _ = game;
        GameManager.Instance!.bossManager.PathForBoss();
        var face = game.Scene.Find("PistonPress")!.Transform.Position;
        block.Transform.Position = new Vector3(face.X, face.Y + aboveFace, 0f);
        game.Host.RunFrame();
        Assert.True(block.isDisabled);
        // Parked where it was, it is still a stray: it must not be parked again every frame.
        game.Host.RunFrames(30);
        Assert.Single(game.Game.disabledItemsList, b => b == block);
    }

    [Fact]
    public void A_block_sent_up_fast_is_not_thrown_to_the_top()
    {
        var (game, block) = BlockInPlay();
        using var _ = game;
        var start = block.Transform.Position.Y;
        // What a rising press catching a block's corner gives it: without a cap it would fly 3 units up.
        block.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 25f);
        var highest = start;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Host.RunFrame();
            highest = MathF.Max(highest, block.Transform.Position.Y);
        }
        Assert.InRange(highest - start, 0f, 1f);
    }

    [Fact]
    public void In_a_boss_level_a_block_past_the_press_rides_off_the_belt_into_the_disable_zone()
    {
        var (game, block) = BlockInPlay();
        using var _ = game;
        GameManager.Instance!.bossManager.PathForBoss();
        block.currentHealth = 1e9f;
        block.Transform.Position = new Vector3(block.rightConstraint, WorldLayout.BeltTopY + 0.5f, 0f);

        for (var frame = 0; frame < 240 && !block.isDisabled; frame++)
        {
            game.Host.RunFrame();
            Assert.True(block.Transform.Position.X > 0f, "the block wrapped round to the left");
        }
        Assert.True(block.isDisabled);
        Assert.Contains(block, game.Game.disabledItemsList);
    }
}
