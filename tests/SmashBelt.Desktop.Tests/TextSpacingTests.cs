/*
 * Checks text layout against the bundled bold font's own tables. One test reads kerning and
 * advances directly; the other draws strings through TextPainter into a recording backend, walks a
 * pen over the same characters using FontMetrics, and compares each recorded left edge with the
 * pen. The painter and the expected values thus share the font file but not the layout code.
 */
using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;
using Image = Raylib_cs.Image;

namespace SmashBelt.Desktop.Tests;

/// <summary>Glyphs stand where the font's own advances and kerning put them, at every size the windows ask for.</summary>
public class TextSpacingTests
{
    private static readonly byte[] Bold = File.ReadAllBytes(Path.Combine(FontLibrary.BundledFontsDirectory, FontLibrary.BoldFile));

    [Theory]
    // pair, kerned tighter
    [InlineData("To", true)]
    [InlineData("AV", true)]
    [InlineData("Yo", true)]
    [InlineData("OO", false)]
    [InlineData("BO", false)]
    public void The_font_s_kerning_pairs_are_read(string pair, bool tighter)
    {
        var metrics = FontMetrics.Read(Bold, FontLibrary.Codepoints);
        // The false rows accept zero or a positive value: they only rule out tightening.
        Assert.Equal(tighter, metrics.Kerning(pair[0], pair[1]) < 0);
        // The advance is nullable and null > 0 is false, so a missing glyph fails here too.
        Assert.True(metrics.Advance(pair[0]) > 0);
        Assert.Null(metrics.Advance(0x2190));
    }

    [Theory]
    // Label sizes of the HUD (26 to 48 units) on a 360 x 640 window (a third), 540 x 960 (half) and 1080 x 1920.
    [InlineData(26f / 3f)]
    [InlineData(32f / 3f)]
    [InlineData(12f)]
    [InlineData(16f)]
    [InlineData(18f)]
    [InlineData(24f)]
    [InlineData(36f)]
    [InlineData(48f)]
    public void Each_glyph_lies_where_the_font_s_advances_and_kerning_put_it_within_the_pixel_snap(float pixels)
    {
        var metrics = FontMetrics.Read(Bold, FontLibrary.Codepoints);
        var backend = new GlyphRecorder();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var painter = new TextPainter(fonts, new MeshPainter(backend), backend);
        var atlas = fonts.Get(bold: true, pixels);
        // The atlas glyph offsets are in pixels at BaseSize, which may differ from the size asked
        // for.
        var scale = pixels / atlas.BaseSize;

        foreach (var text in new[] { "x2 BOOST", "SPEED x1.5", "Tomorrow AVAST" })
        {
            // The backend is shared by the three strings, so quads of the previous one must go or
            // the count and indexes below are off.
            backend.Quads.Clear();
            painter.DrawInBox(text, true, pixels, new Rectangle(10, 10, 2000, 100), TextAlignment.Left, Color.White, Color.Clear);
            // Spaces get no quad: "x2 BOOST" has 8 characters but 7 quads. They still advance the
            // pen below.
            var glyphs = text.Where(c => c != ' ').ToList();
            Assert.Equal(glyphs.Count, backend.Quads.Count);
            // The left edge of the box passed to DrawInBox; change both together.
            var pen = 10f;
            var drawn = 0;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != ' ')
                {
                    var glyph = atlas.Glyph(atlas.IndexOf(text[i]));
                    var expected = pen + (glyph.OffsetX - atlas.Font.GlyphPadding) * scale;
                    // Snapping to a whole pixel moves a glyph by at most half a pixel; the extra
                    // thousandth absorbs float error. The index moves on inside the condition,
                    // hence drawn - 1 in the message.
                    Assert.True(MathF.Abs(backend.Quads[drawn++].X - expected) <= 0.5f + 1e-3f,
                        $"'{text[i]}' of \"{text}\" at {pixels} px drawn at {backend.Quads[drawn - 1].X}, the font puts it at {expected}");
                }
                var kern = i + 1 < text.Length ? metrics.Kerning(text[i], text[i + 1]) : 0;
                // The pen is never rounded, so a painter that let its snapping errors add up along
                // the string would drift out of tolerance.
                pen += (metrics.Advance(text[i])!.Value + kern) * metrics.Scale(pixels);
            }
        }
    }

    /// <summary>Keeps where each glyph went; everything else is counted as a frame would be.</summary>
    private sealed class GlyphRecorder : IDrawBackend
    {
        /// <summary>
        /// Only Upload and Grown go through to it, because they must return a texture.
        /// </summary>
        private readonly CountingBackend _counting = new();
        public List<Rectangle> Quads { get; } = new();

        public Texture2D Upload(Image image) => _counting.Upload(image);
        public unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride) { }
        public void Release(Texture2D texture) { }
        public Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits) => _counting.Grown(from, height, splits);
        public void BeginFrame(Raylib_cs.Color clear) { }
        public void EndFrame() { }
        public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Raylib_cs.Color c0, Raylib_cs.Color c1, Raylib_cs.Color c2, Raylib_cs.Color c3) { }
        /// <summary>
        /// Only upright quads are recorded. Glyphs sent through the four-corner overload would be
        /// missing from the count.
        /// </summary>
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Raylib_cs.Color tint) => Quads.Add(target);
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Raylib_cs.Color tint) { }
        public void Scissor(int x, int y, int width, int height) { }
        public void PushTurn(Vector2 centre, float degrees) { }
        public void PopTurn() { }
    }
}
