using SmashBelt.Engine.Timing;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Holds the window's loop to the game's frame rate by sleeping until each frame's turn.
/// raylib's own pacing ends every wait in a busy loop on the clock: for a game left open for
/// hours that is the main thread spinning for nothing, every frame. A sleep may wake a little
/// late; each turn is counted from the last one, not from the wake-up, so the rate holds on
/// average, and a loop that fell more than a frame behind starts counting again rather than
/// running frames back to back to catch up. Sleeps are fine to the millisecond on every system
/// the window runs on: on Windows raylib sets the system's timer to 1 ms when it opens the window.
/// </summary>
internal sealed class FramePacer(IClock clock, Action<int> sleepMilliseconds)
{
    private double _turn = double.NaN;

    public FramePacer() : this(new StopwatchClock(), Thread.Sleep) { }

    /// <summary>Waits for the next frame's turn; a rate of 0 or less runs frames as fast as they come.</summary>
    public void WaitForTurn(int framesPerSecond)
    {
        var now = clock.Seconds;
        if (framesPerSecond <= 0)
        {
            _turn = double.NaN;
            return;
        }
        var period = 1.0 / framesPerSecond;
        if (double.IsNaN(_turn) || now - _turn > period)
        {
            _turn = now + period;
            return;
        }
        var early = _turn - now;
        // Whole milliseconds, rounded up: a sleep cut short would start the frame early.
        if (early > 0) sleepMilliseconds((int)Math.Ceiling(early * 1000));
        _turn += period;
    }
}
