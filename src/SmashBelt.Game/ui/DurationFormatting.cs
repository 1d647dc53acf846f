using System.Globalization;

namespace SmashBelt.Game.Ui;

/// <summary>A span of time as the popups show it: "42 MIN", "3 H 5 MIN", "2 DAYS 4 H".</summary>
public static class DurationFormatting
{
    public static string Of(TimeSpan span)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        if (span.TotalDays >= 1)
        {
            var days = (int)Math.Min(span.TotalDays, int.MaxValue);
            return $"{N(days)} {(days == 1 ? "DAY" : "DAYS")} {N(span.Hours)} H";
        }
        return span.TotalHours >= 1 ? $"{N(span.Hours)} H {N(span.Minutes)} MIN" : $"{N(span.Minutes)} MIN";
    }
}
