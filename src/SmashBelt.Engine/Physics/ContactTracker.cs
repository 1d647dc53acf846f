using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Turns the touching pairs after each step into enter, stay and exit notifications by comparing
/// them with the previous step's pairs, both sorted by collider serial. Anything that ends a
/// contact (separation, an ignored pair, a disabled collider or body, a destroyed object) thus
/// ends it the same way. Notifications wait in a queue until <see cref="Dispatch"/>, outside the step.
/// The touching contacts are kept as the library begins and ends them, so a step looks only at
/// those, not at every pair of shapes whose boxes overlap.
/// </summary>
internal sealed class ContactTracker
{
    private readonly IgnoredPairs _ignored;
    private readonly KinematicTriggerScan _kinematicScan;
    private readonly List<PhysicsNotification> _pending = new();
    private readonly Stack<Collision> _spareCollisions = new();
    private List<ContactPair> _previous = new();
    private List<ContactPair> _current = new();
    private readonly List<Contact> _touching = new();
    private readonly Dictionary<Contact, int> _touchingAt = new(ReferenceEqualityComparer.Instance);
    // This step's pairs as found, before they are put in key order into _current.
    private readonly List<ContactPair> _found = new();
    private long[] _keys = new long[64];
    private int[] _order = new int[64];

    public ContactTracker(World world, IgnoredPairs ignored)
    {
        _ignored = ignored;
        _kinematicScan = new KinematicTriggerScan(world, ignored);
        world.ContactManager.BeginContact = Began;
        world.ContactManager.EndContact = Ended;
    }

    // The library calls these inside its step (and when it destroys a touching contact); true keeps the contact as it is.
    private bool Began(Contact contact)
    {
        if (_touchingAt.TryAdd(contact, _touching.Count)) _touching.Add(contact);
        return true;
    }

    private void Ended(Contact contact)
    {
        if (!_touchingAt.Remove(contact, out var at)) return;
        var last = _touching.Count - 1;
        if (at != last)
        {
            _touching[at] = _touching[last];
            _touchingAt[_touching[at]] = at;
        }
        _touching.RemoveAt(last);
    }

    public void Collect(List<Rigidbody2D> bodies)
    {
        _found.Clear();
        for (var i = 0; i < _touching.Count; i++)
        {
            var contact = _touching[i];
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) continue;
            if (_ignored.Contains(a, b)) continue;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                _found.Add(new ContactPair(a, b, isTrigger: true, default, default));
                continue;
            }
            // Only a handler reads where and which way a contact touches; nobody listening, nobody pays.
            Vector2 normal = default, point = default;
            if (NotificationDelivery.ListensForCollisions(a) || NotificationDelivery.ListensForCollisions(b))
                ReadManifold(contact, out normal, out point);
            _found.Add(new ContactPair(a, b, isTrigger: false, normal, point));
        }
        _kinematicScan.Collect(bodies, _found);
        SortInto(_current);
        QueueChanges();
        (_previous, _current) = (_current, _previous);
    }

    public void Dispatch()
    {
        // Handlers cannot add notifications (only a step does), so the list stays as it is meanwhile;
        // an ended contact's collisions are spare once told, as only the next step rents them.
        for (var i = 0; i < _pending.Count; i++)
        {
            ref readonly var n = ref CollectionsMarshal.AsSpan(_pending)[i];
            NotificationDelivery.Deliver(n);
            if (n.Phase != ContactPhase.Exit) continue;
            if (n.Pair.ForA != null) _spareCollisions.Push(n.Pair.ForA);
            if (n.Pair.ForB != null) _spareCollisions.Push(n.Pair.ForB);
        }
        _pending.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _touchingAt.Clear();
        _found.Clear();
        _pending.Clear();
        _previous.Clear();
        _current.Clear();
    }

    // A pair of colliders has one contact, so keys are unique and any sort gives the same order.
    // Sorting keys and positions, then copying each pair once, spares moving the pairs (and their
    // references) about at every swap.
    private void SortInto(List<ContactPair> sorted)
    {
        var found = CollectionsMarshal.AsSpan(_found);
        if (_keys.Length < found.Length)
        {
            _keys = new long[Math.Max(found.Length, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        var keys = _keys.AsSpan(0, found.Length);
        var order = _order.AsSpan(0, found.Length);
        for (var i = 0; i < found.Length; i++)
        {
            keys[i] = found[i].Key;
            order[i] = i;
        }
        keys.Sort(order);
        sorted.Clear();
        for (var i = 0; i < order.Length; i++) sorted.Add(found[order[i]]);
    }

    private void QueueChanges()
    {
        var previous = CollectionsMarshal.AsSpan(_previous);
        var current = CollectionsMarshal.AsSpan(_current);
        int i = 0, j = 0;
        while (i < previous.Length || j < current.Length)
        {
            var order = i == previous.Length ? 1 : j == current.Length ? -1 : previous[i].Key.CompareTo(current[j].Key);
            if (order < 0)
            {
                _pending.Add(new PhysicsNotification(ContactPhase.Exit, previous[i++]));
            }
            else if (order > 0)
            {
                Begin(ref current[j]);
                _pending.Add(new PhysicsNotification(ContactPhase.Enter, current[j++]));
            }
            else if (previous[i].IsTrigger == current[j].IsTrigger)
            {
                current[j].ForA = previous[i].ForA;
                current[j].ForB = previous[i].ForB;
                Refresh(ref current[j]);
                _pending.Add(new PhysicsNotification(ContactPhase.Stay, current[j]));
                i++;
                j++;
            }
            else
            {
                // A collider turned trigger (or back) while touching: one kind of contact ends, the other begins.
                _pending.Add(new PhysicsNotification(ContactPhase.Exit, previous[i++]));
                Begin(ref current[j]);
                _pending.Add(new PhysicsNotification(ContactPhase.Enter, current[j++]));
            }
        }
    }

    private void Begin(ref ContactPair pair)
    {
        if (pair.IsTrigger) return;
        pair.ForA = Rent(pair.B, pair.A);
        pair.ForB = Rent(pair.A, pair.B);
        Refresh(ref pair);
    }

    private static void Refresh(ref ContactPair pair)
    {
        if (pair.IsTrigger) return;
        pair.ForA!.Set(pair.B, pair.A, pair.B.Link?.AttachedTo, -pair.Normal, pair.Point);
        pair.ForB!.Set(pair.A, pair.B, pair.A.Link?.AttachedTo, pair.Normal, pair.Point);
    }

    private Collision Rent(Collider collider, Collider own) =>
        _spareCollisions.TryPop(out var spare) ? spare : new Collision(collider, own);

    private static void ReadManifold(Contact contact, out Vector2 normal, out Vector2 point)
    {
        contact.GetWorldManifold(out var n, out var points);
        normal = n.ToNumerics();
        point = contact.Manifold.PointCount switch
        {
            0 => Vector2.Zero,
            1 => points[0].ToNumerics(),
            _ => (points[0].ToNumerics() + points[1].ToNumerics()) * 0.5f,
        };
    }
}
