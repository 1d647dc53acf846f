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

        Assert.Equal(new[] { "CurrentLevel", "dollar", "huge", "speed", "sysString" }, stored.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, stored.GetProperty("CurrentLevel").GetInt32());
        Assert.Contains("\"dollar\": 5.0", json);
        Assert.False(stored.GetProperty("dollar").TryGetInt32(out _));
        Assert.Equal(1.25f, stored.GetProperty("speed").GetSingle());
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
        AddText("insideClosed", "hidden by parent", closedPanel);
        closedPanel.SetActive(false);

        var ui = Dump().GetProperty("ui");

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
        _scene.CreateObject("NoBody").Transform.Position = new System.Numerics.Vector3(9f, 9f, 0f);

        var world = Dump().GetProperty("world");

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
