/*
 * Counts finished steps against a total and redraws the bar over itself with a carriage return,
 * only when the whole percentage changes. A lock keeps the count and the drawing together when
 * several threads call Advance; Finish ends the line and belongs after the last Advance.
 */
using System.Diagnostics;

namespace SmashBelt.Desktop.Simulation;

/// <summary>A one-line bar redrawn in place; silent when the output is not a terminal (a file or a pipe).</summary>
internal sealed class ProgressBar(TextWriter? terminal, long total)
{
    private const int Width = 40;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly object _gate = new();
    private long _done;
    /// <summary>
    /// No percentage equals -1, so the first Advance draws even at 0 %.
    /// </summary>
    private int _shownPercent = -1;

    public void Advance(long steps)
    {
        if (terminal == null) return;
        lock (_gate)
        {
            _done += steps;
            var percent = total == 0 ? 100 : (int)(100 * _done / total);
            if (percent == _shownPercent) return;
            _shownPercent = percent;
            var filled = percent * Width / 100;
            // Assumes the average pace so far: 25 of 100 steps in 10 s leave 30 s.
            var left = _done == 0 ? TimeSpan.Zero : _watch.Elapsed * ((double)(total - _done) / _done);
            terminal.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {percent,3}%  {left:m\\:ss} left ");
            terminal.Flush();
        }
    }

    public void Finish()
    {
        if (terminal == null || _shownPercent < 0) return;
        terminal.WriteLine();
    }
}
