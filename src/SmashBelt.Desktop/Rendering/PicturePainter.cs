using System.Numerics;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Paints a look into a picture in memory with the mesh painter's fill and stroke, as the sprite
/// would have had them on screen unturned, centred in the picture with room round it; the picture
/// ends with plain colour, ready for the page. One painter a thread, so that any thread can paint.
/// </summary>
internal sealed class PicturePainter
{
    [ThreadStatic] private static PicturePainter? _ofThisThread;

    private readonly PictureCanvas? _canvas;
    private readonly MeshPainter _mesh;
    private readonly ShapePath _local = new();
    private Vector2[] _points = new Vector2[64];
    private float[] _shade = new float[64];

    /// <summary>A painter sending the look's quads to <paramref name="sink"/>, to <see cref="Draw"/> there.</summary>
    public PicturePainter(IQuadSink sink) => _mesh = new MeshPainter(sink);

    private PicturePainter(PictureCanvas canvas) : this((IQuadSink)canvas) => _canvas = canvas;

    public static PicturePainter OfThisThread => _ofThisThread ??= new PicturePainter(new PictureCanvas());

    /// <summary>
    /// Paints <paramref name="look"/> into the first <paramref name="width"/> by <paramref name="height"/>
    /// pixels of <paramref name="rgba"/>, its shape <paramref name="margin"/> pixels in from each side.
    /// </summary>
    public void Paint(in PictureLook look, int width, int height, int margin, byte[] rgba)
    {
        var canvas = _canvas ?? throw new InvalidOperationException("This painter sends its quads elsewhere.");
        canvas.Begin(rgba, width, height);
        Draw(look, margin);
        Picture.Unpremultiply(rgba, width, height);
    }

    /// <summary>
    /// Sends the look's quads, in pixels of a picture (y down) with the shape <paramref name="margin"/>
    /// pixels in from its sides: in a unit as wide as the look's stretch and one pixel tall (a
    /// polygon's box stretched to the picture).
    /// </summary>
    public void Draw(in PictureLook look, int margin)
    {
        var perUnit = new Vector2(look.Stretch / (float)PictureLook.StretchScale, 1f);
        var offset = Vector2.Zero;
        if (look.Polygon is { } polygon)
        {
            _local.Clear();
            foreach (var p in polygon) _local.Add(p);
            _local.CloseUp();
            var (min, max) = SpritePictures.Bounds(polygon);
            perUnit = new Vector2(look.Width, look.Height) / (max - min);
            offset = -(min + max) / 2f;
        }
        else
        {
            var size = new Vector2(look.Width / perUnit.X, look.Height);
            ShapeOutlines.Build(look.Kind, size, look.Roundness, _local, MathF.Min(perUnit.X, 1f));
        }
        var count = _local.Count;
        if (count < 3) return;
        if (_points.Length < count)
        {
            _points = new Vector2[count * 2];
            _shade = new float[count * 2];
        }
        var centre = new Vector2(look.Width / 2f + margin, look.Height / 2f + margin);
        var (bottom, top) = _local.VerticalBounds();
        var height = MathF.Max(top - bottom, 1e-6f);
        for (var i = 0; i < count; i++)
        {
            var p = _local[i] + offset;
            _points[i] = centre + new Vector2(p.X * perUnit.X, -p.Y * perUnit.Y);
            _shade[i] = (top - _local[i].Y) / height;
        }
        var points = _points.AsSpan(0, count);
        var stroked = look.OutlineSteps > 0;
        var outline = PictureLook.Unpack(look.Outline);
        _mesh.Fill(points, _shade, fan: look.Polygon == null, PictureLook.Unpack(look.Top), PictureLook.Unpack(look.Bottom),
            fringe: !stroked || outline.A < 1f);
        if (stroked) _mesh.Stroke(points, look.OutlineSteps / (float)PictureLook.OutlineScale, outline);
    }
}
