using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// A first moment of a run, in seconds of play from its start: a level reached, a boss unlocked,
/// a chest opened, a special item unlocked, a booster started (the n-th), an achievement unlocked.
/// </summary>
internal sealed record Milestone(ulong Seed, string Kind, int Number, double Seconds, string Name = "")
{
    public const string Header = "seed,kind,number,seconds,name";
    public const string Level = "level";
    public const string Boss = "boss";
    public const string Chest = "chest";
    public const string Item = "item";
    public const string Booster = "booster";
    public const string Achievement = "achievement";

    /// <summary>What the player meets as something new (levels come too often to count, boosters are bought).</summary>
    public static readonly string[] NewThings = [Boss, Chest, Item, Achievement];

    public string ToCsv() => string.Join(',', Seed.ToString(CultureInfo.InvariantCulture), Kind,
        Number.ToString(CultureInfo.InvariantCulture), Seconds.ToString("R", CultureInfo.InvariantCulture), Name);

    public static Milestone Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 5) throw new FormatException($"a milestone row has 5 fields, not {f.Length}");
        if (string.IsNullOrEmpty(f[1])) throw new FormatException("a milestone row has no kind");
        return new Milestone(ulong.Parse(f[0], NumberStyles.None, CultureInfo.InvariantCulture), f[1],
            int.Parse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            double.Parse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture), f[4]);
    }

    /// <summary>A name fit for one CSV field: letters, digits, '.', '_' and '-' kept, anything else an underscore.</summary>
    public static string CsvName(string name) =>
        string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_'));
}
