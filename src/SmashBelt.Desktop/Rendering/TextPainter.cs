/*
 * Lays text out line by line and draws it as one textured quad per visible glyph. Both public
 * draws pick an atlas for the size, work out the block's top left and hand over to DrawBlock,
 * which aligns the lines, and then to DrawLine, which walks a pen along each. An outline is a full
 * pass of its own before the fill, over the same layout, so that the fill lies on top. LineWidth
 * repeats DrawLine's pen steps without drawing, so a change to advances, kerning or arrows belongs
 * in both.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws text in window pixels from the bundled font's atlases: lines split at '\n', each
/// aligned within the block, the block centred on its box; optionally outlined, optionally
/// rotated. The arrows ← ↑ → ↓, which Noto Sans lacks, are drawn as shapes.
/// </summary>
internal sealed class TextPainter
{
    public const float LineSpacing = 1.15f;
    /// <summary>
    /// In ems. DrawLine and LineWidth both step by it, and DrawArrow centres the shape in it.
    /// </summary>
    private const float ArrowAdvance = 0.8f;

    private readonly FontLibrary _fonts;
    private readonly MeshPainter _mesh;
    private readonly IDrawBackend _backend;
    private readonly ShapePath _arrow = new();
    /// <summary>
    /// Eight zeros, one to spare over the arrow's seven points; nothing here writes to it.
    /// </summary>
    private readonly float[] _noShade = new float[8];

    public TextPainter(FontLibrary fonts, MeshPainter mesh, IDrawBackend backend)
    {
        _fonts = fonts;
        _mesh = mesh;
        _backend = backend;
    }

    /// <summary>Text in an upright box (UI): aligned across it, centred down it.</summary>
    public void DrawInBox(string text, bool bold, float pixels, Rectangle box, TextAlignment alignment, Color color, Color outline)
    {
        if (!Drawable(text, pixels, color)) return;
        var atlas = _fonts.ForText(bold, pixels);
        var blockHeight = BlockHeight(text, pixels);
        // A block taller than its box sticks out equally above and below: two lines at 20 pixels
        // are 43 high, so in a box of 40 they start 1.5 above it.
        var origin = new Vector2(box.X, box.Y + (box.Height - blockHeight) / 2f);
        if (outline.A > 0f) DrawBlock(text, atlas, pixels, origin, box.Width, alignment, outline, snap: true, outlined: true);
        DrawBlock(text, atlas, pixels, origin, box.Width, alignment, color, snap: true);
    }

    /// <summary>Text centred on a point (world text), turned <paramref name="degrees"/> clockwise on screen.</summary>
    public void DrawCentred(string text, bool bold, float pixels, Vector2 centre, float degrees, TextAlignment alignment, Color color, Color outline)
    {
        if (!Drawable(text, pixels, color)) return;
        var atlas = _fonts.ForText(bold, pixels);
        // The block is as wide as its widest line, so alignment only shifts the shorter lines
        // against that one.
        var width = BlockWidth(text, atlas, pixels);
        var height = BlockHeight(text, pixels);
        var origin = centre - new Vector2(width, height) / 2f;
        // Only upright text is snapped: glyph positions are worked out before the turn, so whole
        // pixels there would not be whole pixels on screen.
        var upright = MathF.Abs(degrees) < 0.01f;
        if (!upright) _backend.PushTurn(centre, degrees);
        if (outline.A > 0f) DrawBlock(text, atlas, pixels, origin, width, alignment, outline, snap: upright, outlined: true);
        DrawBlock(text, atlas, pixels, origin, width, alignment, color, snap: upright);
        if (!upright) _backend.PopTurn();
    }

    /// <summary>
    /// The fill's alpha decides for both passes: with a transparent fill the outline is not drawn
    /// either.
    /// </summary>
    private static bool Drawable(string text, float pixels, Color color) => text.Length > 0 && pixels >= 1f && color.A > 0f;

    private static float BlockHeight(string text, float pixels)
    {
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        // The last line adds its bare size, without spacing: three lines at 20 pixels take 20 + 2
        // * 23 = 66.
        return pixels + (lines - 1) * pixels * LineSpacing;
    }

    private float BlockWidth(string text, FontAtlas atlas, float pixels)
    {
        var widest = 0f;
        // With <=, an empty last line is visited too, so "a\n" gives two lines here, as in
        // BlockHeight; start then passes the length and ends the loop.
        for (var start = 0; start <= text.Length;)
        {
            var end = LineEnd(text, start);
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, end - start), atlas, pixels));
            start = end + 1;
        }
        return widest;
    }

    private void DrawBlock(string text, FontAtlas atlas, float pixels, Vector2 origin, float blockWidth, TextAlignment alignment, Color color, bool snap, bool outlined = false)
    {
        var tint = MeshPainter.ToBytes(color);
        var y = origin.Y;
        for (var start = 0; start <= text.Length;)
        {
            var end = LineEnd(text, start);
            var line = text.AsSpan(start, end - start);
            // Negative when a line is wider than the box: it then overflows to the right, to the
            // left or to both sides, by alignment.
            var slack = blockWidth - LineWidth(line, atlas, pixels);
            var x = origin.X + alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => slack,
                _ => slack / 2f,
            };
            DrawLine(line, atlas, pixels, new Vector2(x, y), tint, color, snap, outlined);
            y += pixels * LineSpacing;
            start = end + 1;
        }
    }

    // With outlined, the glyphs' outlines instead of the glyphs (the arrows, which are shapes, laid round as the outline's copies).
    private void DrawLine(ReadOnlySpan<char> line, FontAtlas atlas, float pixels, Vector2 pen, Raylib_cs.Color tint, Color color, bool snap, bool outlined)
    {
        var scale = pixels / atlas.BaseSize;
        var padding = atlas.Font.GlyphPadding;
        var previous = -1;
        foreach (var rune in line.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (IsArrow(codepoint) && !atlas.Has(codepoint))
            {
                // No kerning across an arrow: the next glyph starts as if first in the line.
                previous = -1;
                if (!outlined) DrawArrow(codepoint, pen, pixels, color);
                else
                    foreach (var offset in GlyphOutline.Offsets)
                        DrawArrow(codepoint, pen + offset * GlyphOutline.WidthFor(pixels), pixels, color);
                pen.X += ArrowAdvance * pixels;
                continue;
            }
            var index = atlas.IndexOf(codepoint);
            if (previous >= 0) pen.X += atlas.Kerning(previous, index) * scale;
            previous = index;
            if (codepoint != ' ')
            {
                var rect = atlas.Rect(index, outlined);
                var glyph = atlas.Glyph(index);
                // The padding widens the source on all four sides, and the offsets below move back
                // by as much, so the glyph itself stays in place.
                var source = new Rectangle(rect.X - padding, rect.Y - padding, rect.Width + 2 * padding, rect.Height + 2 * padding);
                var x = pen.X + (glyph.OffsetX - padding) * scale;
                var y = pen.Y + (glyph.OffsetY - padding) * scale;
                // Whole pixels keep a glyph drawn at its atlas size exactly as rasterised; the pen
                // itself keeps its fractions, so the rounding never adds up along the line.
                if (snap) (x, y) = (MathF.Round(x), MathF.Round(y));
                var target = new Rectangle(x, y, source.Width * scale, source.Height * scale);
                _backend.TexturedQuad(atlas.Texture, source, target, tint);
            }
            pen.X += atlas.Advance(index) * scale;
        }
    }

    /// <summary>
    /// Summed in the atlas's own units and scaled once at the end.
    /// </summary>
    private float LineWidth(ReadOnlySpan<char> line, FontAtlas atlas, float pixels)
    {
        var width = 0f;
        var previous = -1;
        foreach (var rune in line.EnumerateRunes())
        {
            if (IsArrow(rune.Value) && !atlas.Has(rune.Value))
            {
                width += ArrowAdvance * atlas.BaseSize;
                previous = -1;
                continue;
            }
            var index = atlas.IndexOf(rune.Value);
            if (previous >= 0) width += atlas.Kerning(previous, index);
            width += atlas.Advance(index);
            previous = index;
        }
        return width * pixels / atlas.BaseSize;
    }

    private static int LineEnd(string text, int start)
    {
        var end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    private static bool IsArrow(int codepoint) => codepoint is >= 0x2190 and <= 0x2193;

    // A shaft and a head in the em box at the pen, turned from → to the arrow asked for.
    private void DrawArrow(int codepoint, Vector2 pen, float em, Color color)
    {
        // With y down a positive angle turns clockwise: at 90 the tip (0.32, 0) goes to (0, 0.32),
        // pointing down.
        var degrees = codepoint switch { 0x2190 => 180f, 0x2191 => -90f, 0x2193 => 90f, _ => 0f };
        var centre = pen + new Vector2(ArrowAdvance * em / 2f, 0.5f * em);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        // In ems round the arrow's centre, y down: the shaft from -0.3 to 0.05, then the head to
        // its tip at 0.32.
        ReadOnlySpan<Vector2> shape =
        [
            new(-0.3f, -0.045f), new(0.05f, -0.045f), new(0.05f, -0.2f), new(0.32f, 0f),
            new(0.05f, 0.2f), new(0.05f, 0.045f), new(-0.3f, 0.045f),
        ];
        _arrow.Clear();
        foreach (var p in shape)
            _arrow.Add(centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) * em);
        // Not a fan, as the outline is concave where the shaft meets the head.
        _mesh.Fill(_arrow.Points, _noShade, fan: false, color, color);
    }
}
