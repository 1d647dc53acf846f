using BenchmarkDotNet.Attributes;
using SmashBelt.Desktop.Simulation;

namespace SmashBelt.Bench;

/// <summary>
/// Game minutes of `smashbelt simulate` from a fresh start: the simulator's speed, which decides
/// whether six game hours of four seeds fit in two minutes (21600 frames a seed per minute of wall time).
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    [Params(Strategy.Greedy, Strategy.Tapper)]
    public Strategy Strategy { get; set; }

    [Benchmark]
    public int FiveGameMinutes() => BalanceRun.Play(1, new RunSetup(5 / 60.0, Strategy, TapsPerSecond: 5)).Rows.Count;
}
