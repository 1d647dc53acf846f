using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;

namespace SmashBelt.Bench;

/// <summary>
/// What one frame of the full-belt scene sends to the GPU, counted through a backend that
/// draws nothing (so it runs without a window): vertices and draw calls, at the window's
/// default size and at the reference canvas's.
/// </summary>
internal static class RenderCounts
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    public static void Run(TextWriter output)
    {
        using var scene = BenchScenes.FullBelt();
        foreach (var (width, height) in Sizes)
        {
            var backend = new CountingBackend();
            using var renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
            var box = Letterbox.Fit(width, height, scene.ScreenSize);
            // The first frames make the font atlases and the pictures; once a frame paints none, it is what every frame costs.
            var painted = -1;
            for (var frame = 0; frame < 60 && backend.PicturesPainted != painted; frame++)
            {
                painted = backend.PicturesPainted;
                renderer.Draw(scene, box);
            }
            output.WriteLine($"{width}x{height}: {backend.Vertices} vertices, {backend.DrawCalls} draw calls a frame");
        }
    }
}
