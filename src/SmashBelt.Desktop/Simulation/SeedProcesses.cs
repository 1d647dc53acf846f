using System.Diagnostics;
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>One seed of one setup, played into a folder of its own.</summary>
internal sealed record SeedJob(RunSetup Setup, ulong Seed, string Dir);

/// <summary>Each seed in a child process of this program (`simulate --worker`), a given number at once.</summary>
internal static class SeedProcesses
{
    /// <summary>Every job's record, in the jobs' order, or null (with the reasons on <paramref name="error"/>) when one failed.</summary>
    public static IReadOnlyList<RunRecord>? Run(IReadOnlyList<SeedJob> jobs, int parallel, Action minuteDone, TextWriter error)
    {
        var failures = new List<string>();
        var records = new RunRecord?[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var job = jobs[i];
            var problem = RunOne(job, minuteDone);
            if (problem == null)
            {
                try { records[i] = RunRecord.Read(job.Dir); }
                catch (RunFolderException e) { problem = e.Message; }
            }
            if (problem != null) lock (failures) failures.Add($"seed {job.Seed}: {problem}");
        });
        foreach (var failure in failures) error.WriteLine($"smashbelt: the simulation failed: {failure}");
        return failures.Count == 0 ? records.Select(r => r!).ToList() : null;
    }

    private static string? RunOne(SeedJob job, Action minuteDone)
    {
        var start = SelfStart();
        string[] args = ["simulate", "--worker", .. job.Setup.ToArguments(), "--seed", job.Seed.ToString(CultureInfo.InvariantCulture), "--out", job.Dir];
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        var errors = child.StandardError.ReadToEndAsync();
        while (child.StandardOutput.ReadLine() != null) minuteDone();
        child.WaitForExit();
        return child.ExitCode == 0 ? null : $"exit code {child.ExitCode}: {errors.Result.Trim()}";
    }

    /// <summary>
    /// This program again: its own executable when it runs as itself, else (run by the dotnet host,
    /// or inside a test host) the dotnet host with this program's assembly.
    /// </summary>
    private static ProcessStartInfo SelfStart()
    {
        var program = typeof(SeedProcesses).Assembly;
        var process = Environment.ProcessPath;
        if (process != null && System.Reflection.Assembly.GetEntryAssembly() == program && Path.GetFileNameWithoutExtension(process) != "dotnet")
            return new ProcessStartInfo(process);
        var host = process != null && Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? process
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(program.Location);
        return start;
    }
}
