using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// Runs `simulate`: one seed in this process; several as child processes on the machine's cores,
/// because the game keeps class-wide instances that two scenes in one process would share.
/// </summary>
internal static class SimulationRunner
{
    public const int Failed = 1;
    public const string SeedsFolder = "seeds";

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        var minutes = (int)Math.Ceiling(options.Hours * 60.0 - 1e-9);
        try
        {
            Directory.CreateDirectory(options.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot make the folder {options.OutDir}: {e.Message}");
            return Failed;
        }

        if (options.Worker)
        {
            var seed = options.Seeds[0];
            BalanceRun.Play(seed, options.Strategy, options.Hours, options.TapsPerSecond, m => output.WriteLine(m.ToString(CultureInfo.InvariantCulture))).Write(options.OutDir);
            return 0;
        }

        var progress = new ProgressBar(outputIsTerminal ? output : null, (long)minutes * options.Seeds.Count);
        RunRecord record;
        if (options.Seeds.Count == 1)
        {
            record = BalanceRun.Play(options.Seeds[0], options.Strategy, options.Hours, options.TapsPerSecond, _ => progress.Advance(1));
        }
        else
        {
            var runs = SeedProcesses.Run(options, Path.Combine(options.OutDir, SeedsFolder), () => progress.Advance(1), error);
            if (runs == null) { progress.Finish(); return Failed; }
            record = RunRecord.Merge(runs);
        }
        progress.Finish();

        try
        {
            record.Write(options.OutDir);
            BalanceReport.Save(record, options, Path.Combine(options.OutDir, BalanceReport.FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot write the report to {options.OutDir}: {e.Message}");
            return Failed;
        }
        MilestoneSummary.Print(record, options, output);
        output.WriteLine($"Wrote {Path.Combine(options.OutDir, RunRecord.RowsFile)} and {Path.Combine(options.OutDir, BalanceReport.FileName)}.");
        return 0;
    }
}
