/*
 * Drives FramePacer on a manual clock, so that frame timing is exact and no real time passes. Run
 * calls WaitForTurn before each frame, notes the start, then advances the clock by the frame's
 * work; the pacer's sleep callback advances the same clock. Tests judge the gaps between starts
 * and the sleeps asked for.
 */
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Timing;
using Xunit;

namespace SmashBelt.Desktop.Tests;

public class FramePacerTests
{
    // A loop whose frames take `work` seconds of the clock; the sleeps advance it as the system would, waking `oversleep` late.
    private static (List<double> Starts, List<int> Sleeps) Run(int framesPerSecond, double[] work, double oversleep = 0)
    {
        var clock = new ManualClock();
        var sleeps = new List<int>();
        var pacer = new FramePacer(clock, ms =>
        {
            sleeps.Add(ms);
            // Sleeps are whole milliseconds, while the clock counts seconds.
            clock.Advance(ms / 1000.0 + oversleep);
        });
        var starts = new List<double>();
        foreach (var seconds in work)
        {
            pacer.WaitForTurn(framesPerSecond);
            starts.Add(clock.Seconds);
            clock.Advance(seconds);
        }
        return (starts, sleeps);
    }

    [Fact]
    public void Frames_come_at_the_rate_on_average_though_each_sleep_wakes_late()
    {
        var (starts, sleeps) = Run(60, Enumerable.Repeat(0.004, 601).ToArray(), oversleep: 0.0003);
        // 601 starts make 600 gaps, and 600 / 60 is 10 seconds; lateness that added up would miss
        // this.
        Assert.Equal(10.0, starts[^1] - starts[0], 0.02);
        Assert.All(sleeps, ms => Assert.InRange(ms, 1, 17));
        // No two frames run back to back, and none waits as much as two frames' time.
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 0.015, 0.019);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_frame_starts_the_count_again_instead_of_a_burst_to_catch_up()
    {
        var work = Enumerable.Repeat(0.002, 20).ToArray();
        work[5] = 0.5;
        var (starts, _) = Run(60, work);
        // Frame 5 lasts half a second, so the gap up to start 6 is long; checking begins with the
        // gap after it.
        for (var i = 7; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 0.0155, 0.0178);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_rate_of_nothing_runs_frames_as_they_come(int framesPerSecond)
    {
        var (starts, sleeps) = Run(framesPerSecond, Enumerable.Repeat(0.001, 10).ToArray());
        Assert.Empty(sleeps);
        // The tenth frame starts after nine frames of a millisecond each.
        Assert.Equal(0.009, starts[^1], 9);
    }

    [Fact]
    public void A_new_rate_holds_from_the_frame_after_it_is_asked_for()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(clock, ms => clock.Advance(ms / 1000.0));
        var starts = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            pacer.WaitForTurn(i < 20 ? 60 : 30);
            starts.Add(clock.Seconds);
            clock.Advance(0.001);
        }
        // Each span covers 18 gaps at one rate, leaving out those around the change at frame 20.
        Assert.Equal(1 / 60.0, (starts[19] - starts[1]) / 18, 4);
        Assert.Equal(1 / 30.0, (starts[39] - starts[21]) / 18, 4);
    }
}
