using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// A shape on an object. It belongs to the <see cref="AttachedRigidbody"/>, the body on its object
/// or the nearest parent's (a press collider on a piston's child is a shape of the piston); with no
/// body anywhere up the chain it is static at its transform. A trigger only reports overlaps.
/// Disabled or inactive, it leaves the world and its contacts end with exit notifications.
/// </summary>
public abstract class Collider : Component
{
    private float _friction = 0.4f;
    private float _restitution;
    private Vector2 _offset;
    private int _serial;
    // The body last found up the chain, good while the scene's structure stays as it was then.
    private Rigidbody2D? _attached;
    private long _attachedOf = -1;

    public bool IsTrigger { get; set; }

    public float Friction
    {
        get => _friction;
        set => _friction = PhysicsArgument.NonNegative(value);
    }

    /// <summary>Bounciness: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Restitution
    {
        get => _restitution;
        set => _restitution = PhysicsArgument.NonNegative(value);
    }

    /// <summary>The shape's centre in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = PhysicsArgument.Finite(value);
    }

    /// <summary>The body this collider is a shape of: the nearest on this object or up the parent chain.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var structure = Scene.StructureStamp;
            if (structure == _attachedOf) return _attached;
            _attachedOf = structure;
            return _attached = FindAttachedRigidbody();
        }
    }

    private Rigidbody2D? FindAttachedRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { IsDestroyed: false } body) return body;
        }
        return null;
    }

    /// <summary>The world-space box around the shape, from the transforms as they are now.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>Bumped by subclasses whenever their shape's own parameters change.</summary>
    internal int ShapeVersion { get; private protected set; }

    internal FixtureLink? Link { get; set; }

    /// <summary>The belt drive on this collider's object, if any; kept by the world each step.</summary>
    internal SurfaceEffector2D? Effector { get; set; }

    /// <summary>A stable identity for ordering notifications and keying ignored pairs, drawn on first use.</summary>
    internal int Serial => _serial != 0 ? _serial : _serial = Scene.Physics.NextSerial();

    /// <summary>The serial if one was drawn, else 0; looking draws none.</summary>
    internal int SerialIfDrawn => _serial;

    /// <summary>The library's shape for this collider, placed in the frame of the body that will carry it.</summary>
    internal abstract Shape CreateShape(in FixturePose pose);

    protected internal override void Awake() => Scene.Physics.Register(this);
    protected internal override void OnDestroy() => Scene.Physics.Unregister(this);
}
