/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and plays them forwards,
 * in loops and backwards. Appending a tween hands it over: from then on the sequence drives it,
 * and the manager counts and finds only the sequence. The tests animate FloatBox values linearly,
 * so an expected value follows from the time reached, with 60 frames to a second. Sequences have
 * to be built in full before the first frame steps them.
 */
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_parts_run_one_after_another_and_the_sequence_completes_once_at_the_end()
    {
        using var rig = new TweenRig();
        var a = new FloatBox();
        var b = new FloatBox();
        var log = new List<string>();
        // Created before the other part but appended after it: the order of appending, not of
        // creation, decides when it plays.
        var partB = rig.Linear(b, 1f, 0.5f).OnComplete(() => log.Add("b"));
        var sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(a, 1f, 0.5f).OnComplete(() => log.Add("a")))
            .Append(partB)
            .OnComplete(() => log.Add("sequence"));

        rig.Frames(15);
        Assert.Equal(0.5f, a.Value, 3);
        Assert.Equal(TweenState.Waiting, partB.State);
        Assert.Equal(0f, b.Value);

        rig.Frames(30);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 3);

        rig.Frames(15);
        Assert.Equal(1f, b.Value);
        Assert.Equal(TweenState.Completed, sequence.State);
        // Runs a further second past the end, so a completion that fired again would show up in
        // the log.
        rig.Frames(60);
        Assert.Equal(new[] { "a", "b", "sequence" }, log);
    }

    [Fact]
    public void A_joined_part_runs_together_with_the_part_before_it()
    {
        using var rig = new TweenRig();
        var scale = new FloatBox();
        var alpha = new FloatBox(1f);
        var after = new FloatBox();
        rig.Tweens.Sequence()
            .Append(rig.Linear(scale, 1.5f, 0.5f))
            .Join(rig.Linear(alpha, 0f, 0.5f))
            .Append(rig.Linear(after, 1f, 0.5f));

        // At 0.25 s both joined parts are halfway: 1.5 × 0.5 = 0.75 and 1 - 0.5 = 0.5. The part
        // appended after them starts only at 0.5 s.
        rig.Frames(15);

        Assert.Equal(0.75f, scale.Value, 3);
        Assert.Equal(0.5f, alpha.Value, 3);
        Assert.Equal(0f, after.Value);
    }

    /// <summary>
    /// The timeline is first 0 to 0.5 s, pause to 1 s, afterPause to 1.5 s, with the inserted part
    /// laid over it from 0.25 to 0.75 s. The insert ends inside the existing length, so the
    /// duration stays 1.5.
    /// </summary>
    [Fact]
    public void An_interval_waits_and_an_inserted_part_starts_at_its_time()
    {
        using var rig = new TweenRig();
        var first = new FloatBox();
        var afterPause = new FloatBox();
        var inserted = new FloatBox();
        var sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(first, 1f, 0.5f))
            .AppendInterval(0.5f)
            .Append(rig.Linear(afterPause, 1f, 0.5f))
            .Insert(0.25f, rig.Linear(inserted, 1f, 0.5f));

        Assert.Equal(1.5f, sequence.Duration);
        rig.Frames(30);
        // At 0.5 s the inserted part has run for 0.25 of its 0.5 s.
        Assert.Equal(0.5f, inserted.Value, 3);
        rig.Frames(15);
        Assert.Equal(0f, afterPause.Value);

        rig.Frames(30);
        Assert.Equal(0.5f, afterPause.Value, 3);
    }

    [Fact]
    public void A_callback_fires_once_exactly_when_the_sequence_reaches_its_place()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var calls = 0;
        rig.Tweens.Sequence()
            .Append(rig.Linear(box, 1f, 0.5f))
            .AppendCallback(() => calls++)
            .Append(rig.Linear(new FloatBox(), 1f, 0.5f));

        // The callback sits at 0.5 s, which is frame 30, so frame 29 must not fire it yet. The
        // long run afterwards goes past the end of the sequence.
        rig.Frames(29);
        Assert.Equal(0, calls);
        rig.Frames(1);
        Assert.Equal(1, calls);
        rig.Frames(120);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_part_starts_from_where_the_part_before_left_the_value()
    {
        using var rig = new TweenRig();
        var x = new FloatBox();
        rig.Tweens.Sequence()
            .Append(rig.Linear(x, 1f, 0.5f))
            .Append(rig.Linear(x, 3f, 0.5f));

        // 0.75 s is halfway through the second part, from 1 to 3, which gives 2. Had that part
        // read its start when it was created, it would run from 0 and give 1.5 here.
        rig.Frames(45);

        Assert.Equal(2f, x.Value, 3);
    }

    /// <summary>
    /// Then appends, Delay adds a pause and Loop sets the loop count. One pass is 0.1 + 0.1 + 0.2 +
    /// 0.1 = 0.5 s.
    /// </summary>
    [Fact]
    public void The_chaining_aliases_build_the_same_timeline()
    {
        using var rig = new TweenRig();
        var log = new List<string>();
        var completions = 0;
        Tween Step(string name) => rig.Linear(new FloatBox(), 1f, 0.1f).OnComplete(() => log.Add(name));
        var sequence = rig.Tweens.Sequence()
            .Append(Step("a")).Then(Step("b")).Delay(0.2f).Then(Step("c"))
            .Loop(2)
            .OnComplete(() => completions++);

        Assert.Equal(0.5f, sequence.Duration, 5);
        // 0.4 s is the end of the pause: the third step is only about to begin, and it completes
        // six frames later.
        rig.Frames(24);
        Assert.Equal(new[] { "a", "b" }, log);
        rig.Frames(6);
        Assert.Equal(new[] { "a", "b", "c" }, log);

        rig.Frames(30);
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, log);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Then_on_a_single_tween_makes_a_sequence_of_the_two()
    {
        using var rig = new TweenRig();
        var x = new FloatBox();
        var sequence = rig.Linear(x, 1f, 0.5f).Then(rig.Linear(x, 0f, 0.5f)).SetId("bounce");

        // The first tween was already active on its own; Then must move it into the new sequence,
        // leaving one active entry instead of two or three.
        Assert.Equal(1, rig.Tweens.ActiveCount);
        rig.Frames(30);
        Assert.Equal(1f, x.Value, 4);
        rig.Frames(30);
        Assert.Equal(0f, x.Value);
        Assert.Equal(TweenState.Completed, sequence.State);
    }

    /// <summary>
    /// One pass lasts 0.5 s: a 0.1 s turn and a 0.4 s pause. Each restart has to put the rotation
    /// back to 30 before the turn plays again.
    /// </summary>
    [Fact]
    public void A_restarting_sequence_puts_its_parts_back_and_fires_their_completions_every_loop()
    {
        using var rig = new TweenRig();
        var rotation = new FloatBox(30f);
        var rings = 0;
        var callbacks = 0;
        var sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(rotation, 0f, 0.1f).OnComplete(() => rings++))
            .AppendCallback(() => callbacks++)
            .AppendInterval(0.4f)
            .SetLoops(-1, LoopType.Restart)
            .SetId("pulse");

        // 33 frames are 0.55 s, so the second pass is 0.05 s into its turn: halfway from 30 to 0.
        rig.Frames(33);
        Assert.Equal(15f, rotation.Value, 2);

        // Now at 120 frames, or 2 s, exactly four passes are complete.
        rig.Frames(87);
        Assert.Equal(4, rings);
        Assert.Equal(4, callbacks);

        Assert.Equal(1, rig.Tweens.Kill("pulse"));
        rig.Frames(60);
        Assert.Equal(4, rings);
        Assert.Equal(TweenState.Killed, sequence.State);
    }

    /// <summary>
    /// One way is 0.7 s: pause to 0.5, chest to 0.6, the callback, then lid to 0.7. The way back
    /// runs the same timeline in reverse, and the callback must not fire again when it is passed
    /// backwards.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_its_parts_backwards_to_their_start_values()
    {
        using var rig = new TweenRig();
        var chestY = new FloatBox();
        var lidY = new FloatBox(0.18f);
        var callbacks = 0;
        rig.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(rig.Linear(chestY, 0.2f, 0.1f))
            .AppendCallback(() => callbacks++)
            .Append(rig.Linear(lidY, 0.28f, 0.1f))
            .SetLoops(2, LoopType.Yoyo);

        rig.Frames(42);
        Assert.Equal(0.2f, chestY.Value, 4);
        Assert.Equal(0.28f, lidY.Value, 4);

        // 0.05 s into the way back is position 0.65, halfway through the lid's part. Six frames
        // later the position is 0.55: the lid is back at its start and the chest is halfway.
        rig.Frames(3);
        Assert.Equal(0.2f, chestY.Value, 4);
        Assert.Equal(0.23f, lidY.Value, 3);
        rig.Frames(6);
        Assert.Equal(0.1f, chestY.Value, 3);
        Assert.Equal(0.18f, lidY.Value);

        rig.Frames(33);
        Assert.Equal(0f, chestY.Value);
        Assert.Equal(0.18f, lidY.Value);
        Assert.Equal(1, callbacks);
    }

    /// <summary>
    /// Both parts write the same value, so on the way back the later part must not overwrite the
    /// earlier one once it has been left. The odd length of 0.49 s keeps the part boundary off a
    /// frame.
    /// </summary>
    [Fact]
    public void Parts_animating_one_value_hand_it_back_in_order_when_a_yoyo_plays_backwards()
    {
        using var rig = new TweenRig();
        var x = new FloatBox();
        rig.Tweens.Sequence()
            .Append(rig.Linear(x, 1f, 0.49f))
            .Append(rig.Linear(x, 3f, 0.25f))
            .SetLoops(2, LoopType.Yoyo);

        // 0.5 s is 0.01 s into the second part: 1 + 2 × 0.01 / 0.25 = 1.08.
        rig.Frames(30);
        Assert.Equal(1.08f, x.Value, 3);

        // 1 s in, the way back has just left the second part: the first part sets the value.
        rig.Frames(30);
        Assert.Equal(0.48f / 0.49f, x.Value, 3);

        // The round trip takes 1.48 s and 89 frames are about 1.483 s, so the sequence has just
        // finished.
        rig.Frames(29);
        Assert.Equal(0f, x.Value);
    }

    /// <summary>
    /// The inner yoyo counts with both its loops, so a pass is 1 + 2 × 0.1 = 1.2 s. The peaks fall
    /// at 1.1 s and, one pass later, at 2.3 s.
    /// </summary>
    [Fact]
    public void A_part_may_loop_inside_a_sequence_that_loops_endlessly()
    {
        using var rig = new TweenRig();
        var scale = new FloatBox(1f);
        rig.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(rig.Linear(scale, 1.15f, 0.1f).SetLoops(2, LoopType.Yoyo))
            .Loop();

        rig.Frames(66);
        Assert.Equal(1.15f, scale.Value, 4);
        rig.Frames(6);
        Assert.Equal(1f, scale.Value, 4);
        rig.Frames(60 + 6);
        Assert.Equal(1.15f, scale.Value, 4);
    }

    /// <summary>
    /// Once appended, a part can no longer be found by its id, killed, delayed or appended
    /// elsewhere, because its timing now belongs to the sequence. Its state still follows the
    /// sequence when that is killed.
    /// </summary>
    [Fact]
    public void Parts_are_owned_by_the_sequence_and_cannot_be_run_or_killed_on_their_own()
    {
        using var rig = new TweenRig();
        var part = rig.Linear(new FloatBox(), 1f, 0.5f).SetId("part");
        var sequence = rig.Tweens.Sequence().Append(part);

        Assert.Equal(1, rig.Tweens.ActiveCount);
        Assert.False(rig.Tweens.IsTweening("part"));
        Assert.Equal(0, rig.Tweens.Kill("part"));
        Assert.Throws<InvalidOperationException>(() => part.Kill());
        Assert.Throws<InvalidOperationException>(() => part.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => rig.Tweens.Sequence().Append(part));

        sequence.Kill();
        Assert.Equal(TweenState.Killed, part.State);
    }

    /// <summary>
    /// Covers an endless part, which would leave no end for the timeline, the sequence itself, and
    /// a tween from another rig's manager. After one frame it also covers a tween that is already
    /// running and any addition to a sequence that has begun.
    /// </summary>
    [Fact]
    public void A_sequence_refuses_parts_it_could_not_play_with_a_clear_message()
    {
        using var rig = new TweenRig();
        var box = new FloatBox();
        var sequence = rig.Tweens.Sequence();

        var endless = Assert.Throws<ArgumentException>(() => sequence.Append(rig.Linear(box, 1f, 1f).Loop()));
        Assert.Contains("endless", endless.Message);
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        using (var other = new TweenRig())
            Assert.Throws<ArgumentException>(() => sequence.Append(other.Linear(box, 1f, 1f)));

        var running = rig.Linear(box, 1f, 1f);
        sequence.Append(rig.Linear(box, 1f, 1f));
        rig.Frames(1);
        Assert.Throws<ArgumentException>(() => rig.Tweens.Sequence().Append(running));
        var begun = Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Contains("already begun", begun.Message);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_plays_out_every_part_and_callback()
    {
        using var rig = new TweenRig();
        var x = new FloatBox();
        var log = new List<string>();
        var sequence = rig.Tweens.Sequence()
            .Append(rig.Linear(x, 1f, 0.5f))
            .AppendCallback(() => log.Add("callback"))
            .Append(rig.Linear(x, 4f, 0.5f))
            .OnComplete(() => log.Add("sequence"));

        // The kill comes inside the first part, so completing has to pass through the callback and
        // the unstarted second part, in timeline order, before the sequence's own completion.
        rig.Frames(10);
        sequence.Kill(complete: true);

        Assert.Equal(4f, x.Value);
        Assert.Equal(new[] { "callback", "sequence" }, log);
    }
}
