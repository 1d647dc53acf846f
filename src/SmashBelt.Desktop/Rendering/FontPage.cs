using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// One texture holding several font atlases and their outline images once asked for, packed round
/// one another from the top, and shelves of the shapes' pictures, stacked from the bottom up, so
/// that text in different sizes and weights and the shapes between share draw calls. A part joining
/// the page sends just its own rectangle to the GPU; when the page is full it grows taller, up to a
/// limit, keeping what it holds (the shelves move down with the bottom). Atlases stay for good.
/// Pictures are a cache: when no shelf of a picture's height has room, a shelf holding no picture
/// drawn in the last seconds is emptied for it, else a new shelf is stacked while the shelves have
/// room, else the one holding fewest pictures in use is emptied; what was drawn from an emptied
/// shelf is painted again when next asked for.
/// </summary>
internal sealed class FontPage : IDisposable
{
    // A shared page is as wide as the largest atlas it takes; a page is as tall as the sizes in use need.
    public const int Width = 4096;
    public const int FirstHeight = 1024;
    public const int MaxHeight = 4096;
    /// <summary>A picture shelf's width and its most height, and so the largest picture.</summary>
    public const int ShelfWidth = 512;
    // Rows at the bottom that atlases leave to the pictures.
    private const int PictureRows = 1024;
    // A picture drawn in this many frames (ten seconds) is in use.
    private const int RecentFrames = 600;
    // The heights of the shelves, each half as tall again as the one before (or a third), so that a
    // picture leaves at most a third of its shelf's height empty.
    private static readonly int[] ShelfHeights = [8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512];

    // Empty pixels round each part, so that filtering at one's edge never reaches into the next.
    private const int Gap = 2;

    // An RGBA pixel as it lies in memory: white, and clear.
    private static readonly uint TransparentWhite = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;

    private readonly IDrawBackend _backend;
    private readonly int _width;
    private readonly Skyline _skyline;
    private readonly List<Atlas> _atlases = new();
    private readonly List<Shelf> _shelves = new();
    // The shelves are stacked in columns as wide as one: how far up from the page's bottom each reaches, gaps included.
    private readonly int[] _rise;
    private readonly Func<int, int, int> _atlasLimit;
    private readonly Func<int, int, int> _anyLimit;
    private Image? _blank;
    private Texture2D _texture;
    private bool _uploaded;
    private int _height = FirstHeight;
    private Vector2? _whitePixel;
    private int _frame;
    private long _shelfArea;

    /// <param name="width">The page's width: <see cref="Width"/>, or that of the one atlas too wide to share a page.</param>
    /// <param name="blank">Its first pixels, made ahead by <see cref="Blank"/> at its size; the page owns them.</param>
    public FontPage(IDrawBackend backend, int width = Width, Image? blank = null)
    {
        _backend = backend;
        _width = width;
        _blank = blank;
        _skyline = new Skyline(width);
        _rise = new int[width / ShelfWidth];
        _atlasLimit = (x, width) => MaxHeight - Math.Max(PictureRows, Rise(x, width));
        _anyLimit = (x, width) => MaxHeight - Rise(x, width);
    }

    public AtlasTexture Texture { get; private set; }

    /// <summary>Whether an atlas of that size still fits (an empty page takes anything, cut to its size).</summary>
    public bool Fits(int width, int height) => _atlases.Count == 0 || _skyline.TryFind(width + Gap, height + Gap, _atlasLimit, out _, out _);

    /// <summary>Adds an atlas image (the caller keeps it); returns where its top left now lies.</summary>
    public unsafe Vector2 Add(Image atlas, Vector2? whitePixel)
    {
        var copy = Raylib.ImageCopy(atlas);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var rgba = (byte*)copy.Data;
        // Only an atlas larger than a whole page finds no place; it is cut to the page.
        var at = TryTake(atlas.Width, atlas.Height, out var found) ? found : Vector2.Zero;
        Send(rgba, atlas.Width, atlas.Height, at);
        // Its glyphs' coverage is all an outline is made from later.
        var coverage = CoverageOf(rgba, atlas.Width * atlas.Height);
        Raylib.UnloadImage(copy);
        _atlases.Add(new Atlas(coverage, atlas.Width, atlas.Height, at));
        if (whitePixel is { } white && _whitePixel == null)
        {
            _whitePixel = at + white;
            Texture = TextureOf(_texture);
        }
        return at;
    }

    /// <summary>An atlas image's coverage, a byte a pixel, as <see cref="Add"/> keeps it for the outline.</summary>
    public static unsafe byte[] Coverage(Image atlas)
    {
        var copy = Raylib.ImageCopy(atlas);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var coverage = CoverageOf((byte*)copy.Data, atlas.Width * atlas.Height);
        Raylib.UnloadImage(copy);
        return coverage;
    }

    private static unsafe byte[] CoverageOf(byte* rgba, int pixels)
    {
        var coverage = new byte[pixels];
        for (var i = 0; i < coverage.Length; i++) coverage[i] = rgba[i * 4 + 3];
        return coverage;
    }

    /// <summary>
    /// Adds the outlines of the atlas placed at <paramref name="atlasAt"/>, made the first time some
    /// text asks for them (most sizes never do) unless <paramref name="made"/> brings them made ahead;
    /// returns where they lie, or where the atlas itself lies when the page has no room left, so that
    /// the outline pass draws the glyphs unwidened.
    /// </summary>
    public unsafe Vector2 AddOutline(Vector2 atlasAt, float width, byte[]? made = null)
    {
        var atlas = _atlases.First(p => p.At == atlasAt);
        if (!TryTake(atlas.Width, atlas.Height, out var at)) return atlasAt;
        fixed (byte* outline = made ?? GlyphOutline.Make(atlas.Coverage, atlas.Width, atlas.Height, width))
            Send(outline, atlas.Width, atlas.Height, at);
        return at;
    }

    /// <summary>A new frame: the shelves drawn from in the last one may be emptied from now on.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// Finds room for a picture that size, <see cref="WritePicture">to be written</see> there before
    /// it is drawn: on a shelf of its height with room; else on one emptied for it, or a new one while
    /// the shelves take less than <paramref name="pictureArea"/> pixels (never on a shelf drawn from
    /// this frame); false when there is none.
    /// </summary>
    public bool TryPlacePicture(int width, int height, long pictureArea, out PictureSlot slot)
    {
        slot = default;
        if (_atlases.Count == 0 || width > ShelfWidth || height > ShelfWidth) return false;
        var shelfHeight = ShelfHeights[^1];
        for (var i = ShelfHeights.Length - 1; i >= 0 && ShelfHeights[i] >= height; i--) shelfHeight = ShelfHeights[i];
        for (var i = 0; i < _shelves.Count; i++)
            if (_shelves[i].Height == shelfHeight && _shelves[i].TryTake(width, _frame, out var at))
                return Placed(i, at, width, height, out slot);
        var emptied = Emptied(shelfHeight, pictureArea);
        if (emptied < 0 || !_shelves[emptied].TryTake(width, _frame, out var first)) return false;
        return Placed(emptied, first, width, height, out slot);
    }

    /// <summary>Where the slot lies on the page now, in pixels.</summary>
    public Rectangle RegionOf(in PictureSlot slot)
    {
        var shelf = _shelves[slot.Shelf];
        return new Rectangle(shelf.X + slot.X, _height - shelf.Rise, slot.Width, slot.Height);
    }

    /// <summary>Sends the picture's RGBA pixels to its slot. The page keeps no copy.</summary>
    public unsafe void WritePicture(in PictureSlot slot, byte[] rgba)
    {
        fixed (byte* data = rgba)
            _backend.Update(_texture, RegionOf(slot), data, slot.Width);
    }

    /// <summary>Whether the slot still holds the picture written to it (its shelf was not emptied since).</summary>
    public bool Holds(in PictureSlot slot) => slot.Stamp != 0 && _shelves[slot.Shelf].Stamp == slot.Stamp;

    /// <summary>Marks the slot's picture as drawn this frame.</summary>
    public void Touch(in PictureSlot slot) => _shelves[slot.Shelf].Drawn(slot.Index, _frame);

    /// <summary>Empties every shelf; their room takes new pictures.</summary>
    public void ForgetPictures()
    {
        foreach (var shelf in _shelves) shelf.Empty();
    }

    private bool Placed(int shelf, (int X, int Index) at, int width, int height, out PictureSlot slot)
    {
        slot = new PictureSlot(shelf, _shelves[shelf].Stamp, at.Index, at.X, width, height);
        return true;
    }

    // A shelf of that height emptied: one holding no picture in use, else a new one while there is
    // room for it, else the one holding fewest in use (none drawn this frame); -1 if none.
    private int Emptied(int height, long pictureArea)
    {
        var chosen = -1;
        var fewest = int.MaxValue;
        for (var i = 0; i < _shelves.Count && fewest > 0; i++)
        {
            if (_shelves[i].Height != height || _shelves[i].LastDrawn == _frame) continue;
            var inUse = _shelves[i].InUse(_frame - RecentFrames);
            if (inUse < fewest) (chosen, fewest) = (i, inUse);
        }
        if (fewest > 0 && _shelfArea < pictureArea && TryStack(height, out var stacked))
        {
            _shelves.Add(stacked);
            _shelfArea += ShelfWidth * height;
            return _shelves.Count - 1;
        }
        if (chosen >= 0) _shelves[chosen].Empty();
        return chosen;
    }

    // A new shelf on the column whose stack it leaves lowest, the page grown under it if it must.
    private bool TryStack(int height, out Shelf shelf)
    {
        shelf = null!;
        var best = -1;
        var bestNeed = int.MaxValue;
        for (var c = 0; c < _rise.Length; c++)
        {
            // The page's height the shelf needs to clear the atlases above it.
            var need = _skyline.Top(c * ShelfWidth, ShelfWidth) + _rise[c] + height + Gap;
            if (need <= MaxHeight && need < bestNeed) (best, bestNeed) = (c, need);
        }
        if (best < 0) return false;
        if (bestNeed > _height) Grow(bestNeed);
        _rise[best] += height + Gap;
        shelf = new Shelf(best * ShelfWidth, _rise[best] - Gap, height);
        return true;
    }

    // Room for an atlas part clear of the shelves, the page grown to take it if it must.
    private bool TryTake(int width, int height, out Vector2 at)
    {
        EnsureTexture();
        at = default;
        if (!_skyline.TryFind(width + Gap, height + Gap, _anyLimit, out var x, out var y)) return false;
        _skyline.Take(x, y, width + Gap, height + Gap);
        at = new Vector2(x, y);
        var need = y + height + Gap + Rise(x, width);
        if (need > _height) Grow(need);
        return true;
    }

    private int Rise(int x, int width)
    {
        var rise = 0;
        for (var c = x / ShelfWidth; c < _rise.Length && c * ShelfWidth < x + width; c++) rise = Math.Max(rise, _rise[c]);
        return rise;
    }

    private unsafe void Send(byte* rgba, int width, int height, Vector2 at)
    {
        if (at.X >= _width || at.Y >= _height) return;
        var region = new Rectangle(at.X, at.Y, Math.Min(width, _width - at.X), Math.Min(height, _height - at.Y));
        _backend.Update(_texture, region, rgba, width);
    }

    // A taller texture, the atlases copied where they lay and the shelves to its new bottom.
    private void Grow(int neededHeight)
    {
        var height = _height;
        while (height < neededHeight) height *= 2;
        var old = _texture;
        // Each column's shelves stand on its bottom, atlases above them: the split is the column's own.
        var shelvesFrom = new int[_rise.Length];
        for (var c = 0; c < _rise.Length; c++) shelvesFrom[c] = _height - _rise[c];
        _height = Math.Min(height, MaxHeight);
        _texture = _backend.Grown(old, _height, shelvesFrom);
        Texture = TextureOf(_texture);
        _backend.Release(old);
    }

    /// <summary>A page's first pixels, clear white, in memory of raylib's that the page lets go once they are sent.</summary>
    public static unsafe Image Blank(int width, int height)
    {
        // Filled as one span: raylib's own fill goes pixel by pixel.
        var blank = new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        blank.Data = Raylib.MemAlloc((uint)(width * height * 4));
        new Span<uint>(blank.Data, width * height).Fill(TransparentWhite);
        return blank;
    }

    private void EnsureTexture()
    {
        if (_uploaded) return;
        var blank = _blank ?? Blank(_width, _height);
        _blank = null;
        _texture = _backend.Upload(blank);
        Raylib.UnloadImage(blank);
        _uploaded = true;
        Texture = TextureOf(_texture);
    }

    private AtlasTexture TextureOf(Texture2D texture) =>
        new(texture.Id, _width, _height, _whitePixel is { } white ? new Vector2((white.X + 0.5f) / _width, (white.Y + 0.5f) / _height) : null);

    public void Dispose()
    {
        if (_uploaded) _backend.Release(_texture);
        _uploaded = false;
        if (_blank is { } unsent) Raylib.UnloadImage(unsent);
        _blank = null;
    }

    private sealed record Atlas(byte[] Coverage, int Width, int Height, Vector2 At);

    /// <summary>
    /// A row of pictures of up to its height, side by side (each brings its own clear border); it lies
    /// <see cref="Rise"/> rows up from the page's bottom, wherever that is.
    /// </summary>
    private sealed class Shelf(int x, int rise, int height)
    {
        // When each picture on the shelf was last drawn, in the order they were placed.
        private readonly List<int> _drawn = new();
        private int _used;

        public int X => x;
        public int Rise => rise;
        public int Height => height;
        /// <summary>Changes each time the shelf is emptied, so that a slot of what it held no longer matches.</summary>
        public int Stamp { get; private set; } = 1;
        public int LastDrawn { get; private set; }

        public void Drawn(int index, int frame)
        {
            _drawn[index] = frame;
            LastDrawn = frame;
        }

        /// <summary>How many of its pictures were drawn since that frame.</summary>
        public int InUse(int since)
        {
            var count = 0;
            foreach (var frame in _drawn) if (frame > since) count++;
            return count;
        }

        public void Empty()
        {
            Stamp++;
            _used = 0;
            _drawn.Clear();
        }

        public bool TryTake(int width, int frame, out (int X, int Index) at)
        {
            at = default;
            if (_used + width > ShelfWidth) return false;
            at = (_used, _drawn.Count);
            _used += width;
            _drawn.Add(frame);
            LastDrawn = frame;
            return true;
        }
    }
}

/// <summary>A picture's place on its shelf (its index and pixels from the shelf's left), and the shelf as it was then.</summary>
internal readonly record struct PictureSlot(int Shelf, int Stamp, int Index, int X, int Width, int Height);
