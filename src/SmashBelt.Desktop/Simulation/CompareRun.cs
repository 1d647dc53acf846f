namespace SmashBelt.Desktop.Simulation;

/// <summary>One side of a comparison: a setup to play, or the folder of a run already played.</summary>
internal sealed record CompareSide(RunSetup? Setup, string? Folder);

/// <summary>
/// `simulate compare`: plays the sides that are setups with the same seeds (all their seeds in one
/// pool of processes), each into a run folder of its own (a/, b/), and draws both in one report.
/// </summary>
internal static class CompareRun
{
    public static readonly string[] SideFolders = ["a", "b"];

    public static int Run(CompareSide a, CompareSide b, IReadOnlyList<ulong> seeds, string outDir, int jobs, TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        CompareSide[] sides = [a, b];
        var finished = new RunRecord?[sides.Length];
        for (var i = 0; i < sides.Length; i++)
        {
            if (sides[i].Folder is not { } folder) continue;
            try { finished[i] = RunRecord.Read(folder); }
            catch (RunFolderException e)
            {
                error.WriteLine($"smashbelt: {e.Message}");
                return SimulationRunner.BadInput;
            }
        }
        if (!SimulationRunner.MakeFolder(outDir, error)) return SimulationRunner.Failed;

        var sideJobs = sides.Select((side, i) => side.Setup is { } setup
            ? SimulationRunner.SeedJobs(setup, seeds, Path.Combine(outDir, SideFolders[i]))
            : []).ToList();
        var all = sideJobs.SelectMany(j => j).ToList();
        var progress = new ProgressBar(outputIsTerminal ? output : null, all.Sum(j => (long)j.Setup.Minutes));
        var runs = SeedProcesses.Run(all, jobs, () => progress.Advance(1), error);
        progress.Finish();
        if (runs == null) return SimulationRunner.Failed;

        var records = new RunRecord[sides.Length];
        var next = 0;
        for (var i = 0; i < sides.Length; i++)
        {
            if (finished[i] is { } record)
            {
                records[i] = record;
                continue;
            }
            records[i] = RunRecord.Merge(runs.Skip(next).Take(sideJobs[i].Count).ToList());
            next += sideJobs[i].Count;
            output.Write($"{SideFolders[i].ToUpperInvariant()}: ");
            var code = SimulationRunner.Report(records[i], Path.Combine(outDir, SideFolders[i]), output, error);
            if (code != 0) return code;
        }
        var path = Path.Combine(outDir, BalanceReport.FileName);
        var written = SimulationRunner.Write(() => BalanceReport.SaveComparison(records[0], records[1], path), outDir, error);
        if (written == 0) output.WriteLine($"Wrote {path}: A on the left, B on the right.");
        return written;
    }
}
