/*
 * Starts the periodic heap trim at a 5 ms interval, polls its counter until three trims are seen,
 * then disposes it and checks that the counter stands still.
 */
using SmashBelt.Desktop.Window;
using Xunit;

namespace SmashBelt.Desktop.Tests;

public class NativeHeapTrimTests
{
    [LinuxFact]
    public void Trims_come_on_their_interval_and_none_after_it_is_disposed()
    {
        var trim = NativeHeapTrim.Start(TimeSpan.FromMilliseconds(5));
        Assert.NotNull(trim);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (trim.Trims < 3 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(trim.Trims >= 3, $"{trim.Trims} trims in 10 s");
        trim.Dispose();
        var after = trim.Trims;
        // Ten intervals long, so a timer still running would show.
        Thread.Sleep(50);
        Assert.Equal(after, trim.Trims);
    }
}
