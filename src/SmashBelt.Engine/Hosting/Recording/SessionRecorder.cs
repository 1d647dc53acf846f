using System.Globalization;
using System.Text;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Hosting.Recording;

/// <summary>
/// Writes a session's <see cref="InputLog"/> as it happens: each frame's real time step, every
/// input event in the frame that took it in, the app's pauses and resumes, a script's presses,
/// the time that passed without a frame, the debug panel's actions and the quit. Its <see cref="Clock"/> moves with
/// exactly those steps and idle times, so a device clock built on it reads the same in a replay.
/// A log that cannot be written stops the recording, never the game.
/// </summary>
public sealed class SessionRecorder : IInputRecorder, IDisposable
{
    /// <summary>What a kill costs at most: the log reaches the disk about once a second of frames.</summary>
    public const int FlushEveryFrames = 60;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly TextWriter _writer;
    private readonly Action<string> _onFailure;
    private readonly char[] _number = new char[32];
    private long _frames;

    public SessionRecorder(TextWriter writer, Action<string> onFailure)
    {
        _writer = writer;
        _onFailure = onFailure;
        try { _writer.Write(InputLog.Header); }
        catch (IOException e) { Fail(e); }
    }

    /// <summary>Starts a log at <paramref name="path"/>, which must not exist yet.</summary>
    public static SessionRecorder Create(string path, Action<string> onFailure) =>
        new(new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 64 * 1024), onFailure);

    /// <summary>The recorded time: every step and idle time so far.</summary>
    public ManualClock Clock { get; } = new();

    public long FramesRecorded => _frames;

    /// <summary>Writing failed and the recording stopped there.</summary>
    public bool Failed { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>A frame begins with this real step; the events it takes in follow.</summary>
    public void Step(float seconds)
    {
        Clock.Advance(seconds);
        var frame = _frames++;
        if (!Writing) return;
        try
        {
            Begin(frame, InputLog.Step);
            Number(seconds);
            _writer.Write('\n');
            if (_frames % FlushEveryFrames == 0) _writer.Flush();
        }
        catch (IOException e) { Fail(e); }
    }

    /// <summary>Time passed without a frame: a paused slot, a minimised window.</summary>
    public void Idle(float seconds)
    {
        if (!(seconds > 0f)) return;
        Clock.Advance(seconds);
        if (!Writing) return;
        try
        {
            Begin(_frames, InputLog.Idle);
            Number(seconds);
            _writer.Write('\n');
        }
        catch (IOException e) { Fail(e); }
    }

    public void Latched(InputEvent input)
    {
        if (!Writing) return;
        try
        {
            Begin(CurrentFrame, InputLog.Word(input.Kind));
            if (input.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                _writer.Write(' ');
                _writer.Write(InputLog.KeyNames[(int)input.Key]);
            }
            else
            {
                Number(input.Position.X);
                Number(input.Position.Y);
            }
            _writer.Write('\n');
        }
        catch (IOException e) { Fail(e); }
    }

    // The app may never come back: what was played so far reaches the disk at a pause.
    public void ApplicationPaused(bool paused) => Entry(_frames, paused ? InputLog.Pause : InputLog.Resume, flush: paused);

    public void Pressed(string objectName) => Entry(_frames, InputLog.Press, objectName);

    /// <summary>A debug panel action, run just before the frame that has begun.</summary>
    public void PanelAction(string name) => Entry(CurrentFrame, InputLog.Panel, name);

    /// <summary>The player quit: the log ends here and reaches the disk.</summary>
    public void End()
    {
        Entry(_frames, InputLog.Quit, flush: true);
        Ended = true;
    }

    /// <summary>Wraps a host's platform so that every frame slot's time is recorded as a step or an idle time.</summary>
    public IHostPlatform Around(IHostPlatform platform) => new RecordingPlatform(platform, this);

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException e) { Fail(e); }
    }

    private bool Writing => !Failed && !Ended;

    private long CurrentFrame => Math.Max(0, _frames - 1);

    /// <summary>A line of a word and, if any, the rest of the line (a name, never a line break).</summary>
    private void Entry(long frame, string word, string? text = null, bool flush = false)
    {
        if (!Writing) return;
        try
        {
            Begin(frame, word);
            if (text != null)
            {
                _writer.Write(' ');
                _writer.Write(text.ReplaceLineEndings(" "));
            }
            _writer.Write('\n');
            if (flush) _writer.Flush();
        }
        catch (IOException e) { Fail(e); }
    }

    private void Begin(long frame, string word)
    {
        frame.TryFormat(_number, out var written, provider: Invariant);
        _writer.Write(_number, 0, written);
        _writer.Write(' ');
        _writer.Write(word);
    }

    /// <summary>A space and the number, written so that it reads back exactly.</summary>
    private void Number(float value)
    {
        _writer.Write(' ');
        value.TryFormat(_number, out var written, "R", Invariant);
        _writer.Write(_number, 0, written);
    }

    private void Fail(IOException e)
    {
        if (Failed) return;
        Failed = true;
        _onFailure($"the recording stopped at frame {_frames}: {e.Message}");
    }

    private sealed class RecordingPlatform(IHostPlatform inner, SessionRecorder recorder) : IHostPlatform
    {
        public Core.Scene Scene => inner.Scene;
        public bool CloseRequested => inner.CloseRequested;
        public bool FixedFrames => inner.FixedFrames;
        public float? WaitForFrame() => inner.WaitForFrame();

        public void RunFrame(float seconds)
        {
            recorder.Step(seconds);
            inner.RunFrame(seconds);
        }

        public void PassPaused(float seconds)
        {
            recorder.Idle(seconds);
            inner.PassPaused(seconds);
        }

        public void Present(bool last) => inner.Present(last);
    }
}
