/*
 * Runs whole games and watches the effects that breaks, hits and boss fights set off. Play is the
 * shared driver: it speeds up the piston, steps the frames and returns the peaks it saw, which the
 * tests compare with the effects' own limits. Other tests call an effect directly to get an exact
 * count or moment. Comparisons between two runs rely on equal seeds, so any difference comes from
 * the effects.
 */
using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Tests.Feel;

/// <summary>The effects of play, driven through the real scene: what they show, and that they leave the game alone.</summary>
public class FeelTests
{
    /// <summary>
    /// Each number is the peak over all frames of a run, not a sum. Burst and dust are the count of
    /// the fullest single particle system, so two bursts at once do not add up.
    /// </summary>
    private sealed record Watch(float LargestShake, int LargestBurst, int MostCoinsInFlight, int MostDustParticles);

    /// <summary>Plays with a quick piston and watches the effects frame by frame.</summary>
    private static Watch Play(GameFixture game, double seconds)
    {
        game.Upgrades.pistonForce = 12f;
        var camera = game.Scene.MainCamera!;
        var coins = game.Scene.Find("CoinFlight")!.GetComponent<CoinFlight>()!;
        float shake = 0f;
        int burst = 0, inFlight = 0, dust = 0;
        // Sixty frames make a second, so 20 seconds are 1200 steps. Looking after every frame
        // matters because bursts and shakes are short and would be missed by a look at the end.
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            game.Host.RunFrame();
            shake = MathF.Max(shake, camera.DrawOffset.Length());
            inFlight = Math.Max(inFlight, coins.InFlight);
            // The roots are read afresh each frame, so a burst that joins the scene during the run
            // is seen as well.
            foreach (var root in game.Scene.Roots)
            {
                if (root.Name == "BlockBurst") burst = Math.Max(burst, root.GetComponent<ParticleSystem>()!.AliveCount);
                if (root.Name != "FeelEffects") continue;
                foreach (var puff in root.GetComponentsInChildren<ParticleSystem>()) dust = Math.Max(dust, puff.AliveCount);
            }
        }
        return new Watch(shake, burst, inFlight, dust);
    }

    [Fact]
    public void Breaks_shake_the_screen_send_coins_puff_dust_and_burst_in_full()
    {
        using var game = new GameFixture();
        var seen = Play(game, 20);
        Assert.True(seen.LargestShake > 0f);
        Assert.InRange(seen.LargestShake, 0f, ScreenShake.MaxOffset * 1.2f);
        Assert.Equal(14, seen.LargestBurst);
        Assert.True(seen.MostCoinsInFlight > 0);
        Assert.Equal(FeelEffects.DustParticles, seen.MostDustParticles);
    }

    [Fact]
    public void Reduced_motion_turns_the_shake_off_and_trims_particles_and_coins()
    {
        using var game = new GameFixture();
        // Set before the first frame, so no effect of the run starts with full motion.
        game.Scene.Player.ReducedMotion = true;
        var seen = Play(game, 20);
        Assert.Equal(0f, seen.LargestShake);
        // The lower bound of 1 matters as much as the upper one: reduced motion trims a burst of
        // 14 to at most 7 but must not remove it.
        Assert.InRange(seen.LargestBurst, 1, 14 / 2);
        Assert.InRange(seen.MostDustParticles, 1, FeelEffects.ReducedDustParticles);
        Assert.True(seen.MostCoinsInFlight > 0, "a coin still flies for each break");
    }

    [Fact]
    public void The_effects_leave_the_game_as_it_is_whether_motion_is_reduced_or_not()
    {
        // One game at a time: the game's managers are one per process.
        (float Dollars, float[] Values, Vector3[] Places) Outcome(bool reducedMotion)
        {
            // The same seed for both runs is what allows exact comparison. If an effect drew from
            // the game's random source or moved a block, the values and places would drift apart.
            using var game = new GameFixture(seed: 9);
            game.Scene.Player.ReducedMotion = reducedMotion;
            Play(game, 15);
            return (game.Store.ReadFloat("dollar"), game.Blocks.Select(b => b.points).ToArray(), game.Blocks.Select(b => b.Transform.Position).ToArray());
        }
        var full = Outcome(false);
        var reduced = Outcome(true);
        // Without this, two runs that earned nothing would count as equal.
        Assert.True(full.Dollars > 0f);
        Assert.Equal(full.Dollars, reduced.Dollars);
        Assert.Equal(full.Values, reduced.Values);
        Assert.Equal(full.Places, reduced.Places);
    }

    [Fact]
    public void Many_breaks_at_once_add_up_in_a_few_amounts_instead_of_a_screenful()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        var effects = game.Scene.Find("FeelEffects")!.GetComponent<FeelEffects>()!;
        // Forty breaks of 10 dollars in one frame, spread over eight places from x -3 to 4, five
        // at each.
        for (var i = 0; i < 40; i++) effects.Broken(new Vector2(-3f + i % 8, 0f), 0.5f, 0.5f, 10f);
        game.Host.RunFrame();

        var texts = game.Scene.Find("FeelEffects")!.GetComponentsInChildren<TextMesh>()
            .Where(t => t.Text.Length > 0).ToList();
        // Texts not in use are empty and were filtered out, so this counts the amounts on show.
        // Their sum of 400 proves that merging the breaks loses no money.
        Assert.InRange(texts.Count, 1, FloatingAmounts.Texts);
        Assert.Equal(400f, texts.Sum(t => float.Parse(t.Text.TrimStart('+', '$').Replace(",", ""))));

        game.Host.RunSeconds(FloatingAmounts.Seconds + 0.1);
        Assert.Equal(0, effects.amounts.Showing);
    }

    [Fact]
    public void A_block_squashes_and_flashes_when_hit_and_is_back_to_its_shape_soon_after()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var block = game.ActiveBlocks[0];
        var sprite = block.GetComponent<SpriteRenderer>()!;
        block.GetComponent<BlockFeel>()!.Hit();
        game.Host.RunFrame();
        Assert.True(sprite.DrawScale.X > 1.05f && sprite.DrawScale.Y < 0.95f, $"{sprite.DrawScale}");
        // Width times height stays 1, so the block keeps its area: a width of 1.25 goes with a
        // height of 0.8.
        Assert.Equal(1f, sprite.DrawScale.X * sprite.DrawScale.Y, 3);
        Assert.True(sprite.Flash > 0f);
        // The squash holds through the hit-stop, then springs back.
        game.Host.RunSeconds(HitStop.LongestSeconds + BlockFeel.SpringSeconds + 0.05);
        Assert.Equal(Vector2.One, sprite.DrawScale);
        Assert.Equal(0f, sprite.Flash);
    }

    [Fact]
    public void Play_raises_the_sounds_of_what_happens()
    {
        using var game = new GameFixture();
        // A later level (after the first run's set-up), so blocks that come back hold for a few hits and crack.
        game.Store.WriteInt("CurrentLevel", 5);
        Play(game, 15);
        var sounds = game.Scene.Sounds;
        foreach (var cue in new[] { SoundCue.Press, SoundCue.Crack, SoundCue.Burst, SoundCue.Coin })
            Assert.True(sounds.Count(cue) > 0, $"no {cue}");
        // No button has been pressed up to here, so smashing alone must not raise a click.
        Assert.Equal(0, sounds.Count(SoundCue.Click));

        game.ScrollPanelTo("powerUpdateButton");
        // Counted after scrolling, so the difference is due to the press alone.
        var clicks = sounds.Count(SoundCue.Click);
        game.Press("powerUpdateButton");
        Assert.Equal(clicks + 1, sounds.Count(SoundCue.Click));
    }
}

public class BossFeelTests
{
    [Fact]
    public void Each_boss_hit_sounds_and_shakes_and_the_defeat_sounds_once()
    {
        using var fight = new SmashBelt.Game.Tests.Boss.BossFight(bossHealth: 4f);
        fight.StartFight();
        var sounds = fight.Game.Scene.Sounds;
        fight.Tap();
        Assert.Equal(1, sounds.Count(SoundCue.BossHit));
        Assert.True(fight.Game.Scene.MainCamera!.GameObject.GetComponent<ScreenShake>()!.Trauma > 0f);

        fight.TapUntilDefeated();
        // Counts from the start of the fight, so the first tap's hit is one of the three.
        Assert.Equal(3, sounds.Count(SoundCue.BossHit));
        Assert.Equal(1, sounds.Count(SoundCue.BossDefeat));
    }
}
