using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// A contact as its receiver sees it: <see cref="Collider"/> is the other side's collider,
/// <see cref="OtherCollider"/> the receiver's own. The world reuses these objects from one
/// contact to the next, so read what you need during the callback rather than keeping it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider OtherCollider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the other side's collider belongs to, if any.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>Unit normal at the contact, pointing from the other side towards the receiver.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>The middle of the contact points, in world space.</summary>
    public Vector2 Point { get; private set; }

    internal void Set(Collider collider, Collider otherCollider, Rigidbody2D? rigidbody, Vector2 normal, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        Normal = normal;
        Point = point;
    }
}
