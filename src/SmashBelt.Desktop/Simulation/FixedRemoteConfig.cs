/*
 * Answers configuration lookups from two tables in memory, both turned into JSON elements on the
 * way in: the given values, fixed at construction, win over the defaults, which SetDefaults can
 * add later. A fetch contacts nothing and only moves the status from pending to success.
 */
using System.Text.Json;
using SmashBelt.Engine.Platform;

namespace SmashBelt.Desktop.Simulation;

/// <summary>A remote configuration that always answers with the values it was given, as a fetch that succeeds would.</summary>
internal sealed class FixedRemoteConfig(IReadOnlyDictionary<string, object> values) : IRemoteConfig
{
    private readonly Dictionary<string, JsonElement> _defaults = new();
    private readonly Dictionary<string, JsonElement> _remote = values.ToDictionary(v => v.Key, v => JsonSerializer.SerializeToElement(v.Value));

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;
    public DependencyStatus CheckAndFixDependencies() => DependencyStatus.Available;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        // A repeated key takes the newer default; defaults from earlier calls stay.
        foreach (var (key, value) in defaults) _defaults[key] = JsonSerializer.SerializeToElement(value);
    }

    public void Fetch(TimeSpan cacheExpiration) => LastFetchStatus = FetchStatus.Success;
    public void FetchAndActivate() { }

    /// <summary>
    /// A key in neither table gives null.
    /// </summary>
    public JsonElement? GetValue(string key) =>
        _remote.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out var fallback) ? fallback : null;
}
