using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>The printed summary: when each boss was unlocked and levels 50, 100 and 200 were reached, per seed.</summary>
internal static class MilestoneSummary
{
    public static readonly int[] ReportedLevels = [50, 100, 200];

    public static void Print(RunRecord record, SimulationOptions options, TextWriter output)
    {
        output.WriteLine($"{options.Strategy.ToString().ToLowerInvariant()}, {options.Hours.ToString("0.##", CultureInfo.InvariantCulture)} game hours, seeds {string.Join(' ', options.Seeds)}:");
        for (var boss = 1; boss <= BossController.BossCount; boss++)
            output.WriteLine($"  boss {boss} unlocked: {Times(record, options, Milestone.Boss, boss)}");
        foreach (var level in ReportedLevels)
            output.WriteLine($"  level {level}: {Times(record, options, Milestone.Level, level)}");
    }

    private static string Times(RunRecord record, SimulationOptions options, string kind, int number) =>
        string.Join(", ", options.Seeds.Select(seed =>
            record.Milestones.FirstOrDefault(m => m.Seed == seed && m.Kind == kind && m.Number == number) is { } m
                ? Clock(m.Seconds)
                : "not reached"));

    /// <summary>Game time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
    }
}
