using System.Diagnostics;
using SmashBelt.Engine.Loop;

namespace SmashBelt.Bench;

/// <summary>
/// How much a whole game frame costs next to the physics library's own step inside that same
/// frame: the full-belt scene runs, and the frame's time is divided by the solver's share of it.
/// Both are measured on the very same world, so the ratio is the engine's overhead and nothing else.
/// The rounds are timed once the runtime has finished compiling the frame's code at its best, so that
/// they compare the running costs, not how soon each side's methods were recompiled.
/// </summary>
internal static class FrameCostRatio
{
    private const int Rounds = 7;
    private const int FramesPerRound = 3000;
    private const int WarmUpFrames = 4 * FramesPerRound;

    public static void Run(TextWriter output)
    {
        using var scene = BenchScenes.FullBelt();
        for (var i = 0; i < WarmUpFrames; i++) FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
        var ratios = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            var solverBefore = scene.Physics.SolverTime;
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerRound; i++) FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
            var frames = Stopwatch.GetElapsedTime(start);
            var solver = scene.Physics.SolverTime - solverBefore;
            ratios[round] = frames / solver;
            output.WriteLine($"round {round + 1}: frame {frames.TotalMicroseconds / FramesPerRound:F1} us, solver {solver.TotalMicroseconds / FramesPerRound:F1} us, ratio {ratios[round]:F3}");
        }
        Array.Sort(ratios);
        output.WriteLine($"median frame / solver ratio: {ratios[Rounds / 2]:F3}");
    }
}
