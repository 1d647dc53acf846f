using System.Diagnostics;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using Marrowfen;

namespace SmashBelt.Bench;

/// <summary>
/// What the frames cost when the blocks come back after a boss fight: the full belt runs, boss
/// levels start and their fights run out, and the frame that brings the parked blocks back and
/// the ones after it are timed against the median full-belt frame measured before the first
/// fight. The first fight warms the code up and is not counted.
/// </summary>
internal static class FightReturnSpike
{
    private const int Fights = 6;
    private const int NormalFrames = 1200;
    private const int FramesAfter = 10;
    private const int MaxFightFrames = 60 * 180;
    private const int TapEvery = 10;
    private static readonly Vector2 PlayArea = new(540f, 1100f);

    public static void Run(TextWriter output)
    {
        using var scene = BenchScenes.FullBelt();
        var gm = GameManager.Instance!;
        var bosses = GameManager.Instance!.bossManager;
        // A player who bought no ads: an interstitial after the fight would hold the game in slow motion.
        AppLovinAdManager.Instance!.shouldShowNonRewardedAds = false;
        var worst = new double[Fights - 1];
        var normal = new double[NormalFrames];
        var after = new double[FramesAfter];
        // Only the fights started here: the boss timer would bring others at random.
        bosses.startTimer = false;
        MedianSteppedFrame(scene, normal);
        var median = MedianSteppedFrame(scene, normal);
        for (var fight = 0; fight < Fights; fight++)
        {
            bosses.startTimer = false;
            bosses.PathForBoss();
            var parked = false;
            var returnFrame = 0.0;
            for (var i = 0; i < MaxFightFrames && !(parked && gm.disabledItemsList.Count == 0); i++)
            {
                parked |= gm.disabledItemsList.Count > 0 && gm.bossSpawned;
                // Steady taps empty the belt; the fight itself runs out, so no reward popup holds the game.
                if (i % TapEvery == 0 && !gm.bossSpawned) Tap(scene);
                returnFrame = TimeFrame(scene);
            }
            if (!parked || gm.disabledItemsList.Count != 0) throw new InvalidOperationException("The boss fight did not end with the blocks back.");
            // The frame that brought the blocks back, then the ones in which the solver meets them.
            after[0] = returnFrame;
            var solverBefore = scene.Physics.SolverTime;
            for (var i = 1; i < FramesAfter; i++) after[i] = TimeFrame(scene);
            var solverShare = (scene.Physics.SolverTime - solverBefore).TotalMicroseconds / after.Skip(1).Sum();

            var ratio = after.Max() / median;
            if (fight > 0) worst[fight - 1] = ratio;
            output.WriteLine($"fight {fight + 1}{(fight == 0 ? " (warm-up)" : "")}: normal frame {median:F1} us, the {FramesAfter} after the return " +
                $"{string.Join(' ', after.Select(t => t.ToString("F0")))} us, worst / normal {ratio:F2}, solver's share of those after {solverShare:P0}");
            // Back to a full belt before the next fight.
            for (var i = 0; i < 60 * 20; i++) FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
        }
        Array.Sort(worst);
        output.WriteLine($"median worst frame after a fight / normal frame: {worst[worst.Length / 2]:F2}");
    }

    /// <summary>The median time of frames in which the physics stepped: the others cost next to nothing.</summary>
    private static double MedianSteppedFrame(Scene scene, double[] times)
    {
        var stepped = 0;
        for (var frames = 0; stepped < times.Length; frames++)
        {
            if (frames > 2 * times.Length) throw new InvalidOperationException("The physics is not stepping: something holds the game.");
            var solver = scene.Physics.SolverTime;
            var time = TimeFrame(scene);
            if (scene.Physics.SolverTime != solver) times[stepped++] = time;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static void Tap(Scene scene)
    {
        scene.Input.QueuePointerDown(PlayArea);
        scene.Input.QueuePointerUp(PlayArea);
    }

    private static double TimeFrame(Scene scene)
    {
        var start = Stopwatch.GetTimestamp();
        FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}
