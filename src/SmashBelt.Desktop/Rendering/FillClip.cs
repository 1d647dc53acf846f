using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Cuts a convex outline (centred, y up) down to the part an image's fill amount shows:
/// horizontal fills grow from the left, vertical ones from the bottom, radial ones clockwise
/// from the top. A radial fill past a half is two convex pieces.
/// </summary>
internal sealed class FillClip
{
    private readonly ShapePath _scratch = new();

    public ShapePath First { get; } = new();
    public ShapePath Second { get; } = new();

    /// <summary>Cuts <paramref name="shape"/> of <paramref name="size"/> into <see cref="First"/> and <see cref="Second"/>; returns how many pieces there are (0 to 2).</summary>
    public int Apply(ShapePath shape, Vector2 size, FillMethod method, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        Second.Clear();
        if (amount <= 0f) return 0;
        if (method == FillMethod.None || amount >= 1f)
        {
            First.CopyFrom(shape);
            return 1;
        }
        var half = size / 2f;
        switch (method)
        {
            case FillMethod.Horizontal:
                ClipHalfPlane(shape, First, new Vector2(-1, 0), -(-half.X + size.X * amount));
                return Pieces();
            case FillMethod.Vertical:
                ClipHalfPlane(shape, First, new Vector2(0, -1), -(-half.Y + size.Y * amount));
                return Pieces();
            default:
                var sweep = amount * MathF.Tau;
                ClipWedge(shape, First, 0f, MathF.Min(sweep, MathF.PI));
                if (sweep > MathF.PI) ClipWedge(shape, Second, MathF.PI, sweep);
                return Pieces();
        }
    }

    // Pieces that came out too thin to draw are dropped; a lone piece is always First.
    private int Pieces()
    {
        if (Second.Count < 3) Second.Clear();
        if (First.Count < 3)
        {
            First.CopyFrom(Second);
            Second.Clear();
        }
        return (First.Count >= 3 ? 1 : 0) + (Second.Count >= 3 ? 1 : 0);
    }

    // The wedge between two rays from the centre, angles clockwise from straight up, at most
    // half a turn apart, so it is the meet of two half-planes.
    private void ClipWedge(ShapePath shape, ShapePath into, float from, float to)
    {
        var (sinFrom, cosFrom) = MathF.SinCos(from);
        var (sinTo, cosTo) = MathF.SinCos(to);
        ClipHalfPlane(shape, _scratch, new Vector2(cosFrom, -sinFrom), 0f);
        ClipHalfPlane(_scratch, into, new Vector2(-cosTo, sinTo), 0f);
    }

    /// <summary>Sutherland–Hodgman against one half-plane: keeps the points p with dot(p, normal) ≥ offset.</summary>
    public static void ClipHalfPlane(ShapePath shape, ShapePath into, Vector2 normal, float offset)
    {
        into.Clear();
        var points = shape.Points;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var da = Vector2.Dot(a, normal) - offset;
            var db = Vector2.Dot(b, normal) - offset;
            if (da >= 0) into.Add(a);
            if ((da >= 0) != (db >= 0)) into.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        into.CloseUp();
    }
}
