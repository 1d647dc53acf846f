using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// A session's first frames as a new window draws them, a new renderer with no font atlas and no
/// picture yet, counted through the backend that draws nothing: the vertices and draw calls of
/// each, at a first run and at the late store, at the window's default size and the reference
/// canvas's, and how long the renderer took over the first (its atlases and pictures made; a new
/// process each time for a cold figure). These are the frames in which every picture of the scene is new.
/// </summary>
internal static class FirstFrames
{
    public static void Run(TextWriter output, int frames)
    {
        foreach (var (store, make) in new (string, Func<Scene>)[] { ("first run", FirstRun), ("late store", () => LateStore.Create(1, new ManualClock())) })
        foreach (var (width, height) in RenderCounts.Sizes)
        {
            using var scene = make();
            var backend = new CountingBackend();
            using var renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
            var box = Letterbox.Fit(width, height, scene.ScreenSize);
            var counts = new List<(int Vertices, int DrawCalls, int Painted)>();
            var firstFrame = System.Diagnostics.Stopwatch.StartNew();
            for (var frame = 0; frame < frames; frame++)
            {
                // The window's first frame draws the scene as it was made; each later one follows a step.
                if (frame > 0) FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
                var painted = backend.PicturesPainted;
                renderer.Draw(scene, box);
                counts.Add((backend.Vertices, backend.DrawCalls, backend.PicturesPainted - painted));
                if (frame == 0) firstFrame.Stop();
            }
            output.WriteLine($"{store}, {width}x{height}: at most {counts.Max(c => c.Vertices)} vertices and {counts.Max(c => c.DrawCalls)} draw calls"
                             + $" over the first {frames} frames; {backend.PicturesPainted} pictures painted; the first frame drawn in {firstFrame.Elapsed.TotalMilliseconds:F1} ms");
            output.WriteLine("  vertices/draw calls/pictures painted: " + string.Join(" ", counts.Select(c => $"{c.Vertices}/{c.DrawCalls}/{c.Painted}")));
        }
    }

    private static Scene FirstRun() => GameScene.Create(new SceneServices(new MemoryKeyValueStore(), Engine.Diagnostics.NullLog.Instance, 1));
}
