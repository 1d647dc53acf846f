/*
 * Turns the text of `--seed` into distinct seed numbers, or into null with a problem to print,
 * checking each comma-separated part and then the count of the whole.
 */
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>Seeds written as a range (1..4), a list (1,2,3) or one number.</summary>
internal static class SeedList
{
    /// <summary>More seeds than this in one run is a typing mistake (1..1000000), not a plan.</summary>
    public const int MaxSeeds = 256;

    public static IReadOnlyList<ulong>? TryParse(string text, out string? problem)
    {
        problem = null;
        var seeds = new List<ulong>();
        foreach (var part in text.Split(','))
        {
            var range = part.Split("..");
            // The order of checks matters: `from <= to` keeps the unsigned subtraction from
            // wrapping. 0..255 passes as 256 seeds, while 0..256 is refused before anything is
            // added.
            if (range.Length == 1 && Number(range[0]) is { } one) seeds.Add(one);
            else if (range.Length == 2 && Number(range[0]) is { } from && Number(range[1]) is { } to && from <= to && to - from < MaxSeeds)
                for (var s = from; ; s++) { seeds.Add(s); if (s == to) break; }
            else
            {
                problem = $"--seed takes whole numbers from 0 to {ulong.MaxValue}, as one (1), a list (1,2,3) or a range (1..4), not '{text}'.";
                return null;
            }
        }
        // Repeats count once, so 1..3,2 gives three seeds.
        var distinct = seeds.Distinct().ToList();
        if (distinct.Count > MaxSeeds)
        {
            problem = $"--seed names {distinct.Count} seeds; at most {MaxSeeds} run at once.";
            return null;
        }
        return distinct;
    }

    /// <summary>
    /// `NumberStyles.None` refuses signs and spaces, so "1, 2" fails on " 2".
    /// </summary>
    private static ulong? Number(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
