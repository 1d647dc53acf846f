using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;

namespace SmashBelt.Game.Tests;

/// <summary>One entry of the state dump's <c>layout</c>: a shown element's rectangle in window pixels and its draw index.</summary>
internal readonly record struct Placed(float X, float Y, float Width, float Height, int Draw)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Overlaps(Placed other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public override string ToString() => $"[{X}, {Y}, {Width}, {Height}] drawn {Draw}";
}

/// <summary>The <c>layout</c> section of the scene's state dump, as a script run would write it.</summary>
internal static class Layout
{
    public static Dictionary<string, Placed> Of(Scene scene)
    {
        using var dump = JsonDocument.Parse(StateDump.ToJson(scene));
        var layout = new Dictionary<string, Placed>();
        foreach (var entry in dump.RootElement.GetProperty("layout").EnumerateObject())
        {
            var r = entry.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            layout[entry.Name] = new Placed(r[0], r[1], r[2], r[3], entry.Value.GetProperty("draw").GetInt32());
        }
        return layout;
    }

    /// <summary>The shown elements of an object and everything under it, by their names in the layout.</summary>
    public static List<(string Name, Placed Element)> Under(this Dictionary<string, Placed> layout, GameObject root)
    {
        var names = new HashSet<string>();
        void Walk(GameObject go)
        {
            names.Add(go.Name);
            foreach (var child in go.Transform.Children) Walk(child.GameObject);
        }
        Walk(root);
        return layout.Where(p => names.Contains(p.Key.Split('#')[0])).Select(p => (p.Key, p.Value)).ToList();
    }
}
