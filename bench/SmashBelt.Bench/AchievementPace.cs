using System.Globalization;
using SmashBelt.Desktop.Simulation;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game;
using SmashBelt.Game.Achievements;

namespace SmashBelt.Bench;

/// <summary>
/// When each achievement comes in a long game played by the simulation's player: the real scene on
/// a fresh memory store, as `smashbelt simulate` plays it, in sessions with the app away between
/// them (so offline returns come too). Prints each unlock's play time and the longest wait for the
/// next one past the first hour; fails (exit 1) when a wait is longer than <see cref="LongestWait"/>.
/// Run with <c>-- achievements [greedy|tapper|idle] [HOURS] [SESSION_SECONDS] [SEED]</c>.
/// </summary>
public static class AchievementPace
{
    /// <summary>"About fifteen minutes": the goal, with a minute's grace for where a session happens to end.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(16);
    public static readonly TimeSpan FirstHour = TimeSpan.FromHours(1);
    /// <summary>Time away between two sessions: long enough to be paid for.</summary>
    public static readonly TimeSpan Away = TimeSpan.FromMinutes(10);

    public static int Run(string[] args, TextWriter output)
    {
        var strategy = args.Length > 0 ? Enum.Parse<Strategy>(args[0], ignoreCase: true) : Strategy.Greedy;
        var hours = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 6;
        var session = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        var seed = args.Length > 3 ? ulong.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        var (unlocks, trace) = Play(strategy, hours, session, seed);

        output.WriteLine($"{strategy}, {hours} h of play in sessions of {session} s ({Away.TotalMinutes} min away between), seed {seed}:");
        output.WriteLine("| play time | achievement | |");
        output.WriteLine("|---|---|---|");
        foreach (var (time, achievement) in unlocks)
            output.WriteLine($"| {Clock(time)} | {achievement.Name} | {achievement.Description} |");

        var longest = TimeSpan.Zero;
        var longestFrom = TimeSpan.Zero;
        var last = FirstHour;
        // A secret one is no goal in sight, and the night's comes with the clock, not with play.
        foreach (var (time, _) in unlocks.Where(u => u.Time > FirstHour && !u.Achievement.Secret).Append((TimeSpan.FromHours(hours), null!)))
        {
            if (time - last > longest) (longest, longestFrom) = (time - last, last);
            last = time;
        }
        output.WriteLine();
        output.WriteLine("| play time | level | upgrades | earned | blocks | special items | fights | streak | timed bonuses |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var line in trace) output.WriteLine(line);
        output.WriteLine();
        var locked = AchievementTable.All.Count - unlocks.Count;
        output.WriteLine($"{unlocks.Count} of {AchievementTable.All.Count} earned ({locked} still locked); past the first hour the longest wait " +
                         $"was {longest.TotalMinutes:F1} min, from {Clock(longestFrom)}.");
        return longest > LongestWait ? 1 : 0;
    }

    private static string Clock(TimeSpan t) => $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";

    /// <summary>How often the measures are printed.</summary>
    public static readonly TimeSpan TraceEvery = TimeSpan.FromMinutes(15);

    private static (List<(TimeSpan Time, Achievement Achievement)>, List<string>) Play(Strategy strategy, double hours, double sessionSeconds, ulong seed)
    {
        var clock = new ManualClock();
        var services = new SceneServices(new MemoryKeyValueStore(), new NullLog(), seed)
        {
            DeviceClock = SetDeviceClock.At(BalanceRun.DeviceStart, clock),
        };
        var scene = GameScene.Create(services);
        try
        {
            var host = new HeadlessHost(scene, clock);
            var bot = new PlayerBot(scene, strategy, tapsPerSecond: 5);
            var unlocks = new List<(TimeSpan, Achievement)>();
            scene.FindComponents<AchievementTracker>().Single().Unlocked += a => unlocks.Add((TimeSpan.FromSeconds(scene.Time.UnscaledNow), a));
            var facts = scene.FindComponents<AchievementTracker>().Single().Facts;
            var trace = new List<string>();
            var framesPerTrace = HeadlessHost.FramesFor(TraceEvery.TotalSeconds);
            var framesPerSession = HeadlessHost.FramesFor(sessionSeconds);
            var frames = HeadlessHost.FramesFor(hours * 3600);
            for (var frame = 1L; frame <= frames; frame++)
            {
                bot.BeforeFrame();
                host.RunFrame();
                if (frame % framesPerTrace == 0)
                    trace.Add(FormattableString.Invariant($"| {Clock(TimeSpan.FromSeconds(scene.Time.UnscaledNow))} | {facts.Level} | {facts.UpgradesTaken} | {facts.MoneyEarned:0.##e0} | {facts.BlocksSmashed} | {facts.ItemsSmashed} | {facts.BossFights} | {facts.BestWinStreak} | {facts.BonusesCollected} |"));
                if (frame % framesPerSession != 0) continue;
                scene.ApplicationPause(true);
                clock.Advance(Away.TotalSeconds);
                scene.ApplicationPause(false);
            }
            scene.ApplicationQuit();
            return (unlocks, trace);
        }
        finally
        {
            scene.Dispose();
        }
    }
}
