/*
 * Pins the level formulas to known values, one row for each level, with most rows placed where
 * rounding or the multiplier changes.
 */
using SmashBelt.Game.Blocks;

namespace SmashBelt.Game.Tests.Blocks;

public class LevelMathTests
{
    /// <summary>
    /// The rows fit (level - 1) times 1.75 up to level 10, 2 from 11 to 99, 3 at 100 and 4 at 200.
    /// Level 7 gives 10.5, which becomes 10; rounding halves up would give 11.
    /// </summary>
    [Theory]
    [InlineData(5, 7)]
    [InlineData(6, 9)]
    [InlineData(7, 10)]
    [InlineData(8, 12)]
    [InlineData(10, 16)]
    [InlineData(11, 20)]
    [InlineData(20, 38)]
    [InlineData(21, 40)]
    [InlineData(99, 196)]
    [InlineData(100, 297)]
    [InlineData(200, 796)]
    public void Level_factor_rounds_halves_to_even(int level, float factor) =>
        Assert.Equal(factor, LevelMath.LevelFactor(level));

    /// <summary>
    /// Levels 4 and 5 sit on either side of the switch from the flat 1 to the level factor.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 7)]
    [InlineData(7, 10)]
    public void Base_value_is_one_up_to_level_four(int level, float value) =>
        Assert.Equal(value, LevelMath.BaseValue(level));
}
