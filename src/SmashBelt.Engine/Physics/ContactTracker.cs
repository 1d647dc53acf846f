using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Turns contacts into enter, stay and exit notifications, in the order of the pairs' keys (their
/// collider serials). The touching pairs are kept from one step to the next, sorted by key; a step
/// takes from the library's begin and end callbacks, and from the world's own changes (an ignored
/// pair, a collider turned trigger), which pairs may have changed, and looks again at those alone.
/// Anything that ends a contact (separation, an ignored pair, a disabled collider or body, a
/// destroyed object) thus ends it the same way. A pair that goes on touching is told as a stay
/// only when a side has a stay hook. Notifications wait in a queue until <see cref="Dispatch"/>,
/// outside the step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly IgnoredPairs _ignored;
    private readonly KinematicTriggerScan _kinematicScan;
    private readonly List<PhysicsNotification> _pending = new();
    private readonly Stack<Collision> _spareCollisions = new();
    private readonly Stack<ContactPair> _sparePairs = new();
    // The pairs told last step, in key order, and the list the next step's are put in.
    private List<ContactPair> _current = new();
    private List<ContactPair> _next = new();
    // The library's touching contacts, in the order they began (an ended one's place taken by the last).
    private readonly List<Contact> _touching = new();
    private readonly Dictionary<Contact, int> _touchingAt = new(ReferenceEqualityComparer.Instance);
    // Since the last step was looked at: touching contacts to look at again, and pairs whose contact ended.
    private readonly HashSet<Contact> _changed = new(ReferenceEqualityComparer.Instance);
    private readonly List<long> _endedKeys = new();
    private readonly List<(Collider A, Collider B)> _changedPairs = new();
    private readonly List<Collider> _changedColliders = new();
    private bool _lookAtAll;
    // This step's pairs that may differ from last step's, as found and in key order; one without a pair is gone.
    private readonly List<PairUpdate> _updates = new();
    private readonly List<PairUpdate> _sorted = new();
    private readonly List<ContactPair> _scanFound = new();
    private readonly List<long> _scanKeys = new();
    private int[] _touchingOrder = new int[64];
    private long[] _keys = new long[64];
    private int[] _order = new int[64];

    private readonly record struct PairUpdate(long Key, ContactPair? Pair);

    public ContactTracker(World world, IgnoredPairs ignored)
    {
        _ignored = ignored;
        _kinematicScan = new KinematicTriggerScan(world, ignored, (a, b) => RentPair().Set(a, b, isTrigger: true));
        world.ContactManager.BeginContact = Began;
        world.ContactManager.EndContact = Ended;
    }

    // The library calls these inside its step (and when it destroys a touching contact); true keeps the contact as it is.
    private bool Began(Contact contact)
    {
        if (_touchingAt.TryAdd(contact, _touching.Count)) _touching.Add(contact);
        _changed.Add(contact);
        return true;
    }

    private void Ended(Contact contact)
    {
        _changed.Remove(contact);
        if (!_touchingAt.Remove(contact, out var at)) return;
        // A pair that was ever told has both serials; one without cannot have been.
        if (contact.FixtureA.Tag is Collider { SerialIfDrawn: not 0 } a && contact.FixtureB.Tag is Collider { SerialIfDrawn: not 0 } b)
        {
            var key = IgnoredPairs.Key(a.SerialIfDrawn, b.SerialIfDrawn);
            Going(key);
            _endedKeys.Add(key);
        }
        var last = _touching.Count - 1;
        if (at != last)
        {
            _touching[at] = _touching[last];
            _touchingAt[_touching[at]] = at;
        }
        _touching.RemoveAt(last);
    }

    /// <summary>The pair was ignored or let meet again: its contact, if touching, is looked at after the next step.</summary>
    public void PairChanged(Collider a, Collider b) => _changedPairs.Add((a, b));

    /// <summary>The collider's fixture turned trigger or back: its touching contacts are looked at after the next step.</summary>
    public void ColliderChanged(Collider collider) => _changedColliders.Add(collider);

    /// <summary>Layers changed what meets what: every touching contact is looked at after the next step.</summary>
    public void LookAtAll() => _lookAtAll = true;

    public void Collect(List<Rigidbody2D> bodies)
    {
        _updates.Clear();
        var all = _lookAtAll;
        if (all) LookAtEveryContact();
        else LookAtChangedContacts();
        _changed.Clear();
        _endedKeys.Clear();
        _changedPairs.Clear();
        _changedColliders.Clear();
        _lookAtAll = false;

        _scanFound.Clear();
        _kinematicScan.Collect(bodies, _scanFound);
        TakeScan();

        SortUpdates(dropRepeats: !all);
        QueueChanges(omittedAreGone: all);
        (_current, _next) = (_next, _current);
    }

    public void Dispatch()
    {
        // Handlers cannot add notifications (only a step does), so the list stays as it is meanwhile;
        // an ended contact's pair and collisions are spare once told, as only the next step rents them.
        for (var i = 0; i < _pending.Count; i++)
        {
            ref readonly var n = ref CollectionsMarshal.AsSpan(_pending)[i];
            NotificationDelivery.Deliver(n);
            if (n.Phase != ContactPhase.Exit) continue;
            if (n.Pair.ForA != null) _spareCollisions.Push(n.Pair.ForA);
            if (n.Pair.ForB != null) _spareCollisions.Push(n.Pair.ForB);
            _sparePairs.Push(n.Pair);
        }
        _pending.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _touchingAt.Clear();
        _changed.Clear();
        _endedKeys.Clear();
        _changedPairs.Clear();
        _changedColliders.Clear();
        _updates.Clear();
        _sorted.Clear();
        _scanFound.Clear();
        _scanKeys.Clear();
        _pending.Clear();
        _current.Clear();
        _next.Clear();
    }

    private void LookAtEveryContact()
    {
        for (var i = 0; i < _touching.Count; i++) LookAt(_touching[i]);
    }

    // In the order of the touching list, as a look at every contact would go: a serial is drawn
    // the first time a pair is looked at, so the order they are drawn in stays the same.
    private void LookAtChangedContacts()
    {
        for (var i = 0; i < _changedPairs.Count; i++) MarkContactBetween(_changedPairs[i].A, _changedPairs[i].B);
        for (var i = 0; i < _changedColliders.Count; i++) MarkContactsOf(_changedColliders[i]);
        if (_changed.Count > 0)
        {
            if (_touchingOrder.Length < _changed.Count) _touchingOrder = new int[Math.Max(_changed.Count, _touchingOrder.Length * 2)];
            var order = _touchingOrder.AsSpan(0, _changed.Count);
            var n = 0;
            foreach (var contact in _changed) order[n++] = _touchingAt[contact];
            order.Sort();
            for (var i = 0; i < order.Length; i++) LookAt(_touching[order[i]]);
        }
        for (var i = 0; i < _endedKeys.Count; i++) _updates.Add(new PairUpdate(_endedKeys[i], null));
    }

    private void LookAt(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (_ignored.Contains(a, b))
        {
            if (a.SerialIfDrawn != 0 && b.SerialIfDrawn != 0) _updates.Add(new PairUpdate(IgnoredPairs.Key(a.SerialIfDrawn, b.SerialIfDrawn), null));
            return;
        }
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var pair = RentPair().Set(a, b, trigger);
        if (!trigger) pair.Source = contact;
        _updates.Add(new PairUpdate(pair.Key, pair));
    }

    private void MarkContactBetween(Collider a, Collider b)
    {
        var fixtureA = a.Link?.Fixture;
        var fixtureB = b.Link?.Fixture;
        if (fixtureA?.Body == null || fixtureB == null) return;
        for (var edge = fixtureA.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            var between = (contact.FixtureA == fixtureA && contact.FixtureB == fixtureB) || (contact.FixtureA == fixtureB && contact.FixtureB == fixtureA);
            if (between && _touchingAt.ContainsKey(contact)) _changed.Add(contact);
        }
    }

    private void MarkContactsOf(Collider collider)
    {
        var fixture = collider.Link?.Fixture;
        if (fixture?.Body == null) return;
        for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if ((contact.FixtureA == fixture || contact.FixtureB == fixture) && _touchingAt.ContainsKey(contact)) _changed.Add(contact);
        }
    }

    // The world's own overlap scan is done afresh every step: each pair it finds is an update, and each it found last step and not now is gone.
    private void TakeScan()
    {
        for (var i = 0; i < _scanKeys.Count; i++)
        {
            var key = _scanKeys[i];
            var still = false;
            for (var j = 0; j < _scanFound.Count && !still; j++) still = _scanFound[j].Key == key;
            if (!still) _updates.Add(new PairUpdate(key, null));
        }
        _scanKeys.Clear();
        for (var i = 0; i < _scanFound.Count; i++)
        {
            _updates.Add(new PairUpdate(_scanFound[i].Key, _scanFound[i]));
            _scanKeys.Add(_scanFound[i].Key);
        }
    }

    // A pair has one contact, so a key found touching is found once; it may also have ended (a
    // shape rebuilt in place): what touches now wins.
    private void SortUpdates(bool dropRepeats)
    {
        _sorted.Clear();
        var updates = CollectionsMarshal.AsSpan(_updates);
        if (updates.Length == 0) return;
        if (_keys.Length < updates.Length)
        {
            _keys = new long[Math.Max(updates.Length, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        var keys = _keys.AsSpan(0, updates.Length);
        var order = _order.AsSpan(0, updates.Length);
        for (var i = 0; i < updates.Length; i++)
        {
            keys[i] = updates[i].Key;
            order[i] = i;
        }
        keys.Sort(order);
        for (var i = 0; i < order.Length; i++)
        {
            var update = updates[order[i]];
            if (dropRepeats && _sorted.Count > 0 && _sorted[^1].Key == update.Key)
            {
                if (update.Pair != null) _sorted[^1] = update;
                continue;
            }
            _sorted.Add(update);
        }
    }

    /// <summary>
    /// Walks last step's pairs and this step's updates together in key order. A pair with no
    /// update is still touching, unless every contact was looked at (<paramref name="omittedAreGone"/>).
    /// </summary>
    private void QueueChanges(bool omittedAreGone)
    {
        var previous = CollectionsMarshal.AsSpan(_current);
        var updates = CollectionsMarshal.AsSpan(_sorted);
        _next.Clear();
        int i = 0, j = 0;
        while (i < previous.Length || j < updates.Length)
        {
            var order = i == previous.Length ? 1 : j == updates.Length ? -1 : previous[i].Key.CompareTo(updates[j].Key);
            if (order < 0)
            {
                if (omittedAreGone) Exit(previous[i]);
                else Stay(previous[i]);
                i++;
                continue;
            }
            var update = updates[j++].Pair;
            if (order > 0)
            {
                if (update != null) Enter(update);
                continue;
            }
            var pair = previous[i++];
            if (update == null)
            {
                Exit(pair);
            }
            else if (pair.IsTrigger == update.IsTrigger)
            {
                // The same colliders: the pair goes on, through the contact the library has now.
                pair.Source = update.Source;
                _sparePairs.Push(update);
                Stay(pair);
            }
            else
            {
                // A collider turned trigger (or back) while touching: one kind of contact ends, the other begins.
                Exit(pair);
                Enter(update);
            }
        }
    }

    private void Exit(ContactPair pair) => _pending.Add(new PhysicsNotification(ContactPhase.Exit, pair));

    private void Enter(ContactPair pair)
    {
        if (!pair.IsTrigger)
        {
            pair.ForA = Rent(pair.B, pair.A);
            pair.ForB = Rent(pair.A, pair.B);
            Refresh(pair);
        }
        _next.Add(pair);
        _pending.Add(new PhysicsNotification(ContactPhase.Enter, pair));
    }

    private void Stay(ContactPair pair)
    {
        if (!pair.IsTrigger) Refresh(pair);
        _next.Add(pair);
        if (HasStayHook(pair)) _pending.Add(new PhysicsNotification(ContactPhase.Stay, pair));
    }

    private static bool HasStayHook(ContactPair pair)
    {
        var hook = pair.IsTrigger ? Hooks.TriggerStay : Hooks.CollisionStay;
        return NotificationDelivery.Handles(pair.A, hook) || NotificationDelivery.Handles(pair.B, hook);
    }

    // Only a handler reads where and which way a contact touches; nobody listening, nobody pays.
    private static void Refresh(ContactPair pair)
    {
        if (pair.Source is { } contact && (NotificationDelivery.ListensForCollisions(pair.A) || NotificationDelivery.ListensForCollisions(pair.B)))
        {
            var aIsFixtureA = contact.FixtureA.Tag == pair.A;
            pair.ForA!.Set(pair.B, pair.A, pair.B.Link?.AttachedTo, contact, fromB: !aIsFixtureA);
            pair.ForB!.Set(pair.A, pair.B, pair.A.Link?.AttachedTo, contact, fromB: aIsFixtureA);
            return;
        }
        pair.ForA!.Set(pair.B, pair.A, pair.B.Link?.AttachedTo, -Vector2.Zero, Vector2.Zero);
        pair.ForB!.Set(pair.A, pair.B, pair.A.Link?.AttachedTo, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// Before the world moves anything for the next step: the collisions that may still be read
    /// (an exit a side hears, notifications not yet delivered) take their normal and point from
    /// the contacts as this step left them.
    /// </summary>
    public void SettleBeforeStep(Hooks hooksInScene)
    {
        var undelivered = _pending.Count > 0;
        if (!undelivered && (hooksInScene & Hooks.CollisionExit) == 0) return;
        for (var i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            if (pair.IsTrigger) continue;
            if (undelivered || NotificationDelivery.Handles(pair.A, Hooks.CollisionExit) || NotificationDelivery.Handles(pair.B, Hooks.CollisionExit))
                Settle(pair);
        }
        if (!undelivered) return;
        for (var i = 0; i < _pending.Count; i++) Settle(_pending[i].Pair);
    }

    /// <summary>Inside a step the library has already moved on from what a collision would read.</summary>
    public bool Stepping { get; set; }

    private static void Settle(ContactPair pair)
    {
        pair.ForA?.Settle();
        pair.ForB?.Settle();
    }

    // A contact going between steps (an object destroyed, a collider switched off) can still be
    // read by the handlers left to hear of it: its collisions are worked out before it goes.
    private void Going(long key)
    {
        var pair = CurrentPair(key);
        if (pair == null) return;
        if (Stepping)
        {
            pair.ForA?.Forget();
            pair.ForB?.Forget();
        }
        else Settle(pair);
    }

    private ContactPair? CurrentPair(long key)
    {
        int low = 0, high = _current.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var found = _current[middle].Key;
            if (found == key) return _current[middle];
            if (found < key) low = middle + 1;
            else high = middle - 1;
        }
        return null;
    }

    private ContactPair RentPair() => _sparePairs.TryPop(out var spare) ? spare : new ContactPair();

    private Collision Rent(Collider collider, Collider own) =>
        _spareCollisions.TryPop(out var spare) ? spare : new Collision(collider, own);
}
