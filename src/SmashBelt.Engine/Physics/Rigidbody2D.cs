using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Puts its object under the physics world's control. The body starts where the transform is,
/// the transform follows the body after every step, and a transform moved by game code moves
/// the body before the next step. Colliders on this object and on children without a body of
/// their own are its shapes. Inactive, disabled or not <see cref="Simulated"/>, it is out of the
/// simulation; when it comes back it starts again from its transform.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private BodyConstraints _constraints;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _sleepRequested;
    private bool _sleepingAllowed = true;

    /// <summary>The world's side of this body; null until the first step after Awake.</summary>
    internal BodyLink? Link { get; set; }

    internal Vector2 PendingForce { get; set; }
    internal float PendingTorque { get; set; }

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = PhysicsArgument.Defined(value);
            SettingsVersion++;
        }
    }

    /// <summary>Kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = PhysicsArgument.Positive(value);
    }

    /// <summary>Multiplies the world's gravity for this body alone; 0 floats, 2 falls twice as hard.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = PhysicsArgument.Finite(value);
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = PhysicsArgument.NonNegative(value);
            SettingsVersion++;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = PhysicsArgument.NonNegative(value);
            SettingsVersion++;
        }
    }

    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = (value & ~BodyConstraints.FreezeAll) == 0
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Not a combination of BodyConstraints flags.");
            SettingsVersion++;
        }
    }

    public bool Simulated { get; set; } = true;
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            SettingsVersion++;
        }
    }

    /// <summary>Grows whenever a setting the body takes (type, damping, constraints, sleeping) is set.</summary>
    internal int SettingsVersion { get; private set; }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => Link?.Velocity ?? _velocity;
        set
        {
            _velocity = PhysicsArgument.Finite(value);
            if (Link != null) Link.Velocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Link?.AngularVelocityDegrees ?? _angularVelocity;
        set
        {
            _angularVelocity = PhysicsArgument.Finite(value);
            if (Link != null) Link.AngularVelocityDegrees = value;
        }
    }

    /// <summary>The body's world position; before the body joins the world, its transform's.</summary>
    public Vector2 Position
    {
        get
        {
            if (Link is { InSimulation: true } link) return link.Position;
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public bool IsSleeping => Link is { InSimulation: true } link ? link.IsSleeping : _sleepRequested;

    /// <summary>Puts the body to sleep until something touches or pushes it; before its first step, it starts asleep.</summary>
    public void Sleep()
    {
        if (Link != null) Link.Sleep();
        else _sleepRequested = true;
    }

    public void WakeUp()
    {
        if (Link != null) Link.WakeUp();
        else _sleepRequested = false;
    }

    /// <summary>A force in newtons for the next physics step; it wakes the body.</summary>
    public void AddForce(Vector2 force) => PendingForce += PhysicsArgument.Finite(force);

    /// <summary>A torque in newton metres (counter-clockwise) for the next physics step; it wakes the body.</summary>
    public void AddTorque(float torque) => PendingTorque += PhysicsArgument.Finite(torque);

    /// <summary>Whether <see cref="Sleep"/> was called before the body existed; asking clears it.</summary>
    internal bool TakeSleepRequest()
    {
        var requested = _sleepRequested;
        _sleepRequested = false;
        return requested;
    }

    internal Vector2 InitialVelocity => _velocity;
    internal float InitialAngularVelocity => _angularVelocity;

    protected internal override void Awake() => Scene.Physics.Register(this);
    protected internal override void OnDestroy() => Scene.Physics.Unregister(this);
}
