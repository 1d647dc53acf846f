using System.Text.Json;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Files;

namespace SmashBelt.Engine.Platform;

public enum DependencyStatus { Available, UnavailableOther }

public enum FetchStatus { Success, Failure, Pending }

/// <summary>The remote-configuration service as the game uses it.</summary>
public interface IRemoteConfig
{
    DependencyStatus CheckAndFixDependencies();
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);
    /// <summary>Fetches the remote values; the outcome is <see cref="LastFetchStatus"/>.</summary>
    void Fetch(TimeSpan cacheExpiration);
    FetchStatus LastFetchStatus { get; }
    void FetchAndActivate();
    /// <summary>The current value of a key: the remote one if fetched, else its default; null if neither.</summary>
    JsonElement? GetValue(string key);
}

/// <summary>
/// The remote-configuration stand-in: a JSON object in a file plays the service. A fetch
/// succeeds when the file, a small regular one, holds a JSON object with each key once; a
/// missing file, another kind of file or bad JSON is a failed fetch, logged once per run.
/// </summary>
public sealed class FileRemoteConfig(string path, ILog log) : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    /// <summary>Two settings fit in a few dozen bytes; a file beyond this is not a configuration.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, JsonElement> _defaults = new();
    private Dictionary<string, JsonElement> _remote = new();
    private bool _failureLogged;

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    public DependencyStatus CheckAndFixDependencies() => DependencyStatus.Available;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = JsonSerializer.SerializeToElement(value);
    }

    public void Fetch(TimeSpan cacheExpiration)
    {
        try
        {
            using var document = JsonDocument.Parse(OutsideFile.ReadAll(path, MaxFileBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
                if (!values.TryAdd(property.Name, property.Value.Clone()))
                    throw new JsonException($"the key '{property.Name}' is given more than once");
            _remote = values;
            LastFetchStatus = FetchStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LastFetchStatus = FetchStatus.Failure;
            if (_failureLogged) return;
            _failureLogged = true;
            log.Warn($"remote configuration: fetch failed, {path}: {Describe(e)}");
        }
    }

    public void FetchAndActivate() { }

    public JsonElement? GetValue(string key) =>
        _remote.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out var fallback) ? fallback : null;

    private string Describe(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        OutsideFileException => e.Message.Replace(path, "it", StringComparison.Ordinal),
        _ => e.Message,
    };
}
