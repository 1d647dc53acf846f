using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Game.Tests;

/// <summary>The real game scene on a memory store, stepped frame by frame.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(MemoryKeyValueStore? store = null, ulong seed = 1)
    {
        Store = store ?? new MemoryKeyValueStore();
        Log = new MemoryLog();
        Scene = GameScene.Create(new SceneServices(Store, Log, seed));
        Host = new HeadlessHost(Scene);
    }

    public MemoryKeyValueStore Store { get; }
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

    public void Dispose() => Scene.Dispose();
}
