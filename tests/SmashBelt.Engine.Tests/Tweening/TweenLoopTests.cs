/*
 * Checks how looping tweens move, end and report completion. Tests build a TweenRig, start a
 * linear tween on a FloatBox and step whole frames of 1/60 s, so a 0.5 s loop lasts 30 frames.
 * Finite loops must complete once on their last frame; endless ones run until killed.
 */
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class TweenLoopTests
{
    [Fact]
    public void A_yoyo_of_two_loops_goes_out_and_returns_exactly_to_the_start()
    {
        using var rig = new TweenRig();
        var box = new FloatBox(0.25f);
        var completions = 0;
        var tween = rig.Linear(box, 3f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        rig.Frames(30);
        Assert.Equal(3f, box.Value, 4);
        // Half of the way back: (0.25 + 3) / 2 = 1.625.
        rig.Frames(15);
        Assert.Equal(1.625f, box.Value, 3);

        rig.Frames(15);
        Assert.Equal(0.25f, box.Value);
        Assert.Equal(TweenState.Completed, tween.State);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_start_each_loop_from_the_start_value_and_end_on_the_end_value()
    {
        using var rig = new TweenRig();
        var box = new FloatBox(1f);
        var completions = 0;
        rig.Linear(box, 2f, 0.5f).SetLoops(3, LoopType.Restart).OnComplete(() => completions++);

        // Three loops of 30 frames make 90. Frame 45 is halfway through the second loop, frame 89
        // is one short of the end.
        rig.Frames(45);
        Assert.Equal(1.5f, box.Value, 3);
        rig.Frames(44);
        Assert.Equal(0, completions);

        rig.Frames(1);
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void An_endless_loop_keeps_going_until_killed(LoopType type)
    {
        using var rig = new TweenRig();
        var box = new FloatBox(1f);
        var completions = 0;
        var tween = rig.Linear(box, 1.15f, 0.2f).SetLoops(-1, type).OnComplete(() => completions++);

        var low = float.MaxValue;
        var high = float.MinValue;
        for (var frame = 0; frame < 600; frame++)
        {
            rig.Frames(1);
            low = Math.Min(low, box.Value);
            high = Math.Max(high, box.Value);
        }
        Assert.Equal(TweenState.Playing, tween.State);
        // A 0.2 s loop is 12 frames, so each frame moves 0.15 / 12 = 0.0125. A sampled low or high
        // may miss the turning point by about one step, hence the margins.
        Assert.InRange(low, 1f, 1.02f);
        Assert.InRange(high, 1.13f, 1.15f);

        tween.Kill();
        var valueAtKill = box.Value;
        rig.Frames(60);

        Assert.Equal(TweenState.Killed, tween.State);
        Assert.Equal(valueAtKill, box.Value);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Loop_reads_as_endless_restart()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var tween = rig.Linear(box, 1f, 0.5f).Loop();

        rig.Frames(45);

        Assert.Equal(0.5f, box.Value, 3);
        Assert.True(tween.IsActive);
    }
}
