using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// One texture holding several font atlases stacked top to bottom, each with its outline image
/// beside it, so that text in different
/// sizes and weights (and the shapes between, on the white block) shares draw calls. A page is
/// put together again and sent to the GPU when an atlas joins it, which only happens the first
/// time a size is used.
/// </summary>
internal sealed class FontPage(IDrawBackend backend) : IDisposable
{
    public const int MaxHeight = 8192;
    // Empty rows between atlases, so filtering at one's edge never reaches into the next.
    private const int Gap = 2;

    private readonly List<Part> _parts = new();
    private Texture2D _texture;
    private bool _uploaded;
    private int _width;
    private int _height;

    public AtlasTexture Texture { get; private set; }

    public bool Fits(int height) => _parts.Count == 0 || _height + Gap + height <= MaxHeight;

    /// <summary>Adds an atlas image and its outline image (the caller keeps both); returns the row of their tops and the column where the outline starts.</summary>
    public (int Top, int OutlineLeft) Add(Image atlas, Vector2? whitePixel, Image outline)
    {
        var top = _parts.Count == 0 ? 0 : _height + Gap;
        var outlineLeft = atlas.Width + Gap;
        AddPart(atlas, 0, top, whitePixel);
        AddPart(outline, outlineLeft, top, null);
        _height = top + Math.Max(atlas.Height, outline.Height);
        Upload();
        return (top, outlineLeft);
    }

    private unsafe void AddPart(Image image, int left, int top, Vector2? whitePixel)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[copy.Width * copy.Height * 4];
        Marshal.Copy((nint)copy.Data, rgba, 0, rgba.Length);
        _parts.Add(new Part(rgba, copy.Width, copy.Height, left, top, whitePixel));
        Raylib.UnloadImage(copy);
        _width = Math.Max(_width, left + image.Width);
    }

    private unsafe void Upload()
    {
        var pixels = new byte[_width * _height * 4];
        foreach (var part in _parts)
            for (var row = 0; row < part.Height; row++)
                Buffer.BlockCopy(part.Rgba, row * part.Width * 4, pixels, ((part.Top + row) * _width + part.Left) * 4, part.Width * 4);
        if (_uploaded) backend.Release(_texture);
        fixed (byte* data = pixels)
            _texture = backend.Upload(new Image { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        _uploaded = true;
        Vector2? whiteUv = null;
        foreach (var part in _parts)
        {
            if (part.WhitePixel is not { } white) continue;
            whiteUv = new Vector2((part.Left + white.X + 0.5f) / _width, (part.Top + white.Y + 0.5f) / _height);
            break;
        }
        Texture = new AtlasTexture(_texture.Id, _width, _height, whiteUv);
    }

    public void Dispose()
    {
        if (_uploaded) backend.Release(_texture);
        _uploaded = false;
    }

    private sealed record Part(byte[] Rgba, int Width, int Height, int Left, int Top, Vector2? WhitePixel);
}
