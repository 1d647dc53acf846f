using Raylib_cs;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>Shapes' pictures painted in memory, on any thread, as the GPU paints the same quads.</summary>
public class PicturePaintingTests
{
    private const int Margin = 3;
    private static readonly uint Gold = PictureLook.Pack(new Color(1f, 0.8f, 0.3f));
    private static readonly uint Brown = PictureLook.Pack(new Color(0.5f, 0.35f, 0.1f));
    private static readonly uint Glass = PictureLook.Pack(new Color(0.6f, 0.8f, 1f, 0.45f));

    // What frames are made of: flat and gradient fills, outlines whole, fractional and translucent, rounded
    // corners squashed, ellipses odd and even, a long thin bar, a polygon ear-clipped.
    private static readonly PictureLook[] Looks =
    [
        new(ShapeKind.Rectangle, 40, 24, 0f, PictureLook.StretchScale, 0, 0u, Gold, Gold),
        new(ShapeKind.RoundedRectangle, 61, 61, 0.2f, PictureLook.StretchScale, 24, Brown, Gold, Gold),
        new(ShapeKind.RoundedRectangle, 90, 37, 0.5f, 96, 4, Glass, Gold, Brown),
        new(ShapeKind.RoundedRectangle, 200, 7, 0.5f, 40, 0, 0u, Glass, Glass),
        new(ShapeKind.Ellipse, 33, 33, 0f, PictureLook.StretchScale, 0, 0u, Brown, Gold),
        new(ShapeKind.Ellipse, 128, 72, 0f, PictureLook.StretchScale, 13, Gold, Glass, Glass),
        new(ShapeKind.Polygon, 50, 44, 0f, PictureLook.StretchScale, 8, Brown, Gold, Gold)
            { Polygon = [new(0f, 1f), new(-1f, -0.2f), new(-0.3f, -1f), new(0f, -0.4f), new(0.3f, -1f), new(1f, -0.2f)] },
    ];

    [Fact]
    public void A_picture_is_the_same_pixel_for_pixel_whichever_thread_paints_it()
    {
        // Painted here, on a thread of its own, and as jobs the workers take while this thread goes on.
        var jobs = Looks.Select(look => PictureJob.Start(look, Width(look), Height(look), Margin)).ToList();
        for (var i = 0; i < Looks.Length; i++)
        {
            var here = Paint(Looks[i]);
            Assert.Contains(here, b => b != 0);
            byte[]? elsewhere = null;
            var thread = new Thread(() => elsewhere = Paint(Looks[i]));
            thread.Start();
            thread.Join();
            Assert.Equal(here, elsewhere);
            Assert.Equal(here, jobs[i].Finish().AsSpan(0, here.Length).ToArray());
            jobs[i].Release();
        }
    }

    [WindowFact]
    public void A_picture_painted_in_memory_is_what_the_GPU_paints_from_the_same_quads()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "pictures");
        try
        {
            var gpu = new PicturePainter(new RlglBackend());
            foreach (var look in Looks)
            {
                var painted = Paint(look);
                var drawn = DrawOnGpu(gpu, look);
                int width = Width(look), worst = 0, off = 0;
                for (var i = 0; i < painted.Length; i += 4)
                {
                    var most = Enumerable.Range(0, 4).Max(c => Math.Abs(Premultiplied(painted, i, c) - Premultiplied(drawn, i, c)));
                    worst = Math.Max(worst, most);
                    if (most > 2) off++;
                }
                Assert.True(off == 0, $"{look.Kind} {look.Width}x{look.Height}: {off} pixels differ by more than 2 (most {worst}) of {painted.Length / 4}, {width} wide");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void A_first_frame_shows_every_shape_as_the_next_frame_does_though_its_pictures_were_painting_on_workers()
    {
        using var scene = GameScene.Create(new SceneServices(new MemoryKeyValueStore(), new MemoryLog(), 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "first frame");
        try
        {
            var backend = new RlglBackend();
            using var renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
            var box = Letterbox.Fit(540, 960, scene.ScreenSize);
            // The same scene twice: first with every picture new, then with every picture on the page.
            var first = Frame(renderer, scene, box);
            var next = Frame(renderer, scene, box);
            var off = Enumerable.Range(0, first.Length).Count(i => Math.Abs(first[i] - next[i]) > 2);
            Assert.True(off == 0, $"{off} channels of the first frame differ from the next one's");
            Assert.True(first.Distinct().Count() > 100, "the frame shows the scene");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe byte[] Frame(SceneRenderer renderer, Scene scene, Letterbox box)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, box);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return rgba;
    }

    private static int Width(in PictureLook look) => look.Width + 2 * Margin;

    private static int Height(in PictureLook look) => look.Height + 2 * Margin;

    private static byte[] Paint(PictureLook look)
    {
        var rgba = new byte[Width(look) * Height(look) * 4];
        PicturePainter.OfThisThread.Paint(look, Width(look), Height(look), Margin, rgba);
        return rgba;
    }

    // A colour channel as it blends (alpha as it is), so that an empty pixel's colour does not count.
    private static int Premultiplied(byte[] rgba, int pixel, int channel) =>
        channel == 3 ? rgba[pixel + 3] : (rgba[pixel + channel] * rgba[pixel + 3] + 127) / 255;

    // The same quads into an off-screen texture, blended as the renderer once painted its pictures: colour as
    // usual, coverage added up; read back, top row first, with plain colour.
    private static unsafe byte[] DrawOnGpu(PicturePainter gpu, PictureLook look)
    {
        int width = Width(look), height = Height(look);
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The fringes run round the other way from the fills: both sides of a triangle are drawn, as in the window.
        Rlgl.DisableBackfaceCulling();
        const int one = 1, srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        gpu.Draw(look, Margin);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[width * height * 4];
        var rows = (byte*)image.Data;
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<byte>(rows + (height - 1 - y) * width * 4, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Picture.Unpremultiply(rgba, width, height);
        return rgba;
    }
}
