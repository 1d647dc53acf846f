using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;

namespace SmashBelt.Bench;

/// <summary>
/// What one frame of the real scene sends to the GPU, counted through a backend that draws
/// nothing (so it runs without a window): vertices and draw calls, at the window's default size
/// and at the reference canvas's. The full belt is one still frame; a boss fight and a level-up
/// move, so for them the most any frame sends over their first seconds, and the median.
/// </summary>
internal static class RenderCounts
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];
    private const int FightFrames = 60 * 4;
    private const int LevelUpFrames = 60 * 2;

    public static void Run(TextWriter output)
    {
        Measure(output, "", BenchScenes.FullBelt(), 0);
        Measure(output, " in a boss fight", BenchScenes.Fight(), FightFrames);
        Measure(output, " at a level-up", BenchScenes.LevelUp(), LevelUpFrames);
    }

    private static void Measure(TextWriter output, string state, Scene scene, int frames)
    {
        using (scene)
        {
            var views = Sizes.Select(size => new View(size.Width, size.Height, scene)).ToArray();
            // The first frames make the font atlases and the pictures; once a frame paints none, it is what every frame costs.
            foreach (var view in views) view.Settle(scene);
            foreach (var view in views) view.Draw(scene);
            for (var i = 0; i < frames; i++)
            {
                FrameLoop.RunFrame(scene, BenchScenes.FrameSeconds);
                foreach (var view in views) view.Draw(scene);
            }
            foreach (var view in views)
            {
                var line = $"{view.Width}x{view.Height}{state}: {view.Most.Vertices} vertices, {view.Most.DrawCalls} draw calls a frame";
                if (frames > 0) line += $" at most over {frames} frames (median {view.Median.Vertices}, {view.Median.DrawCalls})";
                output.WriteLine(line);
                view.Dispose();
            }
        }
    }

    private sealed class View(int width, int height, Scene scene) : IDisposable
    {
        private readonly CountingBackend _backend = new();
        private readonly Letterbox _box = Letterbox.Fit(width, height, scene.ScreenSize);
        private SceneRenderer? _renderer;
        private readonly List<int> _vertices = new();
        private readonly List<int> _drawCalls = new();

        public int Width => width;
        public int Height => height;
        public (int Vertices, int DrawCalls) Most => (_vertices.Max(), _drawCalls.Max());
        public (int Vertices, int DrawCalls) Median => (MedianOf(_vertices), MedianOf(_drawCalls));

        /// <summary>Draws, counting nothing, until a frame paints no new picture.</summary>
        public void Settle(Scene drawn)
        {
            _renderer ??= new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, _backend), _backend);
            var painted = -1;
            for (var frame = 0; frame < 60 && _backend.PicturesPainted != painted; frame++)
            {
                painted = _backend.PicturesPainted;
                _renderer.Draw(drawn, _box);
            }
        }

        public void Draw(Scene drawn)
        {
            _renderer!.Draw(drawn, _box);
            _vertices.Add(_backend.Vertices);
            _drawCalls.Add(_backend.DrawCalls);
        }

        private static int MedianOf(List<int> counts) => counts.Order().ElementAt(counts.Count / 2);

        public void Dispose() => _renderer?.Dispose();
    }
}
