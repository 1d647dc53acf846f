namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// `simulate merge`: the folders of many runs of one setup (array jobs, other machines) read back
/// and written as one run, with one report. Runs of different setups, or two holding the same
/// seed, do not merge.
/// </summary>
internal static class MergeRun
{
    public static int Run(IReadOnlyList<string> dirs, string outDir, TextWriter output, TextWriter error)
    {
        var problem = Problem(dirs, outDir, out var runs);
        if (problem != null)
        {
            error.WriteLine($"smashbelt: {problem}");
            return SimulationRunner.BadInput;
        }
        if (!SimulationRunner.MakeFolder(outDir, error)) return SimulationRunner.Failed;
        return SimulationRunner.Report(RunRecord.Merge(runs), outDir, output, error);
    }

    private static string? Problem(IReadOnlyList<string> dirs, string outDir, out List<RunRecord> runs)
    {
        runs = new List<RunRecord>();
        var owner = new Dictionary<ulong, string>();
        foreach (var dir in dirs)
        {
            if (Same(dir, outDir)) return $"--out {outDir} is one of the folders to merge; its run would be overwritten.";
            RunRecord run;
            try { run = RunRecord.Read(dir); }
            catch (RunFolderException e) { return e.Message; }
            if (runs.Count > 0 && run.Setup != runs[0].Setup)
                return $"{dir} was played with another setup ({string.Join(' ', run.Setup.ToArguments())}) than {dirs[0]} ({string.Join(' ', runs[0].Setup.ToArguments())}); merge runs of one setup.";
            foreach (var seed in run.Seeds)
                if (!owner.TryAdd(seed, dir)) return $"seed {seed} is in both {owner[seed]} and {dir}; each seed may come from one folder only.";
            runs.Add(run);
        }
        return null;
    }

    private static bool Same(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
