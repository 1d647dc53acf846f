namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// What a run (one seed or several, of one setup) leaves: a row per minute of play and its
/// milestones. Its folder holds run.csv, milestones.csv and the setup that made them.
/// </summary>
internal sealed record RunRecord(RunSetup Setup, IReadOnlyList<MinuteRow> Rows, IReadOnlyList<Milestone> Milestones)
{
    public const string RowsFile = "run.csv";
    public const string MilestonesFile = "milestones.csv";

    public IReadOnlyList<ulong> Seeds => Rows.Select(r => r.Seed).Concat(Milestones.Select(m => m.Seed)).Distinct().Order().ToList();

    /// <summary>Each return to the game that paid offline earnings: its seed and minute, the pay, and the income of the last minute of play before the player left.</summary>
    public IEnumerable<(ulong Seed, int Minute, double Offline, double PlayMinute)> Returns()
    {
        foreach (var seedRows in Rows.GroupBy(r => r.Seed))
        {
            var rows = seedRows.OrderBy(r => r.Minute).ToList();
            for (var i = 1; i < rows.Count; i++)
                if (rows[i].Session != rows[i - 1].Session && rows[i].Income.Offline > 0)
                    yield return (seedRows.Key, rows[i].Minute, rows[i].Income.Offline, rows[i - 1].Income.Total - rows[i - 1].Income.Offline);
        }
    }

    public void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllLines(Path.Combine(dir, RowsFile), Rows.Select(r => r.ToCsv()).Prepend(MinuteRow.Header));
        File.WriteAllLines(Path.Combine(dir, MilestonesFile), Milestones.Select(m => m.ToCsv()).Prepend(Milestone.Header));
        File.WriteAllText(Path.Combine(dir, RunSetup.FileName), string.Join(' ', Setup.ToArguments()) + "\n");
    }

    /// <summary>A run folder written by <see cref="Write"/>; anything else is a <see cref="RunFolderException"/> naming the file and line.</summary>
    public static RunRecord Read(string dir)
    {
        var setupPath = Path.Combine(dir, RunSetup.FileName);
        var setup = SetupOptions.Parse(ReadText(dir, setupPath), out var problems)
                    ?? throw new RunFolderException($"{setupPath}: {string.Join(" ", problems)}");
        return new RunRecord(setup,
            ReadCsv(dir, RowsFile, MinuteRow.Header, MinuteRow.Parse),
            ReadCsv(dir, MilestonesFile, Milestone.Header, Milestone.Parse));
    }

    /// <summary>The seeds of several runs of one setup as one record.</summary>
    public static RunRecord Merge(IReadOnlyList<RunRecord> runs) =>
        new(runs[0].Setup, runs.SelectMany(r => r.Rows).ToList(), runs.SelectMany(r => r.Milestones).ToList());

    private static string ReadText(string dir, string path)
    {
        if (!Directory.Exists(dir)) throw new RunFolderException($"{dir} is not a folder.");
        if (!File.Exists(path)) throw new RunFolderException($"{dir} holds no {Path.GetFileName(path)}: it is not the folder of a simulation.");
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new RunFolderException($"cannot read {path}: {e.Message}"); }
    }

    private static List<T> ReadCsv<T>(string dir, string file, string header, Func<string, T> parse)
    {
        var path = Path.Combine(dir, file);
        var lines = ReadText(dir, path).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        if (lines[0] != header) throw new RunFolderException($"{path}: the first line is not the header this simulator writes ({header}).");
        var rows = new List<T>();
        for (var i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            try { rows.Add(parse(lines[i])); }
            catch (Exception e) when (e is FormatException or OverflowException) { throw new RunFolderException($"{path}:{i + 1}: {e.Message}"); }
        }
        return rows;
    }
}

/// <summary>A run folder that cannot be read: missing, damaged or from another version.</summary>
internal sealed class RunFolderException(string message) : Exception(message);
