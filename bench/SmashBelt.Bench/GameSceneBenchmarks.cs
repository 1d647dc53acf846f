/*
 * Each benchmark has its own setup: GameSceneFrame advances the live scene, while BareAetherFrame
 * steps a library world filled from such a scene. SetUpBare builds the full belt, copies its
 * active box colliders and their bodies through BodyFor, then disposes the scene, so the bare
 * frames work only from the world, block list and belt fixture kept in fields. The copied belt is
 * a plain fixture; DriveBelt, called back while the world steps, gives its contacts their speed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using BodyType = SmashBelt.Engine.Physics.BodyType;

namespace SmashBelt.Bench;

/// <summary>
/// One 1/60 s frame of the real game scene with a full belt of 32 blocks, against the bare
/// library stepping a copy of the same bodies (belt, blocks, piston, stops and zones) with the
/// same belt drive on the same fixed-step schedule.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const float FixedStep = 0.02f;

    private Scene _scene = null!;
    private World _world = null!;
    private Fixture _bareBelt = null!;
    private float _beltSpeed;
    private double _accumulator;

    [GlobalSetup(Target = nameof(GameSceneFrame))]
    public void SetUpScene() => _scene = BenchScenes.FullBelt();

    [GlobalCleanup(Target = nameof(GameSceneFrame))]
    public void TearDownScene() => _scene.Dispose();

    [GlobalSetup(Target = nameof(BareAetherFrame))]
    public void SetUpBare()
    {
        using var scene = BenchScenes.FullBelt();
        _world = new World(new AVector2(0f, -9.81f));
        foreach (var collider in scene.FindComponents<BoxCollider2D>())
        {
            // A disabled or inactive collider gets no fixture, so the bare world does not pay for
            // shapes the scene is not using.
            if (!collider.IsActiveAndEnabled) continue;
            var owner = collider.AttachedRigidbody;
            // A collider without a rigidbody becomes a static body at its own place; one with a
            // rigidbody joins its owner's body, and its fixture is shifted by the distance between
            // the two.
            var body = owner != null ? BodyFor(owner) : _world.CreateBody(ToAether(collider.Transform.Position), 0f, AetherBodyType.Static);
            var size = collider.Size * new Vector2(collider.Transform.LossyScale.X, collider.Transform.LossyScale.Y);
            var offset = owner != null ? collider.Transform.Position - owner.Transform.Position : Vector3.Zero;
            var fixture = body.CreateRectangle(size.X, size.Y, 1f, new AVector2(offset.X + collider.Offset.X, offset.Y + collider.Offset.Y));
            fixture.IsSensor = collider.IsTrigger;
            fixture.Friction = collider.Friction;
            if (collider.GameObject.GetComponent<SurfaceEffector2D>() is { } drive)
            {
                _bareBelt = fixture;
                _beltSpeed = drive.Speed;
            }
        }
        _world.ContactManager.PreSolve = DriveBelt;
    }

    /// <summary>
    /// Keyed by rigidbody, so several colliders under one owner share a single body instead of each
    /// creating another.
    /// </summary>
    private readonly Dictionary<Rigidbody2D, Body> _bodies = new();
    private readonly List<Body> _blocks = new();

    // The game wraps a block that leaves the right edge back to the left; without it the bare
    // blocks would ride off the belt, fall for good and cost nothing.
    private const float WrapX = 5.87f;
    private const float ReentryX = -5.5f;

    private Body BodyFor(Rigidbody2D rb)
    {
        if (_bodies.TryGetValue(rb, out var body)) return body;
        var type = rb.BodyType switch
        {
            BodyType.Static => AetherBodyType.Static,
            BodyType.Kinematic => AetherBodyType.Kinematic,
            _ => AetherBodyType.Dynamic,
        };
        // The scene's rotation is in degrees and the library's in radians: 90 becomes about 1.571.
        body = _world.CreateBody(ToAether(rb.Transform.Position), rb.Transform.Rotation * MathF.PI / 180f, type);
        body.FixedRotation = (rb.Constraints & BodyConstraints.FreezeRotation) != 0;
        // Gravity carries over only as on or off: scale 0 ignores it, and any other scale falls at
        // the world's 9.81.
        body.IgnoreGravity = rb.GravityScale == 0f;
        _bodies[rb] = body;
        if (rb.GameObject.GetComponent<ItemController>() != null) _blocks.Add(body);
        return body;
    }

    private static AVector2 ToAether(Vector3 p) => new(p.X, p.Y);

    [Benchmark(Baseline = true)]
    public void BareAetherFrame()
    {
        _accumulator += FrameSeconds;
        // A frame adds about 0.0167 s and a step takes 0.02 s, so the first frame makes no step,
        // the second makes one and keeps 0.0133 s, and six frames make five steps.
        while (_accumulator >= FixedStep)
        {
            _accumulator -= FixedStep;
            _world.Step(FixedStep);
        }
        // Checked once a frame, after the steps; only the position is written, so a wrapped block
        // keeps its velocity.
        foreach (var block in _blocks)
            if (block.Position.X > WrapX) block.Position = new AVector2(ReentryX, 0.5f);
    }

    [Benchmark]
    public void GameSceneFrame() => FrameLoop.RunFrame(_scene, FrameSeconds);

    private void DriveBelt(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA == _bareBelt || contact.FixtureB == _bareBelt) contact.TangentSpeed = _beltSpeed;
    }
}
