/*
 * Checks how FontLibrary and FontPage share texture space between glyph atlases and pictures:
 * placement without overlap, growth, eviction of old shelves, preparation on another thread, and
 * borrowing of larger atlases. Tests build a FontLibrary over a backend, call Get or ForText to
 * have atlases made, and reach the shared page through PicturePage. CountingBackend serves where
 * only places matter; the nested PixelBackend keeps real bytes for tests that compare pixels.
 * Frames advance only when a test calls NextFrame on the page or BeginFrame on the library, so the
 * age of a picture or text size is counted in those calls, not in time.
 */
using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.Rendering;

namespace SmashBelt.Desktop.Tests;

/// <summary>Font atlases packed into shared pages, through a backend that needs no window.</summary>
public class FontPageTests
{
    /// <summary>
    /// Uses the single glyph 'W' as a probe for each atlas, plain and outlined. The two versions
    /// must have rectangles of their own, or the pairwise check would find a glyph overlapping
    /// itself.
    /// </summary>
    [Fact]
    public void Every_size_and_outline_lands_inside_a_page_without_covering_another()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var placed = new List<(uint Page, Rectangle Rect)>();
        // Every ladder size a window up to the reference size asks for, both weights, outlined too.
        foreach (var size in FontLadder.All.Where(s => s <= 64))
        foreach (var bold in new[] { false, true })
        {
            var atlas = fonts.Get(bold, size);
            foreach (var outline in new[] { false, true })
            {
                var index = atlas.IndexOf('W');
                // The rectangle is widened by the glyph's padding, so the margin around a glyph is
                // held to the same rules as its ink. The texture id is kept with it because equal
                // coordinates on different pages are no clash.
                placed.Add((atlas.Texture.Id, Padded(atlas.Rect(index, outline), atlas.Font.GlyphPadding)));
            }
        }

        // The bound is the greatest height a page may reach, not its present height, since
        // rectangles from several pages are checked together here.
        foreach (var (_, rect) in placed)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= FontPage.Width && rect.Y + rect.Height <= FontPage.MaxHeight);
        // Starting j at i + 1 compares each pair once and never a rectangle with itself.
        for (var i = 0; i < placed.Count; i++)
        for (var j = i + 1; j < placed.Count; j++)
            if (placed[i].Page == placed[j].Page)
                Assert.False(Overlap(placed[i].Rect, placed[j].Rect), $"glyph {i} and glyph {j} share pixels");
    }

    /// <summary>
    /// Interleaves the two users of a page: one small atlas first, then sixty pictures, then enough
    /// atlases to force growth. The places are compared only at the end, once the page has its
    /// final height.
    /// </summary>
    [Fact]
    public void Pictures_and_atlases_joining_in_any_order_never_share_pixels_and_a_page_that_grows_keeps_them_all()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        // An atlas has to be made before PicturePage is read, as the null-forgiving operator below
        // relies on a page being there.
        fonts.Get(bold: false, 20f);
        var page = fonts.PicturePage!;
        var slots = new List<PictureSlot>();
        // Pictures of every shelf height, a frame at a time, then the atlases of a window four times as large.
        for (var i = 0; i < 60; i++)
        {
            page.NextFrame();
            // Widths cycle through 20 to 380 in steps of 60, and heights spread from 6 to 255: i =
            // 7 gives 20 x 15, from 6 + 259 % 250. A room of long.MaxValue keeps the picture
            // budget from refusing or emptying anything.
            Assert.True(page.TryPlacePicture(20 + i % 7 * 60, 6 + i * 37 % 250, long.MaxValue, out var slot));
            slots.Add(slot);
        }
        var height = page.Texture.Height;
        var glyphs = new List<Rectangle>();
        foreach (var size in FontLadder.All.Where(s => s >= 20 && s <= 64))
        foreach (var bold in new[] { false, true })
        {
            var atlas = fonts.Get(bold, size);
            // An atlas may land on another page, where its coordinates mean nothing to this one.
            // The page's id is read afresh each time because growth can replace the texture.
            if (atlas.Texture.Id != page.Texture.Id) continue;
            foreach (var outline in new[] { false, true })
                glyphs.Add(Padded(atlas.Rect(atlas.IndexOf('W'), outline), atlas.Font.GlyphPadding));
        }

        // Without this the test could pass with no growth at all, and the checks below would prove
        // nothing about it.
        Assert.True(page.Texture.Height > height, "the atlases grew the page");
        Assert.True(glyphs.Count > 4);
        // Regions are asked for only after the growth, because a picture may be moved by it; the
        // slot is the lasting handle, its rectangle is not.
        var pictures = slots.Select(slot => page.RegionOf(slot)).ToList();
        Assert.All(slots, slot => Assert.True(page.Holds(slot)));
        Assert.All(pictures, rect => Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= FontPage.Width && rect.Y + rect.Height <= page.Texture.Height));
        var parts = pictures.Concat(glyphs).ToList();
        // Pictures come first in the list, so i < pictures.Count means the pair includes a picture
        // and must be disjoint without exception. Two glyph entries with the very same rectangle
        // are let through as one glyph looked up twice.
        for (var i = 0; i < parts.Count; i++)
        for (var j = i + 1; j < parts.Count; j++)
            if (i < pictures.Count || !Same(parts[i], parts[j]))
                Assert.False(Overlap(parts[i], parts[j]), $"part {i} and part {j} share pixels");
    }

    /// <summary>
    /// Takes the pixels of glyphs and pictures before the page grows and reads them again
    /// afterwards. Glyphs are read at their old rectangles, so atlases must not move, while
    /// pictures are found again through RegionOf.
    /// </summary>
    [Fact]
    public void A_page_that_grows_keeps_every_atlas_and_picture_pixel_where_it_is_read()
    {
        var backend = new PixelBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        fonts.Get(bold: false, 20f);
        var page = fonts.PicturePage!;
        // Shelves in one column or two only, so that atlases reach lower beside them than the tallest stack's top.
        var pictures = new List<(PictureSlot Slot, byte[] Pixels)>();
        for (var i = 0; i < 2; i++)
        {
            page.NextFrame();
            Assert.True(page.TryPlacePicture(200, 200 + i * 100, long.MaxValue, out var slot));
            // Each picture is filled with one byte value of its own, 7 for the first and 27 for
            // the second, at four bytes a pixel, so swapped or mixed pictures would show.
            var pixels = Enumerable.Repeat((byte)(i * 20 + 7), slot.Width * slot.Height * 4).ToArray();
            page.WritePicture(slot, pixels);
            pictures.Add((slot, pixels));
        }
        // ToList makes the atlases now. Left lazy, the query would run later and the atlases would
        // be made after the height is noted.
        var atlases = FontLadder.All.Where(s => s >= 20 && s <= 48).SelectMany(size => new[] { fonts.Get(false, size), fonts.Get(true, size) })
            .Where(atlas => atlas.Texture.Id == page.Texture.Id).ToList();
        // Code points 33 to 126 are the visible ASCII characters; those the atlas lacks are
        // skipped. ToList matters here too, as the pixels must be copied before the growth they
        // are compared across.
        var glyphs = atlases.SelectMany(atlas => Enumerable.Range(33, 94).Where(atlas.Has).Select(c => atlas.Rect(atlas.IndexOf(c))))
            .Select(rect => (Rect: rect, Pixels: backend.Read(page.Texture.Id, rect))).ToList();
        var height = page.Texture.Height;

        // Sizes above 48 were left out of the first round, so these atlases are new and need room
        // the page does not yet have.
        foreach (var size in FontLadder.All.Where(s => s > 48 && s <= 96))
        {
            fonts.Get(false, size);
            fonts.Get(true, size);
        }

        Assert.True(page.Texture.Height > height, "the atlases grew the page");
        // Guards against an empty comparison: if no glyph had any ink, blank pixels would equal
        // blank pixels.
        Assert.Contains(glyphs, g => g.Pixels.Any(b => b != 0));
        foreach (var (rect, pixels) in glyphs)
            Assert.Equal(pixels, backend.Read(page.Texture.Id, rect));
        foreach (var (slot, pixels) in pictures)
        {
            Assert.True(page.Holds(slot));
            Assert.Equal(pixels, backend.Read(page.Texture.Id, page.RegionOf(slot)));
        }
    }

    // The first frame's texts: a wide atlas that takes a page of its own, everyday sizes that share the first, some outlined.
    private static readonly (bool Bold, float Pixels, bool Outlined)[] FirstTexts =
        [(true, FontLadder.Largest, false), (true, 24f, true), (false, 18f, false), (true, 51f, true), (true, 23.5f, false)];

    /// <summary>
    /// Runs the same texts through two libraries, one working on demand in the test's thread and
    /// one partly or wholly prepared inside Task.Run. Places must match exactly, and pages must
    /// match byte for byte over their whole area.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public async Task Atlases_and_a_first_page_made_ahead_on_another_thread_hold_what_ones_made_in_the_frame_hold(bool readyPage, bool prepareTexts)
    {
        var inFrame = new PixelBackend();
        using var plain = new FontLibrary(FontLibrary.BundledFontsDirectory, inFrame);
        var ahead = new PixelBackend();
        var fonts = await Task.Run(() =>
        {
            var library = new FontLibrary(FontLibrary.BundledFontsDirectory, ahead);
            if (readyPage) library.ReadyFirstPage();
            if (prepareTexts) library.Prepare(FirstTexts);
            return library;
        });
        // Hands the library made in the task to this scope, so it is disposed when the test ends.
        using var _ = fonts;
        // Index 0 is the library that works on demand, index 1 the one prepared ahead. The inner
        // ToList runs the Get calls once and in text order, which matters because order decides
        // where atlases are packed.
        var drawn = new[] { plain, fonts }.Select(library => FirstTexts.Select(text =>
        {
            var atlas = library.Get(text.Bold, text.Pixels);
            var glyph = atlas.IndexOf('W');
            return (Page: atlas.Texture.Id, Glyph: atlas.Rect(glyph), Outline: atlas.Rect(glyph, outline: true));
        }).ToList()).ToList();

        // The same places, and on every page the same pixels: glyphs, outlines, and clear white where nothing lies.
        Assert.Equal(drawn[0].Select(d => (d.Glyph, d.Outline)), drawn[1].Select(d => (d.Glyph, d.Outline)));
        var page = plain.PicturePage!.Texture;
        // The first page must still have its starting height, so these texts fit on it without
        // growth.
        Assert.Equal((FontPage.Width, FontPage.FirstHeight), (page.Width, page.Height));
        // Page ids belong to each backend and may differ between them, so pages are paired by the
        // text drawn from them. Distinct drops the repeats from texts that share a page.
        foreach (var (made, other) in drawn[0].Zip(drawn[1]).Select(p => (p.First.Page, p.Second.Page)).Distinct())
        {
            var texture = inFrame.Size(made);
            var everything = new Rectangle(0, 0, texture.Width, texture.Height);
            Assert.Equal(inFrame.Read(made, everything), ahead.Read(other, everything));
        }
        var pixels = ahead.Read(fonts.PicturePage!.Texture.Id, new Rectangle(0, 0, page.Width, page.Height));
        // The last pixel of the page lies outside any atlas and must be white with zero alpha, not
        // black.
        Assert.Equal(new byte[] { 255, 255, 255, 0 }, pixels[^4..]);
        // A byte strictly between 0 and 255 shows that the page holds more than clear white, so
        // the equality above did not compare two empty pages.
        Assert.Contains(pixels, b => b is > 0 and < 255);
    }

    /// <summary>Keeps each texture's pixels, so that what a page sends and copies can be read back.</summary>
    private sealed class PixelBackend : IDrawBackend
    {
        /// <summary>
        /// Supplies the texture handles and ids; this class adds only the stored bytes.
        /// </summary>
        private readonly CountingBackend _counting = new();
        /// <summary>
        /// Keyed by texture id, rows from the top and four bytes a pixel without gaps, so pixel (x,
        /// y) starts at (y * Width + x) * 4.
        /// </summary>
        private readonly Dictionary<uint, (int Width, int Height, byte[] Rgba)> _textures = new();

        /// <summary>
        /// An image without data gives a texture of zero bytes, which Grown relies on to get an
        /// empty target. The bytes are copied, so the caller may free the image afterwards.
        /// </summary>
        public Texture2D Upload(Image image)
        {
            var texture = _counting.Upload(image);
            var pixels = new byte[texture.Width * texture.Height * 4];
            unsafe
            {
                if (image.Data != null) new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }
            _textures[texture.Id] = (texture.Width, texture.Height, pixels);
            return texture;
        }

        /// <summary>
        /// The stride counts pixels, not bytes, and may be wider than the region. For a region at
        /// (10, 5) in a texture 1024 wide, the first row goes to byte (5 * 1024 + 10) * 4 = 20520.
        /// </summary>
        public unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride)
        {
            var (width, _, pixels) = _textures[texture.Id];
            for (var row = 0; row < (int)region.Height; row++)
                new ReadOnlySpan<byte>(rgba + row * stride * 4, (int)region.Width * 4).CopyTo(pixels.AsSpan((((int)region.Y + row) * width + (int)region.X) * 4));
        }

        /// <summary>
        /// Reading a released texture afterwards throws, as its id is gone from the dictionary.
        /// </summary>
        public void Release(Texture2D texture) => _textures.Remove(texture.Id);

        /// <summary>
        /// Makes a taller copy, cutting each of the equal columns at its own split: rows above the
        /// split stay, rows from it on move down by the added height. Growing 512 to 1024 with a
        /// split of 300 leaves row 299 in place and sends row 300 to 812; the gap between stays
        /// zero. The old texture is kept until Release.
        /// </summary>
        public Texture2D Grown(Texture2D from, int grownHeight, ReadOnlySpan<int> splits)
        {
            var (width, height, source) = _textures[from.Id];
            var grown = Upload(new Image { Width = width, Height = grownHeight, Format = from.Format });
            var target = _textures[grown.Id].Rgba;
            var columnWidth = width / splits.Length;
            for (var column = 0; column < splits.Length; column++)
            for (var row = 0; row < height; row++)
            {
                var into = row < splits[column] ? row : row + grownHeight - height;
                source.AsSpan((row * width + column * columnWidth) * 4, columnWidth * 4).CopyTo(target.AsSpan((into * width + column * columnWidth) * 4));
            }
            return grown;
        }

        public (int Width, int Height) Size(uint id) => (_textures[id].Width, _textures[id].Height);

        /// <summary>
        /// Returns a packed copy of the region, so a snapshot taken before growth is not altered by
        /// later writes.
        /// </summary>
        public byte[] Read(uint id, Rectangle region)
        {
            var (width, _, pixels) = _textures[id];
            var read = new byte[(int)region.Width * (int)region.Height * 4];
            for (var row = 0; row < (int)region.Height; row++)
                pixels.AsSpan((((int)region.Y + row) * width + (int)region.X) * 4, (int)region.Width * 4).CopyTo(read.AsSpan(row * (int)region.Width * 4));
            return read;
        }

        /// <summary>
        /// Drawing calls do nothing, since these tests look only at what textures hold.
        /// </summary>
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3) { }
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint) { }
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint) { }
        public void Render(int width, int height, Action paint, byte[] rgba) => _counting.Render(width, height, paint, rgba);
        public void Scissor(int x, int y, int width, int height) { }
        public void PushTurn(Vector2 centre, float degrees) { }
        public void PopTurn() { }
    }

    /// <summary>
    /// Follows two full shelves through the frames to show which one gives way when the room is
    /// used up. Touch stands for drawing a picture.
    /// </summary>
    [Fact]
    public void When_the_pictures_have_their_room_a_shelf_long_undrawn_is_emptied_for_a_new_one_and_one_drawn_this_frame_never_is()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        fonts.Get(bold: false, 20f);
        var page = fonts.PicturePage!;
        // Room for two shelves of pictures 10 pixels tall, five pictures 100 pixels wide each.
        const long room = 2L * FontPage.ShelfWidth * 12;
        var first = Fill(page, room);
        page.NextFrame();
        var second = Fill(page, room);

        // Ten seconds on, the second shelf still drawn: the first one, undrawn, takes the new picture.
        for (var frame = 0; frame < 601; frame++)
        {
            page.NextFrame();
            // One touched picture is enough to keep its whole shelf, as all five of the second are
            // still held below.
            page.Touch(second[0]);
        }
        Assert.True(page.TryPlacePicture(100, 10, room, out var fresh));
        Assert.All(first, slot => Assert.False(page.Holds(slot)));
        Assert.All(second, slot => Assert.True(page.Holds(slot)));
        // RegionOf still answers for a slot no longer held, which lets the new picture be seen to
        // take the emptied shelf's place.
        Assert.Equal(page.RegionOf(first[0]).Y, page.RegionOf(fresh).Y);

        // With both in use, the one holding fewest pictures in use goes, but never while drawn from this frame.
        page.NextFrame();
        page.Touch(fresh);
        foreach (var slot in second) page.Touch(slot);
        // Four more join the fresh picture and fill its shelf of five. The next is refused,
        // because both shelves now hold pictures drawn in this frame.
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.False(page.TryPlacePicture(100, 10, room, out _));
        page.NextFrame();
        foreach (var slot in second) page.Touch(slot);
        // In the new frame only the second shelf has been touched, so the shelf of the fresh
        // picture may be emptied and the request succeeds.
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.False(page.Holds(fresh));
        Assert.All(second, slot => Assert.True(page.Holds(slot)));
    }

    /// <summary>
    /// Counts frames through BeginFrame: a size may borrow a larger atlas of the same weight for
    /// seven frames running, and in the eighth it gets its own.
    /// </summary>
    [Fact]
    public void A_text_size_a_zoom_passes_through_is_drawn_from_a_larger_atlas_and_one_held_for_a_few_frames_gets_its_own()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        fonts.BeginFrame();
        var large = fonts.ForText(bold: true, 40f);
        Assert.Equal(FontLadder.AtlasSizeFor(40f), large.BaseSize);
        // A size up to half the made one borrows it; one smaller still has nothing to borrow.
        for (var frame = 1; frame < 8; frame++)
        {
            fonts.BeginFrame();
            Assert.Same(large, fonts.ForText(bold: true, 24f));
            // Size 12 is less than half of the atlas made for 40, so it gets its own at once; the
            // regular weight never borrows from the bold one.
            Assert.Equal(FontLadder.AtlasSizeFor(12f), fonts.ForText(bold: true, 12f).BaseSize);
            Assert.NotSame(large, fonts.ForText(bold: false, 24f));
        }
        fonts.BeginFrame();
        Assert.Equal(FontLadder.AtlasSizeFor(24f), fonts.ForText(bold: true, 24f).BaseSize);
        // Asked for again and again, but never in frames running, a size keeps borrowing.
        for (var frame = 0; frame < 40; frame++)
        {
            fonts.BeginFrame();
            // Twenty requests in all, but every other frame is skipped, so the run of frames never
            // builds up. The atlas made for 24 is too small to serve 30, which leaves the large
            // one.
            if (frame % 2 == 0) Assert.Same(large, fonts.ForText(bold: true, 30f));
        }
    }

    // Pictures 100 x 10 until the shelf they land on is full.
    private static List<PictureSlot> Fill(FontPage page, long room)
    {
        // Checks that all five land at the same Y, since the shelf test depends on one call
        // filling exactly one shelf.
        var slots = new List<PictureSlot>();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(page.TryPlacePicture(100, 10, room, out var slot));
            slots.Add(slot);
        }
        Assert.All(slots, slot => Assert.Equal(page.RegionOf(slots[0]).Y, page.RegionOf(slot).Y));
        return slots;
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>
    /// Widens by the padding on all four sides: 10 x 12 at (5, 5) with padding 2 becomes 14 x 16 at
    /// (3, 3).
    /// </summary>
    private static Rectangle Padded(Rectangle r, int padding) => new(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and one starting there are apart.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
