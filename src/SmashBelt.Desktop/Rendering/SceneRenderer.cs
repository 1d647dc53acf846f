using System.Numerics;
using System.Runtime.InteropServices;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws a scene into the window: the letterbox bars, the camera's background, the world,
/// then the UI in the engine's draw order. It only reads the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly IDrawBackend _backend;
    private readonly MeshPainter _mesh;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SpritePictures _pictures;
    private readonly List<WorldDrawable> _drawables = new();
    // Where each sorting order in use starts in the sorted drawables, and those orders.
    private readonly Dictionary<int, int> _orderStarts = new();
    private readonly List<int> _orders = new();
    private WorldDrawable[] _sorted = [];

    public SceneRenderer(FontLibrary fonts, IDrawBackend backend)
    {
        _fonts = fonts;
        _backend = backend;
        _mesh = new MeshPainter(backend);
        var text = new TextPainter(fonts, _mesh, backend);
        _pictures = new SpritePictures(fonts, backend);
        _world = new WorldRenderer(_mesh, text, backend, _pictures);
        _ui = new UiRenderer(_mesh, text, backend, _pictures);
    }

    public void Draw(Scene scene, Letterbox box)
    {
        Collect(scene);
        var camera = scene.MainCamera;
        var background = MeshPainter.ToBytes(camera?.Background ?? Color.Black);
        // A view filling the window is painted its background by the clear, the cheapest way to fill
        // every pixel; else the bars round it are cleared black and the view gets a quad of it.
        var fillsWindow = box.Offset.X < 0.5f && box.Offset.Y < 0.5f && background.A == 255;
        _backend.BeginFrame(fillsWindow ? background : Raylib_cs.Color.Black);
        _fonts.BeginFrame();
        _pictures.BeginFrame(box.Scale);
        var (x, y, width, height) = box.Viewport;
        int left = (int)x, top = (int)y, right = left + (int)MathF.Ceiling(width), bottom = top + (int)MathF.Ceiling(height);
        _backend.Scissor(left, top, right - left, bottom - top);
        if (!fillsWindow)
            _backend.Quad(new(left, top), new(left, bottom), new(right, bottom), new(right, top), background, background, background, background);
        if (camera is { IsActiveAndEnabled: true }) _world.Draw(camera, box, _drawables);
        _ui.Draw(scene.Ui, box);
        _backend.EndFrame();
    }

    // One walk over the hierarchy gathers what the world draws, in hierarchy order; what sits under a canvas is the UI's.
    private void Collect(Scene scene)
    {
        _drawables.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], insideCanvas: false, Vector2.Zero);
        SortByOrder();
    }

    // The drawables come in hierarchy order: sorted by sorting order, keeping that
    // order among equals. The orders in use are few, so each drawable goes straight to its place.
    private void SortByOrder()
    {
        _orderStarts.Clear();
        _orders.Clear();
        foreach (var drawable in _drawables)
        {
            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_orderStarts, drawable.SortingOrder, out var seen);
            if (!seen) _orders.Add(drawable.SortingOrder);
            count++;
        }
        _orders.Sort();
        var start = 0;
        foreach (var order in _orders)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(_orderStarts, order);
            (slot, start) = (start, start + slot);
        }
        if (_sorted.Length < _drawables.Count) _sorted = new WorldDrawable[_drawables.Count * 2];
        foreach (var drawable in _drawables) _sorted[CollectionsMarshal.GetValueRefOrNullRef(_orderStarts, drawable.SortingOrder)++] = drawable;
        _sorted.AsSpan(0, _drawables.Count).CopyTo(CollectionsMarshal.AsSpan(_drawables));
    }

    private void Visit(GameObject go, bool insideCanvas, Vector2 shift)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is DrawShift { IsActiveAndEnabled: true } moved) shift += moved.Offset;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Whatever sits under a canvas is UI, even under a disabled one (which hides it).
            if (component is Canvas) insideCanvas = true;
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case SpriteRenderer sprite when !insideCanvas:
                    _drawables.Add(new WorldDrawable(sprite.SortingOrder, sprite, shift));
                    break;
                case TextMesh text when !insideCanvas:
                    _drawables.Add(new WorldDrawable(text.SortingOrder, text, shift));
                    break;
                case ParticleSystem particles when !insideCanvas:
                    _drawables.Add(new WorldDrawable(particles.SortingOrder, particles, shift));
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, insideCanvas, shift);
    }

    public void Dispose() => _fonts.Dispose();
}
