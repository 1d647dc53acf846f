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
    public void Pictures_fill_the_room_the_atlases_leave_and_once_let_go_the_room_takes_new_ones()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var atlas = fonts.Get(bold: false, 40f);
        var page = fonts.PicturePage!;
        var atlasRect = atlas.Rect(atlas.IndexOf('W'));
        var picture = new byte[60 * 30 * 4];
        var placed = new List<Rectangle>();
        while (page.TryAddPicture(picture, 60, 30, out var at)) placed.Add(new Rectangle(at.X, at.Y, 60, 30));

        Assert.True(placed.Count > 100);
        Assert.All(placed, rect => Assert.True(rect.Y >= 0 && rect.Y + rect.Height <= FontPage.MaxHeight && !Overlap(rect, atlasRect)));
        for (var i = 1; i < placed.Count; i++) Assert.False(Overlap(placed[i - 1], placed[i]));
        var generation = page.Generation;
        page.ForgetPictures();
        Assert.NotEqual(generation, page.Generation);
        Assert.True(page.TryAddPicture(picture, 60, 30, out _));
    }

    private static Rectangle Padded(Rectangle r, int padding) => new(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
