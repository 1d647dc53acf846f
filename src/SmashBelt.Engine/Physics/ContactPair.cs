using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Two colliders touching (or overlapping, for a trigger pair). <see cref="A"/> has the lower
/// serial, which gives the pairs a fixed order whatever order the library found them in. One
/// object lasts as long as the contact does; the tracker takes it back once its exit is told.
/// </summary>
internal sealed class ContactPair
{
    public long Key { get; private set; }
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public bool IsTrigger { get; private set; }
    /// <summary>What A's and B's components receive; carried over while the contact lasts.</summary>
    public Collision? ForA { get; set; }
    public Collision? ForB { get; set; }
    /// <summary>The library's contact behind the pair; null for an overlap the world finds itself.</summary>
    public Contact? Source { get; set; }

    public ContactPair Set(Collider first, Collider second, bool isTrigger)
    {
        var swap = second.Serial < first.Serial;
        A = swap ? second : first;
        B = swap ? first : second;
        Key = IgnoredPairs.Key(A, B);
        IsTrigger = isTrigger;
        ForA = null;
        ForB = null;
        Source = null;
        return this;
    }
}
