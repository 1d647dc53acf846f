using System.Globalization;
using SmashBelt.Desktop.Simulation;
using SmashBelt.Game.Achievements;

namespace SmashBelt.Bench;

/// <summary>
/// When each achievement comes in a long game, played by `smashbelt simulate`'s own run (the real
/// scene on a fresh memory store, the simulation's player at the controls) in sessions with the app
/// away between them, so offline returns come too. Prints each unlock's play time and the longest
/// wait for the next one past the first hour; fails (exit 1) when a wait is longer than
/// <see cref="LongestWait"/>. Run with <c>-- achievements [greedy|tapper|idle|watcher] [HOURS] [SESSION_MINUTES] [SEED]</c>.
/// </summary>
public static class AchievementPace
{
    /// <summary>"About fifteen minutes": the goal, with a minute's grace for where a session happens to end.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(16);
    public static readonly TimeSpan FirstHour = TimeSpan.FromHours(1);
    /// <summary>Time away between two sessions: long enough to be paid for.</summary>
    public const double AwayMinutes = 10;

    public static int Run(string[] args, TextWriter output)
    {
        var strategy = args.Length > 0 ? Enum.Parse<Strategy>(args[0], ignoreCase: true) : Strategy.Greedy;
        var hours = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 6;
        var session = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var seed = args.Length > 3 ? ulong.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        var setup = new RunSetup(hours, strategy, TapsPerSecond: 5)
        {
            SessionMinutes = new MinuteRange(session, session),
            AwayMinutes = new MinuteRange(AwayMinutes, AwayMinutes),
        };
        var byKey = AchievementTable.All.ToDictionary(a => Milestone.CsvName(a.Key.Name[Achievement.KeyPrefix.Length..]));
        var unlocks = BalanceRun.Play(seed, setup).Milestones
            .Where(m => m.Kind == Milestone.Achievement)
            .Select(m => (Time: TimeSpan.FromSeconds(m.Seconds), Achievement: byKey[m.Name]))
            .OrderBy(u => u.Time).ToList();

        output.WriteLine($"{setup.Label()}, {hours} h, seed {seed}:");
        output.WriteLine("| play time | achievement | |");
        output.WriteLine("|---|---|---|");
        foreach (var (time, achievement) in unlocks)
            output.WriteLine($"| {Clock(time)} | {achievement.Name} | {achievement.Description} |");

        // A secret one is no goal in sight, and the night's comes with the clock, not with play.
        var longest = TimeSpan.Zero;
        var longestFrom = TimeSpan.Zero;
        var last = FirstHour;
        foreach (var time in unlocks.Where(u => u.Time > FirstHour && !u.Achievement.Secret).Select(u => u.Time).Append(TimeSpan.FromHours(hours)))
        {
            if (time - last > longest) (longest, longestFrom) = (time - last, last);
            last = time;
        }
        output.WriteLine($"{unlocks.Count} of {AchievementTable.All.Count} earned; past the first hour the longest wait " +
                         $"was {longest.TotalMinutes:F1} min, from {Clock(longestFrom)}.");
        return longest > LongestWait ? 1 : 0;
    }

    private static string Clock(TimeSpan t) => $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
}
