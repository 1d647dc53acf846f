using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using SmashBelt.Engine.Core;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Vector2 = System.Numerics.Vector2;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// The scene's 2D physics, in metres and seconds. Each <see cref="Step"/> first brings the world
/// in line with the scene (bodies and colliders that joined, left, moved or changed), then steps
/// the solver, then moves transforms to their bodies and gathers contact changes, which
/// <see cref="DispatchNotifications"/> hands out afterwards in a fixed order. Game code only ever
/// runs outside the solver, so a handler may change anything: it takes effect in the next step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly Scene _scene;
    private readonly World _world;
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<SurfaceEffector2D> _effectors = new();
    private readonly IgnoredPairs _ignored = new();
    // Colliders whose pairs may meet again: refiltered once before the next step, however many pairs changed.
    private readonly HashSet<Collider> _refilter = new();
    private readonly ContactTracker _contacts;
    private Vector2 _gravity = DefaultGravity;
    private int _lastSerial;
    private long _solverTicks;
    private bool _disposed;

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        // Every body ignores the library's gravity; each gets its own, scaled, as a force.
        _world = new World(nkast.Aether.Physics2D.Common.Vector2.Zero);
        var rules = new ContactRules(_ignored);
        _world.ContactManager.ContactFilter = rules.ShouldCollide;
        _world.ContactManager.PreSolve = rules.PreSolve;
        _contacts = new ContactTracker(_world, _ignored);
    }

    /// <summary>Metres per second squared.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = PhysicsArgument.Finite(value);
    }

    /// <summary>Bodies taking part in the simulation: simulated rigidbodies, and each collider without one.</summary>
    public int BodyCount
    {
        get
        {
            var count = 0;
            foreach (var body in _rigidbodies)
                if (body.Link is { InSimulation: true }) count++;
            foreach (var collider in _colliders)
                if (collider.Link is { HolderInSimulation: true }) count++;
            return count;
        }
    }

    /// <summary>Time spent inside the library's solver since the world was made: the yardstick for the engine's own cost.</summary>
    public TimeSpan SolverTime => Stopwatch.GetElapsedTime(0, _solverTicks);

    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PhysicsArgument.Positive(dt);
        SyncBeforeStep();
        var start = Stopwatch.GetTimestamp();
        _world.Step(dt);
        _solverTicks += Stopwatch.GetTimestamp() - start;
        foreach (var body in _rigidbodies) body.Link?.SyncAfterStep();
        _contacts.Collect(_rigidbodies);
    }

    /// <summary>Delivers the notifications gathered by the steps since the last call.</summary>
    public void DispatchNotifications()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _contacts.Dispatch();
    }

    /// <summary>
    /// Makes two colliders pass through each other (or meet again). It applies to a contact
    /// already under way too, which then ends with exit notifications after the next step.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        CheckPair(a, b);
        if (!_ignored.Set(a, b, ignore)) return;
        if (!ignore)
        {
            _refilter.Add(a);
            _refilter.Add(b);
        }
        // Sleeping bodies would neither let go nor meet; a switched-off collider does neither anyway,
        // and waking its body (a parked one) would let it fall with nothing to stop it.
        if (a.IsActiveAndEnabled) a.Link?.AttachedTo?.Link?.WakeUp();
        if (b.IsActiveAndEnabled) b.Link?.AttachedTo?.Link?.WakeUp();
    }

    /// <summary>Makes every collider on layer <paramref name="a"/> pass through every one on layer <paramref name="b"/> (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (!_ignored.SetLayers(a, b, ignore) || ignore) return;
        foreach (var collider in _colliders)
            if (collider.GameObject.Layer == a || collider.GameObject.Layer == b) Refilter(collider);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return _ignored.LayersIgnored(a, b);
    }

    /// <summary>An object changed layer: its colliders may now meet shapes the library filtered out.</summary>
    internal void LayerChanged(GameObject gameObject)
    {
        if (_disposed) return;
        foreach (var component in gameObject.Components)
            if (component is Collider collider) Refilter(collider);
    }

    public bool IsIgnoringCollision(Collider a, Collider b)
    {
        CheckPair(a, b);
        return _ignored.Contains(a, b);
    }

    /// <summary>A collider whose shape contains the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _world.TestPoint(point.ToAether())?.Tag as Collider;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _contacts.Clear();
        _ignored.Clear();
        _refilter.Clear();
        _rigidbodies.Clear();
        _colliders.Clear();
        _effectors.Clear();
        _world.Clear();
    }

    internal int NextSerial() => ++_lastSerial;

    /// <summary>The library's world, for benchmarks that count what is in it.</summary>
    internal World Library => _world;

    internal void Register(Rigidbody2D body)
    {
        if (!_disposed) _rigidbodies.Add(body);
    }

    internal void Register(Collider collider)
    {
        if (!_disposed) _colliders.Add(collider);
    }

    internal void Register(SurfaceEffector2D effector)
    {
        if (!_disposed) _effectors.Add(effector);
    }

    internal void Unregister(Rigidbody2D body)
    {
        if (_disposed || !_rigidbodies.Remove(body)) return;
        body.Link?.Destroy();
        body.Link = null;
    }

    internal void Unregister(Collider collider)
    {
        if (_disposed || !_colliders.Remove(collider)) return;
        collider.Link?.Destroy();
        _ignored.RemoveAll(collider);
        _refilter.Remove(collider);
    }

    internal void Unregister(SurfaceEffector2D effector)
    {
        if (_disposed || !_effectors.Remove(effector)) return;
        effector.Release();
    }

    private void SyncBeforeStep()
    {
        foreach (var body in _rigidbodies)
        {
            body.Link ??= new BodyLink(body, _world);
            body.Link.SyncBeforeStep();
        }
        foreach (var collider in _colliders)
        {
            collider.Link ??= new FixtureLink(collider, _world);
            collider.Link.SyncBeforeStep();
        }
        foreach (var collider in _refilter) Refilter(collider.Link?.Fixture);
        _refilter.Clear();
        foreach (var effector in _effectors) effector.SyncBeforeStep();
        foreach (var body in _rigidbodies) body.Link!.ApplyMassAndForces(_gravity);
    }

    private void CheckPair(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) throw new ArgumentException($"Collider on '{a.Name}' cannot ignore itself.", nameof(b));
        if (a.Scene != _scene || b.Scene != _scene)
            throw new ArgumentException("Both colliders must belong to this physics world's scene.");
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= IgnoredPairs.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer runs from 0 to 31.");
    }

    private static void Refilter(Collider collider)
    {
        Refilter(collider.Link?.Fixture);
        collider.Link?.AttachedTo?.Link?.WakeUp();
    }

    // The library filters a pair once, when its shapes first overlap; a changed category makes it look again.
    private static void Refilter(Fixture? fixture)
    {
        if (fixture == null) return;
        var categories = fixture.CollisionCategories;
        fixture.CollisionCategories = categories == Category.Cat1 ? Category.Cat2 : Category.Cat1;
        fixture.CollisionCategories = categories;
    }
}
