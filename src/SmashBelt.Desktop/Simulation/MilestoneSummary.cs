/*
 * Turns a run record into lines of text. Print takes the first-time events from the record's
 * milestones and the sums from its minute rows, and leaves missing or empty data to the fallbacks
 * of Times, Percent and Median. It reads the record and writes only to the given output.
 */
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// The printed summary of a run: when each boss was unlocked and levels 50, 100 and 200 were
/// reached, per seed; then, over all seeds, where the money came from, the ads, the fights and
/// what the time away paid.
/// </summary>
internal static class MilestoneSummary
{
    public static readonly int[] ReportedLevels = [50, 100, 200];

    public static void Print(RunRecord record, TextWriter output)
    {
        var seeds = record.Seeds;
        output.WriteLine($"{record.Setup.Label()}, {record.Setup.Hours.ToString("0.##", CultureInfo.InvariantCulture)} game hours, seeds {string.Join(' ', seeds)}:");
        for (var boss = 1; boss <= BossController.BossCount; boss++)
            output.WriteLine($"  boss {boss} unlocked: {Times(record, Milestone.Boss, boss)}");
        foreach (var level in ReportedLevels)
            output.WriteLine($"  level {level}: {Times(record, Milestone.Level, level)}");
        // Last follows the order of the rows in the record, so each seed's rows must be in time
        // order; a seed without rows shows level 1.
        output.WriteLine($"  last level: {string.Join(", ", seeds.Select(s => record.Rows.Where(r => r.Seed == s).Select(r => r.Level).DefaultIfEmpty(1).Last()))}");

        var rows = record.Rows;
        var income = rows.Aggregate(new Income(), (sum, r) => sum + r.Income);
        output.WriteLine("  money paid: " + string.Join(", ", Income.Sources.Select(s => $"{s.Label} {Percent(income[s.Source], income.Total)}")));
        // A row is one minute of play, so 600 rows over all seeds make 10 hours. Counting at least
        // one row keeps the divisions below away from zero.
        var hours = Math.Max(1, rows.Count) / 60.0;
        output.WriteLine($"  ads per hour of play: interstitial {(rows.Sum(r => r.Interstitials) / hours):0.#}, rewarded {(rows.Sum(r => r.Rewarded) / hours):0.#}");
        // The fight counts are running totals, unlike the ads and seconds of a row, so only each
        // seed's last row is summed.
        var last = seeds.Select(s => rows.LastOrDefault(r => r.Seed == s)).OfType<MinuteRow>().ToList();
        output.WriteLine($"  boss fights: won {last.Sum(r => r.FightsWon)}, lost {last.Sum(r => r.FightsLost)}; " +
                         $"of play {Percent(rows.Sum(r => r.BossLevelSeconds), rows.Count * 60.0)} in boss levels, {Percent(rows.Sum(r => r.FightSeconds), rows.Count * 60.0)} fighting");
        // A seed's highest session number stands for its count of sessions.
        output.WriteLine($"  sessions: {seeds.Sum(s => rows.Where(r => r.Seed == s).Select(r => r.Session).DefaultIfEmpty(0).Max())}");
        var returns = record.Returns().ToList();
        if (returns.Count > 0)
            output.WriteLine($"  offline pay at a return: median ${Median(returns.Select(r => r.Offline)):N0}, " +
                             $"against ${Median(returns.Select(r => r.PlayMinute)):N0} for the last minute of play before it");
    }

    private static string Times(RunRecord record, string kind, int number) =>
        string.Join(", ", record.Seeds.Select(seed =>
            record.Milestones.FirstOrDefault(m => m.Seed == seed && m.Kind == kind && m.Number == number) is { } m
                ? Clock(m.Seconds)
                : "not reached"));

    /// <summary>
    /// Shares under 1 % get up to three decimals: 1 of 3000 prints 0.033 %, where one decimal would
    /// show 0.
    /// </summary>
    private static string Percent(double part, double whole) =>
        whole > 0 ? (100 * part / whole).ToString(part / whole < 0.01 ? "0.###" : "0.#", CultureInfo.InvariantCulture) + " %" : "0 %";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>Play time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes first so that it carries into minutes and hours: 3599.6 prints 1:00:00.
        // TotalHours lets the hours run past 24.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
    }
}
