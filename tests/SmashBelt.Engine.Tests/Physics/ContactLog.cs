/*
 * Gives the physics tests one component that observes and one that drives. ContactLog turns each
 * engine callback into a string kept in arrival order, which tests then count or compare as a
 * sequence. Pusher adds its force to the body on its own object.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

/// <summary>Records every physics notification its object receives, as "phase other own" lines.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = new();
    public Action<Collision>? OnEnter { get; set; }
    /// <summary>
    /// Overwritten by enter, stay and exit alike, and left set by Clear; use OnEnter to hold on to
    /// the first collision.
    /// </summary>
    public Collision? LastCollision { get; private set; }

    public int Count(string line) => Lines.Count(l => l == line);
    /// <summary>
    /// Trigger lines begin with "trigger-", so the prefix "enter" counts solid contacts only.
    /// </summary>
    public int CountStarting(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
    public void Clear() => Lines.Clear();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Logged first, so a handler that changes the scene finds its own enter already in Lines.
        Record("enter", collision);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Record("stay", collision);
    protected internal override void OnCollisionExit(Collision collision) => Record("exit", collision);
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"trigger-enter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"trigger-stay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"trigger-exit {other.Name}");

    private void Record(string phase, Collision collision)
    {
        LastCollision = collision;
        Lines.Add($"{phase} {collision.Collider.Name} {collision.OtherCollider.Name}");
    }
}

/// <summary>Pushes its body with a constant force in every fixed step.</summary>
internal sealed class Pusher : Component
{
    public System.Numerics.Vector2 Force { get; set; }

    protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(Force);
}
