using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// The library only pairs shapes when one body is dynamic, yet a trigger on a kinematic body must
/// see static and kinematic colliders (and a static trigger a kinematic body). This finds those
/// overlaps itself after each step.
/// </summary>
internal sealed class KinematicTriggerScan
{
    private readonly World _world;
    private readonly IgnoredPairs _ignored;
    private readonly QueryReportFixtureDelegate _report;
    private readonly Func<Collider, Collider, ContactPair> _overlap;
    private Fixture? _probe;
    private List<ContactPair>? _found;

    /// <param name="overlap">Makes the trigger pair of two colliders found overlapping.</param>
    public KinematicTriggerScan(World world, IgnoredPairs ignored, Func<Collider, Collider, ContactPair> overlap)
    {
        _world = world;
        _ignored = ignored;
        _overlap = overlap;
        _report = Report;
    }

    public void Collect(List<Rigidbody2D> bodies, List<ContactPair> found)
    {
        _found = found;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Link is not { InSimulation: true } link || link.Body.BodyType != AetherBodyType.Kinematic) continue;
            link.Body.GetTransform(out var transform);
            var fixtures = link.Body.FixtureList;
            for (var f = 0; f < fixtures.Count; f++)
            {
                _probe = fixtures[f];
                // Not the fixture's own AABB: the library leaves it stale once the body has moved.
                _probe.Shape.ComputeAABB(out var box, ref transform, 0);
                _world.QueryAABB(_report, ref box);
            }
        }
        _probe = null;
        _found = null;
    }

    private bool Report(Fixture other)
    {
        var probe = _probe!;
        var otherBody = other.Body;
        // Pairs with a dynamic body are the library's own contacts.
        if (otherBody == probe.Body || otherBody.BodyType == AetherBodyType.Dynamic) return true;
        if (!probe.IsSensor && !other.IsSensor) return true;
        if (probe.Tag is not Collider a || other.Tag is not Collider b) return true;
        // Two kinematic bodies meet from both sides; the lower serial reports.
        if (otherBody.BodyType == AetherBodyType.Kinematic && b.Serial < a.Serial) return true;
        if (_ignored.Contains(a, b)) return true;

        probe.Body.GetTransform(out var probeTransform);
        otherBody.GetTransform(out var otherTransform);
        if (AetherCollision.TestOverlap(probe.Shape, 0, other.Shape, 0, ref probeTransform, ref otherTransform))
            _found!.Add(_overlap(a, b));
        return true;
    }
}
