/*
 * Covers recording a session and playing it back, plus the handling of malformed logs and of a
 * writer that fails. The main test runs a script on a platform with uneven frames while a
 * SessionRecorder writes a log, then feeds that log to a SessionReplay with a new scene. A Witness
 * in either scene writes down what it is told, and the two lists must be equal. Both scenes start
 * their device clock at the same moment and advance it by the clock passed in, the recorder's or
 * the replay's.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tests.Hosting;

/// <summary>A session recorded at the input feed and played back: the scene sees the very same frames, input, pauses and device time.</summary>
public class SessionRecordingTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(1));

    /// <summary>Writes down everything a scene is told, frame by frame.</summary>
    private sealed class Witness : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Scene.Input;
            // Down is asked first, so a key that goes down and up within one frame is noted as
            // "v".
            var keys = string.Join(",", Enum.GetValues<Key>().Where(k => input.KeyWentDown(k) || input.KeyWentUp(k)).Select(k => $"{k}{(input.KeyWentDown(k) ? "v" : "^")}"));
            // The R format keeps every float distinct, so even the smallest difference in a
            // frame's length makes the lines unequal.
            Seen.Add($"{Scene.Time.FrameDeltaTime:R} {Scene.DeviceClock.UtcNow.Ticks} {input.PointerPosition} {input.PointerWentDown}{input.PointerWentUp} {keys}");
        }

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"paused {paused} {Scene.DeviceClock.UtcNow.Ticks}");
    }

    /// <summary>Frames of uneven real length, as a window's are, with the pointer wandering between them.</summary>
    private sealed class UnevenPlatform(Func<Scene> scene) : IHostPlatform
    {
        private static readonly float[] Steps = [0.0166f, 0.0171f, 0.0159f, 0.0333f, 0.25f, 0.0167f];
        private int _slot;
        public Scene Scene => scene();
        public bool CloseRequested => false;
        public bool FixedFrames => false;
        /// <summary>
        /// The slot is advanced after its length is picked, so the first frame takes 0.0166 s and
        /// RunFrame then sees slot 1. The list starts over after six.
        /// </summary>
        public float? WaitForFrame() => Steps[_slot++ % Steps.Length];

        public void RunFrame(float seconds)
        {
            // The move is queued ahead of the frame that should see it. Slot 4 puts the pointer
            // near (29.2, 1919.6), fractions that the log has to carry without loss.
            if (_slot % 4 == 0) Scene.Input.QueuePointerMove(new Vector2(_slot * 7.3f, 1920f - _slot * 0.1f));
            FrameLoop.RunFrame(Scene, seconds);
        }

        public void PassPaused(float seconds) { }
        public void Present(bool last) { }
    }

    private static (Scene Scene, Witness Witness) NewScene(IClock clock)
    {
        var services = new SceneServices(new MemoryKeyValueStore(), new MemoryLog(), 1) { DeviceClock = SetDeviceClock.At(Start, clock) };
        var scene = new Scene(services);
        Witness? witness = null;
        // The witness is assigned inside the load callback, so the scene must be loaded before the
        // pair is returned.
        scene.Load(s => witness = s.CreateObject("witness").AddComponent<Witness>());
        return (scene, witness!);
    }

    [Fact]
    public void A_replayed_log_tells_the_scene_exactly_what_the_recorded_session_did()
    {
        var log = new StringWriter();
        var recorder = new SessionRecorder(log, problem => Assert.Fail(problem));
        // The recorder has to exist before the scene, because its clock drives the scene's device
        // time. It is then attached to the input and wrapped around the platform, both before the
        // first frame.
        var (recorded, live) = NewScene(recorder.Clock);
        recorded.Input.Recorder = recorder;
        var script = new ScriptRunner(ScriptParser.Parse(
            "wait 0.3\ntap 100.25 1500.5\nkey Space\nkey F11\nwait 0.2\npause\nwait 1.5\nresume\ntap 1 2\nwait 0.5\nquit", "s.txt"));
        new HostLoop(recorder.Around(new UnevenPlatform(() => recorded)), script, seconds: null, endWhenScriptDone: false).Run();
        // The recording is ended before its text is read for the replay.
        recorder.End();
        recorded.Dispose();

        var clock = new ManualClock();
        var replay = new SessionReplay(new InputLogReader(new StringReader(log.ToString()), "input.txt"), clock, () => NewScene(clock).Scene,
            name => Assert.Fail(name));
        // PlayFrame returns false once there is nothing left to play.
        while (replay.PlayFrame()) { }

        Assert.True(replay.QuitReached);
        Assert.Equal(recorder.FramesRecorded, replay.FramesPlayed);
        Assert.Equal(live.Seen, replay.Scene.FindComponents<Witness>().Single().Seen);
        // Two equal lists could both lack the pause, so its presence is checked separately.
        Assert.Contains(live.Seen, s => s.StartsWith("paused True"));
        // No tolerance is given: the replay has to arrive at the very same sum of seconds.
        Assert.Equal(recorder.Clock.Seconds, clock.Seconds);
    }

    /// <summary>
    /// Steps count up from 0 without gaps. Pointer and key entries carry the number of the step
    /// already read, whereas pause and press carry that of the step to come: after "0 step", a "0
    /// pause" is refused because frame 1 comes next. Comments and empty lines still count towards
    /// the reported line.
    /// </summary>
    [Theory]
    [InlineData("0 step 0.016\n2 step 0.016", 2, "frame 1 comes next")]
    [InlineData("0 down 5 5\n0 step 0.016", 1, "before the first frame")]
    [InlineData("0 step 0.016\n1 step 0.016\n0 keydown Space", 3, "an input of frame 0 in frame 1")]
    [InlineData("0 step 0.016\n0 pause", 2, "frame 1 comes next")]
    [InlineData("0 step 0.016\n1 quit\n1 step 0.016", 3, "nothing may follow the quit")]
    [InlineData("# a comment\n\n0 step -0.5", 3, "not a number of seconds")]
    [InlineData("0 step NaN", 1, "not a number of seconds")]
    [InlineData("0 step 0.016\n0 down 5", 2, "takes 2 arguments")]
    [InlineData("0 step 0.016\n0 keydown Shift", 2, "'Shift' is not a key")]
    [InlineData("0 step 0.016\n0 jump", 2, "unknown entry 'jump'")]
    [InlineData("0 step 0.016\n0 press", 2, "'press' takes the object's name")]
    [InlineData("0 step 0.016\n0 press upgradeButton", 2, "'press' before frame 0, but frame 1 comes next")]
    [InlineData("x step 0.016", 1, "not a frame number")]
    public void A_log_that_does_not_hold_together_is_refused_at_its_line(string text, int line, string message)
    {
        using var reader = new InputLogReader(new StringReader(text), "input.txt");
        var error = Assert.Throws<RecordingException>(() => { while (reader.Next() != null) { } });
        Assert.StartsWith($"input.txt:{line}: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_log_is_refused_without_being_read_whole()
    {
        // There is no line break in the ten million characters, so reading up to the end of the
        // line would mean reading everything.
        using var reader = new InputLogReader(new StringReader(new string('7', 10_000_000)), "input.txt");
        var error = Assert.Throws<RecordingException>(() => reader.Next());
        Assert.Contains("longer than 256 characters", error.Message);
    }

    private sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter end up here by default, so this
        /// one override makes all text output fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_that_cannot_be_written_stops_the_recording_once_and_never_the_game()
    {
        var problems = new List<string>();
        var recorder = new SessionRecorder(new FullDisk(), problems.Add);
        var (scene, witness) = NewScene(recorder.Clock);
        scene.Input.Recorder = recorder;
        for (var i = 0; i < 3; i++)
        {
            scene.Input.QueueKeyDown(Key.Space);
            // The recorder is told of each step by hand, since no HostLoop runs here to do it.
            recorder.Step(0.02f);
            FrameLoop.RunFrame(scene, 0.02f);
        }
        // Ending and disposing come before the checks, so a second report from either would be
        // caught by Assert.Single below.
        recorder.End();
        recorder.Dispose();

        Assert.Equal(3, witness.Seen.Count);
        Assert.True(recorder.Failed);
        Assert.Equal("the recording stopped at frame 0: No space left on device", Assert.Single(problems));
        // The recorded time goes on, so the device clock of the run does not stand still.
        Assert.Equal(0.06, recorder.Clock.Seconds, 6);
    }
}
