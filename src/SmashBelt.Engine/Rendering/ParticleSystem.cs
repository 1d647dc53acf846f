/*
 * Simulates bursts of particles that fall, shrink and fade. Play, called directly or from
 * OnEnable, fills the array and sets AliveCount; Update then advances the live particles until
 * none is left, when it stops and may destroy the object. Live particles fill the first AliveCount
 * slots of the array, and Particles exposes just that part.
 */
using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Rendering;

/// <summary>
/// A burst emitter simulated in world space. <see cref="Play"/> emits <see cref="BurstCount"/>
/// particles at once; when the last one has died the emitter stops and, if
/// <see cref="DestroyWhenDone"/>, removes its object.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    /// <summary>
    /// Set by Play and never cleared, so enabling the object again does not repeat the burst; a
    /// direct Play call still does.
    /// </summary>
    private bool _played;

    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.1f;
    public float GravityModifier { get; set; } = 1f;
    public int BurstCount { get; set; } = 12;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 5f;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 0.9f;
    /// <summary>Emission cone around straight up, in degrees; 360 sends particles every way.</summary>
    public float SpreadDegrees { get; set; } = 360f;
    /// <summary>How much the size shrinks towards the end of a particle's life (0: not at all, 1: to nothing).</summary>
    public float ShrinkOverLife { get; set; } = 0.6f;
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;
    public bool PlayOnEnable { get; set; } = true;
    public bool DestroyWhenDone { get; set; } = true;
    public int SortingOrder { get; set; } = 50;

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }
    /// <summary>
    /// A view of the array, not a copy: Update changes and reorders what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && !_played) Play();
    }

    /// <summary>
    /// Calling this during a burst replaces the particles still alive, since filling restarts at
    /// slot 0.
    /// </summary>
    public void Play()
    {
        _played = true;
        IsPlaying = true;
        // The array only grows; after a smaller burst, AliveCount hides the stale slots at its
        // end.
        if (_particles.Length < BurstCount) _particles = new Particle[BurstCount];
        var origin = Transform.Position;
        // The effects' own source: how many particles show never shifts the game's draws.
        var random = Scene.EffectsRandom;
        for (var i = 0; i < BurstCount; i++)
        {
            // 90 degrees is straight up, so a spread of 60 gives 60 to 120 degrees, then radians.
            var angle = (90f + random.Range(-SpreadDegrees / 2f, SpreadDegrees / 2f)) * (MathF.PI / 180f);
            var speed = random.Range(StartSpeedMin, StartSpeedMax);
            var life = random.Range(LifetimeMin, LifetimeMax);
            // Life goes in twice: Remaining counts down while Lifetime stays as the divisor for
            // age.
            _particles[i] = new Particle(
                new Vector2(origin.X, origin.Y),
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                random.Range(0f, 360f),
                random.Range(-360f, 360f),
                life,
                life,
                StartSize,
                StartColor);
        }
        AliveCount = BurstCount;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Scene.Time.DeltaTime;
        var gravity = Gravity * GravityModifier * dt;
        var n = AliveCount;
        for (var i = 0; i < n;)
        {
            ref var p = ref _particles[i];
            p.Remaining -= dt;
            if (p.Remaining <= 0f)
            {
                // The last live particle fills the dead one's slot. i does not advance, so the
                // moved particle is still updated this frame; drawing order may change.
                _particles[i] = _particles[--n];
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Age runs from 0 to 1. With Lifetime 0.8 and Remaining 0.4 it is 0.5: the default
            // shrink leaves 0.7 of the size, and alpha is 0.75 of the start.
            var age = 1f - p.Remaining / p.Lifetime;
            p.Size = StartSize * (1f - ShrinkOverLife * age);
            p.Color = StartColor.WithAlpha(StartColor.A * (1f - age * age));
            i++;
        }
        AliveCount = n;
        // A burst of zero particles also gets past here, on its first update.
        if (n > 0) return;
        IsPlaying = false;
        if (DestroyWhenDone) Scene.Destroy(GameObject);
    }

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float AngularVelocity;
        public float Remaining;
        public float Lifetime;
        public float Size;
        public Color Color;

        public Particle(Vector2 position, Vector2 velocity, float rotation, float angularVelocity, float remaining, float lifetime, float size, Color color)
        {
            Position = position;
            Velocity = velocity;
            Rotation = rotation;
            AngularVelocity = angularVelocity;
            Remaining = remaining;
            Lifetime = lifetime;
            Size = size;
            Color = color;
        }
    }
}
