/*
 * Times SceneRenderer.Draw on a scene that stays still between calls: SetUp builds the scene,
 * renderer and letterbox for each Width, DrawFrame redraws them, and TearDown disposes the first
 * two.
 */
using BenchmarkDotNet.Attributes;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;

namespace SmashBelt.Bench;

/// <summary>The renderer's own work for one frame of the full-belt scene, sent to a backend that only counts.</summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private Scene _scene = null!;
    private SceneRenderer _renderer = null!;
    private Letterbox _box;

    [Params(540, 1080)]
    public int Width { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _scene = BenchScenes.FullBelt();
        var backend = new CountingBackend();
        _renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
        // Integer arithmetic keeps 9:16 exactly here: 540 gives 960, 1080 gives 1920.
        _box = Letterbox.Fit(Width, Width * 16 / 9, _scene.ScreenSize);
        // One draw outside the timing, so first-use work such as font atlases stays out of
        // DrawFrame.
        _renderer.Draw(_scene, _box);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _renderer.Dispose();
        _scene.Dispose();
    }

    [Benchmark]
    public void DrawFrame() => _renderer.Draw(_scene, _box);
}
