using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using SmashBelt.Engine.Files;

namespace SmashBelt.Engine.Settings;

/// <summary>
/// <c>settings.json</c> as both its readers take it: read only when it is a regular file of at
/// most <see cref="MaxFileBytes"/>, and parsed leniently (comments, trailing commas). A name given
/// twice in one object is no value at all: both are dropped and the name is reported, so it takes
/// its default like any value of the wrong form, and the rest of the file still counts.
/// </summary>
internal static class SettingsJson
{
    /// <summary>The settings of a deployment and a player fit in a few kilobytes; a file beyond this is not a settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public enum Outcome { Missing, Read, Unusable }

    /// <summary>The file's text; a missing file is no problem, one that cannot be read is reported in <paramref name="problems"/>.</summary>
    public static Outcome TryRead(string path, List<string> problems, out string json)
    {
        json = "";
        if (FileKinds.Of(path, followLinks: true) == FileKind.Missing) return Outcome.Missing;
        try
        {
            json = Encoding.UTF8.GetString(OutsideFile.ReadAll(path, MaxFileBytes));
            return Outcome.Read;
        }
        catch (OutsideFileException e)
        {
            problems.Add($"{SettingsLoader.FileName}: cannot be used ({Reason(e.Message, path)}); the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{SettingsLoader.FileName}: cannot be read ({e.GetType().Name}); the defaults are used.");
        }
        return Outcome.Unusable;
    }

    /// <summary>
    /// The parsed object with every name given twice left out; <paramref name="duplicates"/> gets
    /// their dotted paths ("player.muted"). Throws <see cref="JsonException"/> for text that is not JSON.
    /// </summary>
    public static JsonNode? Parse(string json, List<string> duplicates)
    {
        using var document = JsonDocument.Parse(json, Lenient);
        return ToNode(document.RootElement, "", duplicates);
    }

    private static JsonNode? ToNode(JsonElement element, string path, List<string> duplicates)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject()) seen[property.Name] = seen.GetValueOrDefault(property.Name) + 1;
                var result = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    var name = path == "" ? property.Name : $"{path}.{property.Name}";
                    if (seen[property.Name] > 1)
                    {
                        if (!duplicates.Contains(name)) duplicates.Add(name);
                        continue;
                    }
                    result[property.Name] = ToNode(property.Value, name, duplicates);
                }
                return result;
            case JsonValueKind.Array:
                var array = new JsonArray();
                var index = 0;
                foreach (var item in element.EnumerateArray()) array.Add(ToNode(item, $"{path}[{index++}]", duplicates));
                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }

    // The path itself is the person's own; the reason is what they need.
    private static string Reason(string message, string path) => message.Replace(path, "it", StringComparison.Ordinal);
}
