using System.Numerics;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Engine.Rendering;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>Shapes painted once into pictures and drawn as quads, through a backend that needs no window.</summary>
public class SpritePicturesTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Brown = new(0.5f, 0.35f, 0.1f);

    [Fact]
    public void A_look_is_painted_once_and_then_costs_one_quad_however_it_is_turned_or_faded()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var pictures = new SpritePictures(fonts, backend);
        // Even before any text the page the text will share is there: a first frame draws shapes before its first word.
        Assert.True(Draw(pictures, 60f, 0f, Gold));
        fonts.Get(bold: false, 20f);

        backend.BeginFrame(Raylib_cs.Color.Black);
        foreach (var degrees in new[] { 0f, 30f, 90f, 200f })
        {
            Assert.True(Draw(pictures, 60f, degrees, Gold));
            Assert.True(Draw(pictures, 60f, degrees, Gold with { A = 0.4f }));
        }
        backend.EndFrame();
        Assert.Equal(1, backend.PicturesPainted);
        Assert.Equal(8 * 4, backend.Vertices);
        Assert.Equal(1, backend.DrawCalls);

        // A side a fraction of a pixel longer lands on the same rung.
        Assert.True(Draw(pictures, 60.3f, 0f, Gold));
        Assert.Equal(1, backend.PicturesPainted);
        // A whole pixel more is another look: the 60-pixel picture stands in for it, scaled, as for a
        // size a tween passes through, even again and again, until it has been drawn for a second running.
        for (var frame = 0; frame < 120; frame += 2)
        {
            pictures.BeginFrame();
            Assert.True(Draw(pictures, 61f, 0f, Gold));
            pictures.BeginFrame();
        }
        for (var frame = 1; frame < 60; frame++)
        {
            pictures.BeginFrame();
            Assert.True(Draw(pictures, 61f, 0f, Gold));
        }
        Assert.Equal(1, backend.PicturesPainted);
        pictures.BeginFrame();
        Assert.True(Draw(pictures, 61f, 0f, Gold));
        Assert.Equal(2, backend.PicturesPainted);
        // Another colour has nothing to stand in for it: it is painted at once.
        Assert.True(Draw(pictures, 60f, 0f, Brown));
        Assert.Equal(3, backend.PicturesPainted);
    }

    [Fact]
    public void Shapes_and_polygons_painted_alike_share_a_picture_whatever_their_size_in_the_world_and_the_cache_stays_bounded()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var pictures = new SpritePictures(fonts, backend);
        fonts.Get(bold: false, 20f);

        // Half a unit at 80 pixels a unit, a unit at 40, a quarter at 160: the same 40 pixels on screen.
        foreach (var (units, pixelsPerUnit) in new[] { (0.5f, 80f), (1f, 40f), (0.25f, 160f), (0.5f, 80.2f) })
        {
            var axisX = new Vector2(pixelsPerUnit, 0f);
            var axisY = new Vector2(0f, -pixelsPerUnit);
            pictures.TryDraw(ShapeKind.Ellipse, new Vector2(units), 0f, new Vector2(100f), axisX, axisY, 0f, default, Gold, Gold);
        }
        Assert.Equal(1, backend.PicturesPainted);

        // A polygon is known by its points: the same outline at the same pixels shares one picture too.
        Vector2[] diamond = [new(0f, 0.5f), new(-0.3f, 0f), new(0f, -0.5f), new(0.3f, 0f)];
        foreach (var pixelsPerUnit in new[] { 50f, 50.2f })
            Assert.True(pictures.TryDrawPolygon(diamond, new Vector2(100f), new Vector2(pixelsPerUnit, 0f), new Vector2(0f, -pixelsPerUnit), 0f, default, Gold, Gold));
        // And so is a polygon built alike in an array of its own, as every block's shadow is.
        Assert.True(pictures.TryDrawPolygon(diamond.ToArray(), new Vector2(100f), new Vector2(50f, 0f), new Vector2(0f, -50f), 0f, default, Gold, Gold));
        Assert.Equal(2, backend.PicturesPainted);

        // Thousands of looks: far more than a page holds, yet each is still drawn from a picture.
        for (var i = 0; i < 5000; i++)
        {
            pictures.BeginFrame();
            Assert.True(Draw(pictures, 100f, 0f, new Color(i % 256 / 255f, i / 256 / 255f, 0.5f)), $"look {i}");
        }

        // A frame paints all the new pictures a first frame asks for, on workers, but not without bound: past
        // that the rest wait for the next frames, drawn as meshes meanwhile.
        pictures.BeginFrame();
        Assert.Equal(150, Enumerable.Range(0, 150).Count(i => Draw(pictures, 30f, 0f, new Color(i / 150f, 0.2f, 0.1f))));
        pictures.BeginFrame();
        var drawn = Enumerable.Range(0, 400).Count(i => Draw(pictures, 20f, 0f, new Color(i % 20 / 20f, i / 20 / 20f, 0.1f)));
        Assert.InRange(drawn, 150, 399);
        pictures.BeginFrame();
        Enumerable.Range(0, 400).Count(i => Draw(pictures, 20f, 0f, new Color(i % 20 / 20f, i / 20 / 20f, 0.1f)));
        pictures.BeginFrame();
        Assert.Equal(400, Enumerable.Range(0, 400).Count(i => Draw(pictures, 20f, 0f, new Color(i % 20 / 20f, i / 20 / 20f, 0.1f))));
    }

    [Fact]
    public void A_flat_panel_too_big_for_a_picture_is_nine_quads_from_one_picture_of_its_corners()
    {
        var backend = new CountingBackend();
        using var fonts = new FontLibrary(FontLibrary.BundledFontsDirectory, backend);
        var pictures = new SpritePictures(fonts, backend);
        fonts.Get(bold: false, 20f);

        // Panels of 600 x 400 and 700 x 400 pixels: the same corners (a radius of a tenth of 400), seen twice.
        foreach (var width in new[] { 600f, 600f, 700f })
            Panel(pictures, width, Gold, Gold);
        Assert.Equal(1, backend.PicturesPainted);
        backend.BeginFrame(Raylib_cs.Color.Black);
        Assert.True(Panel(pictures, 700f, Gold, Gold));
        backend.EndFrame();
        Assert.Equal(9 * 4, backend.Vertices);

        // A gradient does not stretch into slices: the caller draws its mesh.
        Assert.False(Panel(pictures, 600f, Gold, Brown));
    }

    private static bool Panel(SpritePictures pictures, float width, Color top, Color bottom) =>
        pictures.TryDraw(ShapeKind.RoundedRectangle, new Vector2(width, 400f), 0.1f, new Vector2(500f), Vector2.UnitX, -Vector2.UnitY,
            outlinePixels: 4f, Brown, top, bottom);

    // A rounded, outlined square one unit wide drawn at that many pixels a unit, turned by that many degrees.
    private static bool Draw(SpritePictures pictures, float pixelsPerUnit, float degrees, Color colour)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var axisX = new Vector2(cos, sin) * pixelsPerUnit;
        var axisY = new Vector2(sin, -cos) * pixelsPerUnit;
        return pictures.TryDraw(ShapeKind.RoundedRectangle, Vector2.One, 0.2f, new Vector2(200f, 300f), axisX, axisY,
            outlinePixels: 3f, Brown with { A = colour.A }, colour, colour);
    }
}

/// <summary>Pictures read back premultiplied, made plain for the page's filtering.</summary>
public class PictureTests
{
    [Theory]
    // A half-covered pixel gets its plain colour back.
    [InlineData(new byte[] { 100, 50, 0, 128 }, new byte[] { 199, 100, 0, 128 })]
    // An opaque pixel stays as it is.
    [InlineData(new byte[] { 10, 20, 30, 255 }, new byte[] { 10, 20, 30, 255 })]
    public void A_covered_pixel_keeps_its_coverage_with_its_plain_colour(byte[] premultiplied, byte[] plain)
    {
        Picture.Unpremultiply(premultiplied, 1, 1);
        Assert.Equal(plain, premultiplied);
    }

    [Fact]
    public void An_empty_pixel_takes_a_covered_neighbours_colour_and_stays_empty()
    {
        // Three pixels in a row: empty, half-covered red, and empty two steps from anything covered.
        byte[] rgba = [0, 0, 0, 0, 128, 0, 0, 128, 0, 0, 0, 0];
        Picture.Unpremultiply(rgba, 3, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 0, 255, 0, 0, 128, 255, 0, 0, 0 }, rgba);
    }
}
