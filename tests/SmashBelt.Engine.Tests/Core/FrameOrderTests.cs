/*
 * Checks the order in which a scene calls component hooks, and when objects wake, start and are
 * destroyed. The tests attach a Recorder to an object, step the scene with a HeadlessHost and
 * compare the journal with the expected entries. Hooks seen inside a load need the journal
 * assigned within the load callback, since waking is held back until the callback is done. Tests
 * clear the journal once setup is over, where the earlier entries would blur the comparison.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_fixed_steps_then_update_routines_delayed_calls_tweens_and_late_update()
    {
        using var scene = new Scene(SceneServices.ForTests());
        var journal = new List<string>();
        Recorder recorder = null!;
        scene.Load(s =>
        {
            recorder = s.CreateObject("probe").AddComponent<Recorder>();
            recorder.Journal = journal;
        });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        var host = new HeadlessHost(scene);
        // Gets Start out of the way, so that it cannot appear in the frame compared at the end.
        host.RunFrame();
        recorder.StartRoutine(recorder.Ticking());
        // The interval is far shorter than a frame, so a call is due in each one, yet the final
        // comparison allows just one entry per frame.
        recorder.InvokeRepeating(nameof(Recorder.Delayed), 0f, 0.001f);
        var value = 0f;
        // Lasting 100 seconds, the tween is still running in whichever frame is compared.
        scene.Tweens.To(() => value, v => value = v, 1f, 100f).OnUpdate(() => journal.Add("tween"));
        host.RunFrame();

        // Frames of 1/60 s against fixed steps of 0.02 s: within a few frames one holds a step.
        for (var i = 0; i < 4; i++)
        {
            journal.Clear();
            host.RunFrame();
            // Leaves the journal holding a frame with a fixed step. A 1/60 s frame adds about
            // 0.0167 s towards a 0.02 s step, so two frames in a row cannot both lack one.
            if (journal.Contains("r.FixedUpdate")) break;
        }
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.Routine", "r.Delayed", "tween", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_only_while_active()
    {
        using var scene = new Scene(SceneServices.ForTests());
        var journal = new List<string>();
        Recorder recorder = null!;
        scene.Load(s =>
        {
            var go = s.CreateObject("probe");
            // Deactivated before the component is added, so not even Awake may run during the
            // three frames that follow.
            go.SetActive(false);
            recorder = go.AddComponent<Recorder>();
            recorder.Journal = journal;
        });
        var host = new HeadlessHost(scene);
        host.RunFrames(3);
        Assert.Empty(journal);

        recorder.GameObject.SetActive(true);
        host.RunFrame();
        host.RunFrame();
        // Fixed steps are filtered out because their number and place depend on time already
        // accumulated. The five entries cover activation and the first active frame; the second
        // frame is there to show that Start is not repeated.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal.Where(e => e != "r.FixedUpdate").Take(5));
        Assert.Single(journal, "r.Start");
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_a_destroy_waits_for_the_end_of_the_frame()
    {
        using var scene = new Scene(SceneServices.ForTests());
        var journal = new List<string>();
        GameObject parent = null!;
        scene.Load(s =>
        {
            parent = s.CreateObject("parent");
            var child = s.CreateObject("child", parent);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "child";
        });
        var host = new HeadlessHost(scene);
        host.RunFrame();
        journal.Clear();

        parent.SetActive(false);
        // No frame has run since SetActive, so the hooks must be called within it, and reach the
        // child although only the parent was switched.
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable" }, journal);

        journal.Clear();
        scene.Destroy(parent);
        // Destroy only marks the object; the parent stays usable until the next frame has
        // finished.
        Assert.False(parent.IsDestroyed);
        host.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.EndsWith("child.OnDestroy", journal.Last());
        Assert.DoesNotContain(parent, scene.Roots);
    }

    /// <summary>
    /// Destroys the object before its first frame, while Start is still due, either directly or
    /// through its parent. The frame that carries out the destruction must not call Start first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_whose_object_or_parent_is_destroyed_as_it_wakes_never_starts(bool parentDestroyed)
    {
        using var scene = new Scene(SceneServices.ForTests());
        var host = new HeadlessHost(scene);
        host.RunFrame();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        var go = scene.CreateObject("second", parent);
        var r = go.AddComponent<Recorder>();
        // Assigned after AddComponent, so any hook called during that call goes to the recorder's
        // own default list, not to this journal.
        r.Journal = journal;
        scene.Destroy(parentDestroyed ? parent : go);

        host.RunFrame();

        Assert.DoesNotContain("r.Start", journal);
        Assert.Equal("r.OnDestroy", journal.Last());
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Objects_built_in_a_load_wake_only_when_the_whole_batch_is_in_place()
    {
        using var scene = new Scene(SceneServices.ForTests());
        Sibling? seen = null;
        scene.Load(s =>
        {
            var go = s.CreateObject("pair");
            // Added before the sibling on purpose: if Awake ran as soon as the component was
            // added, Found would be null.
            go.AddComponent<LooksForSibling>();
            go.AddComponent<Sibling>();
            seen = go.GetComponent<Sibling>();
        });
        Assert.NotNull(seen);
        Assert.Same(seen, scene.Find("pair")!.GetComponent<LooksForSibling>()!.Found);
    }

    private sealed class Sibling : Component { }

    private sealed class LooksForSibling : Component
    {
        public Sibling? Found { get; private set; }
        protected internal override void Awake() => Found = GetComponent<Sibling>();
    }
}
