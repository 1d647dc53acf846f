using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws through raylib's batch: quads only, so that raylib only starts a new draw call when
/// the texture or the clipping changes.
/// </summary>
internal sealed class RlglBackend : IDrawBackend
{
    // Vertices raylib's batch holds (its default 8,192 quads); one more and it sends them itself.
    private const int BatchVertices = 8192 * 4;

    // Pictures painting on workers, each sent to its texture before the quads waiting in the batch are.
    private readonly List<(Texture2D Texture, Rectangle Region, PictureJob Job)> _pending = new();
    private AtlasTexture _bound;
    private int _batched;
    // The texture raylib's batch draws with now, so that a quad on the same one sends nothing more;
    // null once the batch has been sent (raylib starts it on its plain white again).
    private uint? _batchTexture;

    private static AtlasTexture PlainWhite => new(Rlgl.GetTextureIdDefault(), 1, 1, new Vector2(0.5f));

    public Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride)
    {
        // Quads waiting in the batch may sample the rectangle about to change (a picture's room given to another).
        Flush();
        Send(texture, region, rgba, stride);
    }

    public void UpdateWhenPainted(Texture2D texture, Rectangle region, PictureJob job) => _pending.Add((texture, region, job));

    // Everything waiting in the batch to the GPU, the pictures it draws from first.
    private void Flush()
    {
        SendPainted();
        Rlgl.DrawRenderBatchActive();
        _batched = 0;
        _batchTexture = null;
    }

    // The pictures painted (or still painting) for quads waiting in the batch, sent to their textures
    // without sending the batch: those quads were placed to sample them.
    private unsafe void SendPainted()
    {
        foreach (var (texture, region, job) in _pending)
        {
            fixed (byte* rgba = job.Finish()) Send(texture, region, rgba, (int)region.Width);
            job.Release();
        }
        _pending.Clear();
    }

    private static unsafe void Send(Texture2D texture, Rectangle region, byte* rgba, int stride)
    {
        if ((int)region.Width == stride)
        {
            Raylib.UpdateTextureRec(texture, region, rgba);
            return;
        }
        // A part cut at the page's edge: its rows, each as far as the page goes.
        for (var row = 0; row < (int)region.Height; row++)
            Raylib.UpdateTextureRec(texture, region with { Y = region.Y + row, Height = 1 }, rgba + row * stride * 4);
    }

    public void Release(Texture2D texture)
    {
        // A page replaced mid-frame may still have quads waiting in the batch.
        Flush();
        Raylib.UnloadTexture(texture);
    }

    public unsafe Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits)
    {
        // A page grows a few times a session: one read-back then costs less than keeping a copy of it.
        Flush();
        var image = Raylib.LoadImageFromTexture(from);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var grown = Raylib.GenImageColor(image.Width, height, new Color(255, 255, 255, 0));
        var source = (byte*)image.Data;
        var target = (byte*)grown.Data;
        long rowBytes = image.Width * 4L;
        var columnWidth = image.Width / splits.Length;
        var drop = height - image.Height;
        for (var column = 0; column < splits.Length; column++)
        {
            var split = Math.Clamp(splits[column], 0, image.Height);
            long x = column * columnWidth * 4L, width = (column == splits.Length - 1 ? image.Width - column * columnWidth : columnWidth) * 4L;
            for (var row = 0; row < image.Height; row++)
            {
                var into = row < split ? row : row + drop;
                Buffer.MemoryCopy(source + row * rowBytes + x, target + into * rowBytes + x, width, width);
            }
        }
        var texture = Upload(grown);
        Raylib.UnloadImage(grown);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void BeginFrame(Color clear)
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(clear);
        _batchTexture = null;
    }

    public void EndFrame()
    {
        Flush();
        Raylib.EndScissorMode();
    }

    // raylib keeps the colour and texture coordinate last given for the vertices after: each is sent
    // once a quad when its corners share it (a glyph's or picture's tint, a shape's white texel).
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        // Shapes stay on the bound font atlas's white block, so they need no texture switch.
        if (_bound.WhiteUv == null) _bound = PlainWhite;
        var uv = _bound.WhiteUv!.Value;
        BeginQuad(_bound.Id);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var flat = Same(c0, c1) && Same(c0, c2) && Same(c0, c3);
        Colour(c0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        if (!flat) Colour(c1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        if (!flat) Colour(c2);
        Rlgl.Vertex2f(p2.X, p2.Y);
        if (!flat) Colour(c3);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint) =>
        TexturedQuad(texture, source, new Vector2(target.X, target.Y), new Vector2(target.X, target.Y + target.Height),
            new Vector2(target.X + target.Width, target.Y + target.Height), new Vector2(target.X + target.Width, target.Y), tint);

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint)
    {
        _bound = texture;
        BeginQuad(texture.Id);
        Colour(tint);
        Corner(p0, texture.Uv(source.X, source.Y));
        Corner(p1, texture.Uv(source.X, source.Y + source.Height));
        Corner(p2, texture.Uv(source.X + source.Width, source.Y + source.Height));
        Corner(p3, texture.Uv(source.X + source.Width, source.Y));
        Rlgl.End();
    }

    public void Scissor(int x, int y, int width, int height)
    {
        Flush();
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public void PushTurn(Vector2 centre, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
    }

    public void PopTurn() => Rlgl.PopMatrix();

    // raylib sends a full batch by itself: the pictures its quads draw from go first. Its batch
    // draws quads unless told otherwise, and a texture it already draws with needs no word.
    private void BeginQuad(uint texture)
    {
        if (_batched + 8 > BatchVertices) Flush();
        _batched += 4;
        if (_batchTexture == texture) return;
        if (_batchTexture == null) Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        _batchTexture = texture;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void Colour(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Corner(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
