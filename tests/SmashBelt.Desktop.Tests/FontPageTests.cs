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

    private static Rectangle Padded(Rectangle r, int padding) => new(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
