using System.Runtime.InteropServices;

namespace SmashBelt.Desktop;

/// <summary>
/// The ways the system ends a desktop program besides its window: Ctrl+C (SIGINT), SIGTERM
/// (logout, shutdown, <c>timeout</c>, a service manager) and SIGHUP (its terminal closed). The
/// first asks the game to quit as closing the window does; a second one while it quits is
/// someone who will not wait, and ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly CancellationTokenSource _requested = new();
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;
    private volatile string? _first;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            // A platform without that signal cannot send it either.
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Cancelled when the first signal arrives.</summary>
    public CancellationToken Requested => _requested.Token;

    /// <summary>The name of the first signal received ("SIGTERM"), or null.</summary>
    public string? Received => _first;

    private void OnSignal(PosixSignalContext context)
    {
        // Left uncancelled, the signal takes its default course: the process ends now.
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _first = context.Signal.ToString();
        _requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _requested.Dispose();
    }
}
