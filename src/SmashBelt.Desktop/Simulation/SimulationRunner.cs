/*
 * Carries out a simulation from its options to its files and returns the exit code. Run makes the
 * output folder first, then takes one of three paths: a worker plays its first seed and writes the
 * bare record, a single seed is played in this process, and several seeds go through SeedProcesses
 * and are merged into one record. The last two end in Report, which saves the files before it
 * prints the summary. MakeFolder and Write turn file errors into a message and a failure result.
 */
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// Runs `simulate`: one seed in this process; several as child processes, because the game
/// keeps class-wide instances that two scenes in one process would share.
/// </summary>
internal static class SimulationRunner
{
    public const int Failed = 1;
    public const int BadInput = 2;
    public const string SeedsFolder = "seeds";

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        if (!MakeFolder(options.OutDir, error)) return Failed;
        var setup = options.Setup;
        // A worker returns before the progress bar is made, so its output carries the minute lines
        // alone. They are formatted with the invariant culture, so the machine's locale cannot
        // change them.
        if (options.Worker)
        {
            var played = BalanceRun.Play(options.Seeds[0], setup, m => output.WriteLine(m.ToString(CultureInfo.InvariantCulture)));
            return Write(() => played.Write(options.OutDir), options.OutDir, error);
        }

        // The bar counts played minutes over all seeds: 360 minutes with 4 seeds make 1440 steps.
        // The cast comes before the multiplication so that the product is computed in 64 bits.
        var progress = new ProgressBar(outputIsTerminal ? output : null, (long)setup.Minutes * options.Seeds.Count);
        RunRecord record;
        if (options.Seeds.Count == 1)
        {
            record = BalanceRun.Play(options.Seeds[0], setup, _ => progress.Advance(1));
        }
        else
        {
            // Null means the runs did not yield a usable set; the bar is closed and no merged
            // report is written.
            var runs = SeedProcesses.Run(SeedJobs(setup, options.Seeds, options.OutDir), options.Jobs, () => progress.Advance(1), error);
            if (runs == null)
            {
                progress.Finish();
                return Failed;
            }
            record = RunRecord.Merge(runs);
        }
        // The bar must end before Report, which prints to the same output.
        progress.Finish();
        return Report(record, options.OutDir, output, error);
    }

    /// <summary>One job a seed, each played into its own folder under <paramref name="dir"/>/seeds.</summary>
    public static List<SeedJob> SeedJobs(RunSetup setup, IEnumerable<ulong> seeds, string dir) =>
        seeds.Select(s => new SeedJob(setup, s, Path.Combine(dir, SeedsFolder, s.ToString(CultureInfo.InvariantCulture)))).ToList();

    /// <summary>Writes the run's files and its report into <paramref name="dir"/> and prints its summary.</summary>
    public static int Report(RunRecord record, string dir, TextWriter output, TextWriter error)
    {
        var path = Path.Combine(dir, BalanceReport.FileName);
        var code = Write(() =>
        {
            record.Write(dir);
            BalanceReport.Save(record, path);
        }, dir, error);
        // After a failed write the summary and the "Wrote" line are skipped, so that line appears
        // only once both the record and the report are saved.
        if (code != 0) return code;
        MilestoneSummary.Print(record, output);
        output.WriteLine($"Wrote {Path.Combine(dir, RunRecord.RowsFile)} and {path}.");
        return 0;
    }

    /// <summary>
    /// A folder that already exists counts as success, and its contents are left alone.
    /// </summary>
    public static bool MakeFolder(string dir, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot make the folder {dir}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns 0 or Failed. Exceptions other than I/O and access errors pass through to the caller,
    /// and files written before the failure stay where they are.
    /// </summary>
    public static int Write(Action write, string dir, TextWriter error)
    {
        try
        {
            write();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot write the report to {dir}: {e.Message}");
            return Failed;
        }
    }
}
