/*
 * Checks the bonus paid for a level-up and the number of blocks required for the next one. The
 * tests write levels and requirements straight into the store of a running game, then call the
 * managers and read the result back. The requirement is a chain, each value built from the last,
 * so one test follows it through 101 level-ups and another checks single steps.
 */
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Economy;

public class LevelProgressionTests
{
    /// <summary>
    /// Each bonus here is the level times 16 times a whole factor: level 7 gives 7 * 16 * 10 = 1120
    /// and level 8 gives 8 * 16 * 12 = 1536.
    /// </summary>
    [Theory]
    [InlineData(1, 16f)]
    [InlineData(2, 64f)]
    [InlineData(4, 256f)]
    [InlineData(5, 560f)]
    [InlineData(6, 864f)]
    [InlineData(7, 1120f)] // 10.5 rounds to the even 10
    [InlineData(8, 1536f)] // 12.25 rounds to 12
    [InlineData(10, 2560f)]
    [InlineData(11, 3520f)]
    [InlineData(20, 12160f)]
    [InlineData(21, 13440f)]
    [InlineData(100, 475200f)]
    public void The_level_up_bonus_grows_with_the_level_and_its_factor(int level, float bonus)
    {
        using var game = new GameFixture();
        game.Store.Write(PrefKeys.CurrentLevel, level);

        Assert.Equal(bonus, GameCanvasManager.Instance!.CalculateLevelUpBonus());
    }

    /// <summary>
    /// Each array starts at level 1. The value grows by 15 until a step would pass 200: 190 would
    /// become 205 and drops to 150. In the second row 145 is below 230 yet stays as it is, since
    /// the floor acts only from 150 up.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Requirements => new()
    {
        // volume 8, no boss, the diamond: the floor of 90 never bites.
        { 8, 0, 1, [40, 55, 70, 85, 100, 115, 130, 145, 160, 175, 190, 150, 165, 180, 195, 150, 165] },
        // 20 blocks, 2 bosses and the diamond: every requirement from 150 up becomes 230.
        { 20, 2, 1, [40, 55, 70, 85, 100, 115, 130, 145, 230, 230, 230, 230, 230, 230, 230, 230, 230] },
    };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void Each_level_up_sets_the_next_requirement_from_the_last(int volume, int bosses, int diamond, int[] firstLevels)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Store.Write(PrefKeys.Volume, volume);
        game.Store.Write(PrefKeys.UnlockedBossRange, bosses);
        game.Store.Write(PrefKeys.DiamondUnlocked, diamond);
        game.Host.RunFrame();
        // Level 1 has the starting requirement; the loop adds what each level-up leaves for the
        // level it reaches.
        var byLevel = new Dictionary<int, int> { [1] = game.Store.Read(PrefKeys.BlocksForLevelUp) };

        for (var level = 2; level <= 102; level++)
        {
            ItemUpgradeManager.Instance!.UpgradeLevel();
            Assert.Equal(level, game.Store.Read(PrefKeys.CurrentLevel));
            byLevel[level] = game.Store.Read(PrefKeys.BlocksForLevelUp);
        }

        Assert.Equal(firstLevels, Enumerable.Range(1, firstLevels.Length).Select(l => byLevel[l]));
        // From level 100 the requirement stays at 200, unless the floor of 230 is higher.
        var late = bosses == 0 ? 200 : 230;
        Assert.Equal([late, late, late], new[] { byLevel[100], byLevel[101], byLevel[102] });
        // The second argument of Range is a count, so this covers levels 12 to 99.
        Assert.All(Enumerable.Range(12, 88), l => Assert.InRange(byLevel[l], 150, 230));
    }

    /// <summary>
    /// From 190, a step of 15 would pass 200, so completing level 11 gives 150 and completing level
    /// 99 gives 200. The last row shows a smaller step of 10 at 20 blocks.
    /// </summary>
    [Theory]
    [InlineData(190, 11, 150)]
    [InlineData(190, 99, 200)]
    [InlineData(40, 1, 55)]
    [InlineData(20, 1, 30)]
    public void The_requirement_past_200_drops_to_150_before_level_100_and_to_200_after(int previous, int completedLevel, int next)
    {
        using var game = new GameFixture();
        game.Store.Write(PrefKeys.CurrentLevel, completedLevel);
        game.Store.Write(PrefKeys.BlocksForLevelUp, previous);
        game.Host.RunFrame();

        ItemUpgradeManager.Instance!.UpgradeLevel();

        Assert.Equal(next, game.Store.Read(PrefKeys.BlocksForLevelUp));
        Assert.Equal(completedLevel + 1, game.Store.Read(PrefKeys.CurrentLevel));
    }
}
