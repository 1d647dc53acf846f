/*
 * Turns a small set of local points into a physics shape and a world-space box. The Points setter
 * checks and stores the outline, then raises ShapeVersion to mark the change. Bounds and
 * CreateShape both read that stored array, but Bounds goes through the live transform while
 * CreateShape uses the pose it is given.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using SmashBelt.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;


namespace SmashBelt.Engine.Physics;

/// <summary>
/// A convex outline of 3 to 8 <see cref="Points"/> in the object's own units (before its scale),
/// shifted by <see cref="Collider.Offset"/>. The solver works on the points' convex hull.
/// </summary>
public sealed class PolygonCollider2D : Collider
{
    public const int MaxPoints = 8;

    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length is < 3 or > MaxPoints)
                throw new ArgumentOutOfRangeException(nameof(value), value.Length, $"A polygon collider needs 3 to {MaxPoints} points.");
            foreach (var p in value) PhysicsArgument.Finite(p);
            // Copied so that later edits to the caller's array cannot slip past the checks above.
            _points = (Vector2[])value.Clone();
            ShapeVersion++;
        }
    }

    public override Bounds2D Bounds
    {
        // Recomputed on each read from the unclamped scale, so a zero scale gives a flat box here
        // while the shape keeps its sliver.
        get
        {
            var transform = Transform;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in _points)
            {
                var w = transform.TransformPoint(new Vector3(p + Offset, 0f));
                var v = new Vector2(w.X, w.Y);
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
            return new Bounds2D(min, max);
        }
    }

    internal override Shape CreateShape(in FixturePose pose)
    {
        var vertices = new Vertices(_points.Length);
        var scale = pose.Scale;
        // Keep a sliver of area when the object is scaled from nothing, as a box does.
        var sx = MathF.Max(MathF.Abs(scale.X), BoxCollider2D.MinimumSide) * MathF.Sign(scale.X == 0f ? 1f : scale.X);
        // A negative scale mirrors the outline; zero counts as positive because Sign(0) is 0 and
        // would flatten it.
        var sy = MathF.Max(MathF.Abs(scale.Y), BoxCollider2D.MinimumSide) * MathF.Sign(scale.Y == 0f ? 1f : scale.Y);
        // Takes the scaled, rotated offset back out of the centre, since the loop adds Offset to
        // each point. With Offset (1, 0), scale (2, 1), angle 0 and centre (5, 0) this is (3, 0),
        // and point (0.5, -0.5) lands at (6, -0.5).
        var offsetCentre = pose.Center - Core.Transform.Rotate(Offset * scale, pose.AngleDegrees);
        foreach (var p in _points)
        {
            var local = Core.Transform.Rotate((p + Offset) * new Vector2(sx, sy), pose.AngleDegrees) + offsetCentre;
            vertices.Add(new AVector2(local.X, local.Y));
        }
        return new PolygonShape(vertices, 1f);
    }
}
