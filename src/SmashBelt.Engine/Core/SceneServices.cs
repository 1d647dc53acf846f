using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Core;

/// <summary>
/// What a scene is given from outside: its store, its log and the seed of its random source;
/// the device clock, the analytics sink and the deployment settings, which default to the
/// machine's clock, no analytics and the built-in settings.
/// </summary>
public sealed record SceneServices(IKeyValueStore Store, ILog Log, ulong Seed)
{
    public IDeviceClock DeviceClock { get; init; } = SystemDeviceClock.Instance;
    public IAnalyticsSink Analytics { get; init; } = NullAnalyticsSink.Instance;
    public GameSettings Settings { get; init; } = GameSettings.Defaults;

    /// <summary>The machine and the play area's shape at start.</summary>
    public DeviceInfo Device { get; init; } = DeviceInfo.Reference;

    /// <summary>The remote-configuration service; none means its dependencies are unavailable.</summary>
    public IRemoteConfig? RemoteConfig { get; init; }

    /// <summary>Text resources shipped with the app, by name; null when there is none of that name.</summary>
    public Func<string, string?> LoadTextResource { get; init; } = static _ => null;

    public static SceneServices ForTests(ulong seed = 1) => new(new MemoryKeyValueStore(), new MemoryLog(), seed);
}
