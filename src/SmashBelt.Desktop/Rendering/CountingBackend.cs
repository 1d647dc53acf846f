using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// Draws nothing and needs no window: counts what a frame would send, with raylib's batching
/// rules (a new draw call when the texture changes or the clipping moves with quads waiting).
/// </summary>
internal sealed class CountingBackend : IDrawBackend
{
    private const uint PlainWhite = 0;

    private uint _nextTexture = 1;
    private uint _bound;
    private bool _boundHasWhite;
    private int _waiting;
    private readonly List<PictureJob> _painting = new();

    public int Vertices { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>Of this frame's quads, those drawn from a texture: glyphs and shapes' pictures.</summary>
    public int TexturedQuads { get; private set; }
    /// <summary>Pictures painted for a texture since the backend was made.</summary>
    public int PicturesPainted { get; private set; }

    public Texture2D Upload(Image image) =>
        new() { Id = _nextTexture++, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = image.Format };

    public unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride) => FinishPainting();

    public void Release(Texture2D texture) => FinishPainting();

    public Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits)
    {
        FinishPainting();
        return Upload(new Image { Width = from.Width, Height = height, Format = from.Format });
    }

    public void BeginFrame(Color clear)
    {
        Vertices = 0;
        DrawCalls = 0;
        TexturedQuads = 0;
        _waiting = 0;
        (_bound, _boundHasWhite) = (PlainWhite, true);
    }

    public void EndFrame() => Flush();

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        if (!_boundHasWhite) Bind(PlainWhite, hasWhite: true);
        Count();
    }

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint)
    {
        Bind(texture.Id, texture.WhiteUv != null);
        TexturedQuads++;
        Count();
    }

    public void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint) =>
        TexturedQuad(texture, source, default(Rectangle), tint);

    // Pictures are painted on workers while the frame goes on and waited for when the window's would be.
    public void UpdateWhenPainted(Texture2D texture, Rectangle region, PictureJob job)
    {
        PicturesPainted++;
        _painting.Add(job);
    }

    public void Scissor(int x, int y, int width, int height) => Flush();

    public void PushTurn(Vector2 centre, float degrees) { }

    public void PopTurn() { }

    private void FinishPainting()
    {
        foreach (var job in _painting)
        {
            job.Finish();
            job.Release();
        }
        _painting.Clear();
    }

    private void Bind(uint texture, bool hasWhite)
    {
        if (texture != _bound && _waiting > 0) Flush();
        (_bound, _boundHasWhite) = (texture, hasWhite);
    }

    private void Count()
    {
        _waiting += 4;
        Vertices += 4;
    }

    private void Flush()
    {
        FinishPainting();
        if (_waiting == 0) return;
        DrawCalls++;
        _waiting = 0;
    }
}
