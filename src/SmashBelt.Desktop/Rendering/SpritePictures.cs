using System.Numerics;
using Raylib_cs;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;
using Look = SmashBelt.Desktop.Rendering.PictureLook;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Each look of a shape sprite painted once into a picture on the font page of the everyday text,
/// then drawn as one quad turned and placed like the sprite, so that a sprite costs four vertices
/// and shares the text's draw calls. A look is what ends up in the picture's pixels: the kind, the
/// side lengths in pixels (on a ladder fine enough that the quad never visibly scales), the
/// corners' shape, the outline and the colours as bytes; so shapes that differ by a fraction of a
/// pixel share a picture. Where a picture of the same look up to an eighth larger or smaller
/// exists, it stands in for a new look, scaled, until that look has been drawn for a second, so
/// that the sizes a tween passes through cost no pictures. Polygons are looks too, known by their
/// points. The pictures are a bounded cache on the page's shelves: the shelf holding fewest pictures
/// in use is emptied for new ones, and a picture still in use that was on it is painted again at once.
/// </summary>
internal sealed class SpritePictures
{
    // Room round the shape for its one-pixel fringe, and for filtering to fade out to nothing.
    private const int Pad = 2;
    // A ring painted empty round the pad and never drawn: a picture on a shelf that held others is
    // bordered by its own clear pixels, whatever was there before.
    private const int Border = 1;
    // Up to this many pixels a picture's side keeps whole pixels; above, steps of 1/ExactPixels of it.
    private const int ExactPixels = 128;
    // A page is shared with the fonts; pictures wider than a shelf are not worth the room (a big
    // shape is few pixels of edge for its size, and its mesh is cheap next to them).
    private const int LargestSide = FontPage.ShelfWidth;
    // Looks remembered at most; past it, those whose pictures are gone are forgotten, and if that is not enough, all.
    private const int MostLooks = 2048;
    // A rounded rectangle's corners follow the sprite's squash, in steps of 1/StretchSteps.
    private const int StretchSteps = PictureLook.StretchScale;
    // New pictures painted in one frame at most, on workers while the frame is drawn (a first frame
    // asks for 130-150): past it, meshes this frame and pictures in the next, so that a frame full
    // of new looks still comes quickly.
    private const int MostPaintedAFrame = 256;
    // Pixels of the page the pictures may take in a window of the reference canvas's size; a
    // smaller window's looks are as many, and smaller.
    private const long PictureAreaAtReference = 12_000_000;
    // A look drawn from a picture near its size in this many frames running (a second) gets its own:
    // a size a tween passes through, even slowly, or again and again, does not.
    private const int PaintAfterFrames = 60;
    // Outlines in steps of 1/OutlineSteps of a pixel.
    private const int OutlineSteps = PictureLook.OutlineScale;

    private readonly FontLibrary _fonts;
    private readonly IDrawBackend _backend;
    private readonly Dictionary<Look, Entry> _entries = new();
    // Since how many frames running each look without a picture of its own has been drawn from a near one, and the last.
    private readonly Dictionary<Look, (int Frames, int Last)> _sightings = new();
    // The placed pictures of each look whatever its size, for a size seen once to borrow.
    private readonly Dictionary<Look, List<Entry>> _sizes = new();
    private FontPage? _page;
    private int _paintedThisFrame;
    private int _frame;
    private long _pictureArea = PictureAreaAtReference;

    public SpritePictures(FontLibrary fonts, IDrawBackend backend)
    {
        _fonts = fonts;
        _backend = backend;
    }

    /// <summary>A new frame: its own budget of pictures to paint, for a window <paramref name="windowScale"/> times the reference canvas.</summary>
    public void BeginFrame(float windowScale = 1f)
    {
        _paintedThisFrame = 0;
        _frame++;
        _pictureArea = (long)(PictureAreaAtReference * windowScale * windowScale);
        _fonts.PicturePage?.NextFrame();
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
        if (size.X <= 0f || size.Y <= 0f || perUnitX <= 0f || perUnitY <= 0f || _fonts.PicturePage is not { } page) return false;
        if (Invisible(outlinePixels, outline, top, bottom)) return true;
        var tint = Fade(ref outlinePixels, ref outline, ref top, ref bottom);

        var width = OnLadder(size.X * perUnitX);
        var height = OnLadder(size.Y * perUnitY);
        if (width + 2 * (Pad + Border) > LargestSide || height + 2 * (Pad + Border) > LargestSide)
            return TryDrawSliced(kind, size * new Vector2(perUnitX, perUnitY), roundness, origin, axisX / perUnitX, axisY / perUnitY,
                outlinePixels, outline, top, bottom, tint, page);

        var look = LookOf(kind, width, height, roundness, perUnitX / perUnitY, outlinePixels, outline, top, bottom);
        if (!TryGet(look, page, allowNear: true, out var entry)) return false;
        DrawQuad(page, entry, origin, size, axisX, axisY, tint);
        return true;
    }

    /// <summary>
    /// The same for a polygon, its outline <paramref name="points"/> in its own units: the picture
    /// covers the outline's bounding box. The points are taken to stay as they are.
    /// </summary>
    public bool TryDrawPolygon(Vector2[] points, Vector2 origin, Vector2 axisX, Vector2 axisY,
        float outlinePixels, Color outline, Color top, Color bottom)
    {
        var perUnitX = axisX.Length();
        var perUnitY = axisY.Length();
        if (points.Length < 3 || perUnitX <= 0f || perUnitY <= 0f || _fonts.PicturePage is not { } page) return false;
        if (Invisible(outlinePixels, outline, top, bottom)) return true;
        var (min, max) = Bounds(points);
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f) return false;
        var tint = Fade(ref outlinePixels, ref outline, ref top, ref bottom);
        var width = OnLadder(size.X * perUnitX);
        var height = OnLadder(size.Y * perUnitY);
        if (width + 2 * (Pad + Border) > LargestSide || height + 2 * (Pad + Border) > LargestSide) return false;

        var look = LookOf(ShapeKind.Polygon, width, height, 0f, 1f, outlinePixels, outline, top, bottom) with { Polygon = points };
        if (!TryGet(look, page, allowNear: true, out var entry)) return false;
        var centre = (min + max) / 2f;
        DrawQuad(page, entry, origin + centre.X * axisX + centre.Y * axisY, size, axisX, axisY, tint);
        return true;
    }

    private static bool Invisible(float outlinePixels, Color outline, Color top, Color bottom) =>
        !(outlinePixels > 0f && outline.A > 0f) && top.A <= 0f && bottom.A <= 0f;

    // A shape fading as a whole shares the opaque picture, drawn with its alpha: the tint to draw it with.
    private static Raylib_cs.Color Fade(ref float outlinePixels, ref Color outline, ref Color top, ref Color bottom)
    {
        var stroked = outlinePixels > 0f && outline.A > 0f;
        if (!stroked) outlinePixels = 0f;
        var alpha = top.A;
        var fadesAsWhole = alpha > 0f && bottom.A == alpha && (!stroked || outline.A == alpha);
        if (fadesAsWhole) (top, bottom, outline) = (top with { A = 1f }, bottom with { A = 1f }, outline with { A = 1f });
        else alpha = 1f;
        return MeshPainter.ToBytes(Color.White with { A = alpha });
    }

    // The picture on the window corners of a shape of that size centred at the origin: its half size and the pad.
    private void DrawQuad(FontPage page, Entry entry, Vector2 origin, Vector2 size, Vector2 axisX, Vector2 axisY, Raylib_cs.Color tint)
    {
        var source = Source(page, entry);
        var halfX = (source.Width / 2f) * size.X / entry.Width;
        var halfY = (source.Height / 2f) * size.Y / entry.Height;
        page.Touch(entry.Slot);
        _backend.TexturedQuad(page.Texture, source,
            origin - halfX * axisX + halfY * axisY,
            origin - halfX * axisX - halfY * axisY,
            origin + halfX * axisX - halfY * axisY,
            origin + halfX * axisX + halfY * axisY, tint);
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    // The picture of the look; one near it in size, if allowed, till it has been asked for a few times.
    private bool TryGet(Look look, FontPage page, bool allowNear, out Entry entry)
    {
        if (page != _page) Restart(page);
        // A look whose picture's shelf was emptied while it was in use is painted again at once,
        // unless a picture near it can stand in.
        var lost = false;
        if (_entries.TryGetValue(look, out entry))
        {
            if (page.Holds(entry.Slot)) return true;
            _entries.Remove(look);
            lost = true;
        }
        if (_entries.Count >= MostLooks) Prune(page);
        // A look with a picture near it borrows that one until it has been drawn for a while.
        var seen = Sighted(look);
        if ((lost || seen < PaintAfterFrames) && allowNear && TryNear(look, page, out entry)) return true;
        if (!lost && _paintedThisFrame >= MostPaintedAFrame) return false;
        if (!TryMake(look, page, out entry)) return false;
        if (!lost) _paintedThisFrame++;
        _sightings.Remove(look);
        _entries[look] = entry;
        return true;
    }

    /// <summary>
    /// A rectangle too big for a picture of its own, flat and unsquashed, drawn as nine quads from a
    /// small picture of its corners: the corners as they are, the edges and the middle stretched
    /// from the picture's middle row and column. <paramref name="pixels"/> is its size in pixels and
    /// <paramref name="acrossX"/>, <paramref name="acrossY"/> a pixel's step along its axes.
    /// </summary>
    private bool TryDrawSliced(ShapeKind kind, Vector2 pixels, float roundness, Vector2 origin, Vector2 acrossX, Vector2 acrossY,
        float outlinePixels, Color outline, Color top, Color bottom, Raylib_cs.Color tint, FontPage page)
    {
        if (kind == ShapeKind.Ellipse || top != bottom || MathF.Abs(acrossX.Length() / acrossY.Length() - 1f) > 0.01f) return false;
        var rounded = kind == ShapeKind.RoundedRectangle && roundness > 0f;
        // The corner's radius to a quarter pixel, so that sizes a tween sweeps share corners.
        var radius = rounded ? MathF.Round(MathF.Min(roundness, 0.5f) * MathF.Min(pixels.X, pixels.Y) * 4f) / 4f : 0f;
        var corner = (int)MathF.Ceiling(MathF.Max(radius, outlinePixels)) + 1;
        var side = 2 * corner + 1;
        if (side >= MathF.Min(pixels.X, pixels.Y) || side + 2 * (Pad + Border) > LargestSide) return false;
        var look = LookOf(radius > 0f ? ShapeKind.RoundedRectangle : ShapeKind.Rectangle, side, side, radius / side, 1f,
            outlinePixels, outline, top, bottom);
        if (!TryGet(look, page, allowNear: false, out var entry)) return false;

        page.Touch(entry.Slot);
        var source = Source(page, entry);
        var half = pixels / 2f;
        ReadOnlySpan<float> xs = [-half.X - Pad, -half.X + corner, half.X - corner, half.X + Pad];
        ReadOnlySpan<float> ys = [half.Y + Pad, half.Y - corner, -half.Y + corner, -half.Y - Pad];
        ReadOnlySpan<float> us = [source.X, source.X + Pad + corner, source.X + Pad + corner + 1, source.X + source.Width];
        ReadOnlySpan<float> vs = [source.Y, source.Y + Pad + corner, source.Y + Pad + corner + 1, source.Y + source.Height];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var slice = new Rectangle(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
            _backend.TexturedQuad(page.Texture, slice,
                origin + xs[i] * acrossX + ys[j] * acrossY,
                origin + xs[i] * acrossX + ys[j + 1] * acrossY,
                origin + xs[i + 1] * acrossX + ys[j + 1] * acrossY,
                origin + xs[i + 1] * acrossX + ys[j] * acrossY, tint);
        }
        return true;
    }

    // The placed picture of the same look whose sides (and squash) are nearest, if within an eighth of them.
    private bool TryNear(Look look, FontPage page, out Entry near)
    {
        near = default;
        if (!_sizes.TryGetValue(Sizeless(look), out var sizes)) return false;
        Forget(sizes, page);
        var best = float.MaxValue;
        foreach (var sized in sizes)
        {
            var x = sized.Width / (float)look.Width;
            var y = sized.Height / (float)look.Height;
            var squash = sized.Stretch / (float)look.Stretch;
            var off = MathF.Max(MathF.Max(MathF.Abs(x - 1f), MathF.Abs(y - 1f)), MathF.Abs(squash - 1f));
            if (off > 0.125f || off >= best) continue;
            best = off;
            near = sized;
        }
        return best != float.MaxValue;
    }

    // In how many frames running the look has been drawn, this one included.
    private int Sighted(Look look)
    {
        var (frames, last) = _sightings.GetValueOrDefault(look);
        if (last == _frame) return frames;
        frames = last == _frame - 1 ? frames + 1 : 1;
        if (_sightings.Count >= MostLooks) _sightings.Clear();
        _sightings[look] = (frames, _frame);
        return frames;
    }

    private static Look Sizeless(Look look) => look with { Width = 0, Height = 0, Stretch = 0 };

    // The side in whole pixels up to ExactPixels, then rounded to 1/ExactPixels of its power of two.
    private static int OnLadder(float pixels)
    {
        if (pixels <= ExactPixels) return Math.Max(1, (int)MathF.Round(pixels));
        var step = 1 << ((int)MathF.Log2(pixels) - 7);
        return (int)MathF.Round(pixels / step) * step;
    }

    // Only a rounded rectangle's corners depend on more than the picture's size: on the roundness and,
    // when the sprite is squashed, on how much wider a unit is than tall.
    private static Look LookOf(ShapeKind kind, int width, int height, float roundness, float stretch,
        float outlinePixels, Color outline, Color top, Color bottom)
    {
        var rounded = kind == ShapeKind.RoundedRectangle && roundness > 0f;
        var steps = rounded ? Math.Max(1, (int)MathF.Round(stretch * StretchSteps)) : StretchSteps;
        var outlineSteps = (int)MathF.Round(outlinePixels * OutlineSteps);
        return new Look(kind, width, height, rounded ? roundness : 0f, steps, outlineSteps,
            outlineSteps > 0 ? Look.Pack(outline) : 0u, Look.Pack(top), Look.Pack(bottom));
    }

    // Forgets the looks whose pictures are gone; if half of them are still there, lets every picture go.
    private void Prune(FontPage page)
    {
        foreach (var (look, entry) in _entries)
            if (!page.Holds(entry.Slot)) _entries.Remove(look);
        foreach (var sizes in _sizes.Values) Forget(sizes, page);
        if (_entries.Count < MostLooks / 2) return;
        page.ForgetPictures();
        Restart(page);
    }

    // Drops the pictures whose shelves were emptied since.
    private static void Forget(List<Entry> sizes, FontPage page)
    {
        for (var i = sizes.Count - 1; i >= 0; i--)
            if (!page.Holds(sizes[i].Slot)) sizes.RemoveAt(i);
    }

    private void Restart(FontPage page)
    {
        _entries.Clear();
        _sizes.Clear();
        _page = page;
    }

    // Room on the page first, then the paint, on a worker: the picture reaches the page before the quads drawn from it reach the GPU.
    private bool TryMake(Look look, FontPage page, out Entry entry)
    {
        entry = default;
        int width = look.Width + 2 * (Pad + Border), height = look.Height + 2 * (Pad + Border);
        if (!page.TryPlacePicture(width, height, _pictureArea, out var slot)) return false;
        page.WritePicture(slot, PictureJob.Start(look, width, height, Pad + Border));
        entry = new Entry(slot, look.Width, look.Height, look.Stretch);
        var sizeless = Sizeless(look);
        if (!_sizes.TryGetValue(sizeless, out var sizes)) _sizes[sizeless] = sizes = new List<Entry>();
        sizes.Add(entry);
        return true;
    }

    /// <summary>A placed picture, with the sides of its shape in pixels and its squash.</summary>
    private readonly record struct Entry(PictureSlot Slot, int Width, int Height, int Stretch);

    // Where the picture lies on the page now, inside its clear border.
    private static Rectangle Source(FontPage page, in Entry entry)
    {
        var region = page.RegionOf(entry.Slot);
        return new Rectangle(region.X + Border, region.Y + Border, region.Width - 2 * Border, region.Height - 2 * Border);
    }
}
