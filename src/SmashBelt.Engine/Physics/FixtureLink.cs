using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using SmashBelt.Engine.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Keeps one <see cref="Collider"/> and its fixture in agreement: on the attached body's body, or
/// on a static holder body of its own when no body is attached. Rebuilt when the shape, the scale,
/// the place in the body's frame or the attached body changes.
/// </summary>
internal sealed class FixtureLink
{
    private readonly Collider _owner;
    private readonly World _world;
    private Fixture? _fixture;
    private Body? _holder;
    private FixturePose _pose;
    // What the pose was last worked out from: while none of it changes, neither does the pose.
    private long _poseStamp = -1;
    private Rigidbody2D? _poseFrame;
    private Vector2 _poseOffset;
    private int _shapeVersion;
    private Vector2 _holderPosition;
    private float _holderRotation;

    public FixtureLink(Collider owner, World world)
    {
        _owner = owner;
        _world = world;
    }

    /// <summary>The body the fixture was last placed on; null for a static collider.</summary>
    public Rigidbody2D? AttachedTo { get; private set; }

    public Fixture? Fixture => _fixture;

    /// <summary>Whether this collider's own static holder is in the world (it counts as a body).</summary>
    public bool HolderInSimulation => _holder is { Enabled: true };

    public void SyncBeforeStep()
    {
        if (!_owner.IsActiveAndEnabled)
        {
            Withdraw();
            return;
        }

        var attached = _owner.AttachedRigidbody;
        if (attached != AttachedTo)
        {
            DestroyFixture();
            DestroyHolder();
            AttachedTo = attached;
        }

        Body body;
        if (attached != null)
        {
            // A body whose Awake has not run yet has nothing to carry the shape; it will once it has.
            if (attached.Link == null) return;
            body = attached.Link.Body;
        }
        else
        {
            body = PlaceHolder();
        }
        var pose = CurrentPose(attached);

        if (_fixture == null || pose != _pose || _owner.ShapeVersion != _shapeVersion) Rebuild(body, pose);
        else ApplyMaterial(_fixture);
    }

    private FixturePose CurrentPose(Rigidbody2D? attached)
    {
        var frame = attached?.Transform ?? _owner.Transform;
        var stamp = PoseStamp(frame);
        if (_fixture != null && stamp <= _poseStamp && attached == _poseFrame && _owner.Offset == _poseOffset) return _pose;
        _poseStamp = stamp;
        _poseFrame = attached;
        _poseOffset = _owner.Offset;
        return FixturePose.Of(_owner, frame);
    }

    /// <summary>
    /// The latest change the pose in <paramref name="frame"/> depends on: the transforms between
    /// the collider and the frame, and every scale up to the root. The frame's own moves do not count.
    /// </summary>
    private long PoseStamp(Transform frame)
    {
        var stamp = _owner.Transform.WorldScaleStamp;
        for (var t = _owner.Transform; t != null && t != frame; t = t.Parent)
            if (t.Stamp > stamp) stamp = t.Stamp;
        return stamp;
    }

    public void Destroy()
    {
        DestroyFixture();
        DestroyHolder();
    }

    /// <summary>Takes the shape out of the world while the collider is disabled or inactive.</summary>
    private void Withdraw()
    {
        if (_holder != null)
        {
            if (_holder.Enabled) _holder.Enabled = false;
            return;
        }
        // On a body that is out of the world itself the fixture is inert; keeping it saves a rebuild.
        if (_fixture != null && AttachedTo?.Link is not { InSimulation: false }) DestroyFixture(withdrawing: true);
    }

    private Body PlaceHolder()
    {
        var transform = _owner.Transform;
        var p = transform.Position;
        var position = new Vector2(p.X, p.Y);
        var rotation = transform.Rotation;
        if (_holder == null)
        {
            _holder = _world.CreateBody(position.ToAether(), rotation * AetherConversions.DegreesToRadians, AetherBodyType.Static);
        }
        else if (position != _holderPosition || rotation != _holderRotation || !_holder.Enabled)
        {
            _holder.Enabled = true;
            _holder.SetTransform(position.ToAether(), rotation * AetherConversions.DegreesToRadians);
        }
        _holderPosition = position;
        _holderRotation = rotation;
        return _holder;
    }

    private void Rebuild(Body body, FixturePose pose)
    {
        DestroyFixture();
        _fixture = new Fixture(_owner.CreateShape(pose)) { Tag = _owner };
        ApplyMaterial(_fixture);
        body.Add(_fixture);
        _pose = pose;
        _shapeVersion = _owner.ShapeVersion;
        MarkMassDirty();
    }

    private void ApplyMaterial(Fixture fixture)
    {
        if (fixture.IsSensor != _owner.IsTrigger)
        {
            fixture.IsSensor = _owner.IsTrigger;
            _owner.Scene.Physics.TriggerChanged(_owner);
        }
        if (fixture.Friction != _owner.Friction) fixture.Friction = _owner.Friction;
        if (fixture.Restitution != _owner.Restitution) fixture.Restitution = _owner.Restitution;
    }

    private void DestroyFixture(bool withdrawing = false)
    {
        if (_fixture == null) return;
        // A body already taken out of the world has dropped its fixtures' proxies with it.
        if (_fixture.Body is { World: not null } body)
        {
            // Ending its touching contacts wakes the body. One put to sleep with its collider
            // switched off (a parked thing) would then fall for ever with nothing to stop it; a
            // shape rebuilt in place is meant to wake it.
            var keepAsleep = withdrawing && !body.Awake;
            body.Remove(_fixture);
            if (keepAsleep) body.Awake = false;
        }
        _fixture = null;
        MarkMassDirty();
    }

    private void DestroyHolder()
    {
        if (_holder == null) return;
        if (_holder.World != null) _world.Remove(_holder);
        _holder = null;
    }

    private void MarkMassDirty()
    {
        if (AttachedTo?.Link is { } link) link.MassDirty = true;
    }
}
