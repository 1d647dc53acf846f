using System.Numerics;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code at any size: the press coming down on a squashed gold block
/// riding the belt, on the game's dark steel. It takes no window and no graphics device, so the
/// packaging tool draws the bundles' icons from this very file and the window gets the same one
/// at start.
/// </summary>
internal static class GameIcon
{
    // Samples a side within each pixel: enough for smooth edges at every size.
    private const int Samples = 4;

    private static readonly Shape[] Shapes =
    [
        // The tile, with a narrow margin so that it reads as a tile on light and dark desktops.
        new(Kind.RoundedRect, 0.03f, 0.03f, 0.97f, 0.97f, 0.2f, Rgb(0x46, 0x50, 0x62), Rgb(0x1c, 0x20, 0x29)),
        // The press: its rod, its steel head with two rivets, and its orange face.
        new(Kind.RoundedRect, 0.41f, 0.03f, 0.59f, 0.22f, 0f, Rgb(0xc4, 0xcb, 0xd4), Rgb(0x8a, 0x93, 0x9e)),
        new(Kind.RoundedRect, 0.17f, 0.17f, 0.83f, 0.45f, 0.07f, Rgb(0xd2, 0xd8, 0xdf), Rgb(0x7b, 0x85, 0x92)),
        new(Kind.Circle, 0.27f, 0.27f, 0.035f, 0f, 0f, Rgb(0x5c, 0x65, 0x72), Rgb(0x5c, 0x65, 0x72)),
        new(Kind.Circle, 0.73f, 0.27f, 0.035f, 0f, 0f, Rgb(0x5c, 0x65, 0x72), Rgb(0x5c, 0x65, 0x72)),
        new(Kind.RoundedRect, 0.17f, 0.43f, 0.83f, 0.52f, 0.03f, Rgb(0xff, 0x7a, 0x3d), Rgb(0xd9, 0x45, 0x1a)),
        // The block, squashed under the face: a dark rim round a gold body.
        new(Kind.RoundedRect, 0.25f, 0.52f, 0.75f, 0.75f, 0.06f, Rgb(0x9a, 0x5e, 0x08), Rgb(0x9a, 0x5e, 0x08)),
        new(Kind.RoundedRect, 0.28f, 0.545f, 0.72f, 0.725f, 0.04f, Rgb(0xff, 0xd3, 0x4d), Rgb(0xe8, 0x9b, 0x12)),
        // Sparks flying off the smash, either side of the block.
        new(Kind.Diamond, 0.15f, 0.6f, 0.05f, 0f, 0f, Rgb(0xff, 0xf1, 0xb8), Rgb(0xff, 0xf1, 0xb8)),
        new(Kind.Diamond, 0.85f, 0.6f, 0.05f, 0f, 0f, Rgb(0xff, 0xf1, 0xb8), Rgb(0xff, 0xf1, 0xb8)),
        // The belt and its wheels.
        new(Kind.RoundedRect, 0.1f, 0.75f, 0.9f, 0.88f, 0.065f, Rgb(0x3a, 0x40, 0x4b), Rgb(0x24, 0x28, 0x30)),
        new(Kind.Circle, 0.25f, 0.815f, 0.037f, 0f, 0f, Rgb(0xa9, 0xb2, 0xbe), Rgb(0xa9, 0xb2, 0xbe)),
        new(Kind.Circle, 0.5f, 0.815f, 0.037f, 0f, 0f, Rgb(0xa9, 0xb2, 0xbe), Rgb(0xa9, 0xb2, 0xbe)),
        new(Kind.Circle, 0.75f, 0.815f, 0.037f, 0f, 0f, Rgb(0xa9, 0xb2, 0xbe), Rgb(0xa9, 0xb2, 0xbe)),
    ];

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> RGBA pixels, rows from the top, plain alpha.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                sum += SampleAt(p);
            }
            var mean = sum / (Samples * Samples);
            var i = (y * size + x) * 4;
            if (mean.W <= 0f) continue;
            rgba[i] = Byte(mean.X / mean.W);
            rgba[i + 1] = Byte(mean.Y / mean.W);
            rgba[i + 2] = Byte(mean.Z / mean.W);
            rgba[i + 3] = Byte(mean.W);
        }
        return rgba;
    }

    // The topmost shape's colour at the point, premultiplied; every shape is opaque.
    private static Vector4 SampleAt(Vector2 p)
    {
        for (var s = Shapes.Length - 1; s >= 0; s--)
        {
            var shape = Shapes[s];
            if (!shape.Covers(p)) continue;
            var t = shape.Kind == Kind.RoundedRect ? Math.Clamp((p.Y - shape.A.Y) / (shape.B.Y - shape.A.Y), 0f, 1f) : 0f;
            return new Vector4(Vector3.Lerp(shape.Top, shape.Bottom, t), 1f);
        }
        return Vector4.Zero;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private enum Kind { RoundedRect, Circle, Diamond }

    /// <summary>
    /// A rounded rectangle from corner (x0, y0) to (x1, y1) with corner radius r, shaded from
    /// <see cref="Top"/> to <see cref="Bottom"/>; a circle or a diamond centred on (x0, y0), of radius x1.
    /// </summary>
    private readonly struct Shape(Kind kind, float x0, float y0, float x1, float y1, float r, Vector3 top, Vector3 bottom)
    {
        public Kind Kind { get; } = kind;
        public Vector2 A { get; } = new(x0, y0);
        public Vector2 B { get; } = new(x1, y1);
        public Vector3 Top { get; } = top;
        public Vector3 Bottom { get; } = bottom;

        public bool Covers(Vector2 p)
        {
            switch (Kind)
            {
                case Kind.Circle:
                    return Vector2.DistanceSquared(p, A) <= B.X * B.X;
                case Kind.Diamond:
                    return MathF.Abs(p.X - A.X) + MathF.Abs(p.Y - A.Y) <= B.X;
                default:
                    if (p.X < A.X || p.X > B.X || p.Y < A.Y || p.Y > B.Y) return false;
                    // Inside the rectangle shrunk by the radius, or within the radius of it.
                    var nearest = Vector2.Clamp(p, A + new Vector2(r), B - new Vector2(r));
                    return Vector2.DistanceSquared(p, nearest) <= r * r;
            }
        }
    }
}
