namespace SmashBelt.Desktop.Simulation;

/// <summary>What `smashbelt simulate` was asked to do.</summary>
internal sealed record SimulationOptions(double Hours, Strategy Strategy, IReadOnlyList<ulong> Seeds, string OutDir, double TapsPerSecond)
{
    /// <summary>A child process playing one seed for its parent: minute lines on standard output, no report.</summary>
    public bool Worker { get; init; }
}
