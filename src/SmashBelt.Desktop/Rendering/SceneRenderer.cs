using Raylib_cs;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws a scene into the window: the letterbox bars, the camera's background, the world,
/// then every canvas, nested ones too, by sort order and then hierarchy order. It only reads
/// the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Comparisons rather than comparers: sorting with an IComparer makes a delegate every call.
    private static readonly Comparison<WorldDrawable> WorldOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Comparison<(Canvas Canvas, int Sequence)> CanvasOrder = static (a, b) =>
        a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly FontLibrary _fonts;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly List<WorldDrawable> _drawables = new();
    private readonly List<(Canvas Canvas, int Sequence)> _sortedCanvases = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<Graphic, Color> _tints = new();
    private int _sequence;

    public SceneRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        var mesh = new MeshPainter();
        var text = new TextPainter(fonts, mesh);
        _world = new WorldRenderer(mesh, text);
        _ui = new UiRenderer(mesh, text);
    }

    public void Draw(Scene scene, Letterbox box)
    {
        Collect(scene);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var (x, y, width, height) = box.Viewport;
        Raylib.BeginScissorMode((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        var camera = scene.MainCamera;
        Raylib.DrawRectangle((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height), MeshPainter.ToBytes(camera?.Background ?? Color.Black));
        if (camera is { IsActiveAndEnabled: true }) _world.Draw(camera, box, _drawables);
        _ui.Draw(_canvases, _tints, box);
        Raylib.EndScissorMode();
    }

    // One walk over the hierarchy gathers what to draw in hierarchy order, and the buttons'
    // tints for their target graphics, wherever those sit.
    private void Collect(Scene scene)
    {
        _drawables.Clear();
        _sortedCanvases.Clear();
        _tints.Clear();
        _sequence = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], insideCanvas: false);
        _drawables.Sort(WorldOrder);
        _sortedCanvases.Sort(CanvasOrder);
        _canvases.Clear();
        foreach (var (canvas, _) in _sortedCanvases) _canvases.Add(canvas);
    }

    private void Visit(GameObject go, bool insideCanvas)
    {
        if (!go.ActiveInHierarchy) return;
        var sequence = _sequence++;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Whatever sits under a canvas is UI, even under a disabled one (which hides it).
            if (component is Canvas) insideCanvas = true;
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case Canvas canvas:
                    _sortedCanvases.Add((canvas, sequence));
                    break;
                case Button { TargetGraphic: { } target } button:
                    _tints[target] = button.Interactable ? button.NormalColor : button.DisabledColor;
                    break;
                case SpriteRenderer sprite when !insideCanvas:
                    _drawables.Add(new WorldDrawable(sprite.SortingOrder, sequence, sprite));
                    break;
                case TextMesh text when !insideCanvas:
                    _drawables.Add(new WorldDrawable(text.SortingOrder, sequence, text));
                    break;
                case ParticleSystem particles when !insideCanvas:
                    _drawables.Add(new WorldDrawable(particles.SortingOrder, sequence, particles));
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, insideCanvas);
    }

    public void Dispose() => _fonts.Dispose();
}
