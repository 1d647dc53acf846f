/*
 * Tests the pure calculations behind drawing, with areas as the main measure. ShapeOutlines fills
 * a ShapePath with points, FillClip cuts that path down to a filled share, and Triangulator turns
 * points into triangle indices, by ear clipping or as a fan. Summing triangle areas and comparing
 * them with the known area of the shape shows gaps and overlaps alike. Letterbox and FontLadder
 * are checked separately, on coordinates and sizes.
 */
using System.Numerics;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Desktop.Tests;

/// <summary>The renderer's geometry, which needs no window: outlines, fills, triangles, letterbox, font sizes.</summary>
public class GeometryTests
{
    /// <summary>
    /// SignedArea2 gives twice the area with a sign for the direction; halving and dropping the
    /// sign makes this work for either winding.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> points) => MathF.Abs(ShapePath.SignedArea2(points)) / 2f;

    private static ShapePath Outline(ShapeKind kind, Vector2 size, float roundness = 0f)
    {
        var path = new ShapePath();
        ShapeOutlines.Build(kind, size, roundness, path);
        return path;
    }

    /// <summary>
    /// With corners of radius 1 the 4 x 2 shape loses 4 - π, about 0.86, leaving about 7.14. The
    /// ellipse has half axes 2 and 1, hence 2π.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Rectangle, 0f, 8f)]
    [InlineData(ShapeKind.RoundedRectangle, 0f, 8f)]
    [InlineData(ShapeKind.RoundedRectangle, 0.5f, 8f - (4f - MathF.PI))]
    [InlineData(ShapeKind.Ellipse, 0f, 2f * MathF.PI)]
    public void Outlines_run_counter_clockwise_and_cover_the_shape(ShapeKind kind, float roundness, float area)
    {
        // A 4 x 2 shape; a roundness of a half makes the corners circles of radius 1, a stadium.
        var path = Outline(kind, new Vector2(4, 2), roundness);

        Assert.True(ShapePath.SignedArea2(path.Points) > 0);
        // One decimal only, because curves are made of straight pieces and cover slightly less
        // than the true shape.
        Assert.Equal(area, Area(path.Points), 1);
        Assert.All(path.Points.ToArray(), p => Assert.True(MathF.Abs(p.X) <= 2.0001f && MathF.Abs(p.Y) <= 1.0001f));
    }

    [Fact]
    public void Ear_clipping_covers_a_concave_polygon_exactly_once()
    {
        // A 2 x 2 square without its top right quarter, so its area is 3.
        Vector2[] l = [new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1)];
        var triangles = new Triangulator();

        // The reversed copy runs clockwise, so clipping must cope with both directions.
        foreach (var points in new[] { l, l.Reverse().ToArray() })
        {
            triangles.EarClip(points);

            // A simple polygon of n points splits into n - 2 triangles: six points give four
            // triangles and 12 indices.
            Assert.Equal(3 * (points.Length - 2), triangles.Count);
            var sum = 0f;
            var indices = triangles.Indices;
            for (var i = 0; i < indices.Length; i += 3)
                sum += Area([points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]]);
            // Areas are summed without sign, so a triangle reaching outside or over another would
            // push the sum above 3.
            Assert.Equal(3f, sum, 4);
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.None, 0.4f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    public void A_fill_keeps_its_share_of_a_square_and_fans_from_its_first_point(FillMethod method, float amount)
    {
        // Radial fills sweep an angle, so only at eighths of a turn is the share of a square's area the fill amount.
        var square = Outline(ShapeKind.Rectangle, new Vector2(2, 2));
        var fill = new FillClip();
        var triangles = new Triangulator();

        Assert.True(fill.Apply(square, new Vector2(2, 2), method, amount));

        var points = fill.Result.Points;
        // Without a fill method the amount is ignored and the whole square of 4 remains.
        var expected = method == FillMethod.None ? 4f : 4f * amount;
        Assert.Equal(expected, Area(points), 3);
        // A radial fill past half a turn is concave, and a fan covers it exactly only if the first
        // point sees all the others. From any other corner, triangles could overlap and the area
        // come out too large.
        triangles.Fan(points.Length);
        var fanned = 0f;
        var indices = triangles.Indices;
        for (var i = 0; i < indices.Length; i += 3)
            fanned += Area([points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]]);
        Assert.Equal(expected, fanned, 3);
    }

    [Fact]
    public void Fills_grow_from_the_left_the_bottom_and_clockwise_from_the_top()
    {
        var square = Outline(ShapeKind.Rectangle, new Vector2(2, 2));
        var fill = new FillClip();

        fill.Apply(square, new Vector2(2, 2), FillMethod.Horizontal, 0.25f);
        // A quarter of a width of 2 is 0.5, so x runs from -1 to -0.5.
        Assert.All(fill.Result.Points.ToArray(), p => Assert.InRange(p.X, -1f, -0.5f));
        fill.Apply(square, new Vector2(2, 2), FillMethod.Vertical, 0.25f);
        Assert.All(fill.Result.Points.ToArray(), p => Assert.InRange(p.Y, -1f, -0.5f));
        fill.Apply(square, new Vector2(2, 2), FillMethod.Radial360, 0.25f);
        Assert.All(fill.Result.Points.ToArray(), p => Assert.True(p.X >= -1e-5f && p.Y >= -1e-5f, $"{p} is outside the top right quarter"));
        // An amount of zero leaves nothing to draw, which Apply reports by returning false.
        Assert.False(fill.Apply(square, new Vector2(2, 2), FillMethod.Radial360, 0f));
    }

    [Fact]
    public void A_radial_fill_of_a_circle_keeps_its_share()
    {
        var circle = Outline(ShapeKind.Ellipse, new Vector2(2, 2));
        var fill = new FillClip();

        fill.Apply(circle, new Vector2(2, 2), FillMethod.Radial360, 0.3f);

        // Measured against the outline's own area rather than π, so the straight pieces of the
        // circle do not count as an error.
        Assert.Equal(0.3f * Area(circle.Points), Area(fill.Result.Points), 2);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]
    [InlineData(1000, 960, 230, 0, 0.5f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    [InlineData(1080, 1920, 0, 0, 1f)]
    public void The_logical_screen_is_letterboxed_keeping_its_shape(int width, int height, float offsetX, float offsetY, float scale)
    {
        // The smaller ratio sets the scale and the spare space is split evenly. For 1000 x 960 the
        // ratios are about 0.93 and 0.5, so the canvas is 540 wide and (1000 - 540) / 2 = 230 is
        // left on each side.
        var box = Letterbox.Fit(width, height, new Vector2(1080, 1920));

        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.Equal(scale, box.Scale);
        var canvasPoint = new Vector2(300, 1500);
        Assert.Equal(canvasPoint, box.WindowToCanvas(box.CanvasToWindow(canvasPoint)));
        // The camera's screen has y up: its bottom left is the canvas's bottom left.
        Assert.Equal(box.CanvasToWindow(new Vector2(0, 1920)), box.ScreenToWindow(Vector2.Zero));
        Assert.False(box.ContainsWindowPoint(box.CanvasToWindow(new Vector2(-10, 10))));
        Assert.True(box.ContainsWindowPoint(box.CanvasToWindow(new Vector2(10, 10))));
    }

    [Fact]
    public void Font_atlases_are_never_scaled_up_and_at_most_an_eighth_down()
    {
        var sizes = FontLadder.All;

        for (var i = 1; i < sizes.Count; i++)
        {
            Assert.True(sizes[i] > sizes[i - 1]);
            // Below 8 pixels the step of one pixel is the limit; from 8 up it is an eighth, as 8 *
            // 1.125 is 9.
            Assert.True(sizes[i] <= Math.Max(sizes[i - 1] + 1, sizes[i - 1] * 1.125f));
        }
        foreach (var pixels in new[] { 8f, 11.5f, 24f, 47.3f, 100f, 127.5f })
        {
            var atlas = FontLadder.AtlasSizeFor(pixels);
            Assert.InRange(atlas, pixels, Math.Max(pixels + 1, pixels * 1.125f));
        }
        // A size beyond the ladder gets the largest atlas there is.
        Assert.Equal(FontLadder.Largest, FontLadder.AtlasSizeFor(1000f));
    }
}
