using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Where a collider sits in its body's frame, and how its object is scaled. Built from local
/// values only, so it stays bit-identical while nothing between collider and body changes and
/// a changed value means the fixture must be rebuilt.
/// </summary>
internal readonly record struct FixturePose(Vector2 Center, float AngleDegrees, Vector2 Scale)
{
    public static FixturePose Of(Collider collider, Transform bodyFrame)
    {
        var transform = collider.Transform;
        OriginIn(transform, bodyFrame, out var origin, out var angle);
        var s = transform.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        var center = origin + Transform.Rotate(collider.Offset * scale, angle);
        return new FixturePose(center, angle, scale);
    }

    /// <summary>The origin and rotation of <paramref name="transform"/> seen from <paramref name="frame"/>, one of its ancestors or itself.</summary>
    private static void OriginIn(Transform transform, Transform frame, out Vector2 origin, out float angle)
    {
        if (transform == frame || transform.Parent == null)
        {
            origin = Vector2.Zero;
            angle = 0f;
            return;
        }
        var parent = transform.Parent;
        OriginIn(parent, frame, out var parentOrigin, out var parentAngle);
        var ps = parent.LossyScale;
        var local = transform.LocalPosition;
        origin = parentOrigin + Transform.Rotate(new Vector2(local.X * ps.X, local.Y * ps.Y), parentAngle);
        angle = parentAngle + transform.LocalRotation;
    }
}
