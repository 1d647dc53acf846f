using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace SmashBelt.Engine.Settings;

/// <summary>
/// Reads <see cref="GameSettings"/>: <c>settings.json</c> (a JSON object; a missing file means
/// defaults), then environment variables named after each setting (<c>adSdkKey</c> is
/// <c>SMASHBELT_AD_SDK_KEY</c>), which win. A value of the wrong form, an unknown setting or a
/// file that does not parse is reported by name, never by value, and the default is kept.
/// </summary>
public static partial class SettingsLoader
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "SMASHBELT_";

    private delegate GameSettings? Apply(GameSettings settings, string text);

    private sealed record Setting(string Name, string Form, Apply Apply);

    private static readonly Setting[] Table =
    [
        new("adSdkKey", "86 letters, digits, '-' or '_'", static (s, t) => SdkKey().IsMatch(t) ? s with { AdSdkKey = t } : null),
        new("bannerAdUnitId", "16 lowercase hexadecimal digits", static (s, t) => AdUnitId().IsMatch(t) ? s with { BannerAdUnitId = t } : null),
        new("interstitialAdUnitId", "16 lowercase hexadecimal digits", static (s, t) => AdUnitId().IsMatch(t) ? s with { InterstitialAdUnitId = t } : null),
        new("rewardedAdUnitId", "16 lowercase hexadecimal digits", static (s, t) => AdUnitId().IsMatch(t) ? s with { RewardedAdUnitId = t } : null),
        new("adInitializeDelay", "seconds from 0 to 3600", static (s, t) => Seconds(t) is { } v ? s with { AdInitializeDelay = v } : null),
        new("adLoadLatency", "seconds from 0 to 3600", static (s, t) => Seconds(t) is { } v ? s with { AdLoadLatency = v } : null),
        new("adFillRate", "a number from 0 to 1", static (s, t) => Number(t, 0, 1) is { } v ? s with { AdFillRate = v } : null),
        new("adFailureCode", "a whole number", static (s, t) => int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? s with { AdFailureCode = v } : null),
        new("adRewardOrder", "\"before-close\" or \"after-close\"", static (s, t) => t switch
        {
            "before-close" => s with { AdRewardOrder = RewardOrder.BeforeClose },
            "after-close" => s with { AdRewardOrder = RewardOrder.AfterClose },
            _ => null,
        }),
        new("attributionAppToken", "1 to 64 letters or digits", static (s, t) => AppToken().IsMatch(t) ? s with { AttributionAppToken = t } : null),
    ];

    /// <summary>The settings of the data folder and the environment, with every problem found, in words fit for the log.</summary>
    public static (GameSettings Settings, IReadOnlyList<string> Problems) Load(string dataDir, Func<string, string?> environment)
    {
        var problems = new List<string>();
        var settings = GameSettings.Defaults;
        foreach (var (name, text) in ReadFile(Path.Combine(dataDir, FileName), problems))
            settings = Set(settings, name, text, $"{FileName}: ", problems);
        foreach (var setting in Table)
        {
            var variable = EnvironmentName(setting.Name);
            if (environment(variable) is { } text) settings = Set(settings, setting.Name, text, "", problems, variable);
        }
        return (settings, problems);
    }

    /// <summary>The environment variable of a setting: <c>adSdkKey</c> is <c>SMASHBELT_AD_SDK_KEY</c>.</summary>
    public static string EnvironmentName(string settingName) =>
        EnvironmentPrefix + CamelHump().Replace(settingName, "$1_$2").ToUpperInvariant();

    public static IEnumerable<string> Names => Table.Select(s => s.Name);

    private static GameSettings Set(GameSettings settings, string name, string? text, string where, List<string> problems, string? shownName = null)
    {
        var setting = Array.Find(Table, s => s.Name == name);
        if (setting == null)
        {
            problems.Add($"{where}unknown setting '{name}' is ignored.");
            return settings;
        }
        if (text != null && setting.Apply(settings, text.Trim()) is { } applied) return applied;
        problems.Add($"{where}{shownName ?? name} must be {setting.Form}; the default is used.");
        return settings;
    }

    /// <summary>The file's settings as texts (null for a value that is neither a string nor a number).</summary>
    private static List<(string Name, string? Text)> ReadFile(string path, List<string> problems)
    {
        var found = new List<(string, string?)>();
        if (SettingsJson.TryRead(path, problems, out var json) != SettingsJson.Outcome.Read) return found;
        try
        {
            using var document = JsonDocument.Parse(json, SettingsJson.Lenient);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{FileName}: must hold a JSON object; the defaults are used.");
                return found;
            }
            // The player's own settings share the file under a key of their own.
            var byName = document.RootElement.EnumerateObject().Where(p => p.Name != PlayerSettingsFile.Section).GroupBy(p => p.Name, StringComparer.Ordinal);
            foreach (var named in byName)
            {
                if (named.Count() > 1)
                {
                    problems.Add($"{FileName}: {named.Key} is given more than once; the default is used.");
                    continue;
                }
                var value = named.Single().Value;
                found.Add((named.Key, value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Number => value.GetRawText(),
                    _ => null,
                }));
            }
        }
        catch (JsonException e)
        {
            // The parser's message may quote the file; only its position is given.
            problems.Add($"{FileName}: is not valid JSON (line {e.LineNumber + 1}); the defaults are used.");
            found.Clear();
        }
        return found;
    }

    private static double? Seconds(string text) => Number(text, 0, 3600);

    private static double? Number(string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKey();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitId();

    [GeneratedRegex("^[A-Za-z0-9]{1,64}$")]
    private static partial Regex AppToken();

    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex CamelHump();
}
