/*
 * Checks the ways a tween can end early: by its handle, id or target, all at once, with the scene,
 * or with the object it animates. A plain kill freezes the value and fires no completion, while a
 * kill with complete, or Complete itself, jumps to the end value and fires it once. Most tests
 * step some frames, end the tween, and step on past its natural end to show that nothing more
 * happens. The private Kill helper lets one theory body cover the three routes.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// Names the route that the Kill helper takes to reach the tween.
    /// </summary>
    public enum KillBy { Handle, Id, Target }

    /// <summary>
    /// Zero frames kills the tween before its first update and 15 kills it halfway through. The
    /// bystander has another id and target and must still reach its end.
    /// </summary>
    [Theory]
    [InlineData(KillBy.Handle, 0)]
    [InlineData(KillBy.Handle, 15)]
    [InlineData(KillBy.Id, 0)]
    [InlineData(KillBy.Id, 15)]
    [InlineData(KillBy.Target, 0)]
    [InlineData(KillBy.Target, 15)]
    public void A_killed_tween_stays_where_it_is_and_never_completes(KillBy by, int framesBeforeKill)
    {
        using var rig = new TweenRig();
        var target = new object();
        var box = new FloatBox();
        var bystander = new FloatBox();
        var completions = 0;
        var tween = rig.Linear(box, 1f, 0.5f).SetId("pulse").SetTarget(target).OnComplete(() => completions++);
        rig.Linear(bystander, 1f, 0.5f).SetId("other").SetTarget(new object());

        rig.Frames(framesBeforeKill);
        var valueAtKill = box.Value;
        Kill(rig.Tweens, tween, by, complete: false);
        rig.Frames(60);

        Assert.Equal(TweenState.Killed, tween.State);
        Assert.Equal(0, completions);
        Assert.Equal(valueAtKill, box.Value);
        Assert.False(rig.Tweens.IsTweening("pulse"));
        Assert.False(rig.Tweens.IsTweening(target));
        Assert.Equal(1f, bystander.Value);
    }

    /// <summary>
    /// The kill comes after 10 of 60 frames, so the end value can only come from the jump. The
    /// extra second shows that the completion does not fire again.
    /// </summary>
    [Theory]
    [InlineData(KillBy.Handle)]
    [InlineData(KillBy.Id)]
    [InlineData(KillBy.Target)]
    public void Killing_with_complete_jumps_to_the_end_value_and_completes_once(KillBy by)
    {
        using var rig = new TweenRig();
        var target = new object();
        var box = new FloatBox();
        var completions = 0;
        var tween = rig.Linear(box, 3f, 1f).SetId("grow").SetTarget(target).OnComplete(() => completions++);

        rig.Frames(10);
        Kill(rig.Tweens, tween, by, complete: true);

        Assert.Equal(3f, box.Value);
        Assert.Equal(TweenState.Completed, tween.State);
        Assert.Equal(1, completions);
        rig.Frames(60);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// After 5 frames the 1 s delay is still running and the tween has not begun to play, so
    /// completing must first do the work that normally happens when the delay ends.
    /// </summary>
    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_lands_on_the_end()
    {
        using var rig = new TweenRig();
        var box = new FloatBox(2f);
        var tween = rig.Linear(box, 5f, 1f).SetDelay(1f);

        rig.Frames(5);
        tween.Complete();

        Assert.Equal(5f, box.Value);
        Assert.Equal(TweenState.Completed, tween.State);
    }

    /// <summary>
    /// An endless loop has no last pass, so completing lands on the tween's target value whatever
    /// the direction. At 40 frames, or 0.67 s, the yoyo is on its way back; at 70 frames, or 1.17
    /// s, it is going forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 40)]
    [InlineData(LoopType.Yoyo, 40)]
    [InlineData(LoopType.Yoyo, 70)]
    public void Completing_an_endless_loop_lands_on_the_end_value(LoopType type, int frames)
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var completions = 0;
        var tween = rig.Linear(box, 2f, 0.5f).SetLoops(-1, type).OnComplete(() => completions++);

        rig.Frames(frames);
        tween.Complete();

        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_by_id_or_target_reports_how_many_and_leaves_others_running()
    {
        using var rig = new TweenRig();
        var target = new object();
        var box = new FloatBox();
        rig.Linear(box, 1f, 1f).SetId("a");
        rig.Linear(box, 1f, 1f).SetId("a");
        rig.Linear(box, 1f, 1f).SetTarget(target);
        rig.Linear(box, 1f, 1f).SetId("b");

        Assert.Equal(4, rig.Tweens.ActiveCount);
        Assert.Equal(2, rig.Tweens.Kill("a"));
        Assert.Equal(1, rig.Tweens.KillTarget(target));
        // Killing the same id again finds nothing and returns 0 instead of throwing.
        Assert.Equal(0, rig.Tweens.Kill("a"));
        Assert.True(rig.Tweens.IsTweening("b"));
        Assert.Equal(1, rig.Tweens.ActiveCount);
        Assert.Equal(1, rig.Tweens.KillAll());
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    /// <summary>
    /// The rig is disposed by hand rather than with using, because the checks have to run after
    /// disposal.
    /// </summary>
    [Fact]
    public void Disposing_the_scene_kills_its_tweens_without_completing_them()
    {
        var rig = new TweenRig();
        var completions = 0;
        var tween = rig.Linear(new FloatBox(), 1f, 1f).OnComplete(() => completions++);
        rig.Frames(5);

        rig.Dispose();

        Assert.Equal(TweenState.Killed, tween.State);
        Assert.Equal(0, completions);
    }

    /// <summary>
    /// Three kinds of target tie a tween to the object: its transform, one of its components and
    /// the object itself. Destroying the object must end all three.
    /// </summary>
    [Fact]
    public void Destroying_the_target_object_kills_its_tweens_without_completion()
    {
        using var rig = new TweenRig();
        var go = rig.Scene.CreateObject("ghost");
        var sprite = go.AddComponent<SpriteRenderer>();
        var completions = 0;
        var move = go.Transform.TweenMoveX(5f, 0.5f).OnComplete(() => completions++);
        var fade = sprite.TweenFade(0f, 0.5f).OnComplete(() => completions++);
        var byObject = rig.Linear(new FloatBox(), 1f, 0.5f).SetTarget(go).OnComplete(() => completions++);

        rig.Frames(10);
        rig.Scene.Destroy(go);
        // One frame is stepped before the position is read, so the comparison starts from a point
        // where the destruction has taken effect.
        rig.Frames(1);
        var xAfterDestroy = go.Transform.Position.X;
        rig.Frames(30);

        Assert.All(new[] { move, fade, byObject }, t => Assert.Equal(TweenState.Killed, t.State));
        Assert.Equal(0, completions);
        Assert.Equal(xAfterDestroy, go.Transform.Position.X);
    }

    /// <summary>
    /// The lid is destroyed during the first part, before its own part has begun. The whole
    /// sequence is killed rather than skipping that part, so its completion never fires.
    /// </summary>
    [Fact]
    public void A_sequence_is_killed_when_a_part_s_target_is_destroyed()
    {
        using var rig = new TweenRig();
        var lid = rig.Scene.CreateObject("lid");
        var completions = 0;
        var sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(new FloatBox(), 1f, 0.5f))
            .Append(lid.Transform.TweenLocalMoveY(1f, 0.5f))
            .OnComplete(() => completions++);

        rig.Frames(5);
        rig.Scene.Destroy(lid);
        rig.Frames(60);

        Assert.Equal(TweenState.Killed, sequence.State);
        Assert.Equal(0, completions);
    }

    /// <summary>
    /// Deactivating differs from destroying: the tween still runs to its end, so code that waits
    /// for a completion on a hidden panel gets it.
    /// </summary>
    [Fact]
    public void Tweens_on_an_inactive_object_keep_running_and_complete()
    {
        using var rig = new TweenRig();
        var panel = rig.Scene.CreateObject("panel");
        var completions = 0;
        panel.Transform.TweenScale(0f, 0.5f).OnComplete(() => completions++);

        rig.Frames(5);
        panel.SetActive(false);
        rig.Frames(30);

        Assert.Equal(0f, panel.Transform.LocalScale.X);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Ends the tween by the chosen route. The id and target routes also assert that exactly one
    /// tween was hit, so the caller must have set both and kept them unique within the rig.
    /// </summary>
    private static void Kill(TweenManager tweens, Tween tween, KillBy by, bool complete)
    {
        switch (by)
        {
            case KillBy.Handle: tween.Kill(complete); break;
            case KillBy.Id: Assert.Equal(1, tweens.Kill(tween.Id!, complete)); break;
            case KillBy.Target: Assert.Equal(1, tweens.KillTarget(tween.Target!, complete)); break;
        }
    }
}
