using System.Diagnostics;

namespace SmashBelt.Engine.Timing;

/// <summary>Monotonic seconds for hosts; the game itself reads <see cref="GameTime"/>.</summary>
public interface IClock
{
    double Seconds { get; }
}

public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }
    public void Advance(double seconds) => Seconds += seconds;
}

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
