using System.Numerics;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// What a shape's picture holds: the kind, the sides in pixels, the corners' roundness and squash
/// (a unit's width over its height, in steps of 1/<see cref="StretchScale"/>), the outline in steps
/// of 1/<see cref="OutlineScale"/> of a pixel and the colours as bytes. A polygon is known by its
/// points, so that polygons built alike, each in an array of its own (every block's shadow), share a picture.
/// </summary>
internal readonly record struct PictureLook(ShapeKind Kind, int Width, int Height, float Roundness, int Stretch, int OutlineSteps,
    uint Outline, uint Top, uint Bottom)
{
    public const int StretchScale = 64;
    public const int OutlineScale = 8;

    public Vector2[]? Polygon { get; init; }

    public bool Equals(PictureLook other) =>
        Kind == other.Kind && Width == other.Width && Height == other.Height && Roundness == other.Roundness && Stretch == other.Stretch
        && OutlineSteps == other.OutlineSteps && Outline == other.Outline && Top == other.Top && Bottom == other.Bottom
        && (ReferenceEquals(Polygon, other.Polygon) || (Polygon != null && other.Polygon != null && Polygon.AsSpan().SequenceEqual(other.Polygon)));

    public override int GetHashCode()
    {
        var hash = HashCode.Combine(Kind, Width, Height, Roundness, Stretch, OutlineSteps, Outline, HashCode.Combine(Top, Bottom));
        if (Polygon != null)
            foreach (var point in Polygon) hash = HashCode.Combine(hash, point);
        return hash;
    }

    public static uint Pack(Color c)
    {
        var b = MeshPainter.ToBytes(c);
        return (uint)b.R | (uint)b.G << 8 | (uint)b.B << 16 | (uint)b.A << 24;
    }

    public static Color Unpack(uint packed) =>
        new((packed & 0xff) / 255f, ((packed >> 8) & 0xff) / 255f, ((packed >> 16) & 0xff) / 255f, (packed >> 24) / 255f);
}
