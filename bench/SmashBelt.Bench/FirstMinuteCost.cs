using System.Diagnostics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// The first minute of play against the second, in a process that has run nothing else: a new
/// game from its first frame, 60 frames a game second. What the first minute costs above the
/// second is the JIT's warming up (and the belt filling, which makes later frames dearer).
/// </summary>
internal static class FirstMinuteCost
{
    private const int FramesAMinute = 60 * 60;

    public static void Run(TextWriter output)
    {
        using var scene = GameScene.Create(new SceneServices(new MemoryKeyValueStore(), NullLog.Instance, 7));
        var first = TimeMinute(scene);
        var second = TimeMinute(scene);
        output.WriteLine($"first minute {first.TotalMilliseconds:F0} ms, second {second.TotalMilliseconds:F0} ms, first / second {first / second:F2}");
    }

    private static TimeSpan TimeMinute(Scene scene)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesAMinute; i++) FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
        return Stopwatch.GetElapsedTime(start);
    }
}
