/*
 * Runs short scripts through the headless host and checks in which frame each step takes effect,
 * how many frames a run lasts and what ends it. An InputProbe in the scene notes the input it sees
 * in every Update, and the tests compare those notes with the host's frame count. Frames are a
 * sixtieth of a second and numbered from 1, so expected numbers follow from the waits. The press
 * and reload tests build scenes of their own instead of using the shared one.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.Hosting;

public class ScriptRunnerTests
{
    private readonly Scene _scene = new(SceneServices.ForTests());
    private readonly InputProbe _probe;

    public ScriptRunnerTests() => _probe = _scene.CreateObject("probe").AddComponent<InputProbe>();

    /// <summary>
    /// Without seconds, the script alone decides when the run ends.
    /// </summary>
    private HeadlessHost Run(string script, double? seconds = null)
    {
        var host = new HeadlessHost(_scene);
        host.Run(new ScriptRunner(ScriptParser.Parse(script, "s.txt")), seconds);
        return host;
    }

    [Fact]
    public void A_tap_is_seen_going_down_in_exactly_one_frame_at_its_point()
    {
        Run("wait 0.5\ntap 100 200\nwait 0.5");

        var down = Assert.Single(_probe.Frames, f => f.WentDown);
        // Half a second is 30 frames, so the tap falls in the 31st.
        Assert.Equal(31, down.Frame);
        Assert.Equal(new Vector2(100, 200), down.Position);
        Assert.Single(_probe.Frames, f => f.WentUp);
    }

    /// <summary>
    /// A wait shorter than a frame still costs one: 0.01 s is under 1/60 s. A tap shares the first
    /// frame of the wait after it, hence 60 and not 61, but as the last step it needs a frame of
    /// its own. A key needs two, one to go down and one to come up.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 1\nwait 0.5", 90)]
    [InlineData("wait 0.01", 1)]
    [InlineData("wait 0", 0)]
    [InlineData("tap 1 1\nwait 1", 60)]
    [InlineData("wait 1\ntap 1 1", 61)]
    [InlineData("tap 1 1\ntap 2 2", 2)]
    [InlineData("key space", 2)]
    [InlineData("# nothing to do", 0)]
    public void Waits_run_sixty_frames_a_second_and_the_run_ends_when_the_script_has_taken_effect(string script, int frames)
    {
        var host = Run(script);

        Assert.Equal(frames, host.FramesRun);
    }

    [Fact]
    public void Input_actions_in_a_row_land_in_consecutive_frames()
    {
        Run("tap 1 1\ntap 2 2\nkey enter");

        Assert.Equal(new[] { (1L, new Vector2(1, 1)), (2L, new Vector2(2, 2)) },
            _probe.Frames.Where(f => f.WentDown).Select(f => (f.Frame, f.Position)));
        Assert.Equal(3, _probe.Frames.Single(f => f.EnterDown).Frame);
    }

    [Fact]
    public void A_key_goes_down_for_one_frame_and_up_the_next()
    {
        Run("wait 0.05\nkey space\nwait 0.1");

        // 0.05 s is 3 frames, so the key goes down in frame 4. Its release in frame 5 already
        // counts as not held.
        Assert.Equal(new long[] { 4 }, _probe.Frames.Where(f => f.SpaceDown).Select(f => f.Frame));
        Assert.Equal(new long[] { 4 }, _probe.Frames.Where(f => f.SpaceHeld).Select(f => f.Frame));
        Assert.Equal(new long[] { 5 }, _probe.Frames.Where(f => f.SpaceUp).Select(f => f.Frame));
    }

    [Fact]
    public void While_paused_time_passes_but_no_frame_runs()
    {
        var host = Run("wait 0.1\npause\nwait 1\nresume\nwait 0.1");

        Assert.Equal(new[] { true, false }, _probe.Pauses);
        // The waits outside the pause give 6 + 6 frames. The paused second runs none, yet the
        // clock counts it: 0.1 + 1 + 0.1 = 1.2.
        Assert.Equal(12, host.FramesRun);
        Assert.Equal(1.2, host.Clock.Seconds, 6);
    }

    [Fact]
    public void Quit_ends_the_run_before_the_next_frame()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\nquit\nwait 5", "s.txt"));
        var host = new HeadlessHost(_scene);

        host.Run(runner, seconds: null);

        Assert.True(runner.QuitRequested);
        Assert.Equal(60, host.FramesRun);
    }

    /// <summary>
    /// Given seconds, a finished script does not end the run, so the lone tap still gets its 60
    /// frames. A quit does end it early, at 30 frames of a possible 120.
    /// </summary>
    [Theory]
    [InlineData("wait 10", 1.0, 60)]
    [InlineData("tap 5 5", 1.0, 60)]
    [InlineData("wait 0.5\nquit", 2.0, 30)]
    public void Seconds_bound_the_whole_run_with_or_without_script(string script, double seconds, int frames)
    {
        var host = Run(script, seconds);

        Assert.Equal(frames, host.FramesRun);
    }

    [Fact]
    public void Pressing_a_name_that_matches_no_object_is_an_error_with_its_line()
    {
        // The parser knows no scene, so a missing object can only come to light when the step
        // runs. The step's kept line number is what puts ":2:" into the message.
        var error = Assert.Throws<ScriptException>(() => Run("wait 0.1\npress nowhereButton"));

        Assert.Equal("s.txt:2: no object named 'nowhereButton' in the scene", error.Message);
    }

    [Fact]
    public void Pressing_an_object_without_a_button_is_an_error()
    {
        _scene.CreateObject("label").AddComponent<RectTransform>();

        var error = Assert.Throws<ScriptException>(() => Run("press label"));

        Assert.Equal("s.txt:1: 'label' has no button", error.Message);
    }

    /// <summary>
    /// An empty expected name means that nothing is clicked at all: a press that cannot reach its
    /// button must neither fall through to the one beneath nor throw.
    /// </summary>
    [Theory]
    [InlineData("shown", "top")]
    [InlineData("hidden", "")]
    [InlineData("inert", "")]
    [InlineData("covered", "")]
    public void A_press_reaches_only_its_own_button_never_what_lies_beneath(string state, string clicked)
    {
        var ui = new UI.UiTestScene();
        var pressed = new List<string>();
        var lower = ui.Canvas("lower");
        // Both buttons cover the same rectangle, so a press treated as a bare tap at that point
        // would hit this one whenever "top" is out of the way.
        ui.Button("beneath", lower, 100, 100, 200, 100, () => pressed.Add("beneath"));
        var upper = ui.Canvas("upper", sortOrder: 1);
        var top = ui.Button("top", upper, 100, 100, 200, 100, () => pressed.Add("top"));
        var cover = ui.Canvas("cover", sortOrder: 2);
        ui.Image("sheet", cover, 0, 0, 1080, 1920);
        // The sheet spans the whole canvas above both buttons, so it may be active in the covered
        // case alone.
        cover.SetActive(state == "covered");
        top.GameObject.SetActive(state != "hidden");
        top.Interactable = state != "inert";

        ui.Host.Run(new ScriptRunner(ScriptParser.Parse("press top\nwait 0.1", "s.txt")), null);

        Assert.Equal(clicked == "" ? [] : new[] { clicked }, pressed);
    }

    [Fact]
    public void A_requested_reload_gives_a_fresh_scene_with_the_same_services_after_the_frame()
    {
        var services = SceneServices.ForTests();
        var built = new List<Scene>();
        var host = new HeadlessHost(() =>
        {
            var scene = new Scene(services);
            // The count is still 0 while the first scene is being built, so that one asks for a
            // reload in frame 3. The second gets -1, which no frame number matches; otherwise it
            // would reload in turn.
            scene.CreateObject("resetter").AddComponent<ReloadOnFrame>().Frame = built.Count == 0 ? 3 : -1;
            built.Add(scene);
            return scene;
        });

        host.RunFrames(5);

        Assert.Equal(2, built.Count);
        Assert.True(built[0].IsDisposed);
        Assert.Equal(3, built[0].Time.FrameCount);
        Assert.Same(built[1], host.Scene);
        // The five frames split into 3 on the first scene and 2 on its successor, whose count
        // starts again.
        Assert.Equal(2, host.Scene.Time.FrameCount);
        Assert.Same(services.Store, host.Scene.Store);
    }

    [Fact]
    public void A_run_with_neither_script_nor_seconds_is_refused()
    {
        // With neither bound, nothing would ever end the run.
        Assert.Throws<ArgumentException>(() => new HeadlessHost(_scene).Run(null, null));
    }

    private sealed class InputProbe : Component
    {
        public readonly List<FrameInput> Frames = new();
        public readonly List<bool> Pauses = new();

        protected internal override void Update()
        {
            var input = Scene.Input;
            // The went-down and went-up answers hold for the current frame only, so they are
            // copied out here for the tests to read after the run.
            Frames.Add(new FrameInput(Scene.Time.FrameCount, input.PointerWentDown, input.PointerWentUp, input.PointerDownPosition,
                input.KeyWentDown(Key.Space), input.KeyHeld(Key.Space), input.KeyWentUp(Key.Space), input.KeyWentDown(Key.Enter)));
        }

        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    private readonly record struct FrameInput(long Frame, bool WentDown, bool WentUp, Vector2 Position,
        bool SpaceDown, bool SpaceHeld, bool SpaceUp, bool EnterDown);

    private sealed class ReloadOnFrame : Component
    {
        public int Frame;

        protected internal override void Update()
        {
            if (Scene.Time.FrameCount == Frame) Scene.RequestReload();
        }
    }
}
