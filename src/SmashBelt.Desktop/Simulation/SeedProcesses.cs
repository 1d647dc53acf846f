using System.Diagnostics;
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>Each seed in a child process of this program (`simulate --worker`), as many at once as there are cores.</summary>
internal static class SeedProcesses
{
    /// <summary>Every seed's record, or null (with the reason on <paramref name="error"/>) when one failed.</summary>
    public static IReadOnlyList<RunRecord>? Run(SimulationOptions options, string seedsDir, Action minuteDone, TextWriter error)
    {
        var failures = new List<string>();
        var records = new RunRecord?[options.Seeds.Count];
        Parallel.For(0, options.Seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var seed = options.Seeds[i];
            var dir = Path.Combine(seedsDir, seed.ToString(CultureInfo.InvariantCulture));
            var problem = RunOne(options, seed, dir, minuteDone);
            if (problem == null) records[i] = RunRecord.Read(dir);
            else lock (failures) failures.Add($"seed {seed}: {problem}");
        });
        foreach (var failure in failures) error.WriteLine($"smashbelt: the simulation failed: {failure}");
        return failures.Count == 0 ? records.Select(r => r!).ToList() : null;
    }

    private static string? RunOne(SimulationOptions options, ulong seed, string dir, Action minuteDone)
    {
        var start = SelfStart();
        foreach (var arg in new[]
                 {
                     "simulate", "--worker", "--hours", options.Hours.ToString("R", CultureInfo.InvariantCulture),
                     "--strategy", options.Strategy.ToString().ToLowerInvariant(), "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--out", dir, "--taps-per-second", options.TapsPerSecond.ToString("R", CultureInfo.InvariantCulture),
                 })
            start.ArgumentList.Add(arg);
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
