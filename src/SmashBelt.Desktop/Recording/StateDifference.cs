using System.Text.Json;

namespace SmashBelt.Desktop.Recording;

/// <summary>Where two state dumps part: the first entry of <c>store</c>, <c>ui</c> or <c>world</c> that differs, in words.</summary>
internal static class StateDifference
{
    private static readonly string[] Sections = ["store", "ui", "world"];

    /// <summary>Null when the dumps hold the same state; else the first difference found.</summary>
    public static string? Find(string recorded, string replayed)
    {
        using var was = JsonDocument.Parse(recorded);
        using var now = JsonDocument.Parse(replayed);
        foreach (var section in Sections)
        {
            var before = Entries(was.RootElement, section);
            var after = Entries(now.RootElement, section);
            foreach (var (name, value) in before)
            {
                if (!after.TryGetValue(name, out var replayedValue)) return $"{section} '{name}' is {value} in the recording and missing in the replay";
                if (replayedValue != value) return $"{section} '{name}' is {value} in the recording and {replayedValue} in the replay";
            }
            foreach (var name in after.Keys)
                if (!before.ContainsKey(name)) return $"{section} '{name}' is missing in the recording and {after[name]} in the replay";
        }
        return null;
    }

    private static Dictionary<string, string> Entries(JsonElement root, string section)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(section, out var values) && values.ValueKind == JsonValueKind.Object)
            foreach (var property in values.EnumerateObject()) entries[property.Name] = Shorten(property.Value.GetRawText());
        return entries;
    }

    // A store may hold very long strings; a message shows their start.
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..77] + "...";
}
