using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Tests.Hud;

namespace SmashBelt.Game.Tests.Core;

/// <summary>
/// The world reaches past the window's edges at every screen shape: the belt and the wheel row
/// run on out of sight, and blocks wrap and drop in where the player cannot see them.
/// </summary>
public class WideWorldTests
{
    [Theory]
    [MemberData(nameof(ScreenSizes.All), MemberType = typeof(ScreenSizes))]
    public void The_belt_and_wheels_reach_past_both_edges_and_blocks_enter_and_leave_out_of_sight(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.WriteInt("firstTime", 1);
        store.WriteInt("CurrentLevel", 12);
        store.WriteInt("volume", 16);
        store.WriteFloat("speed", 4f);
        using var game = new GameFixture(store, with: s => s with { Device = s.Device with { ScreenWidth = width, ScreenHeight = height } });
        game.Host.RunFrame();
        var camera = game.Scene.MainCamera!;
        var left = camera.Transform.Position.X - camera.HalfWidth;
        var right = camera.Transform.Position.X + camera.HalfWidth;

        var belt = game.Object("Ground").GetComponent<BoxCollider2D>()!.Bounds;
        Assert.True(belt.Min.X < left - 1f && belt.Max.X > right + 1f, $"belt {belt.Min.X}..{belt.Max.X} in a view {left}..{right}");
        var zone = game.Object("DisableZone").GetComponent<BoxCollider2D>()!.Bounds;
        Assert.True(zone.Min.X > right, $"the zone past the belt's end begins at {zone.Min.X}, in a view ending at {right}");
        var wheels = game.Object("Wheels").Transform.Children.Where(c => c.GameObject.GetComponent<WheelControl>() != null)
            .Select(c => c.Position.X).ToList();
        Assert.True(wheels.Min() <= left && wheels.Max() >= right, $"wheels {wheels.Min()}..{wheels.Max()} in a view {left}..{right}");

        // A block's jump in one frame is a wrap, a re-entry or a drop in: it leaves and lands out of sight.
        var last = new Dictionary<ItemController, float>();
        var jumps = 0;
        var end = game.Scene.Time.Now + 30;
        while (game.Scene.Time.Now < end)
        {
            game.Host.RunFrame();
            foreach (var block in game.Blocks)
            {
                if (!block.GameObject.ActiveInHierarchy || block.isDeactivated)
                {
                    last.Remove(block);
                    continue;
                }
                var x = block.Transform.Position.X;
                if (last.TryGetValue(block, out var was) && MathF.Abs(x - was) > 1f)
                {
                    jumps++;
                    Assert.True(OutOfSight(was) && OutOfSight(x), $"{block.Name} jumped from {was} to {x} in a view {left}..{right}");
                }
                else if (!last.ContainsKey(block))
                    Assert.True(OutOfSight(x), $"{block.Name} came into play at {x} in a view {left}..{right}");
                last[block] = x;
            }
        }
        Assert.True(jumps > 0, "no block wrapped in 30 s");

        bool OutOfSight(float x) => x < left || x > right;
    }
}
