using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// How long the boss approach lasts under steady tapping: a store at level 5 with the first boss
/// unlocked, a tap on the play area every quarter second, over many seeds. Too slow for the unit
/// tests; run with <c>-- approach</c>. Fails (exit 1) when an approach outlasts <see cref="Bound"/>.
/// </summary>
public static class BossApproachCheck
{
    public const int Seeds = 20;
    public const double Bound = 30;
    private const double GiveUp = 300;
    private const int FramesBetweenTaps = 15;
    private static readonly Vector2 PlayArea = new(540f, 1100f);

    public static int Run()
    {
        var failed = false;
        foreach (var tapping in new[] { true, false })
        {
            var approaches = new List<double>();
            var firstFights = new List<double>();
            for (ulong seed = 1; seed <= Seeds; seed++)
            {
                var (approach, firstFight) = Measure(seed, tapping);
                approaches.Add(approach);
                firstFights.Add(firstFight);
            }
            approaches.Sort();
            firstFights.Sort();
            Console.WriteLine($"{(tapping ? "a tap every 0.25 s" : "no taps")}: approach median {Median(approaches):F1} s, longest {approaches[^1]:F1} s; " +
                $"first fight after median {Median(firstFights):F1} s, latest {firstFights[^1]:F1} s ({Seeds} seeds)");
            if (approaches[^1] > Bound) failed = true;
        }
        Console.WriteLine(failed ? $"FAILED: an approach lasted more than {Bound} s." : $"Every approach ended within {Bound} s.");
        return failed ? 1 : 0;
    }

    /// <summary>Seconds from the approach's start to the boss's appearance, and from the start of the run to it.</summary>
    private static (double Approach, double FirstFight) Measure(ulong seed, bool tapping)
    {
        var store = new MemoryKeyValueStore();
        GameScene.Create(new SceneServices(store, NullLog.Instance, seed)).Dispose();
        store.WriteInt("CurrentLevel", 5);
        store.WriteFloat("auto", 1.28f);
        store.WriteFloat("speed", 2.08f);
        store.WriteFloat("power", 13f);
        store.WriteInt("volume", 9);
        store.WriteInt("UnlockedBossRange", 1);
        store.WriteInt("FirstMoneySeen", 1);

        using var scene = GameScene.Create(new SceneServices(store, NullLog.Instance, seed));
        var host = new HeadlessHost(scene);
        var approachStart = double.NaN;
        for (long frame = 0; scene.Time.Now < GiveUp; frame++)
        {
            if (tapping && frame % FramesBetweenTaps == 0)
            {
                scene.Input.QueuePointerDown(PlayArea);
                scene.Input.QueuePointerUp(PlayArea);
            }
            host.RunFrame();
            var gm = GameManager.Instance!;
            if (double.IsNaN(approachStart) && gm.isBossLevel) approachStart = scene.Time.Now;
            if (gm.bossAppeared) return (scene.Time.Now - approachStart, scene.Time.Now);
        }
        return (double.IsNaN(approachStart) ? GiveUp : GiveUp - approachStart, GiveUp);
    }

    private static double Median(List<double> sorted) => (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
}
