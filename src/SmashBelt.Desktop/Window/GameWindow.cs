using Raylib_cs;
using SmashBelt.Desktop.Audio;
using SmashBelt.Desktop.Rendering;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// The open window with its renderer and speakers. What needs no window (the sounds, the fonts,
/// the first frame's font atlases, the icon's pixels) is made on worker threads while it opens.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly RlglBackend _backend;
    private readonly Task<FontLibrary> _fonts;
    private readonly Task<SoundBank> _sounds;
    private GameSession? _session;
    private bool _closed;

    private GameWindow(RlglBackend backend, Task<FontLibrary> fonts, Task<SoundBank> sounds)
    {
        _backend = backend;
        _fonts = fonts;
        _sounds = sounds;
    }

    public SceneRenderer Renderer { get; private set; } = null!;
    /// <summary>Null without an audio device.</summary>
    public SpeakerOutput? Speaker { get; private set; }

    /// <summary>
    /// Opens the window at <paramref name="size"/>; null (with the reason on <paramref name="error"/>) when it cannot.
    /// <paramref name="firstTexts"/> brings the sizes of the first frame's texts, whose atlases are made meanwhile.
    /// </summary>
    public static GameWindow? Open((int Width, int Height) size, TextWriter error, Task<List<(bool Bold, float Pixels, bool Outlined)>>? firstTexts = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the painter gives every edge its own one-pixel fringe, and paying for both doubles the cost.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var sounds = Task.Run(() =>
        {
            var bank = new SoundBank();
            StartTimeline.Mark("sounds made");
            return bank;
        });
        var backend = new RlglBackend();
        var fonts = Task.Run(() =>
        {
            var library = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
            library.ReadyFirstPage();
            if (firstTexts != null) library.Prepare(firstTexts.GetAwaiter().GetResult());
            StartTimeline.Mark("fonts read");
            return library;
        });
        var icon = Task.Run(WindowIcon.Paint);
        StartTimeline.Mark("InitWindow");
        Raylib.InitWindow(size.Width, size.Height, WindowGame.Title);
        StartTimeline.Mark("InitWindow done");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("smashbelt: cannot open the window. Run with --headless to play without one.");
            return null;
        }
        var window = new GameWindow(backend, fonts, sounds);
        try
        {
            FitToMonitor(size.Width, size.Height);
            WindowIcon.Apply(icon.GetAwaiter().GetResult());
            Raylib.SetWindowMinSize(WindowGame.DefaultWidth / 3, WindowGame.DefaultHeight / 3);
            // Escape belongs to the game (and the gamepad's B), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Sets the renderer and the speakers up for the session.</summary>
    public void Attach(GameSession session)
    {
        var fonts = _fonts.GetAwaiter().GetResult();
        StartTimeline.Mark("fonts awaited");
        Renderer = new SceneRenderer(fonts, _backend);
        StartTimeline.Mark("renderer made");
        var sounds = _sounds.GetAwaiter().GetResult();
        StartTimeline.Mark("sounds awaited");
        Speaker = SpeakerOutput.Open(sounds, session.Player, session.Log);
        session.Sounds = Speaker;
        _session = session;
    }

    /// <summary>A window larger than the screen is scaled down to fit it, keeping its shape (the game's layout keeps the asked-for shape).</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var scale = MathF.Min(1f, MathF.Min((float)Raylib.GetMonitorWidth(monitor) / width, (float)Raylib.GetMonitorHeight(monitor) / height));
        if (scale < 1f) Raylib.SetWindowSize(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Speaker?.Dispose();
        Renderer?.Dispose();
        if (_session != null) _session.Sounds = null;
        StartTimeline.Mark("speaker and renderer disposed");
        Raylib.CloseWindow();
        StartTimeline.Mark("window closed");
    }
}
