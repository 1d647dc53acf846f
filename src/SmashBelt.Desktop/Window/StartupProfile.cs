using System.Runtime;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// The runtime's record of the code the window's start compiles (its multicore JIT profile), kept
/// in the user's cache folder: a start that finds one has that code compiled on a background
/// thread before the main thread asks for it. One game at a time reads and writes the record,
/// under a lock beside it. The record ends after the first frames, so that it holds the start,
/// not the session; a record from another build of the game is of no use and is written anew.
/// </summary>
internal sealed class StartupProfile : IDisposable
{
    public const string FileName = "window-start.jitprofile";
    // The first frame runs no game time; the second takes the first physics steps.
    private const int FramesRecorded = 2;

    private readonly DataFolderLock _lock;
    private Task? _written;
    private int _frames;

    private StartupProfile(DataFolderLock held) => _lock = held;

    /// <summary>Starts playing the record in <paramref name="folder"/> and recording a new one; null when it cannot (no folder, or another game holds it).</summary>
    public static StartupProfile? Begin(string? folder)
    {
        if (folder == null) return null;
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written costs only the quicker start.
            return null;
        }
        if (held == null) return null;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return new StartupProfile(held);
    }

    /// <summary>Once a frame is shown; after the first ones the record is written, on a worker.</summary>
    public void FrameShown()
    {
        if (++_frames == FramesRecorded) _written = Task.Run(Stop);
    }

    // The runtime writes what it recorded when recording stops.
    private static void Stop() => ProfileOptimization.StartProfile(null);

    public void Dispose()
    {
        // A run that ended before its first frames keeps what it recorded; the lock goes once the record is written.
        if (_written == null) Stop();
        else _written.Wait();
        _lock.Dispose();
    }
}
