using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Two colliders touching (or overlapping, for a trigger pair) after a step. <see cref="A"/> has
/// the lower serial, which gives the pairs a fixed order whatever order the library found them in.
/// </summary>
internal struct ContactPair
{
    public long Key;
    /// <summary>Null only in an update that says the pair is gone.</summary>
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public Vector2 Point;
    /// <summary>What A's and B's components receive; carried over while the contact lasts.</summary>
    public Collision? ForA;
    public Collision? ForB;
    /// <summary>The library's contact behind the pair; null for an overlap the world finds itself.</summary>
    public Contact? Source;

    /// <summary>An update saying the pair with this key touches no more.</summary>
    public static ContactPair Gone(long key) => new() { Key = key };

    public ContactPair(Collider first, Collider second, bool isTrigger, Vector2 normalFirstToSecond, Vector2 point)
    {
        var swap = second.Serial < first.Serial;
        A = swap ? second : first;
        B = swap ? first : second;
        Key = IgnoredPairs.Key(A, B);
        IsTrigger = isTrigger;
        Normal = swap ? -normalFirstToSecond : normalFirstToSecond;
        Point = point;
        ForA = null;
        ForB = null;
        Source = null;
    }
}
