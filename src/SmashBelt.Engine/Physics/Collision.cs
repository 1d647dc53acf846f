namespace SmashBelt.Engine.Physics;

/// <summary>A contact as its receiver sees it: <see cref="Collider"/> is the other side's collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider OtherCollider { get; internal set; }
    public Core.GameObject GameObject => Collider.GameObject;
}
