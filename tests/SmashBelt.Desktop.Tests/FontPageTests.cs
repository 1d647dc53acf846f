using Raylib_cs;
using SmashBelt.Desktop.Rendering;

namespace SmashBelt.Desktop.Tests;

/// <summary>Font atlases packed into shared pages, through a backend that needs no window.</summary>
public class FontPageTests
{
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
                placed.Add((atlas.Texture.Id, Padded(atlas.Rect(index, outline), atlas.Font.GlyphPadding)));
            }
        }

        foreach (var (_, rect) in placed)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= FontPage.Width && rect.Y + rect.Height <= FontPage.MaxHeight);
        for (var i = 0; i < placed.Count; i++)
        for (var j = i + 1; j < placed.Count; j++)
            if (placed[i].Page == placed[j].Page)
                Assert.False(Overlap(placed[i].Rect, placed[j].Rect), $"glyph {i} and glyph {j} share pixels");
    }

    [Fact]
    public void Pictures_and_atlases_joining_in_any_order_never_share_pixels_and_a_page_that_grows_keeps_them_all()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        fonts.Get(bold: false, 20f);
        var page = fonts.PicturePage!;
        var slots = new List<PictureSlot>();
        // Pictures of every shelf height, a frame at a time, then the atlases of a window four times as large.
        for (var i = 0; i < 60; i++)
        {
            page.NextFrame();
            Assert.True(page.TryPlacePicture(20 + i % 7 * 60, 6 + i * 37 % 250, long.MaxValue, out var slot));
            slots.Add(slot);
        }
        var height = page.Texture.Height;
        var glyphs = new List<Rectangle>();
        foreach (var size in FontLadder.All.Where(s => s >= 20 && s <= 64))
        foreach (var bold in new[] { false, true })
        {
            var atlas = fonts.Get(bold, size);
            if (atlas.Texture.Id != page.Texture.Id) continue;
            foreach (var outline in new[] { false, true })
                glyphs.Add(Padded(atlas.Rect(atlas.IndexOf('W'), outline), atlas.Font.GlyphPadding));
        }

        Assert.True(page.Texture.Height > height, "the atlases grew the page");
        Assert.True(glyphs.Count > 4);
        var pictures = slots.Select(slot => page.RegionOf(slot)).ToList();
        Assert.All(slots, slot => Assert.True(page.Holds(slot)));
        Assert.All(pictures, rect => Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= FontPage.Width && rect.Y + rect.Height <= page.Texture.Height));
        var parts = pictures.Concat(glyphs).ToList();
        for (var i = 0; i < parts.Count; i++)
        for (var j = i + 1; j < parts.Count; j++)
            if (i < pictures.Count || !Same(parts[i], parts[j]))
                Assert.False(Overlap(parts[i], parts[j]), $"part {i} and part {j} share pixels");
    }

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
            page.Touch(second[0]);
        }
        Assert.True(page.TryPlacePicture(100, 10, room, out var fresh));
        Assert.All(first, slot => Assert.False(page.Holds(slot)));
        Assert.All(second, slot => Assert.True(page.Holds(slot)));
        Assert.Equal(page.RegionOf(first[0]).Y, page.RegionOf(fresh).Y);

        // With both in use, the one holding fewest pictures in use goes, but never while drawn from this frame.
        page.NextFrame();
        page.Touch(fresh);
        foreach (var slot in second) page.Touch(slot);
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.False(page.TryPlacePicture(100, 10, room, out _));
        page.NextFrame();
        foreach (var slot in second) page.Touch(slot);
        Assert.True(page.TryPlacePicture(100, 10, room, out _));
        Assert.False(page.Holds(fresh));
        Assert.All(second, slot => Assert.True(page.Holds(slot)));
    }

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
            Assert.Equal(FontLadder.AtlasSizeFor(12f), fonts.ForText(bold: true, 12f).BaseSize);
            Assert.NotSame(large, fonts.ForText(bold: false, 24f));
        }
        fonts.BeginFrame();
        Assert.Equal(FontLadder.AtlasSizeFor(24f), fonts.ForText(bold: true, 24f).BaseSize);
        // Asked for again and again, but never in frames running, a size keeps borrowing.
        for (var frame = 0; frame < 40; frame++)
        {
            fonts.BeginFrame();
            if (frame % 2 == 0) Assert.Same(large, fonts.ForText(bold: true, 30f));
        }
    }

    // Pictures 100 x 10 until the shelf they land on is full.
    private static List<PictureSlot> Fill(FontPage page, long room)
    {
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

    private static Rectangle Padded(Rectangle r, int padding) => new(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
