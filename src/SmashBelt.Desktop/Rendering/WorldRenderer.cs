/*
 * Paints a list of world drawables in the order it is given, turning world positions into window
 * pixels through a view built for each drawable. Sprites are first offered to the shared pictures
 * and fall back to an outline mesh, texts go to the text painter, and particles go straight to the
 * backend as quads. Sorting must be done beforehand, since SortingOrder is not read here. The mesh
 * path reuses one outline and two arrays from sprite to sprite, so their contents hold only until
 * the next one.
 */
using System.Numerics;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using Camera = SmashBelt.Engine.Rendering.Camera;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws what lives in the world through the main camera: sprites, world texts and
/// particles, in order of sorting order and then of the hierarchy, each moved by its shift.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly MeshPainter _mesh;
    private readonly TextPainter _text;
    private readonly IDrawBackend _backend;
    private readonly SpritePictures _pictures;
    private readonly ShapePath _local = new();
    /// <summary>
    /// Runs in step with _shade: index i in both is the same outline point. Entries past the
    /// current outline's count are left from earlier sprites.
    /// </summary>
    private Vector2[] _window = new Vector2[64];
    private float[] _shade = new float[64];

    public WorldRenderer(MeshPainter mesh, TextPainter text, IDrawBackend backend, SpritePictures pictures)
    {
        _pictures = pictures;
        _mesh = mesh;
        _text = text;
        _backend = backend;
    }

    /// <summary>Draws the drawables, already in drawing order.</summary>
    public void Draw(Camera camera, Letterbox box, IReadOnlyList<WorldDrawable> drawables)
    {
        for (var i = 0; i < drawables.Count; i++)
        {
            var view = new WorldView(camera, box, drawables[i].Shift);
            // A component of another type matches no case and is passed over.
            switch (drawables[i].Component)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, view);
                    break;
                case TextMesh text:
                    DrawTextMesh(text, view);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, view);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer sprite, in WorldView view)
    {
        // True means the picture has already drawn the sprite, so going on would paint it twice.
        if (DrawPicture(sprite, view)) return;
        if (sprite.Shape == ShapeKind.Polygon)
        {
            _local.Clear();
            foreach (var p in sprite.Points) _local.Add(p);
            _local.CloseUp();
        }
        else
        {
            var scale = sprite.Transform.LossyScale;
            // Window pixels per local unit along the less stretched axis: at 50 pixels per unit
            // and a scale of (2, -1) this passes 50. Mirroring has no effect because of Abs.
            ShapeOutlines.Build(sprite.Shape, sprite.Size, sprite.Roundness, _local, view.PixelsPerUnit * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        }
        var count = _local.Count;
        if (count < 3) return;
        // Both arrays grow together, to twice the need (70 points give 140). Nothing is copied
        // over, as the loop below rewrites each entry up to count.
        if (_window.Length < count)
        {
            _window = new Vector2[count * 2];
            _shade = new float[count * 2];
        }

        var transform = sprite.Transform;
        var drawn = transform.LossyScale * new Vector3(sprite.DrawScale, 1f);
        var placement = view.Place(transform.Position, transform.Rotation, drawn);
        var (bottom, top) = _local.VerticalBounds();
        // The floor keeps a flat outline from dividing by zero.
        var height = MathF.Max(top - bottom, 1e-6f);
        for (var i = 0; i < count; i++)
        {
            var p = _local[i];
            _window[i] = placement.Map(p);
            // Runs from 0 at the outline's highest point to 1 at its lowest: between -1 and 1, a
            // point at 0.5 gets 0.25. It is measured before placement, so the gradient turns with
            // the sprite.
            _shade[i] = (top - p.Y) / height;
        }
        var points = _window.AsSpan(0, count);
        var stroked = sprite.OutlineWidth > 0f;
        var topColor = Flashed(sprite.Color, sprite.Flash);
        var bottomColor = sprite.GradientBottom is { } gradient ? Flashed(gradient, sprite.Flash) : topColor;
        // An opaque stroke brings the edge's fringe; the fill's own would only be painted over.
        _mesh.Fill(points, _shade, fan: sprite.Shape != ShapeKind.Polygon, topColor, bottomColor,
            fringe: !stroked || sprite.OutlineColor.A < 1f);
        // The width is in world units and ignores the sprite's own scale. The outline colour is
        // not flashed.
        if (stroked) _mesh.Stroke(points, sprite.OutlineWidth * view.PixelsPerUnit, sprite.OutlineColor);
    }

    // A flashing sprite is another look: its fill's colours flashed, as the mesh would paint them.
    private bool DrawPicture(SpriteRenderer sprite, in WorldView view)
    {
        var transform = sprite.Transform;
        // Must stay the same placement as in DrawSprite, or a sprite would shift when it changes
        // between picture and mesh.
        var placement = view.Place(transform.Position, transform.Rotation, transform.LossyScale * new Vector3(sprite.DrawScale, 1f));
        var top = Flashed(sprite.Color, sprite.Flash);
        var bottom = sprite.GradientBottom is { } gradient ? Flashed(gradient, sprite.Flash) : top;
        var outlinePixels = sprite.OutlineWidth * view.PixelsPerUnit;
        return sprite.Shape == ShapeKind.Polygon
            ? _pictures.TryDrawPolygon(sprite.Points, placement.Origin, placement.AxisX, placement.AxisY, outlinePixels, sprite.OutlineColor, top, bottom)
            : _pictures.TryDraw(sprite.Shape, sprite.Size, sprite.Roundness, placement.Origin, placement.AxisX, placement.AxisY,
                outlinePixels, sprite.OutlineColor, top, bottom);
    }

    /// <summary>
    /// Blends towards white of the same alpha, so a flash never changes how see-through the sprite
    /// is. Flash above 1 counts as 1.
    /// </summary>
    private static Color Flashed(Color color, float flash) =>
        flash <= 0f ? color : Color.Lerp(color, Color.White with { A = color.A }, Math.Clamp(flash, 0f, 1f));

    private void DrawTextMesh(TextMesh text, in WorldView view)
    {
        var transform = text.Transform;
        // Only the vertical scale sets the size, and Abs keeps it positive for mirrored text.
        var pixels = text.FontSize * text.CharacterSize * MathF.Abs(transform.LossyScale.Y) * view.PixelsPerUnit;
        var centre = view.ToWindow(transform.Position);
        // The world turns counter-clockwise with y up; the window's y runs down.
        _text.DrawCentred(text.Text, text.Bold, pixels, centre, -transform.Rotation, text.Alignment, text.Color, text.OutlineColor);
    }

    private void DrawParticles(ParticleSystem system, in WorldView view)
    {
        foreach (ref readonly var particle in system.Particles)
        {
            var size = particle.Size * view.PixelsPerUnit;
            if (size <= 0f || particle.Color.A <= 0f) continue;
            // Particle positions are taken as world positions at z 0; the system's own transform
            // is not applied here.
            var centre = view.ToWindow(new Vector3(particle.Position, 0f));
            // The world turns counter-clockwise with y up; the window's y runs down.
            var (sin, cos) = MathF.SinCos(-particle.Rotation * MathF.PI / 180f);
            var half = size / 2f;
            // Half sides of the turned square. Unrotated at size 10, the corners lie at (-5,-5),
            // (-5,5), (5,5) and (5,-5) from the centre.
            var across = new Vector2(cos, sin) * half;
            var down = new Vector2(-sin, cos) * half;
            var c = MeshPainter.ToBytes(particle.Color);
            _backend.Quad(centre - across - down, centre - across + down, centre + across + down, centre + across - down, c, c, c, c);
        }
    }

    /// <summary>World to window: the camera's mapping to the logical screen, then the letterbox.</summary>
    private readonly struct WorldView(Camera camera, Letterbox box, Vector2 shift)
    {
        /// <summary>
        /// OrthographicSize is half the visible height: a screen 1920 high, size 5 and box scale
        /// 0.5 give 0.5 * 1920 / 10 = 96.
        /// </summary>
        public float PixelsPerUnit { get; } = box.Scale * camera.Scene.ScreenSize.Y / (2f * camera.OrthographicSize);

        public Vector2 ToWindow(Vector3 world)
        {
            // The camera's offset and the drawable's shift are in world units, so they are added
            // before projection.
            var screen = camera.WorldToScreenPoint(world + new Vector3(camera.DrawOffset + shift, 0f));
            return box.ScreenToWindow(new Vector2(screen.X, screen.Y));
        }

        /// <summary>Where a unit step along the object's own axes lands in the window.</summary>
        public Placement Place(Vector3 position, float rotation, Vector3 scale)
        {
            var origin = ToWindow(position);
            var x = Engine.Core.Transform.Rotate(new Vector2(scale.X, 0f), rotation);
            var y = Engine.Core.Transform.Rotate(new Vector2(0f, scale.Y), rotation);
            // Subtracting the origin cancels offset and shift, leaving pure directions that
            // already carry scale, rotation and the window's downward y.
            return new Placement(origin, ToWindow(position + new Vector3(x, 0f)) - origin, ToWindow(position + new Vector3(y, 0f)) - origin);
        }
    }

    private readonly record struct Placement(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
    {
        /// <summary>
        /// With origin (100, 200) and axes (50, 0) and (0, -50), local (1, 2) lands at (150, 100).
        /// </summary>
        public Vector2 Map(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;
    }
}

/// <summary>A world drawable with its place in the drawing order and how far its drawing is shifted (<see cref="DrawShift"/>).</summary>
internal readonly record struct WorldDrawable(int SortingOrder, Component Component, Vector2 Shift);
