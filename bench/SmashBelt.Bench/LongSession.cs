using System.Numerics;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Bench;

/// <summary>
/// Twenty game minutes at the late store with steady tapping, every frame drawn through the
/// counting backend at the window's default size and at the reference canvas's: per game minute,
/// the pictures painted off-screen, the vertices and draw calls of the dearest frame and on
/// average, and what the frames allocated. A picture cache that settles paints next to nothing
/// after the first minute.
/// </summary>
internal static class LongSession
{
    private const int FramesAMinute = 60 * 60;
    private const int TapEveryFrames = 20;
    // The play area under the press, in reference-canvas units.
    private static readonly Vector2 TapPoint = new(540, 1000);

    public static void Run(TextWriter output, int minutes)
    {
        var clock = new ManualClock();
        using var scene = LateStore.Create(1, clock);
        var views = RenderCounts.Sizes.Select(size => new View(size, scene.ScreenSize)).ToArray();
        output.WriteLine("minute, size, pictures painted, vertices max, vertices mean, textured quads mean, draw calls max, KB allocated");
        for (var minute = 1; minute <= minutes; minute++)
        {
            foreach (var view in views) view.StartMinute();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < FramesAMinute; frame++)
            {
                if (frame % TapEveryFrames == 0)
                {
                    scene.Input.QueuePointerDown(TapPoint);
                    scene.Input.QueuePointerUp(TapPoint);
                }
                FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
                clock.Advance(BenchScenes.FrameSeconds);
                foreach (var view in views) view.Draw(scene);
            }
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1024;
            foreach (var view in views) output.WriteLine($"{minute}, {view.Report()}, {allocated}");
        }
        foreach (var view in views) view.Dispose();
    }

    private sealed class View : IDisposable
    {
        private readonly CountingBackend _backend = new();
        private readonly SceneRenderer _renderer;
        private readonly Letterbox _box;
        private readonly string _name;
        private int _paintedBefore;
        private int _frames;
        private int _maxVertices;
        private int _maxDrawCalls;
        private long _vertices;
        private long _textured;

        public View((int Width, int Height) size, Vector2 screen)
        {
            _renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, _backend), _backend);
            _box = Letterbox.Fit(size.Width, size.Height, screen);
            _name = $"{size.Width}x{size.Height}";
        }

        public void StartMinute()
        {
            _paintedBefore = _backend.PicturesPainted;
            (_frames, _maxVertices, _maxDrawCalls, _vertices, _textured) = (0, 0, 0, 0, 0);
        }

        public void Draw(Engine.Core.Scene scene)
        {
            _renderer.Draw(scene, _box);
            _frames++;
            _maxVertices = Math.Max(_maxVertices, _backend.Vertices);
            _maxDrawCalls = Math.Max(_maxDrawCalls, _backend.DrawCalls);
            _vertices += _backend.Vertices;
            _textured += _backend.TexturedQuads;
        }

        public string Report() =>
            $"{_name}, {_backend.PicturesPainted - _paintedBefore}, {_maxVertices}, {_vertices / _frames}, {_textured / _frames}, {_maxDrawCalls}";

        public void Dispose() => _renderer.Dispose();
    }
}
