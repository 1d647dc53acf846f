using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>
/// The real window under a display: runs of the program that end with a screenshot, checked
/// pixel by pixel. The default 540 x 960 window shows the 1080 x 1920 screen at half size; the
/// test scene's camera (half height 8) makes a world unit 60 window pixels, with the world's
/// origin at the window's centre (270, 480).
/// </summary>
public class WindowTests
{
    private static readonly Color Background = Color.FromHex("#202830");

    [WindowFact]
    public void The_game_window_saves_a_screenshot_of_what_it_drew()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");

        var run = ProgramRun.Of("--seconds", "1", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "1");

        Assert.Equal(0, run.ExitCode);
        var image = ScreenImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(new FileInfo(shot).Length > ScreenImage.BlankPngSize(540, 960, new RlColor(0, 0, 0, 255), folder.File("blank.png")));
        Assert.False(image.AllOneColour());
    }

    [WindowFact]
    public void A_window_size_larger_than_the_screen_opens_scaled_down_with_its_shape_kept()
    {
        using var folder = new TempFolder();
        var shot = folder.File("tall.png");

        var run = ProgramRun.Of("--seconds", "1", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "1", "--window-size", "1080x2340");

        Assert.Equal(0, run.ExitCode);
        var image = ScreenImage.Load(shot);
        Assert.True(image.Height <= 1400, $"{image.Width}x{image.Height} does not fit the screen");
        Assert.Equal(2340f / 1080f, (float)image.Height / image.Width, 2);
    }

    [WindowFact]
    public void F1_opens_the_debug_panel_only_with_the_option()
    {
        using var folder = new TempFolder();
        var script = folder.File("f1.txt");
        // Ended by the script's quit, not by game seconds: a slow window would end a timed run before the key.
        File.WriteAllText(script, "wait 0.5\nkey F1\nwait 0.5\nquit\n");

        int PanelPixels(params string[] extra)
        {
            var shot = folder.File($"panel{extra.Length}.png");
            // By day: the night's achievement would show its blue moon where the panel goes.
            var run = ProgramRun.Of(["--script", script, "--screenshot", shot, "--data-dir", folder.File($"data{extra.Length}"), "--seed", "1",
                "--device-time", "2026-12-23T10:00:00+00:00", .. extra]);
            Assert.Equal(0, run.ExitCode);
            var image = ScreenImage.Load(shot);
            // The panel's blue buttons, down the left side, where the game draws nothing blue.
            var count = 0;
            for (var y = 60; y < 450; y++)
                for (var x = 10; x < 160; x++)
                    if (image[x, y].B > image[x, y].R + 40) count++;
            return count;
        }

        Assert.True(PanelPixels() < 100);
        Assert.True(PanelPixels("--debug-panel") > 2000);
    }

    [WindowFact]
    public void Sprites_and_world_text_are_drawn_where_the_camera_puts_them()
    {
        var image = Screenshot(BuildShowcase);
        // Plain rectangle at (-2.5, 5): red through its middle, background just outside.
        AssertNear(new RlColor(220, 40, 40, 255), image[120, 180]);
        AssertNear(ToBytes(Background), image[120, 180 - 70]);
        // Vertical gradient at (2.5, 5), 3 units tall: white at the top, blue at the bottom.
        AssertNear(new RlColor(245, 245, 255, 255), image[420, 180 - 85], tolerance: 20);
        AssertNear(new RlColor(30, 60, 230, 255), image[420, 180 + 85], tolerance: 20);
        // Outlined ellipse at (-2.5, 1.5), 2.5 across: green inside, yellow rim, background in its box's corner.
        AssertNear(new RlColor(40, 200, 90, 255), image[120, 390]);
        AssertNear(new RlColor(250, 220, 40, 255), image[120 + 73, 390], tolerance: 40);
        AssertNear(ToBytes(Background), image[120 + 70, 390 - 70]);
        // Concave polygon at (2.5, 1.5): an L whose upper right quarter is empty.
        AssertNear(new RlColor(240, 140, 30, 255), image[420 - 30, 390 + 30]);
        AssertNear(ToBytes(Background), image[420 + 30, 390 - 30]);
        // Particles at (0, 3.5), half a unit across: a cyan square.
        AssertNear(new RlColor(26, 230, 230, 255), image[270, 270], tolerance: 12);
        // Rounded rectangle at (0, -2) turned 90°: tall, not wide.
        AssertNear(new RlColor(150, 90, 220, 255), image[270, 600 + 50]);
        AssertNear(ToBytes(Background), image[270 + 50, 600]);
    }

    [WindowFact]
    public void World_text_shows_in_the_bundled_font_inside_its_box()
    {
        var image = Screenshot(BuildShowcase);
        // "SmashBelt 123" at (0, -5), 48 pixels tall: centred on (270, 780).
        static bool Ink(RlColor c) => c.R > 200 && c.G > 200 && c.B > 200;
        var inBox = image.Count(60, 752, 480, 808, Ink);
        var aroundBox = image.Count(0, 700, 540, 752, Ink) + image.Count(0, 808, 540, 860, Ink)
            + image.Count(0, 752, 60, 808, Ink) + image.Count(480, 752, 540, 808, Ink);
        Assert.InRange(inBox, 1500, 12000);
        Assert.Equal(0, aroundBox);
        // The glyphs have anti-aliased edges: pixels between ink and background exist.
        Assert.True(image.Count(60, 752, 480, 808, c => c.R is > 80 and < 180) > 100);
        // The turned line below, "×2 → ×3 ←" in yellow, arrows included, rises to the right.
        static bool Yellow(RlColor c) => c.R > 200 && c.G > 160 && c.B < 90;
        Assert.InRange(image.Count(100, 830, 440, 920, Yellow), 500, 12000);
        Assert.True(image.Count(100, 830, 270, 920, Yellow) > 0 && image.Count(100, 830, 270, 860, Yellow) < image.Count(270, 830, 440, 860, Yellow));
    }

    [WindowFact]
    public void A_drawing_shift_moves_an_object_and_what_is_under_it_and_world_text_takes_its_outline()
    {
        var image = Screenshot(BuildShifted);
        // 60 pixels a unit, the origin at (270, 480). The red square at (-3, 4) is drawn 2 units right, at (-1, 4);
        // its blue child at (-3, 2) gets its own shift of 2 units down on top: (-1, 0).
        AssertNear(new RlColor(220, 40, 40, 255), image[210, 240]);
        AssertNear(ToBytes(Background), image[90, 240]);
        AssertNear(new RlColor(40, 60, 220, 255), image[210, 480]);
        AssertNear(ToBytes(Background), image[90, 360]);
        // White text outlined in black at (0, -4): dark pixels ring the white ones, where the background would be.
        static bool Ink(RlColor c) => c.R > 220 && c.G > 220 && c.B > 220;
        static bool Outline(RlColor c) => c.R < 30 && c.G < 30 && c.B < 30;
        Assert.True(image.Count(60, 680, 480, 760, Ink) > 500);
        Assert.True(image.Count(60, 680, 480, 760, Outline) > 500);
    }

    /// <summary>A window run of the scene <paramref name="build"/> makes, and its last frame.</summary>
    private static ScreenImage Screenshot(Func<SceneServices, Scene> build)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var run = ProgramRun.With(build, "--seconds", "0.5", "--screenshot", shot, "--data-dir", folder.File("data"));
        Assert.Equal(0, run.ExitCode);
        return ScreenImage.Load(shot);
    }

    // 60 pixels a unit in the 540 x 960 window, the origin in its middle.
    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        cam.Background = Background;
    }

    private static Scene BuildShifted(SceneServices services)
    {
        var scene = new Scene(services);
        scene.Load(s =>
        {
            AddCamera(s);

            var held = Sprite(s, "held", new Vector2(-3f, 4f), Vector2.One, ShapeKind.Rectangle, new Color(220 / 255f, 40 / 255f, 40 / 255f));
            held.GameObject.AddComponent<DrawShift>().Offset = new Vector2(2f, 0f);
            var child = Sprite(s, "child", new Vector2(-3f, 2f), Vector2.One, ShapeKind.Rectangle, new Color(40 / 255f, 60 / 255f, 220 / 255f));
            child.Transform.SetParent(held.Transform);
            child.GameObject.AddComponent<DrawShift>().Offset = new Vector2(0f, -2f);

            var label = s.CreateObject("label");
            label.Transform.Position = new Vector3(0, -4, 0);
            var text = label.AddComponent<TextMesh>();
            text.Text = "+$1,234";
            text.CharacterSize = 0.016f;
            text.Color = Color.White;
            text.OutlineColor = Color.Black;
        });
        return scene;
    }

    private static Scene BuildShowcase(SceneServices services)
    {
        var scene = new Scene(services);
        scene.Load(s =>
        {
            AddCamera(s);

            Sprite(s, "rect", new Vector2(-2.5f, 5), new Vector2(2, 2), ShapeKind.Rectangle, new Color(220 / 255f, 40 / 255f, 40 / 255f));
            var gradient = Sprite(s, "gradient", new Vector2(2.5f, 5), new Vector2(2, 3), ShapeKind.Rectangle, new Color(245 / 255f, 245 / 255f, 1f));
            gradient.GradientBottom = new Color(30 / 255f, 60 / 255f, 230 / 255f);
            var ellipse = Sprite(s, "ellipse", new Vector2(-2.5f, 1.5f), new Vector2(2.5f, 2.5f), ShapeKind.Ellipse, new Color(40 / 255f, 200 / 255f, 90 / 255f));
            ellipse.OutlineColor = new Color(250 / 255f, 220 / 255f, 40 / 255f);
            ellipse.OutlineWidth = 0.15f;
            var l = Sprite(s, "L", new Vector2(2.5f, 1.5f), Vector2.One, ShapeKind.Polygon, new Color(240 / 255f, 140 / 255f, 30 / 255f));
            l.Points = [new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1)];
            var rounded = Sprite(s, "rounded", new Vector2(0, -2), new Vector2(2.4f, 1f), ShapeKind.RoundedRectangle, new Color(150 / 255f, 90 / 255f, 220 / 255f));
            rounded.Roundness = 0.5f;
            rounded.Transform.Rotation = 90f;

            // Particles that stay where they were emitted, so their squares can be found.
            var burst = s.CreateObject("burst");
            burst.SetActive(false);
            burst.Transform.Position = new Vector3(0, 3.5f, 0);
            var particles = burst.AddComponent<ParticleSystem>();
            particles.StartColor = new Color(0.1f, 0.9f, 0.9f);
            particles.StartSize = 0.5f;
            particles.StartSpeedMin = particles.StartSpeedMax = 0f;
            particles.GravityModifier = 0f;
            particles.LifetimeMin = particles.LifetimeMax = 30f;
            particles.ShrinkOverLife = 0f;
            particles.BurstCount = 3;
            burst.SetActive(true);

            var label = s.CreateObject("label");
            label.Transform.Position = new Vector3(0, -5, 0);
            var text = label.AddComponent<TextMesh>();
            text.Text = "SmashBelt 123";
            text.CharacterSize = 0.016f;
            text.Color = Color.White;

            var turned = s.CreateObject("turned");
            turned.Transform.Position = new Vector3(0, -6.6f, 0);
            turned.Transform.Rotation = 8f;
            var arrows = turned.AddComponent<TextMesh>();
            arrows.Text = "×2 → ×3 ←";
            arrows.CharacterSize = 0.016f;
            arrows.Color = new Color(1f, 0.85f, 0.1f);
        });
        return scene;
    }

    private static SpriteRenderer Sprite(Scene scene, string name, Vector2 position, Vector2 size, ShapeKind shape, Color colour)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = new Vector3(position, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = colour;
        return sprite;
    }

    private static RlColor ToBytes(Color c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)255);

    private static void AssertNear(RlColor expected, RlColor actual, int tolerance = 6)
    {
        var close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"expected about ({expected.R}, {expected.G}, {expected.B}), got ({actual.R}, {actual.G}, {actual.B})");
    }
}
