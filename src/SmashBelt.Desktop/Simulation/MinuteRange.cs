using System.Globalization;
using SmashBelt.Engine.Randomness;

namespace SmashBelt.Desktop.Simulation;

/// <summary>A length in minutes, fixed (30) or drawn afresh each time from a range (20..40).</summary>
internal readonly record struct MinuteRange(double Min, double Max)
{
    public static MinuteRange? TryParse(string text, double least, double most)
    {
        var ends = text.Split("..");
        if (ends.Length is < 1 or > 2) return null;
        var min = Number(ends[0]);
        var max = ends.Length == 2 ? Number(ends[1]) : min;
        if (min is not { } a || max is not { } b || a < least || b > most || a > b) return null;
        return new MinuteRange(a, b);
    }

    /// <summary>The fixed length, or one drawn evenly from the range.</summary>
    public double Draw(GameRandom random) => Min == Max ? Min : Min + (Max - Min) * random.Range(0f, 1f);

    public override string ToString() => Min == Max ? Text(Min) : $"{Text(Min)}..{Text(Max)}";

    private static string Text(double minutes) => minutes.ToString("R", CultureInfo.InvariantCulture);

    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) ? n : null;
}
