using ScottPlot;

namespace SmashBelt.Desktop.Simulation;

/// <summary>report.png: level over time, money on a log axis, seconds per level and boss outcomes, one line per seed.</summary>
internal static class BalanceReport
{
    public const string FileName = "report.png";
    public const int Width = 1600;
    public const int Height = 1200;

    public static void Save(RunRecord record, SimulationOptions options, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(4);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(2, 2);
        var (level, money, perLevel, bosses) = (multiplot.GetPlot(0), multiplot.GetPlot(1), multiplot.GetPlot(2), multiplot.GetPlot(3));
        level.Title($"Level ({options.Strategy.ToString().ToLowerInvariant()}, {options.Hours:0.##} h)");
        money.Title("Money (log scale)");
        perLevel.Title("Seconds to reach each level");
        bosses.Title("Boss fights: won (solid), lost (dashed)");
        foreach (var p in new[] { level, money, bosses }) p.XLabel("game minutes");
        perLevel.XLabel("level");

        var palette = new ScottPlot.Palettes.Category10();
        var seedIndex = 0;
        foreach (var seedRows in record.Rows.GroupBy(r => r.Seed))
        {
            var colour = palette.GetColor(seedIndex++);
            var rows = seedRows.OrderBy(r => r.Minute).ToList();
            double[] minutes = rows.Select(r => (double)r.Minute).ToArray();
            Line(level, minutes, rows.Select(r => (double)r.Level).ToArray(), colour, $"seed {seedRows.Key}");
            Line(money, minutes, rows.Select(r => Math.Log10(Math.Max(1.0, r.Money))).ToArray(), colour, null);
            Line(bosses, minutes, rows.Select(r => (double)r.FightsWon).ToArray(), colour, null);
            Line(bosses, minutes, rows.Select(r => (double)r.FightsLost).ToArray(), colour, null).LinePattern = LinePattern.Dashed;

            var reached = record.Milestones.Where(m => m.Seed == seedRows.Key && m.Kind == Milestone.Level).OrderBy(m => m.Number).ToList();
            var levels = new List<double>();
            var seconds = new List<double>();
            var before = 0.0;
            foreach (var m in reached)
            {
                levels.Add(m.Number);
                seconds.Add(m.Seconds - before);
                before = m.Seconds;
            }
            if (levels.Count > 0) Line(perLevel, levels.ToArray(), seconds.ToArray(), colour, null);
        }
        level.ShowLegend(Alignment.UpperLeft);
        money.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => "$" + Abbreviated(Math.Pow(10, y)),
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
        };
        multiplot.SavePng(path, Width, Height);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, Color colour, string? label)
    {
        var line = plot.Add.ScatterLine(xs, ys, colour);
        line.LineWidth = 2;
        if (label != null) line.LegendText = label;
        return line;
    }

    private static string Abbreviated(double value)
    {
        string[] units = ["", "K", "M", "B", "T", "Qa", "Qi"];
        var unit = 0;
        while (value >= 1000 && unit < units.Length - 1) { value /= 1000; unit++; }
        return value.ToString(value < 10 ? "0.#" : "0", System.Globalization.CultureInfo.InvariantCulture) + units[unit];
    }
}
