/*
 * Draws a run record as a set of plots, one method of All to a plot, with nothing kept between
 * them. A panel adds its lines, points or bars from the minute rows, milestones or returns, then
 * sets its axis limits from the same data, mostly through ReportAxes.Fit, which also shows a
 * message when there is nothing to draw. BySeed splits the rows into one coloured series per seed,
 * so a seed has the same colour in each panel that tells seeds apart. Amounts of money on a log
 * scale pass through Log first and get their labels from ReportAxes.MoneyTicks.
 */
using System.Globalization;
using ScottPlot;
using SmashBelt.Game.Economy;

namespace SmashBelt.Desktop.Simulation;

/// <summary>The panels of report.png, each drawing one run (every seed of one setup) on one plot.</summary>
internal static class ReportPanels
{
    public static readonly Action<Plot, RunRecord>[] All = [Level, Money, SecondsPerLevel, Fights, IncomeShares, AdsPerHour, TimeBetweenNewThings, OfflinePay];

    private const string PlayMinutes = "minutes of play";
    /// <summary>The most bars of income shares a panel holds before its bins grow.</summary>
    private const int MaxIncomeBins = 36;
    /// <summary>
    /// Bar widths in minutes, in ascending order because IncomeShares takes the first that fits.
    /// </summary>
    private static readonly int[] BinChoices = [1, 2, 5, 10, 15, 20, 30, 60, 120, 240, 480, 960, 1440];

    private static readonly Dictionary<IncomeSource, Color> SourceColours = new()
    {
        [IncomeSource.Blocks] = Color.FromHex("#1f77b4"),
        [IncomeSource.SpecialItems] = Color.FromHex("#9467bd"),
        [IncomeSource.Bosses] = Color.FromHex("#d62728"),
        [IncomeSource.TimedBonus] = Color.FromHex("#ff7f0e"),
        [IncomeSource.LevelUpBonus] = Color.FromHex("#2ca02c"),
        [IncomeSource.Offline] = Color.FromHex("#7f7f7f"),
    };

    private static void Level(Plot plot, RunRecord record)
    {
        plot.Title("Level; boss unlocks (B, solid lines) and chests (dotted)");
        plot.XLabel(PlayMinutes);
        foreach (var (seed, colour, rows) in BySeed(record))
        {
            // Every game starts at level 1 before its first minute is out.
            Line(plot, rows.Select(r => (double)r.Minute).Prepend(0), rows.Select(r => (double)r.Level).Prepend(1), colour).LegendText = $"seed {seed}";
            // Only the first seed's boss lines are labelled; those of other seeds are told apart
            // by colour.
            var first = seed == record.Seeds[0];
            foreach (var m in record.Milestones.Where(m => m.Seed == seed && m.Kind is Milestone.Boss or Milestone.Chest))
            {
                // Milestones are in seconds and the axis in minutes, so 90 s stands at 1.5.
                var marker = plot.Add.VerticalLine(m.Seconds / 60, 1, colour.WithAlpha(0.5), m.Kind == Milestone.Boss ? LinePattern.Solid : LinePattern.Dotted);
                // Bosses are few enough to name; chests come too close together for labels.
                if (!first || m.Kind != Milestone.Boss) continue;
                marker.Text = "B" + m.Number.ToString(CultureInfo.InvariantCulture);
                marker.LabelFontSize = 10;
                marker.LabelOppositeAxis = true;
            }
        }
        // With a floor of 0 the axis starts at 0 however high the levels are: levels from 50 to 60
        // give limits of 0 and 63, the 3 being the margin of 5 %.
        ReportAxes.Fit(plot, 0, record.Setup.Minutes, record.Rows.Select(r => (double)r.Level), wholeNumbers: true, "no minute played", floor: 0);
        // The palette has ten colours and then repeats, so a legend for more seeds could not tell
        // them apart.
        if (record.Seeds.Count <= 10) plot.ShowLegend(Alignment.UpperLeft);
    }

    private static void Money(Plot plot, RunRecord record)
    {
        plot.Title("Money held (solid) and the cheapest price (dashed), log scale");
        plot.XLabel(PlayMinutes);
        foreach (var (_, colour, rows) in BySeed(record))
        {
            var minutes = rows.Select(r => (double)r.Minute).ToList();
            // The plot itself is linear and holds powers of ten: $1,000 is drawn at 3, which
            // MoneyTicks labels as $1K.
            Line(plot, minutes, rows.Select(r => Log(r.Money)), colour);
            Line(plot, minutes, rows.Select(r => Log(r.CheapestPrice)), colour).LinePattern = LinePattern.Dashed;
        }
        ReportAxes.Fit(plot, 0, record.Setup.Minutes, record.Rows.SelectMany(r => new[] { Log(r.Money), Log(r.CheapestPrice) }), wholeNumbers: true, "no minute played", floor: 0);
        // Must come after Fit, which puts plain whole-number ticks on the left axis and would
        // replace the money labels.
        ReportAxes.MoneyTicks(plot);
    }

    private static void SecondsPerLevel(Plot plot, RunRecord record)
    {
        plot.Title("Seconds of play to reach each level");
        plot.XLabel("level");
        var all = new List<double>();
        var top = 1;
        foreach (var (seed, colour, _) in BySeed(record))
        {
            var reached = record.Milestones.Where(m => m.Seed == seed && m.Kind == Milestone.Level).OrderBy(m => m.Number).ToList();
            // Each wait runs from the level before it, the first from the start of the run, which
            // is why the milestones are sorted by level: levels 2, 3 and 4 reached at 30, 70 and
            // 130 s give 30, 40 and 60. If a level has no milestone, its time is counted in the
            // next one's.
            var seconds = reached.Select((m, i) => m.Seconds - (i == 0 ? 0 : reached[i - 1].Seconds)).ToList();
            if (reached.Count == 0) continue;
            Line(plot, reached.Select(m => (double)m.Number), seconds, colour);
            all.AddRange(seconds);
            top = Math.Max(top, reached[^1].Number);
        }
        // The extra level on the right also keeps the axis from having no width when top is still
        // 1.
        ReportAxes.Fit(plot, 1, top + 1, all, wholeNumbers: false, "no level reached beyond 1", floor: 0);
    }

    private static void Fights(Plot plot, RunRecord record)
    {
        // Seconds of play over all seeds, as each row is one minute.
        var played = record.Rows.Count * 60.0;
        plot.Title($"Boss fights won (solid) and lost (dashed); of play {Share(record.Rows.Sum(r => r.BossLevelSeconds), played)} in boss levels, " +
                   $"{Share(record.Rows.Sum(r => r.FightSeconds), played)} fighting");
        plot.XLabel(PlayMinutes);
        foreach (var (_, colour, rows) in BySeed(record))
        {
            var minutes = rows.Select(r => (double)r.Minute).ToList();
            Line(plot, minutes, rows.Select(r => (double)r.FightsWon), colour);
            Line(plot, minutes, rows.Select(r => (double)r.FightsLost), colour).LinePattern = LinePattern.Dashed;
        }
        ReportAxes.Fit(plot, 0, record.Setup.Minutes, record.Rows.SelectMany(r => new double[] { r.FightsWon, r.FightsLost }), wholeNumbers: true, "no minute played", floor: 0);
        // Without fights the lines lie flat at 0, which Fit takes as data, so the note is added
        // here. A run without rows already has its message from Fit.
        if (record.Rows.Count > 0 && record.Rows.All(r => r.FightsWon + r.FightsLost == 0)) plot.Add.Annotation("no boss fight", Alignment.MiddleCenter);
    }

    private static void IncomeShares(Plot plot, RunRecord record)
    {
        var minutes = record.Setup.Minutes;
        // Takes the narrowest width that keeps the bars within the limit: 600 minutes get bins of
        // 20, since 15 * 36 is only 540. Beyond 1440 * 36 minutes the widest bin stays and the
        // bars may outnumber the limit.
        var bin = BinChoices.FirstOrDefault(b => minutes <= b * MaxIncomeBins, BinChoices[^1]);
        plot.Title($"Money paid by source, share of every {bin} min (of the run: legend)");
        plot.XLabel(PlayMinutes);
        var total = record.Rows.Aggregate(new Income(), (sum, r) => sum + r.Income);
        // Put as a negation so that a NaN total ends here too.
        if (!(total.Total > 0))
        {
            ReportAxes.Empty(plot, 0, minutes, "no money paid");
            return;
        }
        var bars = new List<Bar>();
        // Minutes count from 1, so with bins of 20 the minutes 1 to 20 fall in bin 0 and 21 to 40
        // in bin 1. Rows of all seeds share the bins.
        foreach (var group in record.Rows.GroupBy(r => (r.Minute - 1) / bin))
        {
            var income = group.Aggregate(new Income(), (sum, r) => sum + r.Income);
            // A bin that paid nothing has no shares to compute and stays a gap.
            if (!(income.Total > 0)) continue;
            var below = 0.0;
            foreach (var (source, _, _) in Income.Sources)
            {
                var share = 100 * income[source] / income.Total;
                // Each source starts where the one before it ended: shares of 60, 30 and 10 span 0
                // to 60, 60 to 90 and 90 to 100. The bar stands at the middle of its bin, at 30
                // for bin 1 of width 20.
                bars.Add(new Bar { Position = (group.Key + 0.5) * bin, ValueBase = below, Value = below + share, Size = bin * 0.9, FillColor = SourceColours[source], LineWidth = 0 });
                below += share;
            }
        }
        plot.Add.Bars(bars);
        plot.Legend.ManualItems.Clear();
        foreach (var (source, _, label) in Income.Sources)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"{label} {Share(total[source], total.Total)}", FillColor = SourceColours[source] });
        plot.ShowLegend(Edge.Right);
        // The shares of a bin add up to 100, so the limits are known without Fit.
        plot.Axes.SetLimits(0, minutes, 0, 100);
        plot.YLabel("% of the money paid");
    }

    private static void AdsPerHour(Plot plot, RunRecord record)
    {
        var seeds = Math.Max(1, record.Seeds.Count);
        // Minutes over all seeds, at least 1 because Rate divides by them.
        var minutes = Math.Max(1, record.Rows.Count);
        plot.Title($"Ads shown per hour of play: interstitial {Rate(record.Rows.Sum(r => r.Interstitials), minutes)}, rewarded {Rate(record.Rows.Sum(r => r.Rewarded), minutes)}");
        plot.XLabel("hour of play");
        var bars = new List<Bar>();
        var rates = new List<double>();
        foreach (var hour in record.Rows.GroupBy(r => (r.Minute - 1) / 60))
        {
            // Scales an hour that was only partly played up to a full one. Two seeds with 30 rows
            // each average 30 minutes, so the factor is 2, and 6 ads between them become 6 * 2 / 2
            // = 6 per hour of play.
            var perHour = 60.0 / (hour.Count() / (double)seeds);
            var (interstitial, rewarded) = (hour.Sum(r => r.Interstitials) * perHour / seeds, hour.Sum(r => r.Rewarded) * perHour / seeds);
            // The two bars of an hour lie side by side inside it: the first spans 0.11 to 0.49 of
            // the hour, the second 0.51 to 0.89.
            bars.Add(new Bar { Position = hour.Key + 0.3, Value = interstitial, Size = 0.38, FillColor = Color.FromHex("#1f77b4"), LineWidth = 0 });
            bars.Add(new Bar { Position = hour.Key + 0.7, Value = rewarded, Size = 0.38, FillColor = Color.FromHex("#ff7f0e"), LineWidth = 0 });
            rates.AddRange([interstitial, rewarded]);
        }
        plot.Add.Bars(bars);
        plot.Legend.ManualItems.Clear();
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "interstitial", FillColor = Color.FromHex("#1f77b4") });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "rewarded", FillColor = Color.FromHex("#ff7f0e") });
        plot.ShowLegend(Edge.Right);
        ReportAxes.Fit(plot, 0, Math.Ceiling(record.Setup.Minutes / 60.0), rates, wholeNumbers: false, "no minute played", floor: 0);
    }

    private static void TimeBetweenNewThings(Plot plot, RunRecord record)
    {
        plot.XLabel(PlayMinutes);
        var end = (double)record.Setup.Minutes;
        var gaps = new List<double>();
        foreach (var (seed, colour, _) in BySeed(record))
        {
            // A chest and the item it releases are one moment, not two.
            var times = record.Milestones.Where(m => m.Seed == seed && Milestone.NewThings.Contains(m.Kind)).Select(m => m.Seconds / 60).Distinct().Order().ToList();
            // New things at 5, 12 and 20 minutes give waits of 5, 7 and 8; in a run of 30 minutes
            // the open wait is then 10.
            var waits = times.Select((t, i) => t - (i == 0 ? 0 : times[i - 1])).ToList();
            if (times.Count > 0)
            {
                var points = plot.Add.ScatterPoints(times.ToArray(), waits.ToArray(), colour);
                points.MarkerSize = 7;
            }
            // The wait still open when the run ends is the one a player gives up in.
            var open = end - (times.Count > 0 ? times[^1] : 0);
            // A seed that met nothing new still gets its ring, at the full length of the run.
            var still = plot.Add.ScatterPoints(new[] { end }, new[] { open }, colour);
            still.MarkerShape = MarkerShape.OpenCircle;
            still.MarkerSize = 10;
            // The open wait goes to Fit as well, so that the y axis reaches up to the ring.
            gaps.AddRange(waits.Append(open));
        }
        plot.Title("Minutes waited for each new thing; ring: still waiting at the end");
        plot.YLabel("since the last boss, chest, item or achievement");
        // Room on the right for the ring at the very end.
        ReportAxes.Fit(plot, 0, end * 1.02, gaps, wholeNumbers: false, "no minute played", floor: 0);
    }

    private static void OfflinePay(Plot plot, RunRecord record)
    {
        plot.Title("Offline pay at each return (dots), the last minute of play before it (line)");
        plot.XLabel(PlayMinutes);
        var returns = record.Returns().ToList();
        foreach (var (seed, colour, _) in BySeed(record))
        {
            var own = returns.Where(r => r.Seed == seed).ToList();
            if (own.Count == 0) continue;
            var minutes = own.Select(r => (double)r.Minute).ToList();
            plot.Add.ScatterPoints(minutes.ToArray(), own.Select(r => Log(r.Offline)).ToArray(), colour).MarkerSize = 8;
            Line(plot, minutes, own.Select(r => Log(r.PlayMinute)), colour);
        }
        var values = returns.SelectMany(r => new[] { Log(r.Offline), Log(r.PlayMinute) }).ToList();
        // Fit shows this only when there is no finite value to plot.
        var message = record.Setup.SessionMinutes == null ? "one session: the player never leaves" : "no offline pay collected";
        ReportAxes.Fit(plot, 0, record.Setup.Minutes, values, wholeNumbers: true, message, floor: 0);
        // After Fit for the same reason as in Money, and only with data: the empty frame runs from
        // 0 to 1, which would be labelled $1 to $10.
        if (values.Count > 0) ReportAxes.MoneyTicks(plot);
    }

    /// <summary>
    /// Colours go by a seed's rank among the seeds that have rows, in ascending order, which keeps
    /// them the same from panel to panel. A seed without rows is left out, even if it has
    /// milestones. The rows are sorted by minute because a line joins its points in the order
    /// given.
    /// </summary>
    private static IEnumerable<(ulong Seed, Color Colour, List<MinuteRow> Rows)> BySeed(RunRecord record)
    {
        var palette = new ScottPlot.Palettes.Category10();
        return record.Rows.GroupBy(r => r.Seed).OrderBy(g => g.Key)
            .Select((g, i) => (g.Key, palette.GetColor(i), g.OrderBy(r => r.Minute).ToList()));
    }

    /// <summary>
    /// Hands the line back so that a caller can still set its pattern or legend text.
    /// </summary>
    private static ScottPlot.Plottables.Scatter Line(Plot plot, IEnumerable<double> xs, IEnumerable<double> ys, Color colour)
    {
        var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray(), colour);
        line.LineWidth = 2;
        return line;
    }

    /// <summary>log10 of an amount, 0 for anything below a dollar; NaN for an amount beyond counting, which the axes leave out.</summary>
    private static double Log(double amount) => double.IsFinite(amount) ? Math.Log10(Math.Max(1.0, amount)) : double.NaN;

    private static string Share(double part, double whole) => whole > 0 ? (100 * part / whole).ToString("0", CultureInfo.InvariantCulture) + " %" : "0 %";

    /// <summary>
    /// Multiplying by 60.0 first keeps the division out of whole numbers: 5 ads in 120 minutes give
    /// 2.5. The minutes must not be 0.
    /// </summary>
    private static string Rate(int count, int minutes) => (count * 60.0 / minutes).ToString("0.#", CultureInfo.InvariantCulture);
}
