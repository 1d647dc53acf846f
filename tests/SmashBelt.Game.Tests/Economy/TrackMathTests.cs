using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Tests.Economy;

public class TrackMathTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.25f, 2f)] // 1.5 rounds up to the even 2
    [InlineData(3.75f, 2f)] // 2.5 rounds down to the even 2, not away to 3
    [InlineData(62f, 41f)]
    [InlineData(112.5f, 22f)] // 22.5 to the even 22
    [InlineData(350f, 50f)]
    [InlineData(700f, 47f)]
    [InlineData(2000f, 100f)]
    public void The_power_step_is_the_power_over_its_band_divisor_rounded_halves_to_even(float power, float step) =>
        Assert.Equal(step, TrackMath.PowerStep(power));

    [Theory]
    [InlineData(7.99f, 1f, 1f, 1f)]
    [InlineData(8f, 0.25f, 0.25f, 0.25f)]
    [InlineData(10f, 0.05f, 0.25f, 0.028f)]
    [InlineData(12f, 0.05f, 0.1f, 0.028f)]
    public void Exponent_steps_shrink_at_their_thresholds(float x, float auto, float power, float speed)
    {
        Assert.Equal(auto, Balance.AutoExponentStep(x));
        Assert.Equal(power, Balance.PowerExponentStep(x));
        Assert.Equal(speed, Balance.SpeedExponentStep(x));
    }

    [Fact]
    public void The_price_takes_the_exponential_in_single_precision_before_the_product() =>
        // e^8.25 is 3827.6258; in single precision times 1 it floors to 3827.
        Assert.Equal(3827f, TrackMath.Price(8.25f, Balance.PowerPriceFactor));
}
