using SmashBelt.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// A belt drive for the colliders on its object: whatever rests on top is carried along +x at
/// <see cref="Speed"/> (negative runs the other way). Disabled or inactive, it drives nothing.
/// </summary>
public sealed class SurfaceEffector2D : Component
{
    private float _speed;

    /// <summary>Metres per second along +x on the top surface.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = PhysicsArgument.Finite(value);
    }

    /// <summary>The speed the contacts get in this step: <see cref="Speed"/> while enabled, else 0.</summary>
    internal float DriveSpeed { get; private set; }

    protected internal override void Awake() => Scene.Physics.Register(this);
    protected internal override void OnDestroy() => Scene.Physics.Unregister(this);

    /// <summary>Before a step: claims the colliders beside it and wakes what rests on them when the drive changes.</summary>
    internal void SyncBeforeStep()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider collider) collider.Effector = this;

        var speed = IsActiveAndEnabled ? _speed : 0f;
        if (speed == DriveSpeed) return;
        DriveSpeed = speed;
        // Sleeping bodies get no contact callbacks, so a new speed would never reach them.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Link.Fixture: { } fixture }) WakeBodiesTouching(fixture);
    }

    internal void Release()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider collider && collider.Effector == this) collider.Effector = null;
    }

    private static void WakeBodiesTouching(Fixture fixture)
    {
        for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || (contact.FixtureA != fixture && contact.FixtureB != fixture)) continue;
            if (edge.Other.BodyType != AetherBodyType.Static) edge.Other.Awake = true;
        }
    }
}
