using ScottPlot;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// report.png: the panels of <see cref="ReportPanels"/> for one run, two to a row; or, for a
/// comparison, each panel twice side by side (one per setup) on the same axes.
/// </summary>
internal static class BalanceReport
{
    public const string FileName = "report.png";
    public const int PanelWidth = 800;
    public const int PanelHeight = 450;
    private const int Columns = 2;

    public static void Save(RunRecord record, string path)
    {
        var panels = ReportPanels.All;
        var rows = (panels.Length + Columns - 1) / Columns;
        var multiplot = Grid(rows, panels.Length);
        for (var i = 0; i < panels.Length; i++) panels[i](multiplot.GetPlot(i), record);
        Heading(multiplot.GetPlot(0), record);
        multiplot.SavePng(path, Columns * PanelWidth, rows * PanelHeight);
    }

    public static void SaveComparison(RunRecord a, RunRecord b, string path)
    {
        var panels = ReportPanels.All;
        var multiplot = Grid(panels.Length, panels.Length * Columns);
        for (var i = 0; i < panels.Length; i++)
        {
            var (left, right) = (multiplot.GetPlot(Columns * i), multiplot.GetPlot(Columns * i + 1));
            panels[i](left, a);
            panels[i](right, b);
            ReportAxes.Match(left, right);
        }
        Heading(multiplot.GetPlot(0), a, "A: ");
        Heading(multiplot.GetPlot(1), b, "B: ");
        multiplot.SavePng(path, Columns * PanelWidth, panels.Length * PanelHeight);
    }

    private static Multiplot Grid(int rows, int plots)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(plots);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows, Columns);
        return multiplot;
    }

    // The first panel's title names the run, so a report is never read for another.
    private static void Heading(Plot plot, RunRecord record, string prefix = "")
    {
        var hours = record.Setup.Hours.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        var seeds = record.Seeds.Count == 1 ? $"seed {record.Seeds[0]}" : $"{record.Seeds.Count} seeds";
        plot.Title($"{prefix}{record.Setup.Label()}, {hours} h, {seeds}\n{plot.Axes.Title.Label.Text}");
    }
}
