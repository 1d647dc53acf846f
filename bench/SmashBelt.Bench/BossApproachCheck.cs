using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// How long the boss approach lasts under steady tapping: stores at an early, two middle (one with
/// the special items and the diamond) and a late level with bosses unlocked, a tap on the play
/// area every quarter second (and, for comparison, none), over many seeds. Too slow for the unit tests; run with <c>-- approach</c>. Fails (exit 1)
/// when an approach outlasts <see cref="Bound"/>.
/// </summary>
public static class BossApproachCheck
{
    public const int Seeds = 20;
    public const double Bound = 30;
    private const double GiveUp = 300;
    private const int FramesBetweenTaps = 15;
    private static readonly Vector2 PlayArea = new(540f, 1100f);

    /// <param name="SpecialItems">Special items unlocked; with any, the diamond too.</param>
    private sealed record Store(string Name, int Level, float Auto, float Speed, float Power, int Volume, float Gravity, int Bosses, int SpecialItems = 0);

    private static readonly Store[] Stores =
    {
        new("level 5", 5, 1.28f, 2.08f, 13f, 9, 1f, 1),
        // Where a greedy run's press once stood still on a special item wedged beside its face.
        new("level 33, items", 33, 3.17f, 2.68f, 463f, 13, 1.18f, 5, SpecialItems: 5),
        new("level 60", 60, 6f, 5f, 2000f, 20, 5f, 3),
        new("level 353", 353, 15f, 8f, 1e6f, 32, 10f, 9),
    };

    public static int Run()
    {
        var failed = false;
        foreach (var store in Stores)
        foreach (var tapping in new[] { true, false })
        {
            var approaches = new List<double>();
            var firstFights = new List<double>();
            for (ulong seed = 1; seed <= Seeds; seed++)
            {
                var (approach, firstFight) = Measure(store, seed, tapping);
                approaches.Add(approach);
                firstFights.Add(firstFight);
            }
            approaches.Sort();
            firstFights.Sort();
            Console.WriteLine($"{store.Name}, {(tapping ? "a tap every 0.25 s" : "no taps")}: approach median {Median(approaches):F1} s, longest {approaches[^1]:F1} s; " +
                $"first fight after median {Median(firstFights):F1} s, latest {firstFights[^1]:F1} s ({Seeds} seeds)");
            if (approaches[^1] > Bound) failed = true;
        }
        Console.WriteLine(failed ? $"FAILED: an approach lasted more than {Bound} s." : $"Every approach ended within {Bound} s.");
        return failed ? 1 : 0;
    }

    /// <summary>Seconds from the approach's start to the boss's appearance, and from the start of the run to it.</summary>
    private static (double Approach, double FirstFight) Measure(Store preset, ulong seed, bool tapping)
    {
        var store = new MemoryKeyValueStore();
        GameScene.Create(new SceneServices(store, NullLog.Instance, seed)).Dispose();
        store.WriteInt("CurrentLevel", preset.Level);
        store.WriteFloat("auto", preset.Auto);
        store.WriteFloat("speed", preset.Speed);
        store.WriteFloat("power", preset.Power);
        store.WriteInt("volume", preset.Volume);
        store.WriteFloat("gravity", preset.Gravity);
        store.WriteInt("UnlockedBossRange", preset.Bosses);
        store.WriteInt("FirstMoneySeen", 1);
        if (preset.SpecialItems > 0)
        {
            store.WriteInt("otherItemUnlocked", preset.SpecialItems);
            store.WriteInt("diamondUnlocked", 1);
        }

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
