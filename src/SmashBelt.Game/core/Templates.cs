/*
 * Defines three effect prefabs, each with a callback that adds one component and sets its look.
 * All start inactive, so whoever instantiates one must activate it, as the piston does with its
 * smoke.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Blocks;

namespace SmashBelt.Game.Core;

/// <summary>The transient effects the game instantiates: they remove themselves when done.</summary>
public sealed class Templates
{
    public Prefab BlockBurst { get; } = new("BlockBurst", go =>
    {
        var fx = go.AddComponent<ParticleSystem>();
        // Activation alone does not start this burst; the spawning code must play it.
        fx.PlayOnEnable = false;
        fx.BurstCount = 14;
        fx.StartSpeedMin = 1.5f;
        fx.StartSpeedMax = 4.5f;
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 0.8f;
        fx.GravityModifier = 2f;
    }, startsActive: false);

    public Prefab BreakGhost { get; } = new("BreakGhost", go =>
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = ShapeKind.RoundedRectangle;
        sprite.Roundness = 0.18f;
        // Uses the shared block size, so the ghost follows if that constant changes.
        sprite.Size = new System.Numerics.Vector2(BlocksScene.BlockSize, BlocksScene.BlockSize);
        sprite.SortingOrder = 6;
    }, startsActive: false);

    public Prefab Smoke { get; } = new("Smoke", go =>
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        fx.StartSize = 0.35f;
        fx.Shape = ShapeKind.Ellipse;
        fx.BurstCount = 10;
        // The negative modifier reverses gravity, so smoke drifts up while block debris falls.
        fx.GravityModifier = -0.15f;
        fx.StartSpeedMin = 0.6f;
        fx.StartSpeedMax = 1.6f;
        fx.SpreadDegrees = 160f;
        fx.LifetimeMin = 0.5f;
        fx.LifetimeMax = 0.9f;
        fx.ShrinkOverLife = -0.8f;
    }, startsActive: false);
}
