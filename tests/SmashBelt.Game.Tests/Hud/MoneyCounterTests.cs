/*
 * Watches the money text catch up with the stored dollars. A rise is counted up by a share of the
 * remaining gap that grows with the frame's length, while a drop and the amount found at start are
 * shown at once. The tests set the money, run frames of a known length and compare the text, so
 * the expected values depend on the host's 60 frames a second.
 */
using System.Numerics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Hud;

public class MoneyCounterTests
{
    [Fact]
    public void A_payout_is_counted_up_a_sixth_of_the_gap_a_frame_and_shown_in_full_after_about_0_7_s()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        Assert.Equal("$0", game.TextOf("dollarText"));

        game.SetDollars(1000f);
        var shown = new List<string>();
        for (var i = 0; i < 45; i++)
        {
            game.Host.RunFrame();
            shown.Add(game.TextOf("dollarText"));
        }

        // 1000 / 6 gives 166.7; a sixth of the remaining 833.3 brings it to 305.6, and the next
        // step to 421.3, each rounded for display.
        Assert.Equal(["$167", "$306", "$421"], shown.Take(3));
        // Index 41 is the 42nd frame, 0.7 s after the payout. One frame earlier about 0.57 is
        // still missing and the text rounds down to $999.
        Assert.Equal(41, shown.IndexOf("$1,000"));
        Assert.Equal("$999", shown[40]);
    }

    [Fact]
    public void Spending_lowers_the_counter_at_once()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(5000f);
        game.Host.RunSeconds(2);
        Assert.Equal("$5,000", game.TextOf("dollarText"));

        game.SetDollars(1234.6f);
        game.Host.RunFrame();

        // The new amount is there after a single frame, rounded up from 1234.6.
        Assert.Equal("$1,235", game.TextOf("dollarText"));
    }

    /// <summary>
    /// The share of the gap is ten times the frame's seconds. A scale of 3 makes the frame 3/60 =
    /// 0.05 s and the share one half.
    /// </summary>
    [Theory]
    [InlineData(6f, "$1,000")] // a 0.1 s frame: one step covers the whole gap and snaps
    [InlineData(12f, "$1,000")] // 0.1 s as well: longer frames are capped
    [InlineData(3f, "$500")] // 0.05 s: half the gap
    public void Long_frames_snap_to_the_amount(float timeScale, string afterOneFrame)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        game.SetDollars(1000f);
        game.Scene.Time.TimeScale = timeScale;

        game.Host.RunFrame();

        Assert.Equal(afterOneFrame, game.TextOf("dollarText"));
    }

    /// <summary>
    /// In the second case a sixth of the gap is 0.67, less than half the distance between
    /// neighbouring floats, so adding it alone would leave the value where it was. The third case
    /// crosses 16,777,216, where that distance grows from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 30_000_020f, "$30,000,020")]
    [InlineData(30_000_016f, 30_000_020f, "$30,000,020")] // a payout of 4 where floats are 2 apart
    [InlineData(16_777_000f, 16_777_218f, "$16,777,218")]
    [InlineData(5e11f, 1e12f, "$999,999,995,904")] // the nearest float to a trillion
    public void Large_amounts_are_counted_all_the_way_to_the_stored_money(float shown, float stored, string text)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(shown);
        // Lets the counter settle on the first amount, so the second wait starts from a known
        // value.
        game.Host.RunSeconds(3);

        game.SetDollars(stored);
        game.Host.RunSeconds(3);

        Assert.Equal(text, game.TextOf("dollarText"));
    }

    [Fact]
    public void A_game_starts_showing_the_stored_money_in_full()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.Write(PrefKeys.Dollar, 1234567f);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunFrame();

        Assert.Equal("$1,234,567", game.TextOf("dollarText"));
    }

    [Fact]
    public void The_large_increase_pops_the_counter_and_sets_it_back()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        var counter = game.Object("dollarText").Transform;

        dollarText.Instance!.hugeScoreIncreaseAnimation();
        // At 0.15 s the pop stands at its full size of 1.25; by 0.27 s the scale must be exactly 1
        // again.
        game.Host.RunSeconds(0.15);
        Assert.Equal(new Vector3(1.25f), counter.LocalScale);
        game.Host.RunSeconds(0.12);
        Assert.Equal(Vector3.One, counter.LocalScale);
    }
}
