using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Tests.Blocks;

/// <summary>
/// The fastest the game gets (every track at its cap, the piston sped up by taps, a full belt):
/// no block that was under the press ever ends wholly above it and none sinks through the belt;
/// with the piston as fast as a late store has it, the rising piston stops at its border. This is what keeps the physics library's continuous
/// collision on: without it, a block has been seen falling through the belt in this very run,
/// and the piston, a metre and more a step, rises through its border.
/// </summary>
public class PressTunnellingTests
{
    private const int Frames = 60 * 40;
    private const int TapEveryFrames = 10;
    private const float Tolerance = 0.05f;
    private const float PressHalfThickness = 0.15f;

    // A long game's store can hold a piston past its paid cap; the late store's is this fast.
    private const float LateStoreAuto = 50f;

    private static GameFixture AtTheCaps(float auto = Balance.AutoCap)
    {
        var store = new MemoryKeyValueStore();
        new GameFixture(store).Dispose();
        store.Write(PrefKeys.Volume, Balance.VolumeCap);
        store.Write(PrefKeys.Speed, Balance.SpeedCap);
        store.Write(PrefKeys.Gravity, Balance.GravityCap);
        store.Write(PrefKeys.Auto, auto);
        return new GameFixture(store);
    }

    [Fact]
    public void At_the_top_speeds_and_gravity_no_block_passes_through_the_press_or_the_belt()
    {
        using var game = AtTheCaps();
        var press = game.Scene.Find("PistonPress")!.Transform;
        var pressed = 0;
        var under = new HashSet<ItemController>();
        var underNow = new HashSet<ItemController>();

        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % TapEveryFrames == 0) game.TapPlayArea();
            else game.Host.RunFrame();
            var face = press.Position.Y - PressHalfThickness;
            underNow.Clear();
            foreach (var block in game.ActiveBlocks)
            {
                var p = block.Transform.Position;
                var half = BlocksScene.BlockSize * MathF.Abs(block.Transform.LossyScale.Y) / 2f;
                if (MathF.Abs(p.X - press.Position.X) > WorldLayout.PressWidth / 2f + half - Tolerance) continue;
                // A block counts as under while its centre is below the press's, and stays so while it
                // overlaps the press; through means wholly above the press after that.
                var above = p.Y - half > press.Position.Y + PressHalfThickness;
                if (p.Y < press.Position.Y || (!above && under.Contains(block))) underNow.Add(block);
                else if (above) Assert.False(under.Contains(block), $"frame {frame}: block {block.Name} went from under the press to above it (y {p.Y:F2}, press {press.Position.Y:F2})");
                Assert.True(p.Y > WorldLayout.BeltTopY - Tolerance, $"frame {frame}: block {block.Name} at y {p.Y:F2} went through the belt");
                if (face - p.Y < half + Tolerance) pressed++;
            }
            (under, underNow) = (underNow, under);
        }
        // The run must really have pressed blocks for the check to mean anything.
        Assert.True(pressed > 100, $"only {pressed} block frames under a pressing face");
    }

    [Fact]
    public void At_the_late_store_s_speed_the_rising_piston_stops_at_its_border()
    {
        using var game = AtTheCaps(LateStoreAuto);
        var cap = game.Piston.GetComponent<BoxCollider2D>()!;
        var border = game.Scene.Find("Border")!.GetComponent<BoxCollider2D>()!;
        var strokes = 0;
        var wasDown = false;

        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % TapEveryFrames == 0) game.TapPlayArea();
            else game.Host.RunFrame();
            Assert.True(cap.Bounds.Max.Y <= border.Bounds.Max.Y + Tolerance,
                $"frame {frame}: the piston's top at {cap.Bounds.Max.Y:F2} is above its border's, {border.Bounds.Max.Y:F2}");
            var down = game.Piston.pistonState == PistonControllerNew.PistonState.Down;
            if (down && !wasDown) strokes++;
            wasDown = down;
        }
        // Only a piston that really went up and down at full speed shows anything.
        Assert.True(strokes > 20, $"only {strokes} strokes");
    }
}
