namespace SmashBelt.Desktop.Simulation;

/// <summary>What `smashbelt simulate` was asked to do: a setup played with each seed, at most <paramref name="Jobs"/> processes at once.</summary>
internal sealed record SimulationOptions(RunSetup Setup, IReadOnlyList<ulong> Seeds, string OutDir, int Jobs)
{
    /// <summary>A child process playing one seed for its parent: minute lines on standard output, no report.</summary>
    public bool Worker { get; init; }
}
