using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Frozen position axes as a joint to a static anchor of its own. Zeroing a velocity component
/// each step lets a body pushed off-centre drift; a joint holds the axis exactly. The anchor has
/// no shape, so the joint's rule that jointed bodies do not collide costs nothing.
/// </summary>
internal sealed class PositionLock
{
    private readonly World _world;
    private readonly Body _anchor;
    private readonly Joint _joint;

    private PositionLock(World world, Body anchor, Joint joint)
    {
        _world = world;
        _anchor = anchor;
        _joint = joint;
        world.Add(joint);
    }

    /// <summary>The lock the constraints ask for, or null when no position axis is frozen.</summary>
    public static PositionLock? Create(World world, Body body, BodyConstraints constraints)
    {
        var freezeX = (constraints & BodyConstraints.FreezePositionX) != 0;
        var freezeY = (constraints & BodyConstraints.FreezePositionY) != 0;
        if (!freezeX && !freezeY) return null;

        var at = body.Position;
        var anchor = world.CreateBody(at, 0f, AetherBodyType.Static);
        Joint joint;
        if (freezeX && freezeY)
        {
            joint = new RevoluteJoint(anchor, body, at, useWorldCoordinates: true);
        }
        else
        {
            var slideAxis = freezeX ? new AVector2(0f, 1f) : new AVector2(1f, 0f);
            // A prismatic joint also fixes the angle; with rotation free, a wheel joint without its spring slides the same way.
            joint = (constraints & BodyConstraints.FreezeRotation) != 0
                ? new PrismaticJoint(anchor, body, at, slideAxis, useWorldCoordinates: true)
                : new WheelJoint(anchor, body, at, slideAxis, useWorldCoordinates: true) { Frequency = 0f };
        }
        return new PositionLock(world, anchor, joint);
    }

    /// <summary>Follows a teleport of the body, so the frozen axis passes through its new place.</summary>
    public void MoveTo(AVector2 position) => _anchor.SetTransform(position, 0f);

    public void Remove()
    {
        if (_joint.World != null) _world.Remove(_joint);
        if (_anchor.World != null) _world.Remove(_anchor);
    }
}
