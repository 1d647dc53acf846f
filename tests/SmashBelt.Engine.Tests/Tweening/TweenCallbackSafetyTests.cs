/*
 * Checks that callbacks may change the set of tweens while the manager is updating it: start new
 * ones, kill others or themselves, or complete the sequence they belong to. Each test lets a
 * callback do this in mid-update and then checks states, values and the number of completions. The
 * last test measures that a steady mix of looping tweens allocates no memory per frame.
 */
using System.Numerics;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class TweenCallbackSafetyTests
{
    [Fact]
    public void A_completion_that_starts_a_new_tween_runs_it_from_the_next_frame()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        Tween? next = null;
        rig.Linear(box, 1f, 0.5f).OnComplete(() => next = rig.Linear(box, 0f, 0.5f));

        // The successor is created during frame 30 and must not be stepped in that same update, so
        // its elapsed time is still 0. It then needs a full 30 frames of its own.
        rig.Frames(30);
        Assert.NotNull(next);
        Assert.Equal(0f, next.Elapsed);
        Assert.Equal(1f, box.Value);

        rig.Frames(1);
        Assert.Equal(TweenRig.Frame, next.Elapsed, 5);
        rig.Frames(29);
        Assert.Equal(0f, box.Value);
        Assert.Equal(TweenState.Completed, next.State);
    }

    /// <summary>
    /// A shake lasts 0.1 s, or six frames, and its completion starts the next one while the flag
    /// holds. Five complete by frame 35; the sixth is under way when the flag drops, completes at
    /// frame 36 and starts no other. Each shake begins where the last one ended, so the exact zero
    /// also shows that no drift builds up.
    /// </summary>
    [Fact]
    public void A_completion_may_restart_the_same_effect_while_a_condition_holds()
    {
        using var rig = new TweenRig();
        var piston = rig.Scene.CreateObject("piston").Transform;
        var fighting = true;
        var shakes = 0;
        void Shake() => piston.PunchPosition(new Vector3(0.01f, 0f, 0f), 0.1f, 10, 0f).OnComplete(() =>
        {
            shakes++;
            if (fighting) Shake();
        });

        Shake();
        rig.Frames(35);
        fighting = false;
        rig.Frames(30);

        Assert.Equal(6, shakes);
        Assert.Equal(Vector3.Zero, piston.LocalPosition);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    /// <summary>
    /// The killer completes at 0.5 s. The victim is created before or after it, to cover a kill of
    /// a tween on either side of the one being updated. 60 frames are enough for even the 1 s
    /// victim to have completed had it survived.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)] // would complete later in the very update that kills it
    public void A_completion_that_kills_another_tween_stops_it_before_it_completes(bool victimCreatedFirst, float victimDuration)
    {
        using var rig = new TweenRig();
        var victimCompletions = 0;
        Tween? victim = null;
        Tween StartVictim() => rig.Linear(new FloatBox(), 1f, victimDuration).SetId("victim").OnComplete(() => victimCompletions++);
        if (victimCreatedFirst) victim = StartVictim();
        rig.Linear(new FloatBox(), 1f, 0.5f).OnComplete(() => rig.Tweens.Kill("victim"));
        victim ??= StartVictim();

        rig.Frames(60);

        Assert.Equal(TweenState.Killed, victim.State);
        Assert.Equal(0, victimCompletions);
    }

    /// <summary>
    /// The killing tween stands between two others, so in the first update one has already been
    /// stepped and one is still to come. None may go on to complete, including the one whose
    /// callback is running.
    /// </summary>
    [Fact]
    public void An_update_callback_that_kills_every_tween_including_its_own_is_safe()
    {
        using var rig = new TweenRig();
        var completions = 0;
        rig.Linear(new FloatBox(), 1f, 0.5f).OnComplete(() => completions++);
        rig.Linear(new FloatBox(), 1f, 0.5f).OnUpdate(() => rig.Tweens.KillAll()).OnComplete(() => completions++);
        rig.Linear(new FloatBox(), 1f, 0.5f).OnComplete(() => completions++);

        rig.Frames(60);

        Assert.Equal(0, completions);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_from_one_of_its_own_callbacks_finishes_it_once()
    {
        using var rig = new TweenRig();
        var x = new FloatBox();
        var completions = 0;
        Sequence? sequence = null;
        // The lambda captures the variable, which is assigned before any frame runs, so it is set
        // by the time the callback fires. Complete is then called while the sequence is still
        // playing its first part, and the interrupted step must not finish it a second time.
        sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(x, 1f, 0.5f).OnComplete(() => sequence!.Complete()))
            .Append(rig.Linear(x, 5f, 0.5f))
            .OnComplete(() => completions++);

        rig.Frames(30);

        Assert.Equal(5f, x.Value);
        Assert.Equal(TweenState.Completed, sequence.State);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The completion runs inside the kill and starts a tween with the very id being killed. The
    /// kill must cover only tweens that existed when it was called: it reports 1, and the successor
    /// stays active.
    /// </summary>
    [Fact]
    public void Killing_by_id_with_complete_leaves_alone_a_tween_its_completion_starts_with_that_id()
    {
        using var rig = new TweenRig();
        Tween? successor = null;
        rig.Linear(new FloatBox(), 1f, 1f).SetId("pulse")
            .OnComplete(() => successor = rig.Linear(new FloatBox(), 1f, 1f).SetId("pulse"));

        Assert.Equal(1, rig.Tweens.Kill("pulse", complete: true));

        Assert.NotNull(successor);
        Assert.True(successor.IsActive);
        Assert.True(rig.Tweens.IsTweening("pulse"));
    }

    /// <summary>
    /// All tweens loop endlessly, so the set stays constant: ten linear ones, one To, one Punch and
    /// one sequence make 13, as parts are not counted on their own.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var v3 = Vector3.Zero;
        var updates = 0;
        for (var i = 0; i < 10; i++) rig.Linear(box, 1f, 1f + i).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
        rig.Tweens.To(() => v3, v => v3 = v, Vector3.One, 0.3f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
        rig.Tweens.Punch(() => v3, v => v3 = v, Vector3.One, 0.2f).Loop();
        rig.Tweens.Sequence()
            .Append(rig.Linear(box, 2f, 0.1f))
            .Join(rig.Linear(box, 3f, 0.2f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => updates++)
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        // Warm-up frames let first-use allocations happen before the measurement starts.
        for (var i = 0; i < 30; i++) Frame(rig);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are 10 s, enough for even the slowest loop, which lasts 10 s, to turn around
        // once during the measurement.
        for (var i = 0; i < 600; i++) Frame(rig);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(13, rig.Tweens.ActiveCount);

        // Advances the clock and then updates the tweens directly, keeping the measured work to
        // these two calls. The clock must move first, as the update takes its time step from it.
        static void Frame(TweenRig rig)
        {
            rig.Scene.Time.BeginFrame(TweenRig.Frame);
            rig.Tweens.Update();
        }
    }
}
