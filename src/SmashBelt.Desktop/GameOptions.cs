using SmashBelt.Engine.Hosting;

namespace SmashBelt.Desktop;

/// <summary>What one run of the program was asked to do, checked and ready to use.</summary>
internal sealed record GameOptions(
    string DataDir,
    ulong Seed,
    bool Headless,
    double? Seconds,
    string? ScreenshotPath,
    Script? Script,
    string? DumpStatePath,
    DateTimeOffset? DeviceTime = null)
{
    /// <summary>The play area's size in pixels at start (--window-size), or the window's default.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (Window.WindowGame.DefaultWidth, Window.WindowGame.DefaultHeight);

    /// <summary>--window-size was given: it wins over the window's remembered size and place.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>The debug panel may be opened (F1 or the backtick key).</summary>
    public bool DebugPanel { get; init; }

    /// <summary>--record: the folder the session is recorded into, checked to be new or empty.</summary>
    public string? RecordDir { get; init; }

    /// <summary>A replay: the recording whose settings, player settings, device and clock the run takes instead of the data folder's.</summary>
    public Recording.LoadedRecording? Replay { get; init; }
}
