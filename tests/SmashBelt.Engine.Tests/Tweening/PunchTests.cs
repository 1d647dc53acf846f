/*
 * Checks the shape of a punch: it swings a value out by the punch vector, oscillates, and settles
 * on the value it began with. The tests hold the value in a local that the tween reads and writes
 * through two delegates, and sample it after every frame, because the swing is over by the time
 * the tween completes.
 */
using System.Numerics;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

public class PunchTests
{
    /// <summary>
    /// The peak is measured on x relative to the start and must come within 0.08 to 0.1 for a punch
    /// of 0.1. The final comparison is exact, so no rounding residue may stay in the value.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(10, 0f)]
    [InlineData(4, 1f)]
    public void A_punch_swings_out_by_the_punch_and_ends_exactly_on_the_start(int vibrato, float elasticity)
    {
        using var rig = new TweenRig();
        var start = new Vector3(0.3f, 0.7f, 1f);
        var value = start;
        var punch = new Vector3(0.1f, 0.1f, 0.1f);
        var tween = rig.Tweens.Punch(() => value, v => value = v, punch, 0.5f, vibrato, elasticity);

        var furthest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            rig.Frames(1);
            furthest = Math.Max(furthest, value.X - start.X);
        }

        Assert.Equal(start, value);
        Assert.Equal(TweenState.Completed, tween.State);
        Assert.InRange(furthest, 0.08f, 0.1f);
    }

    [Fact]
    public void Without_elasticity_a_punch_never_swings_back_past_the_start()
    {
        using var rig = new TweenRig();
        var value = Vector3.Zero;
        rig.Tweens.Punch(() => value, v => value = v, new Vector3(0.01f, 0f, 0f), 1f, vibrato: 10, elasticity: 0f);

        for (var frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            Assert.True(value.X >= 0f, $"frame {frame}: {value.X}");
        }
    }

    /// <summary>
    /// One oscillation is a swing out and a swing back past the start, so n of them make 2n half
    /// swings with 2n - 1 sign changes between them: 1 for a vibrato of 1, 5 for 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Vibrato_is_the_number_of_oscillations(int vibrato)
    {
        using var rig = new TweenRig();
        var value = Vector3.Zero;
        rig.Tweens.Punch(() => value, v => value = v, Vector3.One, 1f, vibrato, elasticity: 1f);

        var crossings = 0;
        var lastSign = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            // Samples almost on zero are skipped and lastSign is kept, so a frame that lands on a
            // crossing is neither missed nor counted twice.
            if (Math.Abs(value.X) < 1e-4f) continue;
            var sign = Math.Sign(value.X);
            if (lastSign != 0 && sign != lastSign) crossings++;
            lastSign = sign;
        }

        Assert.Equal(2 * vibrato - 1, crossings);
    }

    /// <summary>
    /// The remaining arguments are valid in each call, so only the one named can cause the
    /// exception. Zero and one themselves are accepted, as the tests above use both.
    /// </summary>
    [Fact]
    public void A_punch_refuses_a_vibrato_below_one_or_an_elasticity_outside_zero_to_one()
    {
        using var rig = new TweenRig();
        var value = Vector3.Zero;

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Punch(() => value, v => value = v, Vector3.One, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Punch(() => value, v => value = v, Vector3.One, 1f, elasticity: 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Punch(() => value, v => value = v, Vector3.One, 1f, elasticity: -0.1f));
    }
}
