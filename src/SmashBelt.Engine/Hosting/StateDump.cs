using System.Globalization;
using System.Text;
using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Hosting;

/// <summary>
/// What a run leaves for scripts and tests to check: <c>{"store": {...}, "ui": {...}, "world": {...}}</c>.
/// <c>store</c> holds every key of the scene's store, in ordinal key order, with its type kept:
/// an int as a JSON integer, a float always with a decimal point or an exponent (so 5f reads
/// "5.0"), a string as a string; a float that is infinite or not a number, which JSON cannot
/// hold, is written as the string "Infinity", "-Infinity" or "NaN". <c>ui</c> maps the object
/// name of every active and enabled <see cref="Text"/> to the text it shows, in ordinal name
/// order; a name used by several texts gets "#2", "#3"... in hierarchy order. <c>world</c> maps
/// the object name of every active object with an enabled <see cref="Rigidbody2D"/> to its world
/// position <c>[x, y]</c>, named and ordered the same way. <c>layout</c> maps each UI element that
/// shows something (<see cref="UiSystem.VisibleElements"/>), named the same way, to
/// <c>{"rect": [x, y, w, h], "draw": n}</c>: the part of its rectangle its masks leave, in pixels of
/// the screen the game was laid out for (origin top left, y down), and its draw index (higher is
/// drawn later, on top).
/// </summary>
public static class StateDump
{
    // Long strings (a store value can be hundreds of megabytes) go out in pieces, and the
    // writer hands its bytes to the file as it goes, so the dump never holds the whole text.
    private const int StringPiece = 64 * 1024;
    private const int FlushBytes = 1024 * 1024;

    public static void WriteFile(Scene scene, string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Write(scene, file);
    }

    public static string ToJson(Scene scene)
    {
        using var buffer = new MemoryStream();
        Write(scene, buffer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Scene scene, Stream output)
    {
        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("store");
            foreach (var (key, value) in scene.Store.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                WriteValue(writer, key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("ui");
            foreach (var (name, text) in VisibleTexts(scene).OrderBy(p => p.Name, StringComparer.Ordinal))
                WriteString(writer, name, text);
            writer.WriteEndObject();
            writer.WriteStartObject("world");
            foreach (var (name, position) in Bodies(scene).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                writer.WriteStartArray(name);
                writer.WriteRawValue(FloatLiteral(position.X));
                writer.WriteRawValue(FloatLiteral(position.Y));
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            WriteLayout(writer, scene);
            writer.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
    }

    private static void WriteLayout(Utf8JsonWriter writer, Scene scene)
    {
        var pixelsPerUnit = scene.ScreenSize.X > 0f ? scene.Services.Device.ScreenWidth / scene.ScreenSize.X : 1f;
        writer.WriteStartObject("layout");
        foreach (var (name, element) in LaidOut(scene).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            writer.WriteStartObject(name);
            writer.WriteStartArray("rect");
            var r = element.Rect;
            foreach (var v in (ReadOnlySpan<float>)[r.X, r.Y, r.Width, r.Height])
                writer.WriteRawValue(FloatLiteral(MathF.Round(v * pixelsPerUnit, 2)));
            writer.WriteEndArray();
            writer.WriteNumber("draw", element.DrawIndex);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>The shown elements under their object's names, repeats numbered in hierarchy order as in <c>ui</c>.</summary>
    private static List<(string Name, PlacedElement Element)> LaidOut(Scene scene)
    {
        var elements = scene.Ui.VisibleElements();
        elements.Sort((a, b) => HierarchyOrder.Compare(a.Object, b.Object));
        var uses = new Dictionary<string, int>();
        var named = new List<(string, PlacedElement)>(elements.Count);
        foreach (var element in elements)
        {
            var name = element.Object.Name;
            var count = uses[name] = uses.GetValueOrDefault(name) + 1;
            named.Add((count == 1 ? name : $"{name}#{count}", element));
        }
        return named;
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
                writer.WriteNumber(key, value.Int);
                break;
            case StoredKind.Float when float.IsFinite(value.Float):
                writer.WritePropertyName(key);
                writer.WriteRawValue(FloatLiteral(value.Float));
                break;
            case StoredKind.Float:
                writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(writer, key, value.String!);
                break;
        }
    }

    private static void WriteString(Utf8JsonWriter writer, string name, string value)
    {
        writer.WritePropertyName(name);
        var rest = value.AsSpan();
        do
        {
            var length = Math.Min(rest.Length, StringPiece);
            // A surrogate pair stays in one piece.
            if (length < rest.Length && char.IsHighSurrogate(rest[length - 1])) length--;
            writer.WriteStringValueSegment(rest[..length], isFinalSegment: length == rest.Length);
            rest = rest[length..];
            if (writer.BytesPending >= FlushBytes) writer.Flush();
        }
        while (!rest.IsEmpty);
    }

    private static string FloatLiteral(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    private static List<(string Name, string Text)> VisibleTexts(Scene scene) =>
        Named<Text, string>(scene, text => text.Value);

    private static List<(string Name, System.Numerics.Vector3 Position)> Bodies(Scene scene) =>
        Named<Rigidbody2D, System.Numerics.Vector3>(scene, body => body.Transform.Position);

    /// <summary>Every active and enabled component of type T, under its object's name ("#2", "#3"... for repeats, in hierarchy order).</summary>
    private static List<(string Name, TValue Value)> Named<T, TValue>(Scene scene, Func<T, TValue> read) where T : Component
    {
        var found = new List<(string, TValue)>();
        var uses = new Dictionary<string, int>();
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var component in go.Components)
            {
                if (component is not T { IsActiveAndEnabled: true } match) continue;
                var count = uses[go.Name] = uses.GetValueOrDefault(go.Name) + 1;
                found.Add((count == 1 ? go.Name : $"{go.Name}#{count}", read(match)));
            }
        }
        return found;
    }
}
