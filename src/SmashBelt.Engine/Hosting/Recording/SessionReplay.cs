using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Hosting.Recording;

/// <summary>
/// Plays an input log back into the scenes it builds, frame by frame, exactly as the recorded
/// host ran them: the pauses, resumes, script presses and idle times before a frame, then the frame's step on
/// the clock, its debug panel actions, its input events in their order, the frame itself, and a
/// reset the game asked for. The <paramref name="clock"/> is the replayed device clock's.
/// </summary>
public sealed class SessionReplay(InputLogReader log, ManualClock clock, Func<Scene> createScene, Action<string> runPanelAction) : IDisposable
{
    private readonly List<InputEvent> _frameInput = new();
    private RecordedEntry? _next;
    private bool _started;
    private Scene? _scene;

    /// <summary>The scene now playing, built when first asked for (so a window's speakers are there to hear it).</summary>
    public Scene Scene => _scene ??= createScene();

    public long FramesPlayed { get; private set; }

    /// <summary>The log ended with the player's quit (a log without one was cut short: a crash, a kill).</summary>
    public bool QuitReached { get; private set; }

    /// <summary>Plays up to and including the next frame; false once the log has no frame left.</summary>
    public bool PlayFrame()
    {
        if (!_started)
        {
            // The recorded scene was there before anything reached it.
            _ = Scene;
            _started = true;
            _next = log.Next();
        }
        while (_next is { BetweenFrames: true } between)
        {
            switch (between.Kind)
            {
                case EntryKind.Idle: clock.Advance(between.Seconds); break;
                case EntryKind.Pause: Scene.ApplicationPause(true); break;
                case EntryKind.Resume: Scene.ApplicationPause(false); break;
                case EntryKind.Press: Press(between.Name!); break;
                case EntryKind.Quit:
                    QuitReached = true;
                    _next = null;
                    return false;
            }
            _next = log.Next();
        }
        if (_next is not { Kind: EntryKind.Step } step) return false;

        clock.Advance(step.Seconds);
        _frameInput.Clear();
        while ((_next = log.Next()) is { BetweenFrames: false, Kind: not EntryKind.Step } inFrame)
        {
            if (inFrame.Kind == EntryKind.Panel) runPanelAction(inFrame.Name!);
            else _frameInput.Add(inFrame.Input);
        }
        ReloadIfAsked();
        foreach (var input in _frameInput) Scene.Input.Queue(input);
        FrameLoop.RunFrame(Scene, step.Seconds);
        FramesPlayed++;
        ReloadIfAsked();
        return true;
    }

    // As the script pressed it: through the hit test at the button's centre, or not at all.
    private void Press(string name)
    {
        var target = Scene.Find(name) ?? throw new RecordingException($"the recording presses '{name}', which this build's scene does not have.");
        if (Scene.Ui.TryGetCenter(target, out var centre)) Scene.Ui.QueuePress(target, centre);
    }

    private void ReloadIfAsked()
    {
        if (!Scene.ReloadRequested) return;
        Scene.Dispose();
        _scene = createScene();
    }

    /// <summary>Disposes the scene now playing, however the replay ended.</summary>
    public void Dispose() => _scene?.Dispose();
}
