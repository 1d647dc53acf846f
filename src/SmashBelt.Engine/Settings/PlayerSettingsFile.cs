using System.Text.Json;
using System.Text.Json.Nodes;
using SmashBelt.Engine.Files;

namespace SmashBelt.Engine.Settings;

/// <summary>
/// Keeps <see cref="PlayerSettings"/> in the <c>"player"</c> object of <c>settings.json</c> in the
/// data folder. The rest of the file belongs to other settings and is written back as it was
/// found. A value of the wrong form is named in a problem and its default used; a file that
/// does not parse is kept beside the new one as <c>settings.json.unreadable</c>, never overwritten.
/// </summary>
public static class PlayerSettingsFile
{
    public const string FileName = SettingsLoader.FileName;
    public const string Section = "player";
    public const string UnreadableSuffix = ".unreadable";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static (PlayerSettings Settings, IReadOnlyList<string> Problems) Load(string dataDir)
    {
        var settings = new PlayerSettings();
        var problems = new List<string>();
        var root = ReadRoot(Path.Combine(dataDir, FileName), problems, out _);
        if (root?[Section] is not { } section) return (settings, problems);
        if (section is not JsonObject player)
        {
            problems.Add($"{FileName}: \"{Section}\" must be an object; the defaults are used.");
            return (settings, problems);
        }
        void Problem(string name, string form) => problems.Add($"{FileName}: {Section}.{name} must be {form}; the default is used.");

        if (Volume(player, "soundVolume", Problem) is { } sound) settings.SoundVolume = sound;
        if (Volume(player, "musicVolume", Problem) is { } music) settings.MusicVolume = music;
        if (Flag(player, "muted", Problem) is { } muted) settings.Muted = muted;
        if (Flag(player, "fullscreen", Problem) is { } fullscreen) settings.Fullscreen = fullscreen;
        if (Flag(player, "reducedMotion", Problem) is { } reduced) settings.ReducedMotion = reduced;
        if (player["window"] is { } window)
        {
            if (Placement(window) is { } placement) settings.Window = placement;
            else Problem("window", "an object of whole numbers x, y, width and height (width and height from 1 to 16384)");
        }
        return (settings, problems);
    }

    /// <summary>Writes the player's section, keeping everything else in the file. A problem in words, or null.</summary>
    public static string? Save(string dataDir, PlayerSettings settings)
    {
        var path = Path.Combine(dataDir, FileName);
        var problems = new List<string>();
        try
        {
            // Only a regular file is ever replaced: not a link, a device or a pipe put there.
            var kind = FileKinds.Of(path, followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                return $"{FileName}: the player's settings cannot be saved: it is {OutsideFile.Describe(kind)}, not a regular file.";
            var dropped = false;
            var root = kind == FileKind.Regular ? ReadRoot(path, problems, out dropped) : new JsonObject();
            if (root == null || dropped)
            {
                // The file is not ours alone: what cannot be read as it stands is set aside, not thrown away.
                File.Copy(path, path + UnreadableSuffix, overwrite: true);
                root ??= new JsonObject();
            }
            var player = root[Section] as JsonObject ?? new JsonObject();
            root[Section] = player;
            player["soundVolume"] = Math.Round(settings.SoundVolume, 3);
            player["musicVolume"] = Math.Round(settings.MusicVolume, 3);
            player["muted"] = settings.Muted;
            player["fullscreen"] = settings.Fullscreen;
            player["reducedMotion"] = settings.ReducedMotion;
            if (settings.Window is { } w)
                player["window"] = new JsonObject { ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height };
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, root.ToJsonString(Indented));
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{FileName}: the player's settings cannot be saved ({e.Message}).";
        }
    }

    /// <summary>
    /// The file's object; an empty one for a missing file; null (with the problem) for one that
    /// cannot be used. Names given twice are left out: <paramref name="dropped"/> says so, and those
    /// of the player's section are named in <paramref name="problems"/>.
    /// </summary>
    private static JsonObject? ReadRoot(string path, List<string> problems, out bool dropped)
    {
        dropped = false;
        switch (SettingsJson.TryRead(path, problems, out var json))
        {
            case SettingsJson.Outcome.Missing: return new JsonObject();
            case SettingsJson.Outcome.Unusable: return null;
        }
        try
        {
            var duplicates = new List<string>();
            var parsed = SettingsJson.Parse(json, duplicates);
            dropped = duplicates.Count > 0;
            foreach (var name in duplicates.Where(d => d == Section || d.StartsWith(Section + ".", StringComparison.Ordinal)))
                problems.Add($"{FileName}: {name} is given more than once; the default is used.");
            if (parsed is JsonObject root) return root;
            problems.Add($"{FileName}: must hold a JSON object; the defaults are used.");
        }
        catch (JsonException e)
        {
            problems.Add($"{FileName}: is not valid JSON (line {e.LineNumber + 1}); the defaults are used.");
        }
        return null;
    }

    private static float? Volume(JsonObject player, string name, Action<string, string> problem)
    {
        if (player[name] is not { } node) return null;
        if (node is JsonValue value && value.TryGetValue<double>(out var v) && v is >= 0 and <= 1) return (float)v;
        problem(name, "a number from 0 to 1");
        return null;
    }

    private static bool? Flag(JsonObject player, string name, Action<string, string> problem)
    {
        if (player[name] is not { } node) return null;
        if (node is JsonValue value && value.TryGetValue<bool>(out var v)) return v;
        problem(name, "true or false");
        return null;
    }

    private static WindowPlacement? Placement(JsonNode node)
    {
        if (node is not JsonObject o) return null;
        int? Whole(string name) => o[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
        if (Whole("x") is not { } x || Whole("y") is not { } y || Whole("width") is not { } width || Whole("height") is not { } height) return null;
        const int largest = 16384;
        return width is >= 1 and <= largest && height is >= 1 and <= largest ? new WindowPlacement(x, y, width, height) : null;
    }
}
