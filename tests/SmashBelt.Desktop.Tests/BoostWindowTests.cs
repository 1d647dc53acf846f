/*
 * Runs the program in a real window for one second, takes a screenshot and judges it by counting
 * or comparing pixels. Each test passes Shoot a function that builds its scene: the game with and
 * without a booster, or a bare canvas with three texts. Colour limits are ranges, not exact
 * values.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game;
using Color = SmashBelt.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>What a running booster and a popping button look like in the real window.</summary>
public class BoostWindowTests
{
    [WindowFact]
    public void A_running_booster_warms_the_screen_edge_and_heats_the_press()
    {
        using var folder = new TempFolder();
        // Both runs use the same data folder, so the plain shot comes first, before a booster has
        // run on that data.
        var plain = Shoot(folder, "plain.png", GameScene.Create);
        var boosted = Shoot(folder, "boosted.png", services =>
        {
            // The scene has to exist before the booster starts, as Instance is taken to be set on
            // the next line.
            var scene = GameScene.Create(services);
            BoosterManger.Instance!.ActivateBooster(BoosterManger.BigBoosterType);
            return scene;
        });

        // The left edge beside the booster panels: plain background without, orange with a booster.
        static int Warmth(RlColor c) => c.R - c.B;
        // Warmth is red minus blue: a grey gives 0 and (200, 120, 60) gives 140, so the plain edge
        // may lean to blue but not to orange.
        Assert.InRange(Warmth(plain[2, 480]), -20, 0);
        Assert.True(Warmth(boosted[2, 480]) > 40, $"edge warmth {Warmth(boosted[2, 480])}");
        // The glow fades inwards: half way to the middle it is all but gone.
        Assert.True(Warmth(boosted[2, 480]) > Warmth(boosted[135, 300]) + 40);
        // The heated press: yellow-white pixels below the rod, none on a plain press.
        static bool WhiteHot(RlColor c) => c.R > 240 && c.G > 200 && c.B > 120;
        Assert.Equal(0, plain.Count(190, 200, 320, 640, WhiteHot));
        Assert.True(boosted.Count(190, 200, 320, 640, WhiteHot) > 300);
    }

    [WindowFact]
    public void A_text_grows_and_shrinks_with_its_element()
    {
        using var folder = new TempFolder();
        var image = Shoot(folder, "texts.png", services =>
        {
            var scene = new Scene(services);
            scene.Load(s =>
            {
                s.CreateObject("Main Camera").AddComponent<Engine.Rendering.Camera>().Background = Color.Black;
                var canvas = s.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                for (var i = 0; i < 3; i++)
                {
                    var box = s.CreateObject($"box{i}", canvas);
                    var rect = box.AddComponent<RectTransform>();
                    rect.AnchoredPosition = new Vector2(0f, 600f - 600f * i);
                    rect.SizeDelta = new Vector2(900f, 500f);
                    // The scale is 0, 1 and 2 for the three boxes and sits on the parent, so a
                    // label changes size only if its text follows the element's inherited scale;
                    // the font size stays 80.
                    box.Transform.LocalScale = new Vector3(i);
                    var label = s.CreateObject($"label{i}", box);
                    label.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 200f);
                    var text = label.AddComponent<Text>();
                    text.Value = "88";
                    text.FontSize = 80;
                }
            });
            return scene;
        });

        static bool Ink(RlColor c) => c.R > 200;
        var shrunk = image.Count(0, 0, 540, 320, Ink);
        var plain = image.Count(0, 320, 540, 640, Ink);
        var doubled = image.Count(0, 640, 540, 960, Ink);
        Assert.Equal(0, shrunk);
        // This floor also guards the range below, which an empty picture would pass as 0 between 0
        // and 0.
        Assert.True(plain > 200, $"plain ink {plain}");
        // Twice the width and height make about four times the ink; 3 to 5 leaves room for soft
        // letter edges.
        Assert.InRange(doubled, 3 * plain, 5 * plain);
    }

    private static ScreenImage Shoot(TempFolder folder, string name, Func<SceneServices, Scene> createScene)
    {
        var shot = folder.File(name);
        var run = ProgramRun.With(createScene, "--seconds", "1", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "1");
        Assert.Equal(0, run.ExitCode);
        return ScreenImage.Load(shot);
    }
}
