using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws through raylib's batch: quads only, so that raylib only starts a new draw call when
/// the texture or the clipping changes.
/// </summary>
internal sealed class RlglBackend : IDrawBackend
{
    // GL's blend factors: colour blended as usual, alpha added up, so that an off-screen picture
    // ends with premultiplied colour and the coverage it would have over anything.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private AtlasTexture _bound;
    private (int X, int Y, int Width, int Height)? _scissor;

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
        Rlgl.DrawRenderBatchActive();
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
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }

    public unsafe Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits)
    {
        // A page grows a few times a session: one read-back then costs less than keeping a copy of it.
        Rlgl.DrawRenderBatchActive();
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
    }

    public void EndFrame()
    {
        _scissor = null;
        Raylib.EndScissorMode();
    }

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        // Shapes stay on the bound font atlas's white block, so they need no texture switch.
        if (_bound.WhiteUv == null) _bound = PlainWhite;
        var uv = _bound.WhiteUv!.Value;
        Rlgl.SetTexture(_bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(p0, c0, uv);
        Vertex(p1, c1, uv);
        Vertex(p2, c2, uv);
        Vertex(p3, c3, uv);
        Rlgl.End();
    }

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint)
    {
        _bound = texture;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(new Vector2(target.X, target.Y), tint, texture.Uv(source.X, source.Y));
        Vertex(new Vector2(target.X, target.Y + target.Height), tint, texture.Uv(source.X, source.Y + source.Height));
        Vertex(new Vector2(target.X + target.Width, target.Y + target.Height), tint, texture.Uv(source.X + source.Width, source.Y + source.Height));
        Vertex(new Vector2(target.X + target.Width, target.Y), tint, texture.Uv(source.X + source.Width, source.Y));
        Rlgl.End();
    }

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint)
    {
        _bound = texture;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(p0, tint, texture.Uv(source.X, source.Y));
        Vertex(p1, tint, texture.Uv(source.X, source.Y + source.Height));
        Vertex(p2, tint, texture.Uv(source.X + source.Width, source.Y + source.Height));
        Vertex(p3, tint, texture.Uv(source.X + source.Width, source.Y));
        Rlgl.End();
    }

    public unsafe void Render(int width, int height, Action paint, byte[] rgba)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // A render texture's rows come back bottom first.
        var source = (byte*)image.Data;
        var row = width * 4;
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<byte>(source + (height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Picture.Unpremultiply(rgba, width, height);
        if (_scissor is var (x, y0, w, h)) Raylib.BeginScissorMode(x, y0, w, h);
    }

    public void Scissor(int x, int y, int width, int height)
    {
        _scissor = (x, y, width, height);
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

    private static void Vertex(Vector2 p, Color c, Vector2 uv)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
