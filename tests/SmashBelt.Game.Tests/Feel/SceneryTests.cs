/*
 * Shakes the camera and lands heavy press hits in the real game scene, then reads what the layers
 * and the glowing press face do frame by frame. The first test adds trauma to the camera's
 * ScreenShake and ranks the layers by how far each is drawn from its place. The second waits on
 * the piston's HitStop to find the moment of a hit and follows the glow's alpha from there. Both
 * change the scene first and run frames afterwards, since the effects only show once the host has
 * stepped.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui.Scenery;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Tests.Feel;

/// <summary>The workshop's depth and the press's glow, driven through the real scene.</summary>
public class SceneryTests
{
    /// <summary>How far each layer is drawn from its place: the camera's shake plus the layer's own shift.</summary>
    private static Vector2 Drawn(GameFixture game, string layer) =>
        game.Scene.MainCamera!.DrawOffset + (game.Scene.Find(layer)!.GetComponent<DrawShift>()?.Offset ?? Vector2.Zero);

    [Fact]
    public void In_a_shake_the_far_wall_moves_least_and_the_belt_most_and_with_reduced_motion_nothing_moves()
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        game.Host.RunSeconds(1);
        game.Scene.MainCamera!.GetComponent<ScreenShake>()!.AddTrauma(1f);
        // The greatest shift over all 20 frames is kept per layer, because a shake can pass close
        // to zero in any single frame.
        var moved = new Dictionary<string, float> { ["FarWall"] = 0f, ["Backdrop"] = 0f, ["Lamps"] = 0f, ["Ground"] = 0f };
        for (var frame = 0; frame < 20; frame++)
        {
            game.Host.RunFrame();
            // Only values of existing keys are overwritten here; adding a key inside this loop
            // would break the enumeration.
            foreach (var layer in moved.Keys) moved[layer] = MathF.Max(moved[layer], Drawn(game, layer).Length());
        }
        Assert.True(moved["FarWall"] > 0f);
        Assert.True(moved["FarWall"] < moved["Backdrop"] && moved["Backdrop"] < moved["Lamps"] && moved["Lamps"] < moved["Ground"],
            string.Join(", ", moved.Select(m => $"{m.Key} {m.Value:F3}")));

        game.Scene.Player.ReducedMotion = true;
        // The same full trauma is added again, so the zero shifts below come from the setting and
        // not from a missing shake.
        game.Scene.MainCamera!.GetComponent<ScreenShake>()!.AddTrauma(1f);
        for (var frame = 0; frame < 10; frame++)
        {
            game.Host.RunFrame();
            foreach (var layer in moved.Keys) Assert.Equal(Vector2.Zero, Drawn(game, layer));
        }
    }

    [Fact]
    public void The_press_face_glows_on_each_heavy_hit_and_cools_off_fading_only()
    {
        using var game = new GameFixture();
        game.Store.WriteInt("CurrentLevel", 5);
        game.Upgrades.pistonForce = 12f;
        var hot = game.Scene.Find("PressFaceHot")!.GetComponent<SpriteRenderer>()!;
        // Taken before the first frame, as the reference for the colour check after the hit.
        var colour = hot.Color;
        var stop = game.Piston.GetComponent<HitStop>()!;
        game.Host.RunFrame();
        Assert.False(hot.Enabled);
        game.RunUntil(() => stop.Holding, 20, "a heavy hit of the press");
        Assert.True(hot.Enabled && hot.Color.A > 0.5f);
        // Read while the hit-stop still holds, so the fade has to bring the alpha below this value
        // once the hold is over.
        var brightest = hot.Color.A;
        game.RunUntil(() => !stop.Holding, 1, "the hit-stop's end");
        game.Host.RunFrame();
        Assert.True(hot.Color.A < brightest);
        // Only the alpha moves, so the glow's picture is painted once.
        Assert.Equal(colour.WithAlpha(0f), hot.Color.WithAlpha(0f));
        // The press keeps working, so a new heavy hit may heat the face again before it has
        // cooled; that ends the wait too. The extra 0.1 s is slack for whole frames.
        game.RunUntil(() => !hot.Enabled || stop.Holding, PressGlow.CoolSeconds + 0.1, "the face cooling off");
    }
}
