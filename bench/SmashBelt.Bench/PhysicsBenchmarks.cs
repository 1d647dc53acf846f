/*
 * Two matching set-ups lay a row of boxes just above a belt, one through engine components and one
 * directly in the library. Each then settles by calling its own benchmark method, so the frame
 * counter, belt direction and leftover step time carry on into the measured frames. The engine run
 * reverses the effector's speed; the bare run flips a field that DriveBelt reads for the belt's
 * contacts. Box sizes, spacing and the reversal schedule are shared constants, and must stay
 * shared for the two costs to be comparable.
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
using BodyType = SmashBelt.Engine.Physics.BodyType;

namespace SmashBelt.Bench;

/// <summary>
/// One 1/60 s frame of 32 (or 320) boxes riding a driven belt: the whole engine frame against the
/// bare library stepping the same bodies on the same fixed-step schedule, so the engine's cost is
/// seen growing with the bodies. The belt reverses every two seconds so the boxes stay on it
/// however long the run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    [Params(32, 320)]
    public int BoxCount { get; set; }

    private const float BoxSize = 0.5f;
    private const float BeltSpeed = 1f;
    private const float FrameSeconds = 1f / 60f;
    private const float FixedStep = 0.02f;
    /// <summary>
    /// At 1/60 s a frame this is 2 s, so a box carried at speed 1 drifts about 2 units before the
    /// belt turns back.
    /// </summary>
    private const int FramesPerReversal = 120;
    private const int SettleFrames = 120;

    private Scene _scene = null!;
    private SurfaceEffector2D _belt = null!;
    private int _engineFrames;

    private World _world = null!;
    private Fixture _bareBelt = null!;
    private float _bareBeltSpeed = BeltSpeed;
    private double _bareAccumulator;
    private int _bareFrames;

    private const float BoxSpacing = 0.6f;

    // The boxes in a row, centred on the belt, which is as long as the row and a margin.
    private float BoxX(int i) => (i - (BoxCount - 1) / 2f) * BoxSpacing;
    /// <summary>
    /// With 32 boxes the outermost centres lie at ±9.3 and the belt, 40.2 long, ends at ±20.1; with
    /// 320 they are ±95.7 and ±106.5. The margin past the last centre is 10.8 either way, well
    /// beyond the drift between reversals.
    /// </summary>
    private float BeltLength => BoxCount * BoxSpacing + 21f;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpEngine()
    {
        _scene = new Scene(SceneServices.ForTests());
        var beltObject = _scene.CreateObject("belt");
        beltObject.Transform.Position = new Vector3(0f, -0.5f, 0f);
        beltObject.AddComponent<BoxCollider2D>().Size = new Vector2(BeltLength, 1f);
        _belt = beltObject.AddComponent<SurfaceEffector2D>();
        _belt.Speed = BeltSpeed;
        for (var i = 0; i < BoxCount; i++)
        {
            var box = _scene.CreateObject($"box{i}");
            // The belt's top is at y = 0 (centre -0.5, height 1), so a centre at 0.26 leaves the
            // box 0.01 clear of it and the box lands while settling.
            box.Transform.Position = new Vector3(BoxX(i), BoxSize / 2f + 0.01f, 0f);
            box.AddComponent<Rigidbody2D>().BodyType = BodyType.Dynamic;
            box.AddComponent<BoxCollider2D>().Size = new Vector2(BoxSize, BoxSize);
        }
        // The 120th settling frame is also a reversal, so measuring starts with the belt running
        // at -1.
        for (var i = 0; i < SettleFrames; i++) EngineFrame();
    }

    [GlobalCleanup(Target = nameof(EngineFrame))]
    public void TearDownEngine() => _scene.Dispose();

    [GlobalSetup(Target = nameof(BareAetherFrame))]
    public void SetUpBare()
    {
        _world = new World(new AVector2(0f, -9.81f));
        var belt = _world.CreateBody(new AVector2(0f, -0.5f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        _bareBelt = belt.CreateRectangle(BeltLength, 1f, 1f, AVector2.Zero);
        // Friction is what lets the belt's tangent speed drag a box; with none, the boxes would
        // stay where they landed.
        _bareBelt.Friction = 0.4f;
        for (var i = 0; i < BoxCount; i++)
        {
            var box = _world.CreateBody(new AVector2(BoxX(i), BoxSize / 2f + 0.01f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            // Density is one over the area, 1 / 0.25 = 4, which gives each box a mass of 1
            // whatever BoxSize is.
            box.CreateRectangle(BoxSize, BoxSize, 1f / (BoxSize * BoxSize), AVector2.Zero).Friction = 0.4f;
        }
        _world.ContactManager.PreSolve = DriveBelt;
        for (var i = 0; i < SettleFrames; i++) BareAetherFrame();
    }

    [Benchmark(Baseline = true)]
    public void BareAetherFrame()
    {
        // Counted in frames, not physics steps, and flipped before stepping, as in EngineFrame, so
        // both belts turn on the same frame.
        if (++_bareFrames % FramesPerReversal == 0) _bareBeltSpeed = -_bareBeltSpeed;
        _bareAccumulator += FrameSeconds;
        while (_bareAccumulator >= FixedStep)
        {
            _bareAccumulator -= FixedStep;
            _world.Step(FixedStep);
        }
    }

    [Benchmark]
    public void EngineFrame()
    {
        if (++_engineFrames % FramesPerReversal == 0) _belt.Speed = -_belt.Speed;
        FrameLoop.RunFrame(_scene, FrameSeconds);
    }

    private void DriveBelt(Contact contact, ref Manifold oldManifold)
    {
        // The belt may be either fixture of the pair. The speed is read at each call, so a flip
        // takes effect from the next step.
        if (contact.FixtureA == _bareBelt || contact.FixtureB == _bareBelt) contact.TangentSpeed = _bareBeltSpeed;
    }
}
