using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// One texture holding several font atlases, and their outline images once asked for, packed on
/// shelves from the top, and the shapes' pictures, packed on shelves from the bottom up, so that
/// text in different sizes and weights and the shapes between share draw calls. A part joining
/// the page sends just its own rectangle to the GPU; when the page is full it grows taller, up to
/// a limit, and its atlases are sent again. Atlases stay for good; pictures are a cache that is
/// let go whole when room is needed (a new <see cref="Generation"/>), and painted again as used.
/// </summary>
internal sealed class FontPage(IDrawBackend backend) : IDisposable
{
    // As wide as the largest atlas; as tall as the sizes in use need.
    public const int Width = 4096;
    public const int FirstHeight = 1024;
    public const int MaxHeight = 4096;
    private const int PictureClasses = 6;
    private const int SmallestPictureClass = 8;
    // Rows at the bottom that atlases leave to the pictures.
    private const int PictureRows = 1024;
    // Empty pixels round each part, so that filtering at one's edge never reaches into the next.
    private const int Gap = 2;

    private readonly List<Part> _parts = new();
    private Texture2D _texture;
    private bool _uploaded;
    private int _height = FirstHeight;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    // The pictures' room grows up from the bottom, a shelf at a time; each shelf holds pictures of
    // one height class (up to 8, 16, 32... pixels tall), the one being filled of each class here.
    private readonly Shelf[] _pictureShelves = new Shelf[PictureClasses];
    private int _picturesTop = FirstHeight;

    public AtlasTexture Texture { get; private set; }

    /// <summary>Counts the times the pictures were let go: a picture placed in an earlier generation is gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether an atlas of that size still fits (an empty page takes anything, cut to its size).</summary>
    public bool Fits(int width, int height) => _parts.Count == 0 || Place(width, height, MaxHeight - PictureRows, out _);

    /// <summary>Adds an atlas image (the caller keeps it); returns where its top left now lies.</summary>
    public unsafe Vector2 Add(Image atlas, Vector2? whitePixel)
    {
        var copy = Raylib.ImageCopy(atlas);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[copy.Width * copy.Height * 4];
        Marshal.Copy((nint)copy.Data, rgba, 0, rgba.Length);
        Raylib.UnloadImage(copy);
        EnsureTexture();
        // Only an atlas larger than a whole page finds no place; it is cut to the page.
        if (!Place(atlas.Width, atlas.Height, MaxHeight, out var at)) at = Vector2.Zero;
        Join(new Part(rgba, atlas.Width, atlas.Height, at, whitePixel));
        return at;
    }

    /// <summary>
    /// Adds the outlines of the atlas placed at <paramref name="atlasAt"/>, made the first time some
    /// text asks for them (most sizes never do); returns where they lie, or where the atlas itself
    /// lies when the page has no room left, so that the outline pass draws the glyphs unwidened.
    /// </summary>
    public Vector2 AddOutline(Vector2 atlasAt, float width)
    {
        var atlas = _parts.First(p => p.At == atlasAt);
        if (!Place(atlas.Width, atlas.Height, MaxHeight, out var at)) return atlasAt;
        Join(new Part(GlyphOutline.Make(atlas.Rgba, atlas.Width, atlas.Height, width), atlas.Width, atlas.Height, at, null));
        return at;
    }

    // An atlas part on the shelf Place found: the pictures in its way let go, the page grown to take it.
    private void Join(Part part)
    {
        var at = part.At;
        // Atlases come first: pictures in their way are let go.
        if (at.Y + part.Height + Gap > _picturesTop) ForgetPictures();
        if (at.Y + part.Height > _height && _height < MaxHeight) Grow((int)at.Y + part.Height);
        _shelfX = (int)at.X + part.Width + Gap;
        _shelfY = (int)at.Y;
        _shelfHeight = at.X == 0 ? part.Height : Math.Max(_shelfHeight, part.Height);
        _parts.Add(part);
        Send(part);
    }

    /// <summary>
    /// Sends a finished RGBA picture where it still fits below the atlases, growing the page if it
    /// must (which lets the other pictures go); false when the page has no room left for it. The page
    /// keeps no copy: a picture lives until the next generation.
    /// </summary>
    public unsafe bool TryAddPicture(byte[] rgba, int width, int height, out Vector2 at)
    {
        EnsureTexture();
        at = default;
        if (_parts.Count == 0 || width > Width) return false;
        while (!PlacePicture(width, height, out at))
        {
            if (_height >= MaxHeight) return false;
            Grow(_height * 2);
        }
        var region = new Rectangle(at.X, at.Y, width, height);
        fixed (byte* data = rgba)
            backend.Update(_texture, region, data, width);
        return true;
    }

    /// <summary>Lets every picture go; their room takes new ones. What was drawn from them must have been sent before a new one is written over them.</summary>
    public void ForgetPictures()
    {
        Generation++;
        Array.Clear(_pictureShelves);
        _picturesTop = _height;
    }

    private int AtlasesBottom => _parts.Count == 0 ? 0 : _shelfY + _shelfHeight + Gap;

    // The next spot on the shelf of the picture's height class, or on a new one above the others.
    private bool PlacePicture(int width, int height, out Vector2 at)
    {
        at = default;
        var size = SmallestPictureClass;
        var index = 0;
        while (size < height) (size, index) = (size * 2, index + 1);
        if (index >= PictureClasses) return false;
        ref var shelf = ref _pictureShelves[index];
        if (shelf.Height == 0 || shelf.X + width > Width)
        {
            var y = _picturesTop - size;
            if (y < AtlasesBottom) return false;
            shelf = new Shelf(0, y, size);
            _picturesTop = y - Gap;
        }
        at = new Vector2(shelf.X, shelf.Y);
        shelf = shelf with { X = shelf.X + width + Gap };
        return true;
    }

    private unsafe void Send(Part part)
    {
        var at = part.At;
        if (at.X >= Width || at.Y >= _height) return;
        var region = new Rectangle(at.X, at.Y, Math.Min(part.Width, Width - at.X), Math.Min(part.Height, _height - at.Y));
        fixed (byte* data = part.Rgba)
            backend.Update(_texture, region, data, part.Width);
        if (part.WhitePixel is { } white && Texture.WhiteUv == null)
            Texture = Texture with { WhiteUv = new Vector2((at.X + white.X + 0.5f) / Width, (at.Y + white.Y + 0.5f) / _height) };
    }

    // A taller texture, with every atlas sent to it again; the pictures' room moves to its new bottom.
    private void Grow(int neededHeight)
    {
        var height = _height;
        while (height < neededHeight) height *= 2;
        backend.Release(_texture);
        _uploaded = false;
        _height = Math.Min(height, MaxHeight);
        EnsureTexture();
        foreach (var part in _parts) Send(part);
        ForgetPictures();
    }

    // The next spot on the current shelf, or the start of a new shelf below it.
    private bool Place(int width, int height, int pageHeight, out Vector2 at)
    {
        if (_parts.Count == 0) { at = Vector2.Zero; return true; }
        if (_shelfX + width <= Width && _shelfY + height <= pageHeight) { at = new Vector2(_shelfX, _shelfY); return true; }
        var below = _shelfY + _shelfHeight + Gap;
        at = new Vector2(0, below);
        return width <= Width && below + height <= pageHeight;
    }

    private unsafe void EnsureTexture()
    {
        if (_uploaded) return;
        var blank = Raylib.GenImageColor(Width, _height, new Color(255, 255, 255, 0));
        _texture = backend.Upload(blank);
        Raylib.UnloadImage(blank);
        _uploaded = true;
        Texture = new AtlasTexture(_texture.Id, Width, _height, null);
    }

    public void Dispose()
    {
        if (_uploaded) backend.Release(_texture);
        _uploaded = false;
    }

    private readonly record struct Shelf(int X, int Y, int Height);

    private sealed record Part(byte[] Rgba, int Width, int Height, Vector2 At, Vector2? WhitePixel);
}
