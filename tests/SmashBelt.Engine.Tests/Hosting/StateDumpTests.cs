/*
 * Checks the JSON dump of a scene section by section: store, ui, world and layout. Most tests fill
 * a scene with entries that belong in a section and others that must be left out, then compare the
 * parsed result with the exact expected list. Names are sorted, and a repeated name gets a suffix
 * such as "#2" in order of creation. The last test writes a very large store string to a file and
 * reads it back.
 */
using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.Hosting;

public class StateDumpTests
{
    private readonly Scene _scene = new(SceneServices.ForTests());

    private JsonElement Dump() => JsonDocument.Parse(StateDump.ToJson(_scene)).RootElement;

    [Fact]
    public void The_store_lists_every_key_in_order_with_its_type_kept()
    {
        var store = _scene.Store;
        store.WriteString("sysString", "2026-12-01 10:00:00");
        store.WriteFloat("dollar", 5f);
        store.WriteInt("CurrentLevel", 3);
        store.WriteFloat("speed", 1.25f);
        store.WriteFloat("huge", float.PositiveInfinity);

        var json = StateDump.ToJson(_scene);
        var stored = JsonDocument.Parse(json).RootElement.GetProperty("store");

        // Upper case sorts ahead of lower case here, which puts "CurrentLevel" before "dollar".
        Assert.Equal(new[] { "CurrentLevel", "dollar", "huge", "speed", "sysString" }, stored.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, stored.GetProperty("CurrentLevel").GetInt32());
        // Looking at the raw text is needed because a parsed 5.0 and 5 are equal as numbers. The
        // decimal point is what tells a float from an int, and it also makes TryGetInt32 refuse
        // the value.
        Assert.Contains("\"dollar\": 5.0", json);
        Assert.False(stored.GetProperty("dollar").TryGetInt32(out _));
        Assert.Equal(1.25f, stored.GetProperty("speed").GetSingle());
        // JSON has no number for infinity, so it is written as a string.
        Assert.Equal("Infinity", stored.GetProperty("huge").GetString());
        Assert.Equal("2026-12-01 10:00:00", stored.GetProperty("sysString").GetString());
    }

    [Fact]
    public void Ui_holds_the_active_texts_by_object_name()
    {
        var canvas = _scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddText("moneyText", "$1,200", canvas);
        AddText("levelText", "Level 3", canvas);
        AddText("hiddenText", "not shown", canvas).GameObject.SetActive(false);
        AddText("disabledText", "not drawn", canvas).Enabled = false;
        var panel = _scene.CreateObject("panel", canvas);
        AddText("priceText", "$10", panel);
        AddText("priceText", "$20", panel);
        var closedPanel = _scene.CreateObject("closedPanel", canvas);
        // This text is itself active and enabled; it is left out because its parent is switched
        // off below.
        AddText("insideClosed", "hidden by parent", closedPanel);
        closedPanel.SetActive(false);

        var ui = Dump().GetProperty("ui");

        // The two prices keep the order in which they were created: $10 has the plain name and $20
        // the suffix.
        Assert.Equal(
            new[] { ("levelText", "Level 3"), ("moneyText", "$1,200"), ("priceText", "$10"), ("priceText#2", "$20") },
            ui.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
    }

    [Fact]
    public void World_holds_the_active_bodies_by_object_name_and_position()
    {
        Body("Crate", new System.Numerics.Vector3(1.5f, -2f, 3f));
        Body("Block", new System.Numerics.Vector3(0f, 0.25f, 0f));
        Body("Block", new System.Numerics.Vector3(-4f, 1f, 0f));
        Body("Parked", System.Numerics.Vector3.Zero).GameObject.SetActive(false);
        Body("Switched off", System.Numerics.Vector3.Zero).Enabled = false;
        // An object without a body must not appear, even though it is active and has a position.
        _scene.CreateObject("NoBody").Transform.Position = new System.Numerics.Vector3(9f, 9f, 0f);

        var world = Dump().GetProperty("world");

        // Each entry is an array starting with X and Y, so the crate's -2 is its second value.
        Assert.Equal(
            new[] { ("Block", 0f, 0.25f), ("Block#2", -4f, 1f), ("Crate", 1.5f, -2f) },
            world.EnumerateObject().Select(p => (p.Name, p.Value[0].GetSingle(), p.Value[1].GetSingle())));
        // Floats keep their decimal point, as in the store.
        Assert.Equal(new[] { "-4.0", "1.0" }, world.GetProperty("Block#2").EnumerateArray().Select(v => v.GetRawText()));
    }

    [Fact]
    public void An_empty_scene_dumps_empty_objects()
    {
        var root = Dump();

        Assert.Empty(root.GetProperty("store").EnumerateObject());
        Assert.Empty(root.GetProperty("ui").EnumerateObject());
        Assert.Empty(root.GetProperty("world").EnumerateObject());
        Assert.Empty(root.GetProperty("layout").EnumerateObject());
    }

    [Fact]
    public void Layout_holds_what_shows_in_window_pixels_with_its_draw_index()
    {
        // A 540 x 960 window shows the 1080 x 1920 canvas at half size.
        var ui = new UI.UiTestScene(SceneServices.ForTests() with { Device = SmashBelt.Engine.Platform.DeviceInfo.Reference with { ScreenWidth = 540, ScreenHeight = 960 } });
        // The popup is created first but has the higher sort order. Its late draw index can
        // therefore come only from the sorting, not from creation order.
        var popup = ui.Canvas("popup", sortOrder: 5);
        ui.Image("dim", popup, 0, 0, 1080, 1920);
        var main = ui.Canvas("main");
        ui.Image("panel", main, 100, 200, 400, 300);
        ui.Image("panel", main, 0, 0, 50, 50);
        var strip = ui.Image("strip", main, 0, 1500, 1080, 400);
        strip.GameObject.AddComponent<RectMask>();
        // The image spans 900 to 1260 across, but the strip's mask ends at 1080. That leaves 180 x
        // 100 at (900, 1500), which in window pixels is 450, 750, 90, 50.
        ui.Image("halfShown", strip.GameObject, 900, 0, 360, 100);
        // This one starts at 1200, past the mask's right edge at 1080, so nothing of it remains.
        ui.Image("maskedAway", strip.GameObject, 1200, 0, 100, 100);
        ui.Image("clear", main, 0, 0, 10, 10).Color = SmashBelt.Engine.Rendering.Color.Clear;
        ui.Image("hidden", main, 0, 0, 10, 10).GameObject.SetActive(false);
        ui.Image("shrunk", main, 0, 0, 10, 10).Transform.LocalScale = System.Numerics.Vector3.Zero;
        // The object has both an image and a text to draw, yet it must get a single entry.
        var label = ui.Image("label", main, 0, 0, 200, 60).GameObject.AddComponent<Text>();
        label.Value = "drawn once";
        var blank = ui.Image("blank", main, 0, 0, 10, 10);
        blank.Color = SmashBelt.Engine.Rendering.Color.Clear;
        // A space leaves no mark and the image is clear, so the object shows nothing although it
        // has two graphics.
        blank.GameObject.AddComponent<Text>().Value = " ";
        var faded = ui.Image("faded", main, 0, 0, 10, 10).GameObject.AddComponent<CanvasGroup>();
        faded.Alpha = 0f;

        var layout = JsonDocument.Parse(StateDump.ToJson(ui.Scene)).RootElement.GetProperty("layout");

        Assert.Equal(["dim", "halfShown", "label", "panel", "panel#2", "strip"], layout.EnumerateObject().Select(p => p.Name));
        float[] Rect(string name) => layout.GetProperty(name).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        int Draw(string name) => layout.GetProperty(name).GetProperty("draw").GetInt32();
        // Canvas 100, 200, 400, 300 halved.
        Assert.Equal([50f, 100f, 200f, 150f], Rect("panel"));
        Assert.Equal([0f, 0f, 540f, 960f], Rect("dim"));
        // Only what the strip's mask leaves of it.
        Assert.Equal([450f, 750f, 90f, 50f], Rect("halfShown"));
        // Within a canvas, later siblings and their children draw later.
        Assert.True(Draw("panel") < Draw("panel#2") && Draw("panel#2") < Draw("halfShown"));
        Assert.True(Draw("dim") > Draw("label"), "the higher canvas is drawn later");
    }

    private Rigidbody2D Body(string name, System.Numerics.Vector3 position)
    {
        var go = _scene.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<Rigidbody2D>();
    }

    [Fact]
    public void A_store_string_of_200_million_characters_is_written_whole_to_the_file()
    {
        // Past the longest string the JSON writer takes in one piece; accents and emoji in the
        // first megabyte fall across every way of cutting it up.
        var huge = string.Create(200_000_000, 0, static (span, _) =>
        {
            span.Fill('x');
            // The piece is four UTF-16 units: one for the accented letter, two for the emoji's
            // surrogate pair and one for the "a". A cut between the two surrogates would spoil the
            // character, and 250,000 copies offer plenty of places for that.
            for (var i = 0; i + 4 <= 1_000_000; i += 4) "é😀a".CopyTo(span[i..]);
        });
        _scene.Store.WriteString("huge", huge);
        _scene.Store.WriteInt("after", 1);
        var path = Path.Combine(Path.GetTempPath(), $"smashbelt-dump-{Guid.NewGuid():N}.json");
        try
        {
            StateDump.WriteFile(_scene, path);

            using var file = File.OpenRead(path);
            using var json = JsonDocument.Parse(file);
            var store = json.RootElement.GetProperty("store");
            // ValueEquals compares against the parsed bytes directly, so no second string of 200
            // million characters is built.
            Assert.True(store.GetProperty("huge").ValueEquals(huge));
            Assert.Equal(1, store.GetProperty("after").GetInt32());
        }
        finally
        {
            File.Delete(path);
        }
    }

    private Text AddText(string name, string value, GameObject parent)
    {
        var text = _scene.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
