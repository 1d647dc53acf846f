using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// Start-up to the first frame: the program's own headless path (command line, data folder,
/// store, log, the scene built, one frame, the quit), each run in a fresh process so the JIT
/// starts cold as it does for a player. The runtime's own start is outside it: the whole-process
/// timing of `--headless --seconds 0.017` in the README adds that.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class StartupBenchmarks
{
    private string _dataDir = null!;

    [IterationSetup]
    public void FreshDataFolder() => _dataDir = Directory.CreateTempSubdirectory("smashbelt-start").FullName;

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>The scene alone, on a store in memory: what of the start is the game's own building.</summary>
    [Benchmark]
    public void SceneBuilt() =>
        GameScene.Create(new SceneServices(new MemoryKeyValueStore(), NullLog.Instance, 7)).Dispose();

    /// <summary>The same scene and its first frame: the rest of <see cref="ToFirstFrame"/> is the program around them.</summary>
    [Benchmark]
    public void SceneAndFirstFrame()
    {
        using var scene = GameScene.Create(new SceneServices(new MemoryKeyValueStore(), NullLog.Instance, 7));
        FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
    }

    [Benchmark(Baseline = true)]
    public int ToFirstFrame() =>
        SmashBelt.Desktop.Program.Run(["--headless", "--seconds", "0.017", "--seed", "7", "--data-dir", _dataDir], TextWriter.Null, TextWriter.Null, GameScene.Create);
}
