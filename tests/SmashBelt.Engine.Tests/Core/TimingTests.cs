/*
 * Checks delayed calls, routines and fixed steps against scene time. Build supplies a scene that
 * has already run one frame, with an empty journal; each test then schedules work, advances the
 * host and counts journal entries or compares states. The host's frames last 1/60 s, so seconds
 * convert directly to frames. Only the stall test calls FrameLoop itself, because it needs a frame
 * of another length.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tests.Core;

public class TimingTests
{
    /// <summary>
    /// The frame run here uses up Awake, OnEnable and Start before the journal is cleared. The
    /// caller owns the scene and must dispose it.
    /// </summary>
    private static (Scene, HeadlessHost, Recorder, List<string>) Build()
    {
        var scene = new Scene(SceneServices.ForTests());
        var journal = new List<string>();
        Recorder recorder = null!;
        scene.Load(s =>
        {
            recorder = s.CreateObject("probe").AddComponent<Recorder>();
            recorder.Journal = journal;
        });
        var host = new HeadlessHost(scene);
        host.RunFrame();
        journal.Clear();
        return (scene, host, recorder, journal);
    }

    /// <summary>
    /// Real seconds times the scale must reach the 0.4 s delay: 0.5 does and 0.005 does not, while
    /// 60 s at 0.01 gives 0.6 and does.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.01f, 0.5f, false)]
    [InlineData(0.01f, 60f, true)]
    public void A_delayed_call_waits_on_scaled_time(float timeScale, double realSeconds, bool fired)
    {
        var (scene, host, recorder, journal) = Build();
        using var _ = scene;
        scene.Time.TimeScale = timeScale;
        var call = recorder.Invoke(nameof(Recorder.Delayed), 0.4f);
        host.RunSeconds(realSeconds);
        Assert.Equal(fired, journal.Contains("r.Delayed"));
        Assert.Equal(fired ? CallState.Completed : CallState.Pending, call.State);
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_a_repeating_call_repeats_until_cancelled()
    {
        var (scene, host, recorder, journal) = Build();
        using var _ = scene;
        var once = recorder.Invoke(nameof(Recorder.Delayed), 0.1f);
        Assert.True(recorder.IsInvoking(nameof(Recorder.Delayed)));
        once.Cancel();
        host.RunSeconds(0.5);
        Assert.DoesNotContain("r.Delayed", journal);
        Assert.Equal(CallState.Cancelled, once.State);

        recorder.InvokeRepeating(nameof(Recorder.Delayed), 0.1f, 0.25f);
        host.RunSeconds(1.0);
        // Calls fall due at 0.1, 0.35, 0.6 and 0.85 s; the fifth, at 1.1 s, lies outside the
        // second that was run.
        Assert.Equal(4, journal.Count(e => e == "r.Delayed"));
        recorder.CancelInvoke(nameof(Recorder.Delayed));
        host.RunSeconds(1.0);
        Assert.Equal(4, journal.Count(e => e == "r.Delayed"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2f, 120)]
    [InlineData(64f, 3840)]
    public void A_call_asked_for_by_a_notification_between_frames_waits_its_delay_from_the_frame_it_arrives_in(float delay, int frames)
    {
        var (scene, host, _, _) = Build();
        using var __ = scene;
        long askedIn = -1, ranIn = -1;
        scene.MainThread.Post(() => scene.Scheduler.Schedule(this, "retry", () => ranIn = scene.Time.FrameCount, delay));
        // With no delay, this call marks the frame the notifications arrive in, from which the
        // other call's wait is measured. At 60 frames a second, 2 s must come to exactly 120
        // frames and 64 s to 3840.
        scene.MainThread.Post(() => scene.Scheduler.Schedule(this, "note", () => askedIn = scene.Time.FrameCount, 0f));

        host.RunFrames(frames + 2);

        Assert.Equal(frames, ranIn - askedIn);
    }

    [Fact]
    public void The_scheduler_runs_only_calls_queued_before_its_update_began()
    {
        var (scene, host, _, _) = Build();
        using var __ = scene;
        var ran = new List<int>();
        scene.Scheduler.Schedule(this, "outer", () =>
        {
            ran.Add(1);
            // Queued while the scheduler is updating, so it waits for the next frame even with no
            // delay. A call that keeps requeuing itself therefore cannot hold up a frame for ever.
            scene.Scheduler.Schedule(this, "inner", () => ran.Add(2), 0f);
        }, 0f);
        host.RunFrame();
        Assert.Equal(new[] { 1 }, ran);
        host.RunFrame();
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_tells_its_state()
    {
        var (scene, host, recorder, journal) = Build();
        using var _ = scene;
        var ticking = recorder.StartRoutine(recorder.Ticking());
        var waiting = recorder.StartRoutine(recorder.WaitThenLog(0.05f));
        host.RunFrames(5);
        Assert.Equal(RoutineState.Completed, waiting.State);
        Assert.Contains("r.Waited", journal);
        // One entry comes from StartRoutine itself, which runs the routine to its first yield, and
        // five from the frames.
        Assert.Equal(6, journal.Count(e => e == "r.Routine"));

        recorder.GameObject.SetActive(false);
        Assert.Equal(RoutineState.Stopped, ticking.State);
        recorder.GameObject.SetActive(true);
        host.RunFrames(3);
        // Reactivating the object does not resume a stopped routine, so the count stays at six.
        Assert.Equal(6, journal.Count(e => e == "r.Routine"));
    }

    [Fact]
    public void A_stall_is_capped_so_catch_up_runs_a_bounded_number_of_fixed_steps()
    {
        var (scene, _, _, journal) = Build();
        using var __ = scene;
        FrameLoop.RunFrame(scene, 5f);
        var steps = journal.Count(e => e == "r.FixedUpdate");
        // Uncapped, 5 s would hold 250 steps of 0.02 s. The range leaves room for time carried
        // over from Build's frame and for rounding.
        Assert.InRange(steps, 4, 5);
        Assert.Equal(scene.Time.MaximumDeltaTime, scene.Time.FrameDeltaTime, 5);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var (scene, host, _, journal) = Build();
        using var __ = scene;
        host.RunSeconds(1.0);
        Assert.InRange(journal.Count(e => e == "r.FixedUpdate"), 49, 51);
        journal.Clear();
        scene.Time.TimeScale = 0.01f;
        host.RunSeconds(1.0);
        // One real second is now 0.01 s of scaled time, half a fixed step, so a step happens only
        // if enough time was left over from before.
        Assert.InRange(journal.Count(e => e == "r.FixedUpdate"), 0, 1);
    }
}
