using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.DebugPanel;
using SmashBelt.Desktop.Audio;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// The game in its window: a resizable portrait window with the logical screen letterboxed
/// in it, paced to the game's target frame rate (60). Closing the window is the player
/// quitting, and so is a quit signal; minimising it is the app going to the background, so no
/// frame runs and nothing is drawn until it is back.
/// </summary>
internal static partial class WindowGame
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "SmashBelt";

    private const int MinimisedPollMilliseconds = 100;

    public static int Run(GameSession session, TextWriter error, QuitSignals signals, StartupProfile? profile)
    {
        var options = session.Options;
        // The scene needs no window: it is made while the window opens, with the sizes its first frame writes text at.
        var (width, height) = options.WindowSize;
        var scene = Task.Run(() =>
        {
            StartTimeline.Mark("scene begun");
            var made = session.CreateScene();
            var texts = UiRenderer.TextSizes(made.Ui, Letterbox.Fit(width, height, made.ScreenSize));
            StartTimeline.Mark("scene made");
            return (Scene: made, Texts: texts);
        });
        // A scene that failed brings no texts; it tells its failure where it is awaited.
        using var window = GameWindow.Open(options.WindowSize, error,
            scene.ContinueWith(made => made.IsCompletedSuccessfully ? made.Result.Texts : [], TaskScheduler.Default));
        if (window == null)
        {
            scene.GetAwaiter().GetResult().Scene.Dispose();
            return GameCommandLine.UsageError;
        }
        window.Attach(session);
        StartTimeline.Mark("renderer and speakers");
        using var panel = options.DebugPanel ? new DebugPanelView() : null;
        using var placement = new WindowPlacementKeeper(session.Player, restorePlace: !options.WindowSizeGiven);
        using var heapTrim = NativeHeapTrim.Start();
        var first = scene.GetAwaiter().GetResult().Scene;
        StartTimeline.Mark("scene awaited");
        first.Sounds.Output = window.Speaker;
        return new Loop(session, first, window.Renderer, panel, window.Speaker, signals, error, profile).Run();
    }

    private sealed class Loop(GameSession session, Scene first, SceneRenderer renderer, DebugPanelView? panel, SpeakerOutput? speaker, QuitSignals signals,
                              TextWriter error, StartupProfile? profile) : IHostPlatform
    {
        private readonly StopwatchClock _clock = new();
        private readonly FramePacer _pacer = new();
        private readonly InputFeed _input = new();
        private bool _minimised;
        private bool _screenshotFailed;
        private double _last;
        private int _framesShown;

        public Scene Scene { get; private set; } = first;
        // A quit signal closes the window as the player would.
        public bool CloseRequested => Raylib.WindowShouldClose() || signals.Requested.IsCancellationRequested;
        public bool FixedFrames => false;

        public int Run()
        {
            var exitCode = 0;
            var options = session.Options;
            var script = options.Script is { } s ? new ScriptRunner(s) : null;
            _last = _clock.Seconds;
            try
            {
                try
                {
                    new HostLoop(session.Recorder?.Around(this) ?? this, script, options.Seconds, endWhenScriptDone: false).Run();
                }
                catch (ScriptException e)
                {
                    error.WriteLine($"smashbelt: {e.Message}");
                    session.Log.Warn($"script stopped: {e.Message}");
                    exitCode = GameCommandLine.UsageError;
                }
                StartTimeline.Mark("loop ended");
                if ((!session.Quit(Scene, error, signals.Received) || _screenshotFailed) && exitCode == 0) exitCode = 1;
                StartTimeline.Mark("session quit");
                return exitCode;
            }
            finally
            {
                // Also when the game stops on an error: nothing of this run's scene outlives it.
                Scene.Dispose();
                StartTimeline.Mark("scene disposed");
            }
        }

        public float? WaitForFrame()
        {
            if (SleepWhileMinimised())
            {
                var woke = _clock.Seconds;
                session.Recorder?.Idle((float)(woke - _last));
                _last = woke;
                return null;
            }
            _pacer.WaitForTurn(Scene.Time.TargetFrameRate);
            var now = _clock.Seconds;
            var delta = (float)(now - _last);
            _last = now;
            return delta;
        }

        public void RunFrame(float seconds)
        {
            // A panel action is a press between frames; a reset it asks for comes before the next frame.
            if (panel?.RunPressedAction() is { } action) session.Recorder?.PanelAction(action);
            ReloadIfAsked();
            _input.Feed(Scene.Input, Fit(), panel is { WantsPointer: true });
            FrameLoop.RunFrame(Scene, seconds);
            ReloadIfAsked();
            if (_framesShown < 3) StartTimeline.Mark($"frame {_framesShown + 1} run");
        }

        private void ReloadIfAsked()
        {
            if (!Scene.ReloadRequested) return;
            Scene.Dispose();
            Scene = session.CreateScene();
        }

        public void PassPaused(float seconds) { }

        // The run's last drawing is the screenshot.
        public void Present(bool last)
        {
            speaker?.Update();
            Draw(last ? session.Options.ScreenshotPath : null);
            profile?.FrameShown();
            if (_framesShown++ < 3) StartTimeline.Mark($"frame {_framesShown} shown");
        }

        // While the window is minimised the game is paused: events are still polled, ten
        // times a second, so that restoring it (or closing it) is noticed.
        private bool SleepWhileMinimised()
        {
            var minimised = Raylib.IsWindowMinimized();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                Scene.ApplicationPause(minimised);
                speaker?.Pause(minimised);
            }
            if (!minimised) return false;
            Thread.Sleep(MinimisedPollMilliseconds);
            Raylib.PollInputEvents();
            return true;
        }

        private void Draw(string? screenshotPath)
        {
            Raylib.BeginDrawing();
            renderer.Draw(Scene, Fit());
            panel?.Draw(Raylib.GetFrameTime());
            if (screenshotPath != null) SaveScreenshot(screenshotPath);
            Raylib.EndDrawing();
        }

        private void SaveScreenshot(string path)
        {
            // Read the frame before it is presented: everything drawn so far has to reach it first.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, path)) return;
                error.WriteLine($"smashbelt: cannot write the screenshot to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"smashbelt: cannot write the screenshot to {path}: {e.Message}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            _screenshotFailed = true;
        }

        private Letterbox Fit() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Scene.ScreenSize);
    }
}
