/*
 * Builds thirty sprites with mixed sorting orders, draws one frame into a recording backend, and
 * works out from the recorded quad centres which sprite was drawn when. The backend keeps centres
 * in call order, while the sprites' x positions rise with their index, so sorting the centres by x
 * reveals each sprite's place in the drawing sequence. That sequence is compared with one computed
 * from the orders alone. No game frame is run: loading the scene and one draw are enough.
 */
using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using Color = Raylib_cs.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>The world is drawn by sorting order, and in hierarchy order among sprites of the same order.</summary>
public class WorldOrderTests
{
    [Fact]
    public void Sprites_are_drawn_by_sorting_order_and_in_hierarchy_order_among_equals()
    {
        // Thirty sprites side by side, in chains of four (each the child of the one before), their orders mixed.
        const int count = 30;
        // Gives -2, 0, 2, -1, 1 and then repeats, so each of the five orders is shared by six
        // sprites and ties are well covered.
        var orders = Enumerable.Range(0, count).Select(i => i * 7 % 5 - 2).ToArray();
        using var scene = new Scene(new SceneServices(new MemoryKeyValueStore(), NullLog.Instance, 1));
        scene.Load(s =>
        {
            var camera = s.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            GameObject? previous = null;
            for (var i = 0; i < count; i++)
            {
                // Every fourth sprite is a root and the others hang from the one before, so a
                // depth-first walk of the hierarchy meets them in index order. That is why the
                // index can serve as the tie-break below.
                var go = s.CreateObject($"sprite {i}", i % 4 == 0 ? null : previous);
                // Steps of 0.18 against a width of 0.1 keep the sprites apart, and each x must
                // stay distinct and rising for the quads to be told apart later.
                go.Transform.Position = new Vector3(-2.6f + i * 0.18f, 0f, 0f);
                var sprite = go.AddComponent<SpriteRenderer>();
                sprite.Size = new Vector2(0.1f);
                sprite.SortingOrder = orders[i];
                previous = go;
            }
        });
        var backend = new CentreRecorder();
        using var renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
        var box = Letterbox.Fit(540, 960, scene.ScreenSize);

        renderer.Draw(scene, box);

        // Each sprite is one quad, and its place left to right tells which it is.
        var drawn = backend.Centres.Select((x, i) => (x, i)).OrderBy(p => p.x).Select(p => p.i).ToArray();
        Assert.Equal(count, drawn.Length);
        var sequence = new int[count];
        // Turns "sprite to draw position" into "draw position to sprite". Sprite 3, with order -1,
        // follows the six sprites of order -2, so drawn[3] is 6 and sequence[6] is 3.
        for (var sprite = 0; sprite < count; sprite++) sequence[drawn[sprite]] = sprite;
        var expected = Enumerable.Range(0, count).OrderBy(i => orders[i]).ThenBy(i => i).ToArray();
        Assert.Equal(expected, sequence);
    }

    /// <summary>Keeps the middle of each quad along the window's width.</summary>
    private sealed class CentreRecorder : IDrawBackend
    {
        /// <summary>
        /// Supplies the textures that Upload and Grown have to return.
        /// </summary>
        private readonly CountingBackend _counting = new();
        public List<float> Centres { get; } = new();

        public Texture2D Upload(Image image) => _counting.Upload(image);
        public unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride) { }
        public void Release(Texture2D texture) { }
        public Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits) => _counting.Grown(from, height, splits);
        public void BeginFrame(Color clear) => Centres.Clear();
        public void EndFrame() { }
        /// <summary>
        /// p0 and p2 are taken as opposite corners, so their mean is the middle even when the quad
        /// is turned. Every drawing call adds to the same list, which keeps one common order.
        /// </summary>
        public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3) => Centres.Add((p0.X + p2.X) / 2f);
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint) => Centres.Add(target.X + target.Width / 2f);
        public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint) => Centres.Add((p0.X + p2.X) / 2f);
        public void Scissor(int x, int y, int width, int height) { }
        public void PushTurn(Vector2 centre, float degrees) { }
        public void PopTurn() { }
    }
}
