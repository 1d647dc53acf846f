using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace SmashBelt.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> before the object's scale, centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider
{
    /// <summary>
    /// The solver needs a polygon with some area, yet objects are often scaled from nothing when
    /// they pop in; below this width a side is held at it.
    /// </summary>
    internal const float MinimumSide = 0.01f;

    private Vector2 _size = Vector2.One;
    // The bounds as last worked out, and what from: the game asks for the same ones many times a frame.
    private long _boundsOf = -1;
    private Vector2 _boundsOffset;
    private Vector2 _boundsSize;
    private Bounds2D _bounds;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = PhysicsArgument.NonNegative(value);
            ShapeVersion++;
        }
    }

    public override Bounds2D Bounds
    {
        get
        {
            var transform = Transform;
            var pose = transform.PoseVersion;
            if (pose == _boundsOf && Offset == _boundsOffset && _size == _boundsSize) return _bounds;
            (_boundsOf, _boundsOffset, _boundsSize) = (pose, Offset, _size);
            // No offset: the centre is the object's own position, and needs no turning.
            var c = Offset == Vector2.Zero ? transform.Position : transform.TransformPoint(new Vector3(Offset, 0f));
            var s = transform.LossyScale;
            var half = HalfExtents(new Vector2(s.X, s.Y));
            var (sin, cos) = transform.WorldTurn;
            var extent = new Vector2(
                MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y,
                MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
            var center = new Vector2(c.X, c.Y);
            return _bounds = new Bounds2D(center - extent, center + extent);
        }
    }

    internal override Shape CreateShape(in FixturePose pose)
    {
        var half = HalfExtents(pose.Scale);
        var vertices = PolygonTools.CreateRectangle(
            half.X, half.Y, new AVector2(pose.Center.X, pose.Center.Y), pose.AngleDegrees * AetherConversions.DegreesToRadians);
        return new PolygonShape(vertices, 1f);
    }

    private Vector2 HalfExtents(Vector2 scale) => new(
        MathF.Max(_size.X * MathF.Abs(scale.X), MinimumSide) * 0.5f,
        MathF.Max(_size.Y * MathF.Abs(scale.Y), MinimumSide) * 0.5f);
}
