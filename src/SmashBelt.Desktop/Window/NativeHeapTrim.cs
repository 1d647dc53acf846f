using System.Runtime.InteropServices;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Hands the C heap's free pages back to the system now and then, where the C library can
/// (glibc). The GL driver, raylib and the picture painters make and free buffers on many threads;
/// glibc keeps what they free in per-thread arenas, so a window left open for hours held tens of
/// megabytes it no longer used. Elsewhere it does nothing.
/// </summary>
internal sealed unsafe class NativeHeapTrim : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    private readonly delegate* unmanaged<nuint, int> _trim;
    private readonly Timer _timer;
    private int _trims;

    private NativeHeapTrim(delegate* unmanaged<nuint, int> trim, TimeSpan interval)
    {
        _trim = trim;
        _timer = new Timer(_ => TrimNow(), null, interval, interval);
    }

    /// <summary>Trims every <paramref name="interval"/> (<see cref="Interval"/>) until disposed; null where the C library has no trim.</summary>
    public static NativeHeapTrim? Start(TimeSpan? interval = null)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return null;
        return new NativeHeapTrim((delegate* unmanaged<nuint, int>)trim, interval ?? Interval);
    }

    /// <summary>How many trims have run.</summary>
    public int Trims => Volatile.Read(ref _trims);

    private void TrimNow()
    {
        // Only the pages wholly free are given back (no padding is kept at the heap's top).
        _trim(0);
        Interlocked.Increment(ref _trims);
    }

    public void Dispose()
    {
        using var stopped = new ManualResetEvent(false);
        // Waits for a trim under way, so that none runs once the window is gone.
        if (_timer.Dispose(stopped)) stopped.WaitOne();
    }
}
