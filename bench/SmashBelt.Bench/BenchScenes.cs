using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>The real game scene in the states the benchmarks measure.</summary>
internal static class BenchScenes
{
    public const float FrameSeconds = 1f / 60f;
    private const int FillFrames = 60 * 20;

    /// <summary>A later start with every block bought, run until all 32 ride the belt.</summary>
    public static Scene FullBelt()
    {
        var store = new MemoryKeyValueStore();
        var scene = GameScene.Create(new SceneServices(store, Engine.Diagnostics.NullLog.Instance, 1));
        store.WriteInt("volume", BlocksScene.BlockCount);
        scene.Dispose();
        scene = GameScene.Create(new SceneServices(store, Engine.Diagnostics.NullLog.Instance, 1));
        for (var i = 0; i < FillFrames; i++) FrameLoop.RunFrame(scene, FrameSeconds);
        return scene;
    }
}
