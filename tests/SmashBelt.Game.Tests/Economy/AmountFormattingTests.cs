/*
 * Pins the text of amounts in the short price, health and currency forms and in the full money
 * form. The tables put values on both sides of each change of form and include halves, a negative
 * number and NaN.
 */
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Tests.Economy;

public class AmountFormattingTests
{
    /// <summary>
    /// A value keeps its band even when rounding fills it: 999999 stays 1000.0K and does not become
    /// 1.0M, and 999.6 gives a plain 1000. The currency form changes from whole numbers to K where
    /// rounding reaches 10000, between 9999.4 and 9999.5.
    /// </summary>
    [Theory]
    [InlineData(7f, "7", "7", "7")]
    [InlineData(999f, "999", "999", "999")]
    [InlineData(1000f, "1.0K", "1.0K", "1000")]
    [InlineData(1500f, "1.5K", "1.5K", "1500")]
    [InlineData(9999f, "10.0K", "10.0K", "9999")]
    [InlineData(10000f, "10.0K", "10K", "10.0K")]
    [InlineData(123456f, "123.5K", "123K", "123.5K")]
    [InlineData(999999f, "1000.0K", "1000K", "1000.0K")]
    [InlineData(2400000f, "2.40M", "2M", "2.4M")]
    [InlineData(1234567890f, "1.23B", "1B", "1.2B")]
    [InlineData(5e12f, "5.00T", "5T", "5.0T")]
    [InlineData(999.6f, "1000", "1000", "1000")]
    [InlineData(15500f, "15.5K", "16K", "15.5K")]
    [InlineData(2500000f, "2.50M", "3M", "2.5M")]
    [InlineData(9999.4f, "10.0K", "10.0K", "9999")]
    [InlineData(9999.5f, "10.0K", "10.0K", "10.0K")]
    [InlineData(-5f, "-5", "-5", "-5")]
    [InlineData(float.NaN, "", "", "")]
    public void The_three_forms_follow_their_bands(float amount, string price, string health, string currency)
    {
        Assert.Equal(price, AmountFormatting.Price(amount));
        Assert.Equal(health, AmountFormatting.Health(amount));
        Assert.Equal(currency, AmountFormatting.Currency(amount, 1000f, 10000f, 1e6f, 1e9f, 1e12f));
    }

    /// <summary>
    /// Halves round away from zero: 0.5 gives $1 and 2.5 gives $3, where rounding to even would
    /// give 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0f, "$0")]
    [InlineData(18f, "$18")]
    [InlineData(1234567f, "$1,234,567")]
    [InlineData(0.5f, "$1")]
    [InlineData(2.5f, "$3")]
    public void Money_is_the_whole_amount_with_group_separators(float amount, string text) =>
        Assert.Equal(text, AmountFormatting.Money(amount));
}
