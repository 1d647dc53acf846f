using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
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

    // Where and which way the contact touches are worked out from the library's contact when first
    // read, as the step left it: most receivers never ask. The world works them out itself before
    // anything could change them.
    private Contact? _source;
    private bool _fromB;
    private Vector2 _normal;
    private Vector2 _point;

    /// <summary>Unit normal at the contact, pointing from the other side towards the receiver.</summary>
    public Vector2 Normal
    {
        get
        {
            Settle();
            return _normal;
        }
    }

    /// <summary>The middle of the contact points, in world space.</summary>
    public Vector2 Point
    {
        get
        {
            Settle();
            return _point;
        }
    }

    internal void Set(Collider collider, Collider otherCollider, Rigidbody2D? rigidbody, Vector2 normal, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        _source = null;
        _normal = normal;
        _point = point;
    }

    /// <summary>
    /// As <see cref="Set"/>, the normal and point to come from <paramref name="contact"/>: its
    /// normal runs from its fixture A to B, so a receiver on fixture A's side (<paramref name="fromB"/>
    /// false) takes it turned round.
    /// </summary>
    internal void Set(Collider collider, Collider otherCollider, Rigidbody2D? rigidbody, Contact contact, bool fromB)
    {
        // A contact going on sets the same sides step after step; only what it reads is new.
        if (Collider != collider) Collider = collider;
        if (OtherCollider != otherCollider) OtherCollider = otherCollider;
        if (Rigidbody != rigidbody) Rigidbody = rigidbody;
        if (_source != contact) _source = contact;
        _fromB = fromB;
    }

    /// <summary>Works out the normal and point now, while the contact is as the step left it.</summary>
    internal void Settle()
    {
        if (_source is not { } contact) return;
        _source = null;
        contact.GetWorldManifold(out var n, out var points);
        var normal = n.ToNumerics();
        _normal = _fromB ? normal : -normal;
        _point = contact.Manifold.PointCount switch
        {
            0 => Vector2.Zero,
            1 => points[0].ToNumerics(),
            _ => (points[0].ToNumerics() + points[1].ToNumerics()) * 0.5f,
        };
    }

    /// <summary>The contact has gone with nobody left to read it: it is not kept.</summary>
    internal void Forget()
    {
        if (_source == null) return;
        _source = null;
        _normal = Vector2.Zero;
        _point = Vector2.Zero;
    }
}
