using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// The scene's effects for what happens on the belt, none of them part of the game's rules:
/// dust where a block lands, and for a break a hit-stop of the press, a screen shake, coins
/// flying to the money counter and the amount floating up from above the block; for a level-up,
/// confetti and the level badge's glow. Everything is pooled and made once. Reduced motion means
/// no shake and no confetti, and fewer particles and coins. The effects draw from the scene's effects source, so the
/// game's seeded draws are the same with or without them.
/// </summary>
public class FeelEffects : Component
{
    public const int DustPuffs = 6;
    public const int DustParticles = 8;
    public const int ReducedDustParticles = 3;
    /// <summary>Reduced motion keeps this share of a burst's particles.</summary>
    public const float ReducedParticleShare = 0.35f;
    public const float BreakTrauma = 0.1f;
    public const float BreakTraumaPerSize = 0.32f;
    public const float BossHitTrauma = 0.3f;
    /// <summary>Breaks and boss hits, however many and quick, lift the trauma no higher than this.</summary>
    public const float StreamTraumaCeiling = 0.45f;
    public const float BossDefeatTrauma = 0.75f;
    public static readonly Color DustColor = new(0.78f, 0.72f, 0.64f, 0.55f);

    public CoinFlight coins = null!;
    public ScreenShake? shake;
    public FloatingAmounts amounts = null!;
    public HitStop press = null!;
    public Confetti confetti = null!;
    public LevelBadge? badge;
    private readonly ParticleSystem[] dust = new ParticleSystem[DustPuffs];
    private int nextDust;

    public SmashBelt.Engine.Randomness.GameRandom Random => Scene.EffectsRandom;

    protected override void Awake()
    {
        for (var i = 0; i < dust.Length; i++) dust[i] = MakeDustPuff(i);
    }

    private bool Reduced => Scene.Player.ReducedMotion;

    /// <summary>How many of a burst's particles to show: all, or a few with reduced motion.</summary>
    public int Trimmed(int particles) => Reduced ? Math.Max(1, (int)MathF.Round(particles * ReducedParticleShare)) : particles;

    public void Dust(Vector2 where, float size)
    {
        var puff = dust[nextDust];
        nextDust = (nextDust + 1) % dust.Length;
        puff.Transform.Position = new Vector3(where, 0f);
        puff.BurstCount = Reduced ? ReducedDustParticles : DustParticles;
        puff.StartSize = 0.12f + 0.1f * size;
        puff.Play();
    }

    /// <summary>Stops the press's drawing for a moment: it has hit something heavy.</summary>
    public void HoldPress(float seconds) => press.Hold(seconds);

    /// <summary>
    /// A block broke at <paramref name="where"/> (world), its top at <paramref name="top"/>,
    /// paying <paramref name="amount"/>.
    /// </summary>
    public void Broken(Vector2 where, float top, float size, float amount)
    {
        HoldPress(HitStop.SecondsFor(size));
        shake?.AddTrauma(BreakTrauma + BreakTraumaPerSize * size * size, StreamTraumaCeiling);
        coins.Fly(where, Reduced ? 1 : 1 + (int)MathF.Round(2f * size), amount);
        if (amount > 0f) amounts.Show(new Vector2(where.X, top), amount);
    }

    public void BossHit()
    {
        HoldPress(HitStop.SecondsFor(1f));
        shake?.AddTrauma(BossHitTrauma, StreamTraumaCeiling);
    }

    public void BossDefeated(Vector2 where)
    {
        shake?.AddTrauma(BossDefeatTrauma);
        coins.Fly(where, Reduced ? 2 : CoinFlight.Coins / 2);
    }

    /// <summary>The level rose: the fanfare plays, the confetti flies and the badge glows.</summary>
    public void LevelUp()
    {
        if (!Reduced) confetti.Burst();
        badge?.Glow();
    }

    private ParticleSystem MakeDustPuff(int index)
    {
        var go = Scene.CreateObject($"DustPuff{index}", GameObject);
        // Made asleep, so nothing plays before it is set up.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleSystem>();
        fx.PlayOnEnable = false;
        fx.DestroyWhenDone = false;
        fx.Shape = ShapeKind.Ellipse;
        fx.StartColor = DustColor;
        fx.BurstCount = DustParticles;
        fx.SpreadDegrees = 150f;
        fx.StartSpeedMin = 0.4f;
        fx.StartSpeedMax = 1.3f;
        fx.GravityModifier = -0.03f;
        fx.LifetimeMin = 0.3f;
        fx.LifetimeMax = 0.55f;
        fx.ShrinkOverLife = -0.7f;
        fx.SortingOrder = 4;
        go.SetActive(true);
        return fx;
    }
}
