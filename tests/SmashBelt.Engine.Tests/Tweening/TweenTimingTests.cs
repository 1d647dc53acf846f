/*
 * Checks when tweens start, advance, wait and finish, and which value they hold at a given frame.
 * Tests drive a TweenRig by whole frames of 1/60 s, so seconds times 60 gives the frame count: 0.5
 * s is 30 frames. Values reached midway are compared with a tolerance, while end values are
 * compared exactly, since a finished tween must not leave rounding error behind. Several tests
 * stop one frame before an expected change and then step once more to pin the frame it happens on.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_lands_exactly_on_its_end_value_at_its_duration_and_completes_once()
    {
        using var rig = new TweenRig();
        var box = new FloatBox(0.1f);
        var completions = 0;
        var tween = rig.Tweens.To(box.Get, box.Set, 0.7f, 0.5f).OnComplete(() => completions++);

        rig.Frames(29);
        Assert.Equal(TweenState.Playing, tween.State);
        // The default ease is nearly flat here: at 29/30 it gives 1 - (1/30)² ≈ 0.9989, so the
        // value is about 0.6993 and still below the upper bound.
        Assert.InRange(box.Value, 0.1f, 0.6999f);

        rig.Frames(1);
        Assert.Equal(0.7f, box.Value);
        Assert.Equal(TweenState.Completed, tween.State);
        Assert.Equal(0.5f, tween.Elapsed);

        // Half a second more shows that completion does not fire again, the value stays put and
        // the manager has dropped the tween.
        rig.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0.7f, box.Value);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Every_value_kind_lands_exactly_on_its_end_value()
    {
        using var rig = new TweenRig();
        var v2 = new Vector2(0.1f, -0.3f);
        var v3 = new Vector3(0.1f, 0.2f, 0.3f);
        var color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Vector2 v2End = new(0.7f, 1.9f);
        Vector3 v3End = new(-0.7f, 0.9f, 3.3f);
        Color colorEnd = new(0.9f, 0.3f, 0.7f, 0.1f);
        // These eases overshoot or bounce on the way, so landing exactly on the end value has to
        // hold for curves that do not approach it smoothly. 0.3 s is 18 frames.
        rig.Tweens.To(() => v2, v => v2 = v, v2End, 0.3f).SetEase(Ease.OutBack);
        rig.Tweens.To(() => v3, v => v3 = v, v3End, 0.3f).SetEase(Ease.OutElastic);
        rig.Tweens.To(() => color, c => color = c, colorEnd, 0.3f).SetEase(Ease.OutBounce);

        rig.Frames(18);

        Assert.Equal(v2End, v2);
        Assert.Equal(v3End, v3);
        Assert.Equal(colorEnd, color);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void The_ease_shapes_the_midpoint(Ease ease, float expectedAtHalf)
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        rig.Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(ease);

        rig.Frames(30);
        Assert.Equal(expectedAtHalf, box.Value, 4);

        rig.Frames(30);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Without_an_ease_a_tween_eases_out_quadratically()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        rig.Tweens.To(box.Get, box.Set, 1f, 1f);

        rig.Frames(30);

        // OutQuad at the midpoint: 1 - 0.5² = 0.75.
        Assert.Equal(0.75f, box.Value, 4);
    }

    [Fact]
    public void Delay_and_duration_run_on_scaled_time()
    {
        using var rig = new TweenRig();
        rig.Scene.Time.TimeScale = 0.01f;
        var plain = new FloatBox();
        var delayed = new FloatBox();
        rig.Linear(plain, 1f, 1f);
        var waiting = rig.Linear(delayed, 1f, 1f).SetDelay(0.5f);

        // Sixty frames are 1 s of real time but 0.01 s of scaled time. The plain tween reaches
        // about 0.01, and the delayed one has used only 0.01 of its 0.5 s delay.
        rig.Frames(60);

        Assert.InRange(plain.Value, 0.005f, 0.02f);
        Assert.Equal(TweenState.Waiting, waiting.State);
        Assert.Equal(0f, delayed.Value);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_in_their_delay_and_duration()
    {
        using var rig = new TweenRig();
        rig.Scene.Time.TimeScale = 0.01f;
        var box = new FloatBox();
        var tween = rig.Linear(box, 1f, 0.5f).SetDelay(0.5f).SetUnscaled();

        // 30 frames of delay, then 15 of the 30 frames of movement, which gives 0.5 despite the
        // time scale.
        rig.Frames(45);
        Assert.Equal(0.5f, box.Value, 3);

        rig.Frames(15);
        Assert.Equal(1f, box.Value);
        Assert.Equal(TweenState.Completed, tween.State);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        rig.Linear(box, 10f, 1f).SetDelay(0.5f);

        rig.Frames(15);
        box.Value = 4f;
        rig.Frames(15 + 30);

        // The delay ends at frame 30 with the box at 4, and 30 further frames are half the
        // duration: 4 + (10 - 4) / 2 = 7. Reading the start at creation would give 5.
        Assert.Equal(7f, box.Value, 3);
    }

    [Fact]
    public void The_delay_waits_once_not_before_every_loop()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var tween = rig.Linear(box, 1f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Restart);

        // 0.5 s of delay plus two loops of 0.5 s is 90 frames. A delay before each loop would need
        // 120.
        rig.Frames(89);
        Assert.True(tween.IsActive);

        rig.Frames(1);
        Assert.Equal(TweenState.Completed, tween.State);
    }

    [Fact]
    public void A_tween_created_in_a_component_update_first_advances_on_the_next_frame()
    {
        using var rig = new TweenRig();
        var starter = rig.Scene.CreateObject("starter").AddComponent<StartsTweenOnFirstUpdate>();

        rig.Frames(1);
        var tween = Assert.IsAssignableFrom<Tween>(starter.Created);
        // A tween with no delay is also Waiting until its first advance, so the frame that creates
        // it must not count towards its elapsed time.
        Assert.Equal(TweenState.Waiting, tween.State);
        Assert.Equal(0f, tween.Elapsed);

        rig.Frames(1);
        Assert.Equal(TweenRig.Frame, tween.Elapsed, 5);
    }

    [Fact]
    public void Bad_durations_delays_and_loops_are_refused_with_a_clear_message()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.To(box.Get, box.Set, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.To(box.Get, box.Set, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => rig.Tweens.To(null!, box.Set, 1f, 1f));
        var tween = rig.Linear(box, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0, LoopType.Yoyo));
        // -1 means endless, so the refused counts are 0 and anything below -1, tried here with -2.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2, LoopType.Yoyo));

        // One frame starts the tween. From then on SetDelay throws, and the refused call must
        // leave the tween playing.
        rig.Frames(1);
        var started = Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Contains("already begun", started.Message);
        Assert.Equal(TweenState.Playing, tween.State);
    }

    private sealed class StartsTweenOnFirstUpdate : Component
    {
        private readonly FloatBox _box = new();
        public Tween? Created { get; private set; }

        /// <summary>
        /// The null-coalescing assignment creates the tween on the first update and keeps that same
        /// one on later frames.
        /// </summary>
        protected internal override void Update() => Created ??= Scene.Tweens.To(_box.Get, _box.Set, 1f, 1f);
    }
}
