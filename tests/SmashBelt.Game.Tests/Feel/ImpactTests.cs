/*
 * Checks what a smash shows and that the simulation beneath it is left alone. Hit-stop tests
 * compare a body's position with where it is drawn, which is the position plus its DrawShift
 * offset. Shake, coin and amount tests set the piston's force to 0 and call FeelEffects.Broken by
 * hand, so that size and payout are known. The counter tests also write the store themselves,
 * because they compare what it holds with what the counter shows.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui.Feel;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Tests.Feel;

/// <summary>What a smash shows: the hit-stop, the shake, the coins the counter waits for and the amount above the block.</summary>
public class ImpactTests
{
    /// <summary>
    /// Where the press appears, as opposed to where its body is: the offset changes only the
    /// drawing.
    /// </summary>
    private static float DrawnY(SmashBelt.Engine.Core.GameObject piston) => piston.Transform.Position.Y + piston.GetComponent<DrawShift>()!.Offset.Y;

    [Fact]
    public void The_press_is_drawn_standing_still_for_two_to_four_frames_on_a_heavy_hit_while_its_body_goes_on()
    {
        using var game = new GameFixture();
        game.Store.WriteInt("CurrentLevel", 5);
        game.Upgrades.pistonForce = 12f;
        var piston = game.Scene.Find("Piston")!;
        var stop = piston.GetComponent<HitStop>()!;
        // A hold of n frames is seen as n - 1 frames that end still holding, then the last one drawn where the hit was.
        var holds = new List<int>();
        // The state of the hold in progress: how many frames have ended holding, the height drawn
        // at the first of them, and the distance the body has moved, summed over all holds.
        var (run, heldY, bodyMoved) = (0, 0f, 0f);
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var bodyBefore = piston.Transform.Position.Y;
            game.Host.RunFrame();
            // Checked before asking whether the hold goes on, because the frame that ends it is
            // still drawn at the held height. A hold of three frames ends two of them holding,
            // making run 2, and is recorded as 3 by the frame after.
            if (run > 0)
            {
                Assert.Equal(heldY, DrawnY(piston), 4);
                bodyMoved += MathF.Abs(piston.Transform.Position.Y - bodyBefore);
            }
            if (stop.Holding)
            {
                if (run == 0) heldY = DrawnY(piston);
                run++;
            }
            else if (run > 0)
            {
                holds.Add(run + 1);
                run = 0;
            }
        }
        // Guards the check below, which would pass on an empty list.
        Assert.True(holds.Count > 10, $"{holds.Count} holds");
        Assert.All(holds, frames => Assert.InRange(frames, HitStop.ShortestFrames, HitStop.LongestFrames));
        Assert.True(bodyMoved > 0.5f, $"the press's body moved {bodyMoved} while its drawing stood still");
    }

    [Fact]
    public void A_drawing_held_eases_back_onto_its_body_and_a_broken_block_is_drawn_where_it_is_at_once()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var block = game.ActiveBlocks[0];
        var stop = block.GetComponent<HitStop>()!;
        var shift = block.GetComponent<DrawShift>()!;
        stop.Hold(HitStop.SecondsFor(1f));
        var held = new Vector2(block.Transform.Position.X, block.Transform.Position.Y);
        // The body moves half a unit during the hold. The offset must make up for exactly that, so
        // that body and offset together still give the old place.
        block.Transform.Position += new Vector3(0.5f, 0f, 0f);
        game.Host.RunFrame();
        Assert.Equal(held, new Vector2(block.Transform.Position.X, block.Transform.Position.Y) + shift.Offset);
        // Time for the longest hold and the way back, after which the offset is exactly zero and
        // not merely small.
        game.Host.RunSeconds(HitStop.LongestSeconds + HitStop.CatchUpSeconds);
        Assert.Equal(Vector2.Zero, shift.Offset);

        stop.Hold(HitStop.SecondsFor(1f));
        block.Transform.Position += new Vector3(0.5f, 0f, 0f);
        game.Host.RunFrame();
        // Rest has to end the hold itself and not only clear the offset, or the next frame would
        // draw the block away from its body again. That is why the offset is checked a second time
        // after a frame.
        block.GetComponent<BlockFeel>()!.Rest();
        Assert.Equal(Vector2.Zero, shift.Offset);
        game.Host.RunFrame();
        Assert.Equal(Vector2.Zero, shift.Offset);
    }

    [Fact]
    public void The_hit_stop_leaves_the_game_as_it_is()
    {
        (float Dollars, Vector3[] Places, Vector3 Piston) Outcome(bool stops)
        {
            using var game = new GameFixture(seed: 4);
            game.Store.WriteInt("CurrentLevel", 5);
            game.Upgrades.pistonForce = 12f;
            // Inactive objects are included so that one woken later in the run does not hold
            // either. Both runs share a seed, so places and dollars can be compared exactly.
            foreach (var stop in game.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<HitStop>(includeInactive: true))) stop.Enabled = stops;
            game.Host.RunSeconds(15);
            return (game.Store.ReadFloat("dollar"), game.Blocks.Select(b => b.Transform.Position).ToArray(), game.Piston.Transform.Position);
        }
        var with = Outcome(true);
        var without = Outcome(false);
        Assert.True(with.Dollars > 0f);
        Assert.Equal(without.Dollars, with.Dollars);
        Assert.Equal(without.Places, with.Places);
        Assert.Equal(without.Piston, with.Piston);
    }

    /// <summary>The largest the picture moves after one break, in pixels of a 540 x 960 window.</summary>
    private static float ShakePixels(GameFixture game, float size, double afterSeconds)
    {
        var camera = game.Scene.MainCamera!;
        game.Host.RunSeconds(afterSeconds);
        // Lets any earlier shake die down, since the test calls this several times on one game.
        // The wait before it moves the break to a different moment in each case.
        game.Host.RunSeconds(1.5);
        game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!.Broken(Vector2.Zero, 0.5f, size, 0f);
        var largest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Host.RunFrame();
            largest = MathF.Max(largest, camera.DrawOffset.Length());
        }
        // A window 960 pixels high shows twice the orthographic size in world units. With a size
        // of 5, an offset of 0.05 would be 0.05 * 960 / 10, or 4.8 pixels.
        return largest * 960f / (2f * camera.OrthographicSize);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.13)]
    [InlineData(0.31)]
    [InlineData(0.57)]
    public void The_largest_block_shakes_the_picture_a_visible_few_pixels_a_small_one_barely(double afterSeconds)
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        var largest = ShakePixels(game, 1f, afterSeconds);
        var smallest = ShakePixels(game, 0f, afterSeconds);
        Assert.InRange(largest, 3f, 12f);
        Assert.InRange(smallest, 0f, 1f);

        game.Scene.Player.ReducedMotion = true;
        Assert.Equal(0f, ShakePixels(game, 1f, afterSeconds));
    }

    [Fact]
    public void A_stream_of_big_breaks_shakes_no_harder_than_a_few_of_them_and_a_boss_defeat_hardest()
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        game.Host.RunFrame();
        var effects = game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!;
        // A largest break and a boss hit in every frame, with no pause to recover. The ceiling is
        // checked each time, so trauma may not pass it even for one frame.
        for (var i = 0; i < 30; i++)
        {
            effects.Broken(Vector2.Zero, 0.5f, 1f, 0f);
            effects.BossHit();
            game.Host.RunFrame();
            Assert.InRange(game.Scene.MainCamera!.GetComponent<ScreenShake>()!.Trauma, 0f, FeelEffects.StreamTraumaCeiling);
        }
        effects.BossDefeated(Vector2.Zero);
        // Read with no frame in between, so trauma has had no time to fade. Only the defeat may go
        // above the ceiling that holds for the stream.
        Assert.True(game.Scene.MainCamera!.GetComponent<ScreenShake>()!.Trauma > FeelEffects.StreamTraumaCeiling);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(150f, 0.5f)]
    [InlineData(40000f, 1f)]
    public void The_counter_counts_a_payout_only_as_its_coins_land_while_the_store_has_it_at_once(float payout, float size)
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        game.ParkTheBelt();
        game.SetDollars(500f);
        game.Host.RunSeconds(1);
        var counter = game.Scene.Find("dollarText")!.GetComponent<SmashBelt.Engine.UI.Text>()!;
        var coins = game.Scene.Find("CoinFlight")!.GetComponent<CoinFlight>()!;
        var paid = 500f + payout;
        // The store gets the whole payout before any coin has landed; only the counter waits.
        game.SetDollars(paid);
        game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!.Broken(new Vector2(0f, -1f), -0.5f, size, payout);
        var sent = coins.InFlight;
        Assert.True(sent > 0);

        var landedBefore = 0f;
        // Stops once the counter shows the full sum, or after 120 frames, in which case the check
        // after the loop reports the failure.
        for (var frame = 0; frame < 120 && counter.Value != AmountFormatting.Money(paid); frame++)
        {
            var inAir = coins.InFlight;
            game.Host.RunFrame();
            Assert.Equal(paid, game.Store.ReadFloat("dollar"));
            // What has landed by the end of the last frame is all the counter may show.
            Assert.True(Shown(counter) <= 500f + landedBefore + 0.5f, $"frame {frame}: {counter.Value} with {landedBefore} landed");
            // Applies only to frames in which no coin landed: until the first one does, the
            // counter may not move at all.
            if (inAir == sent && coins.InFlight == sent) Assert.Equal("$500", counter.Value);
            // Used by the next frame's check. With 90 of a 150 payout still carried, 60 has
            // landed, so the counter may show at most 560, plus half a dollar for rounding.
            landedBefore = payout - coins.Carried;
        }
        Assert.Equal(AmountFormatting.Money(paid), counter.Value);
        Assert.Equal(0, coins.InFlight);
        Assert.Equal(0f, coins.Carried);
    }

    [Fact]
    public void Spending_while_coins_fly_shows_the_store_at_once_and_a_payout_with_no_coin_free_is_counted_at_once()
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        game.ParkTheBelt();
        game.SetDollars(500f);
        game.Host.RunSeconds(1);
        var effects = game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!;
        effects.Broken(new Vector2(0f, -1f), -0.5f, 1f, 300f);
        game.SetDollars(800f);
        game.Host.RunFrame();
        Assert.Equal("$500", game.TextOf("dollarText"));

        // A balance below what the counter shows means money was spent. The counter drops to it at
        // once and the carried sum is cleared, so the coins still flying add nothing when they
        // land.
        game.SetDollars(400f);
        game.Host.RunFrame();
        Assert.Equal("$400", game.TextOf("dollarText"));
        Assert.Equal(0f, effects.coins.Carried);
        game.Host.RunSeconds(1);
        Assert.Equal("$400", game.TextOf("dollarText"));

        // Sends up every coin there is, so the break that follows has none to carry its 50
        // dollars.
        effects.coins.Fly(Vector2.Zero, CoinFlight.Coins);
        game.SetDollars(450f);
        effects.Broken(new Vector2(0f, -1f), -0.5f, 1f, 50f);
        game.Host.RunFrame();
        Assert.Equal(CoinFlight.Coins, effects.coins.InFlight);
        // Asks only that the counter has started to move, not that it has reached $450 within one
        // frame.
        Assert.NotEqual("$400", game.TextOf("dollarText"));
    }

    /// <summary>
    /// Turns "$1,250" into 1250. It handles plain digits only: a short form such as 1.5K would make
    /// the parse throw.
    /// </summary>
    private static float Shown(SmashBelt.Engine.UI.Text counter) =>
        float.Parse(counter.Value.TrimStart('$').Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_amount_rises_from_above_the_block_clear_of_its_number_and_outlined()
    {
        using var game = new GameFixture();
        game.Upgrades.pistonForce = 0f;
        game.Host.RunFrame();
        const float top = -1.2f;
        game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!.Broken(new Vector2(0.5f, -1.5f), top, 1f, 64f);
        // Single also checks that one break puts up exactly one amount.
        var text = game.Scene.Find("FeelEffects")!.GetComponentsInChildren<TextMesh>().Single(t => t.Text.Length > 0);
        var lastY = float.NegativeInfinity;
        // Stops a frame short of the text's lifetime, so that it is still there to be read in the
        // last pass and after the loop.
        for (var frame = 0; frame < FloatingAmounts.Seconds * 60 - 1; frame++)
        {
            game.Host.RunFrame();
            var p = text.Transform.Position;
            // Half the height of the drawn text in world units. Taken from its centre it gives the
            // foot, which must stay above the block's top at -1.2 in every frame.
            var halfHeight = text.FontSize * text.CharacterSize * text.Transform.LossyScale.Y / 2f;
            Assert.True(p.Y - halfHeight > top, $"frame {frame}: the text's foot at {p.Y - halfHeight} is on the block");
            Assert.True(p.Y >= lastY);
            // The outline may never be fainter than the fill, or the text would lose its edge
            // while fading. The small margin is for float rounding.
            Assert.True(text.OutlineColor.A > 0f && text.OutlineColor.A >= text.Color.A - 1e-4f);
            lastY = p.Y;
        }
        Assert.Equal("+$64", text.Text);
    }
}
