using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game;

namespace SmashBelt.Game.Tests;

/// <summary>
/// The real game scene on a memory store, stepped frame by frame. Its device clock starts at
/// <paramref name="deviceTime"/> (in <paramref name="zone"/>, else a zone of that offset) and
/// moves with the host's frames.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly DateTimeOffset DefaultDeviceTime = new(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(1));

    /// <param name="with">Changes to the scene's services: the device, the remote configuration, the resources.</param>
    public GameFixture(IKeyValueStore? store = null, ulong seed = 1, GameSettings? settings = null, DateTimeOffset? deviceTime = null, TimeZoneInfo? zone = null,
        Func<SceneServices, SceneServices>? with = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Log = new MemoryLog();
        var clock = new ManualClock();
        var start = deviceTime ?? DefaultDeviceTime;
        DeviceClock = new SetDeviceClock(start.UtcDateTime, zone ?? SetDeviceClock.FixedZone(start.Offset), clock);
        Analytics = new MemoryAnalyticsSink(DeviceClock);
        var services = new SceneServices(Store, Log, seed) { DeviceClock = DeviceClock, Analytics = Analytics, Settings = settings ?? GameSettings.Defaults };
        Services = with?.Invoke(services) ?? services;
        Scene = GameScene.Create(Services);
        Host = new HeadlessHost(Scene, clock);
    }

    public IDeviceClock DeviceClock { get; }
    public MemoryAnalyticsSink Analytics { get; }

    public IKeyValueStore Store { get; }
    public SceneServices Services { get; }
    public MemoryLog Log { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public GameManager Game => GameManager.Instance!;
    public PistonControllerNew Piston => PistonControllerNew.Instance!;
    public UpgradeManager Upgrades => UpgradeManager.Instance!;

    public List<ItemController> Blocks =>
        Scene.Find("Items")!.GetComponentsInChildren<ItemController>(includeInactive: true);

    public List<ItemController> ActiveBlocks => Blocks.Where(b => b.GameObject.ActiveInHierarchy && !b.isDeactivated).ToList();

    /// <summary>A press on the play area, away from every button.</summary>
    public void TapPlayArea()
    {
        var point = new Vector2(540f, 1100f);
        Scene.Input.QueuePointerDown(point);
        Scene.Input.QueuePointerUp(point);
        Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; returns the seconds that took.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        var start = Scene.Time.Now;
        while (!condition())
        {
            if (Scene.Time.Now - start > maxSeconds) Assert.Fail($"Not within {maxSeconds} s: {what}.");
            Host.RunFrame();
        }
        return Scene.Time.Now - start;
    }

    public void Dispose() => Scene.Dispose();
}
