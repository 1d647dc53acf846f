using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using Color = SmashBelt.Engine.Rendering.Color;
using Image = SmashBelt.Engine.UI.Image;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world in the engine's own draw order (<see cref="UiSystem.ForEachInDrawOrder"/>):
/// the rectangles it laid out, the clips its masks leave and the tints its buttons give, so what
/// shows on top is exactly what a press hits.
/// </summary>
internal sealed class UiRenderer
{
    private readonly MeshPainter _mesh;
    private readonly TextPainter _text;
    private readonly IDrawBackend _backend;
    private readonly SpritePictures _pictures;
    private readonly ShapePath _local = new();
    private readonly FillClip _fill = new();
    private readonly Dictionary<Vector2[], Vector2[]> _upright = new();
    private readonly Action<UiDrawItem> _drawItem;
    private Vector2[] _window = new Vector2[64];
    private float[] _shade = new float[64];

    private Letterbox _box;
    private ScissorRect _viewport;
    private ScissorRect _clip;

    public UiRenderer(MeshPainter mesh, TextPainter text, IDrawBackend backend, SpritePictures pictures)
    {
        _pictures = pictures;
        _mesh = mesh;
        _text = text;
        _backend = backend;
        _drawItem = DrawItem;
    }

    public void Draw(UiSystem ui, Letterbox box)
    {
        _box = box;
        _viewport = ScissorRect.Of(box);
        _clip = _viewport;
        ui.ForEachInDrawOrder(_drawItem);
        if (_clip != _viewport) _viewport.Apply(_backend);
    }

    private void DrawItem(UiDrawItem item)
    {
        // What a mask hides whole (the upgrade panel's buttons scrolled out of its view) costs nothing.
        if (item.Clip is { } mask && !Reaches(item, mask)) return;
        var clip = item.Clip is { } c ? _viewport.Intersect(ScissorRect.Of(c, _box)) : _viewport;
        if (clip != _clip)
        {
            _clip = clip;
            clip.Apply(_backend);
        }
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item.Rect, item.Alpha);
                break;
            case Text text:
                DrawText(text, item.Rect, item.Alpha);
                break;
        }
    }

    // A text may spill past its box by as much again on each side; a shape keeps to its box.
    private static bool Reaches(UiDrawItem item, CanvasRect mask)
    {
        var rect = item.Rect;
        var (across, down) = item.Graphic is Text ? (rect.Width, rect.Height) : (0f, 0f);
        return rect.X - across < mask.Right && rect.Right + across > mask.X && rect.Y - down < mask.Bottom && rect.Bottom + down > mask.Y;
    }

    private void DrawImage(Image image, CanvasRect rect, float alpha)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || alpha <= 0f) return;
        var size = new Vector2(rect.Width, rect.Height);
        var polygon = image.Shape == ShapeKind.Polygon;
        var top = Faded(image.DisplayColor, alpha);
        var bottom = image.GradientBottom is { } gradient ? Faded(image.ApplyTint(gradient), alpha) : top;
        var outline = Faded(image.ApplyTint(image.OutlineColor), alpha);
        // A group's fade passes through many alphas: only a look that fades as a whole shares its
        // picture then, and a look of mixed alphas is painted directly rather than pictured at each.
        if ((alpha >= 1f || FadesAsWhole(top, bottom, outline, image.OutlineWidth)) && DrawPicture(image, rect, size, top, bottom, outline)) return;
        if (polygon)
        {
            // Polygon points are fractions of the rectangle from its top left; outlines here are centred, y up.
            _local.Clear();
            foreach (var p in image.Points) _local.Add(new Vector2((p.X - 0.5f) * size.X, (0.5f - p.Y) * size.Y));
            _local.CloseUp();
        }
        else
        {
            ShapeOutlines.Build(image.Shape, size, image.Roundness, _local, _box.Scale);
        }
        var (lowest, highest) = _local.VerticalBounds();
        if (!_fill.Apply(_local, size, image.FillMethod, image.FillAmount)) return;
        DrawShown(_fill.Result, rect.Center, lowest, highest, !polygon, top, bottom, outline, image.OutlineWidth);
    }

    private static Color Faded(Color colour, float alpha) => alpha >= 1f ? colour : colour with { A = colour.A * alpha };

    private static bool FadesAsWhole(Color top, Color bottom, Color outline, float outlineWidth) =>
        bottom.A == top.A && (outlineWidth <= 0f || outline.A <= 0f || outline.A == top.A);

    // A whole shape (its fill showing all of it) is one look, drawn from its picture.
    private bool DrawPicture(Image image, CanvasRect rect, Vector2 size, Color top, Color bottom, Color outline)
    {
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1f) return false;
        var origin = _box.CanvasToWindow(rect.Center);
        // Canvas y runs down, the shape's own up.
        var axisX = _box.CanvasToWindow(rect.Center + Vector2.UnitX) - origin;
        var axisY = _box.CanvasToWindow(rect.Center - Vector2.UnitY) - origin;
        if (image.Shape == ShapeKind.Polygon)
            return _pictures.TryDrawPolygon(Upright(image.Points), origin, axisX * size.X, axisY * size.Y,
                image.OutlineWidth * _box.Scale, outline, top, bottom);
        return _pictures.TryDraw(image.Shape, size, image.Roundness, origin, axisX, axisY,
            image.OutlineWidth * _box.Scale, outline, top, bottom);
    }

    // A polygon's points, fractions of its rectangle from the top left, as the pictures take them:
    // centred, y up, in units of the rectangle's sides. Made once for each array of points.
    private Vector2[] Upright(Vector2[] points)
    {
        if (_upright.TryGetValue(points, out var upright)) return upright;
        upright = points.Select(p => new Vector2(p.X - 0.5f, 0.5f - p.Y)).ToArray();
        _upright[points] = upright;
        return upright;
    }

    // Draws the part of the image its fill shows; the shade follows the whole image's height.
    private void DrawShown(ShapePath shown, Vector2 centre, float bottom, float top, bool fan, Color colourTop, Color colourBottom, Color outline, float outlineWidth)
    {
        var count = shown.Count;
        if (_window.Length < count)
        {
            _window = new Vector2[count * 2];
            _shade = new float[count * 2];
        }
        var height = MathF.Max(top - bottom, 1e-6f);
        for (var i = 0; i < count; i++)
        {
            var p = shown[i];
            _window[i] = _box.CanvasToWindow(centre + new Vector2(p.X, -p.Y));
            _shade[i] = (top - p.Y) / height;
        }
        var points = _window.AsSpan(0, count);
        var stroked = outlineWidth > 0f;
        // An opaque stroke brings the edge's fringe; the fill's own would only be painted over.
        _mesh.Fill(points, _shade, fan, colourTop, colourBottom, fringe: !stroked || outline.A < 1f);
        if (stroked) _mesh.Stroke(points, outlineWidth * _box.Scale, outline);
    }

    private void DrawText(Text text, CanvasRect rect, float alpha)
    {
        if (alpha <= 0f) return;
        var pixels = PixelsOf(text, _box.Scale);
        if (pixels <= 0f) return;
        var topLeft = _box.CanvasToWindow(new Vector2(rect.X, rect.Y));
        var box = new Rectangle(topLeft.X, topLeft.Y, rect.Width * _box.Scale, rect.Height * _box.Scale);
        var outline = text.OutlineColor;
        _text.DrawInBox(text.Value, text.Bold, pixels, box, text.Alignment,
            Faded(text.DisplayColor, alpha), outline with { A = outline.A * text.Color.A * text.Tint.A * alpha });
    }

    // Text grows and shrinks with its element, so a popping button takes its label along.
    private static float PixelsOf(Text text, float windowScale)
    {
        var scale = text.GetComponent<RectTransform>() is { } rectTransform ? MathF.Abs(rectTransform.GetCanvasScale().Y) : 1f;
        return text.FontSize * windowScale * scale;
    }

    /// <summary>What the texts of <paramref name="ui"/> as it stands would be drawn at in a window fitted by <paramref name="box"/>: weight, pixels, outlined.</summary>
    public static List<(bool Bold, float Pixels, bool Outlined)> TextSizes(UiSystem ui, Letterbox box)
    {
        var sizes = new List<(bool, float, bool)>();
        ui.ForEachInDrawOrder(item =>
        {
            if (item.Graphic is Text text && item.Alpha > 0f && text.Value.Length > 0)
                sizes.Add((text.Bold, PixelsOf(text, box.Scale), text.OutlineColor.A > 0f));
        });
        return sizes;
    }

    /// <summary>A clipping rectangle in whole window pixels.</summary>
    private readonly record struct ScissorRect(int X, int Y, int Width, int Height)
    {
        public static ScissorRect Of(Letterbox box)
        {
            var (x, y, width, height) = box.Viewport;
            return FromEdges(x, y, x + width, y + height);
        }

        public static ScissorRect Of(CanvasRect rect, Letterbox box)
        {
            var a = box.CanvasToWindow(new Vector2(rect.X, rect.Y));
            var b = box.CanvasToWindow(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
            return FromEdges(a.X, a.Y, b.X, b.Y);
        }

        private static ScissorRect FromEdges(float left, float top, float right, float bottom)
        {
            var x = (int)MathF.Floor(left);
            var y = (int)MathF.Floor(top);
            return new ScissorRect(x, y, Math.Max(0, (int)MathF.Ceiling(right) - x), Math.Max(0, (int)MathF.Ceiling(bottom) - y));
        }

        public ScissorRect Intersect(ScissorRect other)
        {
            var x = Math.Max(X, other.X);
            var y = Math.Max(Y, other.Y);
            var right = Math.Min(X + Width, other.X + other.Width);
            var bottom = Math.Min(Y + Height, other.Y + other.Height);
            return new ScissorRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
        }

        public void Apply(IDrawBackend backend) => backend.Scissor(X, Y, Width, Height);
    }
}
