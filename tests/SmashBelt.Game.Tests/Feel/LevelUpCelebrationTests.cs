/*
 * Follows a level-up from the full bar to the last piece of confetti. LevelUp takes the player's
 * way through the two buttons, and each test then steps frames and watches the confetti pool or
 * the badge's halo. Reduced motion serves as the run without confetti, both for what is shown and,
 * with equal seeds, for proof that the game itself plays on unchanged.
 */
using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Tests.Feel;

/// <summary>A level-up through the buttons, as a player collects it: the fanfare, the confetti, the badge's glow.</summary>
public class LevelUpCelebrationTests
{
    /// <summary>Fills the level bar and collects the bonus through the buttons; the fanfare has played when this returns.</summary>
    private static void LevelUp(GameFixture game)
    {
        // Adds all the points a level requires in one go. The half second after the first press
        // gives the bonus panel time before its collect button is pressed.
        game.Game.UpdatLeveleUpgradeFillBar(game.Game.requiredUpgradePoints);
        Assert.True(game.Press("upgradeButton"));
        game.Host.RunSeconds(0.5);
        Assert.True(game.Press("levelUpBonusCollectButton"));
        // An exact count from the start of the game, so this helper can be used only once in each
        // game.
        Assert.Equal(1, game.Scene.Sounds.Count(SoundCue.LevelUp));
    }

    private static Confetti ConfettiOf(GameFixture game) => game.Scene.Find("Confetti")!.GetComponent<Confetti>()!;

    [Fact]
    public void Confetti_fly_up_with_the_fanfare_then_flutter_down_keeping_their_looks_and_the_pool_sleeps_again()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var confetti = ConfettiOf(game);
        // The pool is asleep before the level-up, so its sprites are found only with inactive ones
        // included.
        var sprites = confetti.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // Alpha is set to 1 in the copy because fading is the one change a piece may make in
        // flight.
        var looks = sprites.Select(s => (s.Size, s.Color with { A = 1f })).ToArray();
        Assert.False(confetti.GameObject.ActiveInHierarchy);

        LevelUp(game);
        Assert.True(confetti.GameObject.ActiveInHierarchy);
        Assert.Equal(Confetti.Pieces, confetti.Flying);
        var start = sprites.Select(s => s.Transform.Position.Y).ToArray();
        var camera = game.Scene.MainCamera!;
        var (highest, fallingLate) = (float.NegativeInfinity, 0);
        // Runs for the longest life of a piece and two frames more, so that the pool has gone back
        // to sleep when the loop ends.
        for (var frame = 0; frame < Confetti.LongestLife * 60 + 2; frame++)
        {
            var before = sprites.Select(s => s.Transform.Position.Y).ToArray();
            game.Host.RunFrame();
            // Late in the run no piece may be enabled, and Max over nothing would throw. The
            // fallback gives the height reached so far instead.
            highest = MathF.Max(highest, sprites.Where(s => s.Enabled).Select(s => s.Transform.Position.Y).DefaultIfEmpty(highest).Max());
            // Each piece keeps its size and colour, so its look is painted once; only its alpha fades.
            Assert.Equal(looks, sprites.Select(s => (s.Size, s.Color with { A = 1f })));
            if (frame == 90)
            {
                // Well after the shot every piece in the air is on its way down, no faster than paper falls.
                for (var i = 0; i < sprites.Count; i++)
                {
                    if (!sprites[i].Enabled) continue;
                    // The fall in one frame times 60 is units per second. Gravity over drag is the
                    // speed at which a drag that grows with speed balances gravity, so a falling
                    // piece settles there; 0.3 is allowed on top. A piece still rising gives a
                    // negative drop and fails.
                    var drop = (before[i] - sprites[i].Transform.Position.Y) * 60f;
                    Assert.InRange(drop, 0f, Confetti.Gravity / Confetti.Drag + 0.3f);
                    fallingLate++;
                }
            }
        }
        // Without enough pieces still in the air at that moment, the check on falling would have
        // proved little.
        Assert.True(fallingLate > Confetti.Pieces / 2, $"{fallingLate} pieces still flying 1.5 s after the shot");
        // They rose well up into the view, and within it.
        Assert.InRange(highest, start.Max() + 2.5f, camera.Transform.Position.Y + camera.OrthographicSize);
        Assert.Equal(0, confetti.Flying);
        Assert.False(confetti.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_badge_lies_under_the_level_and_glows_at_a_level_up_then_rests()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(1);
        var badge = game.Get<RectTransform>("LevelBadge").GetCanvasRect();
        var level = game.Get<RectTransform>("levelStatusText").GetCanvasRect();
        Assert.Equal(level.Center.X, badge.Center.X, 2);
        Assert.Equal(level.Center.Y, badge.Center.Y, 2);
        var plate = game.Get<RectTransform>("LevelBadgePlate").GetCanvasRect();
        Assert.True(plate.X <= level.X && plate.Right >= level.Right, "the plate spans the level's box");
        // A press there is still the play area's or nothing's, never the badge's.
        Assert.All(game.Object("LevelBadge").GetComponentsInChildren<Image>(includeInactive: true), image => Assert.False(image.RaycastTarget));
        Assert.False(game.IsShown("LevelBadgeHalo"));

        LevelUp(game);
        game.Host.RunSeconds(LevelBadge.FlareSeconds);
        Assert.True(game.IsShown("LevelBadgeHalo"));
        // The wait was as long as the flare, so the halo is near its brightest here. After the
        // fade and a tenth of a second more it must be hidden, not just transparent.
        Assert.True(game.Get<Image>("LevelBadgeHalo").Color.A > 0.5f);
        game.Host.RunSeconds(LevelBadge.FadeSeconds + 0.1);
        Assert.False(game.IsShown("LevelBadgeHalo"));
        Assert.Equal("Level 2", game.TextOf("levelStatusText"));
    }

    [Fact]
    public void With_reduced_motion_no_confetti_fly_but_the_badge_still_glows()
    {
        using var game = new GameFixture();
        game.Scene.Player.ReducedMotion = true;
        game.Host.RunSeconds(1);

        LevelUp(game);
        game.Host.RunSeconds(0.1);

        Assert.Equal(0, ConfettiOf(game).Flying);
        Assert.False(ConfettiOf(game).GameObject.ActiveInHierarchy);
        // The glow is no movement across the screen, so reduced motion leaves it on while the
        // confetti stay asleep.
        Assert.True(game.IsShown("LevelBadgeHalo"));
    }

    [Fact]
    public void The_confetti_draw_from_the_effects_source_so_the_game_plays_the_same_with_them_or_without()
    {
        (string Store, Vector3[] Blocks, uint NextDraw) Play(bool reduced)
        {
            // Both runs share the seed and the same steps, leaving the confetti as the difference
            // between them.
            using var game = new GameFixture(seed: 9);
            game.Scene.Player.ReducedMotion = reduced;
            game.Host.RunSeconds(2);
            LevelUp(game);
            game.Host.RunSeconds(3);
            // Reads keys of either type in one go: the int, or -1 where there is none, serves as
            // the default of the float read.
            var store = string.Join(";", new[] { "dollar", "CurrentLevel", "levelUpgradePoints" }.Select(k => game.Store.ReadFloat(k, game.Store.ReadInt(k, -1))));
            // The next number from the game's random source shows whether anything drew from it on
            // the way. One extra draw by the confetti would change it, even if no block had moved
            // differently yet.
            return (store, game.Blocks.Select(b => b.Transform.Position).ToArray(), game.Scene.Random.NextUInt());
        }

        var with = Play(reduced: false);
        var without = Play(reduced: true);
        Assert.Equal(without.Store, with.Store);
        Assert.Equal(without.Blocks, with.Blocks);
        Assert.Equal(without.NextDraw, with.NextDraw);
    }
}
