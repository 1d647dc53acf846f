using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using SmashBelt.Engine.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Keeps one <see cref="Rigidbody2D"/> and its body in the physics library in agreement:
/// settings and teleports flow to the body before a step, the pose flows back to the transform after it.
/// </summary>
internal sealed class BodyLink
{
    private readonly Rigidbody2D _owner;
    private readonly World _world;
    private PositionLock? _lock;
    private BodyConstraints _lockedConstraints;
    private AetherBodyType _lockedType;
    private float _appliedMass;
    private int _settingsApplied = -1;

    // The transform's world pose as we last wrote or read it, to tell game code's moves from ours.
    private long _syncedStamp = -1;
    private Vector2 _syncedPosition;
    private float _syncedRotation;

    // The body's pose when the transform last matched it.
    private AVector2 _bodyPosition;
    private float _bodyRotation;

    public BodyLink(Rigidbody2D owner, World world)
    {
        _owner = owner;
        _world = world;
        Body = world.CreateBody(AVector2.Zero, 0f, ToAether(owner.BodyType));
        Body.Tag = owner;
        Body.IgnoreGravity = true;
        Body.Enabled = false;
        Body.LinearVelocity = owner.InitialVelocity.ToAether();
        Body.AngularVelocity = owner.InitialAngularVelocity * AetherConversions.DegreesToRadians;
    }

    public Body Body { get; }
    public bool InSimulation { get; private set; }
    public bool MassDirty { get; set; } = true;

    /// <summary>A press: its contacts must not bounce (see <see cref="ContactRules"/>).</summary>
    public bool IsPressing =>
        Body.BodyType == AetherBodyType.Kinematic ||
        (_owner.Constraints & (BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionY)) != 0;

    public Vector2 Position => Body.Position.ToNumerics();
    public bool IsSleeping => !Body.Awake;

    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set => Body.LinearVelocity = value.ToAether();
    }

    public float AngularVelocityDegrees
    {
        get => Body.AngularVelocity * AetherConversions.RadiansToDegrees;
        set => Body.AngularVelocity = value * AetherConversions.DegreesToRadians;
    }

    public void Sleep() => Body.Awake = false;

    public void WakeUp()
    {
        if (Body.BodyType != AetherBodyType.Static) Body.Awake = true;
    }

    /// <summary>Before a step: joins or leaves the simulation, takes new settings, follows a moved transform.</summary>
    public void SyncBeforeStep()
    {
        var wanted = _owner.IsActiveAndEnabled && _owner.Simulated;
        if (!wanted)
        {
            if (InSimulation)
            {
                Body.Enabled = false;
                InSimulation = false;
            }
            return;
        }

        // Only game code changes these, on either side; while it has not, they agree.
        if (_owner.SettingsVersion != _settingsApplied)
        {
            ApplySettings();
            _settingsApplied = _owner.SettingsVersion;
        }
        if (!InSimulation)
        {
            Body.Enabled = true;
            InSimulation = true;
            TeleportToTransform();
            if (_owner.TakeSleepRequest()) Body.Awake = false;
        }
        else if (TransformMovedByGame())
        {
            TeleportToTransform();
        }
    }

    /// <summary>Once fixtures are in place: mass from the colliders' areas, then this step's forces.</summary>
    public void ApplyMassAndForces(Vector2 gravity)
    {
        if (MassDirty || _appliedMass != _owner.Mass) ApplyMass();
        var force = _owner.PendingForce;
        var torque = _owner.PendingTorque;
        _owner.PendingForce = Vector2.Zero;
        _owner.PendingTorque = 0f;
        if (!InSimulation || Body.BodyType != AetherBodyType.Dynamic) return;
        if (force != Vector2.Zero) Body.ApplyForce(force.ToAether());
        if (torque != 0f) Body.ApplyTorque(torque);
        // Gravity is ours so each body can scale it; applying a force wakes a body, so sleepers get none.
        var scale = _owner.GravityScale;
        if (scale != 0f && Body.Awake) Body.ApplyForce((gravity * (Body.Mass * scale)).ToAether());
    }

    /// <summary>After a step: the transform takes the body's pose.</summary>
    public void SyncAfterStep()
    {
        if (!InSimulation) return;
        var position = Body.Position;
        var rotation = Body.Rotation;
        if (position == _bodyPosition && rotation == _bodyRotation) return;

        var transform = _owner.Transform;
        if (position != _bodyPosition) transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
        if (rotation != _bodyRotation) transform.Rotation = rotation * AetherConversions.RadiansToDegrees;
        RecordSyncedPose();
    }

    public void Destroy()
    {
        _lock?.Remove();
        _lock = null;
        if (Body.World != null) _world.Remove(Body);
        InSimulation = false;
    }

    private void ApplySettings()
    {
        var type = ToAether(_owner.BodyType);
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
            MassDirty = true;
        }
        var fixedRotation = (_owner.Constraints & BodyConstraints.FreezeRotation) != 0 && type == AetherBodyType.Dynamic;
        if (Body.FixedRotation != fixedRotation)
        {
            Body.FixedRotation = fixedRotation;
            MassDirty = true;
        }
        if (Body.LinearDamping != _owner.LinearDamping) Body.LinearDamping = _owner.LinearDamping;
        if (Body.AngularDamping != _owner.AngularDamping) Body.AngularDamping = _owner.AngularDamping;
        if (Body.SleepingAllowed != _owner.SleepingAllowed) Body.SleepingAllowed = _owner.SleepingAllowed;
        if (_lockedConstraints != _owner.Constraints || _lockedType != type) RebuildLock(type);
    }

    private void RebuildLock(AetherBodyType type)
    {
        _lock?.Remove();
        _lock = type == AetherBodyType.Dynamic ? PositionLock.Create(_world, Body, _owner.Constraints) : null;
        _lockedConstraints = _owner.Constraints;
        _lockedType = type;
    }

    private void ApplyMass()
    {
        MassDirty = false;
        _appliedMass = _owner.Mass;
        if (Body.BodyType != AetherBodyType.Dynamic) return;
        // Density spread over the colliders' area gives the set mass and an inertia that fits the shapes.
        var area = 0f;
        var fixtures = Body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++) area += fixtures[i].Shape.MassData.Area;
        if (area > 0f)
        {
            var density = _owner.Mass / area;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = density;
            Body.ResetMassData();
        }
        else
        {
            Body.Mass = _owner.Mass;
        }
    }

    private bool TransformMovedByGame()
    {
        var transform = _owner.Transform;
        var stamp = transform.WorldStamp;
        if (stamp <= _syncedStamp) return false;
        // Something on the way to the root changed; a value written again unchanged is no move.
        var p = transform.Position;
        var moved = new Vector2(p.X, p.Y) != _syncedPosition || transform.Rotation != _syncedRotation;
        _syncedStamp = stamp;
        return moved;
    }

    private void TeleportToTransform()
    {
        var transform = _owner.Transform;
        var p = transform.Position;
        var position = new AVector2(p.X, p.Y);
        Body.SetTransform(position, transform.Rotation * AetherConversions.DegreesToRadians);
        WakeUp();
        _lock?.MoveTo(position);
        RecordSyncedPose();
    }

    private void RecordSyncedPose()
    {
        var transform = _owner.Transform;
        var p = transform.Position;
        _syncedPosition = new Vector2(p.X, p.Y);
        _syncedRotation = transform.Rotation;
        _syncedStamp = transform.WorldStamp;
        _bodyPosition = Body.Position;
        _bodyRotation = Body.Rotation;
    }

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Dynamic => AetherBodyType.Dynamic,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Static,
    };
}
