using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>The state of a simulated game at the end of one game minute.</summary>
internal sealed record MinuteRow(
    ulong Seed, int Minute, int Level, double Money,
    int Auto, int Power, int Speed, int Volume, int Gravity, int Offline,
    int BossesUnlocked, int FightsWon, int FightsLost, double IncomePerMinute)
{
    public const string Header = "seed,minute,level,money,auto,power,speed,volume,gravity,offline,bosses_unlocked,fights_won,fights_lost,income_per_minute";

    public string ToCsv() => string.Join(',',
        Seed.ToString(CultureInfo.InvariantCulture), Minute.ToString(CultureInfo.InvariantCulture), Level.ToString(CultureInfo.InvariantCulture),
        Money.ToString("R", CultureInfo.InvariantCulture),
        Auto.ToString(CultureInfo.InvariantCulture), Power.ToString(CultureInfo.InvariantCulture), Speed.ToString(CultureInfo.InvariantCulture),
        Volume.ToString(CultureInfo.InvariantCulture), Gravity.ToString(CultureInfo.InvariantCulture), Offline.ToString(CultureInfo.InvariantCulture),
        BossesUnlocked.ToString(CultureInfo.InvariantCulture), FightsWon.ToString(CultureInfo.InvariantCulture), FightsLost.ToString(CultureInfo.InvariantCulture),
        IncomePerMinute.ToString("R", CultureInfo.InvariantCulture));

    public static MinuteRow Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 14) throw new FormatException($"a run row has 14 fields, not {f.Length}");
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new MinuteRow(ulong.Parse(f[0], CultureInfo.InvariantCulture), I(1), I(2), D(3), I(4), I(5), I(6), I(7), I(8), I(9), I(10), I(11), I(12), D(13));
    }
}

/// <summary>A first moment of a run: a boss unlocked or a level reached, in game seconds.</summary>
internal sealed record Milestone(ulong Seed, string Kind, int Number, double Seconds)
{
    public const string Header = "seed,kind,number,seconds";
    public const string Boss = "boss";
    public const string Level = "level";

    public string ToCsv() => string.Join(',', Seed.ToString(CultureInfo.InvariantCulture), Kind,
        Number.ToString(CultureInfo.InvariantCulture), Seconds.ToString("R", CultureInfo.InvariantCulture));

    public static Milestone Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 4) throw new FormatException($"a milestone row has 4 fields, not {f.Length}");
        return new Milestone(ulong.Parse(f[0], CultureInfo.InvariantCulture), f[1],
            int.Parse(f[2], CultureInfo.InvariantCulture), double.Parse(f[3], CultureInfo.InvariantCulture));
    }
}

/// <summary>What a run (one seed or several) leaves: a row per game minute and its milestones.</summary>
internal sealed record RunRecord(IReadOnlyList<MinuteRow> Rows, IReadOnlyList<Milestone> Milestones)
{
    public const string RowsFile = "run.csv";
    public const string MilestonesFile = "milestones.csv";

    public void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllLines(Path.Combine(dir, RowsFile), Rows.Select(r => r.ToCsv()).Prepend(MinuteRow.Header));
        File.WriteAllLines(Path.Combine(dir, MilestonesFile), Milestones.Select(m => m.ToCsv()).Prepend(Milestone.Header));
    }

    public static RunRecord Read(string dir) => new(
        File.ReadLines(Path.Combine(dir, RowsFile)).Skip(1).Select(MinuteRow.Parse).ToList(),
        File.ReadLines(Path.Combine(dir, MilestonesFile)).Skip(1).Select(Milestone.Parse).ToList());

    public static RunRecord Merge(IEnumerable<RunRecord> runs)
    {
        var all = runs.ToList();
        return new RunRecord(all.SelectMany(r => r.Rows).ToList(), all.SelectMany(r => r.Milestones).ToList());
    }
}
