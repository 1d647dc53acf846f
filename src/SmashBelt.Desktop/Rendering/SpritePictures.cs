using System.Numerics;
using Raylib_cs;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Each look of a shape sprite (kind, size on screen, roundness, outline, colours) painted once
/// into a picture on the latest font page, then drawn as one quad turned and placed like the
/// sprite, so that a sprite costs four vertices and shares the text's draw calls. Pictures are
/// painted at the size they appear, on a ladder fine enough that the quad never visibly scales.
/// </summary>
internal sealed class SpritePictures
{
    // Room round the shape for its one-pixel fringe, and for filtering to fade out to nothing.
    private const int Pad = 2;
    // Up to this many pixels a picture's side keeps whole pixels; above, steps of 1/ExactPixels of it.
    private const int ExactPixels = 128;
    // A page is shared with the fonts; pictures bigger than this are not worth the room.
    private const int LargestSide = 1024;

    private readonly FontLibrary _fonts;
    private readonly IDrawBackend _backend;
    private readonly MeshPainter _mesh;
    private readonly Dictionary<Look, Entry> _entries = new();
    private readonly ShapePath _local = new();
    private readonly Action _paint;
    private Vector2[] _points = new Vector2[64];
    private float[] _shade = new float[64];
    private Look _painting;

    public SpritePictures(FontLibrary fonts, IDrawBackend backend, MeshPainter mesh)
    {
        _fonts = fonts;
        _backend = backend;
        _mesh = mesh;
        _paint = Paint;
    }

    /// <summary>
    /// Draws the shape's picture on the window corners of the sprite's axes (<paramref name="axisX"/>
    /// and <paramref name="axisY"/>: a unit step along its own x and y, in window pixels); false when
    /// it has none and cannot get one, so that the caller paints it itself.
    /// </summary>
    public bool TryDraw(ShapeKind kind, Vector2 size, float roundness, Vector2 origin, Vector2 axisX, Vector2 axisY,
        float outlinePixels, Color outline, Color top, Color bottom)
    {
        size = Vector2.Abs(size);
        var perUnitX = axisX.Length();
        var perUnitY = axisY.Length();
        if (size.X <= 0f || size.Y <= 0f || perUnitX <= 0f || perUnitY <= 0f || _fonts.LatestPage == null) return false;
        var width = OnLadder(size.X * perUnitX);
        var height = OnLadder(size.Y * perUnitY);
        if (width + 2 * Pad > LargestSide || height + 2 * Pad > LargestSide) return false;

        // A sprite fading as a whole shares the opaque picture, drawn with its alpha.
        var stroked = outlinePixels > 0f && outline.A > 0f;
        var alpha = top.A;
        var fadesAsWhole = alpha > 0f && bottom.A == alpha && (!stroked || outline.A == alpha);
        if (fadesAsWhole) (top, bottom, outline) = (top with { A = 1f }, bottom with { A = 1f }, outline with { A = 1f });
        else alpha = 1f;
        var look = new Look(kind, width, height, roundness, stroked ? outlinePixels : 0f, stroked ? outline : default, top, bottom, size);
        if (!_entries.TryGetValue(look, out var entry))
        {
            entry = Make(look);
            _entries[look] = entry;
        }
        if (entry.Page is not { } page) return false;

        // The picture's corners in the sprite's own units: the shape's half size and the pad.
        var halfX = (entry.Source.Width / 2f) * size.X / width;
        var halfY = (entry.Source.Height / 2f) * size.Y / height;
        var tint = MeshPainter.ToBytes(Color.White with { A = alpha });
        _backend.TexturedQuad(page.Texture, entry.Source,
            origin - halfX * axisX + halfY * axisY,
            origin - halfX * axisX - halfY * axisY,
            origin + halfX * axisX - halfY * axisY,
            origin + halfX * axisX + halfY * axisY, tint);
        return true;
    }

    // The side in whole pixels up to ExactPixels, then rounded to 1/ExactPixels of its power of two.
    private static int OnLadder(float pixels)
    {
        if (pixels <= ExactPixels) return Math.Max(1, (int)MathF.Round(pixels));
        var step = 1 << ((int)MathF.Log2(pixels) - 7);
        return (int)MathF.Round(pixels / step) * step;
    }

    private Entry Make(Look look)
    {
        var page = _fonts.LatestPage!;
        int width = look.Width + 2 * Pad, height = look.Height + 2 * Pad;
        var rgba = new byte[width * height * 4];
        _painting = look;
        _backend.Render(width, height, _paint, rgba);
        return page.TryAddPicture(rgba, width, height, out var at)
            ? new Entry(page, new Rectangle(at.X, at.Y, width, height))
            : default;
    }

    // The mesh painter's fill and stroke, as the sprite would have had them on screen unturned.
    private void Paint()
    {
        var look = _painting;
        var perUnitX = look.Width / look.Size.X;
        var perUnitY = look.Height / look.Size.Y;
        ShapeOutlines.Build(look.Kind, look.Size, look.Roundness, _local, MathF.Min(perUnitX, perUnitY));
        var count = _local.Count;
        if (count < 3) return;
        if (_points.Length < count)
        {
            _points = new Vector2[count * 2];
            _shade = new float[count * 2];
        }
        var centre = new Vector2(look.Width / 2f + Pad, look.Height / 2f + Pad);
        var (bottom, top) = _local.VerticalBounds();
        var height = MathF.Max(top - bottom, 1e-6f);
        for (var i = 0; i < count; i++)
        {
            var p = _local[i];
            _points[i] = centre + new Vector2(p.X * perUnitX, -p.Y * perUnitY);
            _shade[i] = (top - p.Y) / height;
        }
        var points = _points.AsSpan(0, count);
        var stroked = look.OutlinePixels > 0f;
        _mesh.Fill(points, _shade, fan: true, look.Top, look.Bottom, fringe: !stroked || look.Outline.A < 1f);
        if (stroked) _mesh.Stroke(points, look.OutlinePixels, look.Outline);
    }

    private readonly record struct Look(ShapeKind Kind, int Width, int Height, float Roundness, float OutlinePixels,
        Color Outline, Color Top, Color Bottom, Vector2 Size);

    private readonly record struct Entry(FontPage? Page, Rectangle Source);
}
