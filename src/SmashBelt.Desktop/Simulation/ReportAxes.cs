using ScottPlot;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// Axis limits set from the data rather than guessed by the plot: a flat series gets room around
/// it, counts get whole-number ticks, and a panel with nothing to show says so on a 0 to 1 frame.
/// </summary>
internal static class ReportAxes
{
    private const double Margin = 0.05;

    /// <summary>x from <paramref name="xMin"/> to <paramref name="xMax"/>; y around every finite value, never below <paramref name="floor"/>.</summary>
    public static void Fit(Plot plot, double xMin, double xMax, IEnumerable<double> ys, bool wholeNumbers, string emptyMessage, double? floor = null)
    {
        var values = ys.Where(double.IsFinite).ToList();
        if (values.Count == 0)
        {
            Empty(plot, xMin, xMax, emptyMessage);
            return;
        }
        var (low, high) = (values.Min(), values.Max());
        if (floor is { } least) low = Math.Min(low, least);
        if (high - low < 1e-9)
        {
            var pad = wholeNumbers ? 1 : Math.Max(Math.Abs(high) * 0.1, 1);
            (low, high) = (low - pad, high + pad);
        }
        var margin = (high - low) * Margin;
        (low, high) = (low - margin, high + margin);
        if (floor is { } bottom && low < bottom) low = bottom;
        plot.Axes.SetLimits(xMin, xMax, low, high);
        if (wholeNumbers) plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
    }

    public static void Empty(Plot plot, double xMin, double xMax, string message)
    {
        plot.Axes.SetLimits(xMin, xMax, 0, 1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Add.Annotation(message, Alignment.MiddleCenter);
    }

    /// <summary>Gives two plots of one row of a comparison the same limits, so their heights can be read against each other.</summary>
    public static void Match(Plot a, Plot b)
    {
        var (la, lb) = (a.Axes.GetLimits(), b.Axes.GetLimits());
        var union = new AxisLimits(Math.Min(la.Left, lb.Left), Math.Max(la.Right, lb.Right), Math.Min(la.Bottom, lb.Bottom), Math.Max(la.Top, lb.Top));
        a.Axes.SetLimits(union);
        b.Axes.SetLimits(union);
    }

    /// <summary>Ticks of a log10 axis labelled with the amounts they stand for.</summary>
    public static void MoneyTicks(Plot plot) =>
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => "$" + Abbreviated(Math.Pow(10, y)),
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
        };

    public static string Abbreviated(double value)
    {
        string[] units = ["", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc"];
        var unit = 0;
        while (value >= 1000 && unit < units.Length - 1) { value /= 1000; unit++; }
        return value.ToString(value < 10 ? "0.#" : "0", System.Globalization.CultureInfo.InvariantCulture) + units[unit];
    }
}
