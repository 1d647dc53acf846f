/*
 * Checks the parts drawn with a block, its number, highlight and shadow, by changing a live block
 * and running one frame for them to follow.
 */
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui.Scenery;

namespace SmashBelt.Game.Tests.Feel;

public class BlockLookTests
{
    /// <summary>
    /// 44 and 46 lie either side of the switch to the next quarter turn: at 46 the number stands at
    /// -44. Turns beyond a full circle count too: 1000 less eleven quarter turns leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(44f)]
    [InlineData(46f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(-170f)]
    [InlineData(270f)]
    [InlineData(1000f)]
    public void A_block_number_turns_with_the_block_but_is_never_upside_down(float turn)
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var block = game.ActiveBlocks[0];
        block.Transform.Rotation = turn;
        game.Host.RunFrame();

        var text = block.healthText.Transform.Rotation;
        Assert.InRange(text, -45f, 45f);
        // Square to the block's sides: a whole number of quarter turns from the block.
        var off = (block.Transform.Rotation - text) / 90f;
        Assert.Equal(MathF.Round(off), off, 3);
    }

    [Fact]
    public void A_broken_block_takes_its_highlight_and_shadow_with_it()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var block = game.ActiveBlocks[0];
        var look = block.GetComponent<BlockLook>()!;
        Assert.True(look.highlight.Enabled && look.shadow.Enabled);
        block.DisableItem();
        game.Host.RunFrame();
        Assert.False(look.highlight.Enabled || look.shadow.Enabled);
    }
}
