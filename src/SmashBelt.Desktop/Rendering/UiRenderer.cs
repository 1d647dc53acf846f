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
/// Draws UI canvases over the world. Each tree is walked depth first, so children cover their
/// parents and later siblings cover earlier ones; inactive objects and disabled graphics are
/// skipped, a scroll view's content is clipped to the scroll view's rectangle, and a nested
/// canvas is left for its own turn in the canvas order.
/// </summary>
internal sealed class UiRenderer
{
    private readonly MeshPainter _mesh;
    private readonly TextPainter _text;
    private readonly IDrawBackend _backend;
    private readonly ShapePath _local = new();
    private readonly FillClip _fill = new();
    private Vector2[] _window = new Vector2[64];
    private float[] _shade = new float[64];

    private Letterbox _box;
    private IReadOnlyDictionary<Graphic, Color> _tints = new Dictionary<Graphic, Color>();

    public UiRenderer(MeshPainter mesh, TextPainter text, IDrawBackend backend)
    {
        _mesh = mesh;
        _text = text;
        _backend = backend;
    }

    /// <summary>Draws the canvases, already in drawing order; <paramref name="tints"/> are the buttons' colours for their target graphics.</summary>
    public void Draw(IReadOnlyList<Canvas> canvases, IReadOnlyDictionary<Graphic, Color> tints, Letterbox box)
    {
        _box = box;
        _tints = tints;
        var viewport = ScissorRect.Of(box);
        for (var i = 0; i < canvases.Count; i++) DrawNode(canvases[i].GameObject, viewport);
    }

    private void DrawNode(GameObject go, ScissorRect clip)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    DrawImage(image);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text);
                    break;
            }
        }

        var childClip = clip;
        if (go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } && go.GetComponent<RectTransform>() is { } viewport)
        {
            childClip = clip.Intersect(ScissorRect.Of(viewport.GetCanvasRect(), _box));
            childClip.Apply(_backend);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<Canvas>() == null) DrawNode(child, childClip);
        }
        if (childClip != clip) clip.Apply(_backend);
    }

    private void DrawImage(Image image)
    {
        if (image.GetComponent<RectTransform>() is not { } rectTransform) return;
        var rect = rectTransform.GetCanvasRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var size = new Vector2(rect.Width, rect.Height);
        var polygon = image.Shape == ShapeKind.Polygon;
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
        var (bottom, top) = _local.VerticalBounds();
        if (!_fill.Apply(_local, size, image.FillMethod, image.FillAmount)) return;
        var tint = TintOf(image);
        var colourTop = Multiply(image.Color, tint);
        var colourBottom = image.GradientBottom is { } gradient ? Multiply(gradient, tint) : colourTop;
        DrawShown(_fill.Result, rect.Center, bottom, top, !polygon, colourTop, colourBottom, image);
    }

    // Draws the part of the image its fill shows; the shade follows the whole image's height.
    private void DrawShown(ShapePath shown, Vector2 centre, float bottom, float top, bool fan, Color colourTop, Color colourBottom, Image image)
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
        var stroked = image.OutlineWidth > 0f;
        var outline = Multiply(image.OutlineColor, TintOf(image));
        // An opaque stroke brings the edge's fringe; the fill's own would only be painted over.
        _mesh.Fill(points, _shade, fan, colourTop, colourBottom, fringe: !stroked || outline.A < 1f);
        if (stroked) _mesh.Stroke(points, image.OutlineWidth * _box.Scale, outline);
    }

    private void DrawText(Text text)
    {
        if (text.GetComponent<RectTransform>() is not { } rectTransform) return;
        // Text grows and shrinks with its element, so a popping button takes its label along.
        var scale = MathF.Abs(rectTransform.GetCanvasScale().Y);
        if (scale <= 0f) return;
        var rect = rectTransform.GetCanvasRect();
        var topLeft = _box.CanvasToWindow(new Vector2(rect.X, rect.Y));
        var box = new Rectangle(topLeft.X, topLeft.Y, rect.Width * _box.Scale, rect.Height * _box.Scale);
        var tint = TintOf(text);
        var outline = text.OutlineColor;
        _text.DrawInBox(text.Value, text.Bold, text.FontSize * _box.Scale * scale, box, text.Alignment,
            Multiply(text.Color, tint), outline with { A = outline.A * text.Color.A * tint.A });
    }

    private Color TintOf(Graphic graphic) => _tints.TryGetValue(graphic, out var tint) ? tint : Color.White;

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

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
