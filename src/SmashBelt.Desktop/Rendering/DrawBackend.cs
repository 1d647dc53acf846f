using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>A texture the painters draw from, with the texel that is plain opaque white if it has one.</summary>
internal readonly record struct AtlasTexture(uint Id, int Width, int Height, Vector2? WhiteUv)
{
    public Vector2 Uv(float x, float y) => new(x / Width, y / Height);
}

/// <summary>Where the mesh painter sends its quads: a window's backend, or a picture painted in memory.</summary>
internal interface IQuadSink
{
    /// <summary>A quad of flat or blended colours (one per corner, in order round the quad).</summary>
    void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3);
}

/// <summary>
/// Where the painters send what they draw: everything is a quad, and an untextured quad takes
/// the white texel of whichever texture is bound, so shapes and the text around them share
/// a draw call as long as the text keeps to one font atlas.
/// </summary>
internal interface IDrawBackend : IQuadSink
{
    /// <summary>Makes a texture of the image (bilinear filtering); the image stays the caller's.</summary>
    Texture2D Upload(Image image);

    /// <summary>Replaces a rectangle of the texture with RGBA pixels, <paramref name="stride"/> pixels a row.</summary>
    unsafe void Update(Texture2D texture, Rectangle region, byte* rgba, int stride);

    void Release(Texture2D texture);

    /// <summary>
    /// A copy of <paramref name="from"/> <paramref name="height"/> pixels tall, in columns of equal
    /// width, one for each of <paramref name="splits"/>: a column's rows above its split in the same
    /// place, the rest at the new bottom; the rows between are clear.
    /// </summary>
    Texture2D Grown(Texture2D from, int height, ReadOnlySpan<int> splits);

    /// <summary>A frame starts on a window cleared to <paramref name="clear"/> (opaque), clipped nowhere.</summary>
    void BeginFrame(Color clear);

    /// <summary>Everything asked for this frame is sent; the clipping ends.</summary>
    void EndFrame();

    /// <summary>A part of <paramref name="texture"/> (in its pixels) drawn upright at a window rectangle.</summary>
    void TexturedQuad(in AtlasTexture texture, Rectangle source, Rectangle target, Color tint);

    /// <summary>The same part drawn onto any four window corners (its top left, bottom left, bottom right, top right).</summary>
    void TexturedQuad(in AtlasTexture texture, Rectangle source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint);

    /// <summary>
    /// Replaces a rectangle of the texture with the picture <paramref name="job"/> paints (as wide as
    /// the rectangle), before anything drawn after this call reaches the GPU, and lets the job go.
    /// The picture may still be painting on a worker meanwhile; this waits for it.
    /// </summary>
    unsafe void UpdateWhenPainted(Texture2D texture, Rectangle region, PictureJob job)
    {
        fixed (byte* rgba = job.Finish()) Update(texture, region, rgba, (int)region.Width);
        job.Release();
    }

    /// <summary>From here on draws are clipped to the window rectangle.</summary>
    void Scissor(int x, int y, int width, int height);

    /// <summary>Turns what follows about a window point, clockwise in degrees, until <see cref="PopTurn"/>.</summary>
    void PushTurn(Vector2 centre, float degrees);

    void PopTurn();
}
