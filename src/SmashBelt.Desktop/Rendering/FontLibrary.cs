using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// The bundled Noto Sans, regular and bold, as glyph atlases made on first use at the sizes
/// of <see cref="FontLadder"/>. Each atlas holds the codepoints the game's texts use.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";

    /// <summary>ASCII, and the few others the game writes (signs, quotes, dashes, currency).</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat("×÷±°·•…–—‘’“”€£¥©®™".Select(c => (int)c))
        .ToArray();

    private const int GlyphPadding = 4;
    private const int WhiteBlock = 3;
    // A text size asked for in this many frames running gets its own atlas; before, a larger one stands in.
    private const int MakeAfterFrames = 8;
    // How much larger at most an atlas standing in may be.
    private const float MostBorrowedScale = 2f;

    private readonly IDrawBackend _backend;
    private readonly byte[] _regular;
    private readonly byte[] _bold;
    private readonly FontMetrics _regularMetrics;
    private readonly FontMetrics _boldMetrics;
    private readonly Dictionary<(bool Bold, int Size), FontAtlas> _atlases = new();
    // Since which frame each size without an atlas has been asked for in every frame, and the last.
    private readonly Dictionary<(bool Bold, int Size), (int Since, int Last)> _asked = new();
    private int _frame;
    private readonly List<FontPage> _pages = new();
    private FontPage? _shared;
    private Image? _firstBlank;
    // Atlases made ahead on workers, each taken by the first Get of its size.
    private readonly ConcurrentDictionary<(bool Bold, int Size), Task<Raster>> _prepared = new();

    /// <param name="backend">Where the atlases' textures go.</param>
    public FontLibrary(string fontsDirectory, IDrawBackend backend)
    {
        _backend = backend;
        _regular = File.ReadAllBytes(Path.Combine(fontsDirectory, RegularFile));
        _bold = File.ReadAllBytes(Path.Combine(fontsDirectory, BoldFile));
        _regularMetrics = FontMetrics.Read(_regular, Codepoints);
        _boldMetrics = FontMetrics.Read(_bold, Codepoints);
    }

    public static string BundledFontsDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Makes the first page's blank pixels now, so that the first text drawn only sends them: the
    /// window calls it on the worker that reads the fonts while the window opens.
    /// </summary>
    public void ReadyFirstPage() => _firstBlank ??= FontPage.Blank(FontPage.Width, FontPage.FirstHeight);

    /// <summary>
    /// Starts making, on workers, the atlases for texts of these sizes (and the outlines of those
    /// outlined), so that the frame that first writes them only puts them on a page: the first
    /// frame's texts, while the window opens. Before any text is drawn; a size never asked for
    /// costs only the work.
    /// </summary>
    public void Prepare(IEnumerable<(bool Bold, float Pixels, bool Outlined)> texts)
    {
        foreach (var sized in texts.Where(t => t.Pixels >= 1f).GroupBy(t => (t.Bold, Size: FontLadder.AtlasSizeFor(t.Pixels))))
        {
            var (bold, size) = sized.Key;
            var outlined = sized.Any(t => t.Outlined);
            if (!_prepared.ContainsKey(sized.Key))
                _prepared[sized.Key] = Task.Run(() => Raster.Make(bold ? _bold : _regular, size, outlined));
        }
    }

    /// <summary>
    /// The first page of everyday atlases, where the sizes used from the start lie, so that pictures
    /// drawn between texts share its draw calls; none before the first text.
    /// </summary>
    public FontPage? PicturePage { get; private set; }

    /// <summary>A new frame, for <see cref="ForText"/> to tell a size held from one a tween passes through.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// The atlas to draw text <paramref name="pixels"/> tall from this frame: its own once the size
    /// has been asked for a few frames running; before, a larger atlas already made, if one is at most
    /// twice the size, so that sizes a zoom or a pop sweeps through make no atlases of their own.
    /// </summary>
    public FontAtlas ForText(bool bold, float pixels)
    {
        var size = FontLadder.AtlasSizeFor(pixels);
        if (_atlases.TryGetValue((bold, size), out var atlas)) return atlas;
        var (since, last) = _asked.GetValueOrDefault((bold, size), (_frame, _frame - 1));
        if (last < _frame - 1) since = _frame;
        _asked[(bold, size)] = (since, _frame);
        if (_frame - since + 1 < MakeAfterFrames && StandIn(bold, size, pixels) is { } near) return near;
        _asked.Remove((bold, size));
        return Get(bold, pixels);
    }

    // The smallest atlas made of that weight larger than the size, if at most twice the text's pixels.
    private FontAtlas? StandIn(bool bold, int size, float pixels)
    {
        FontAtlas? best = null;
        foreach (var ((weight, made), atlas) in _atlases)
            if (weight == bold && made > size && made <= MostBorrowedScale * pixels && (best == null || made < best.BaseSize))
                best = atlas;
        return best;
    }

    /// <summary>The atlas of the ladder's size for text <paramref name="pixels"/> tall, made if it is not yet.</summary>
    public FontAtlas Get(bool bold, float pixels)
    {
        var size = FontLadder.AtlasSizeFor(pixels);
        if (_atlases.TryGetValue((bold, size), out var atlas)) return atlas;
        atlas = Load(bold, size);
        _atlases[(bold, size)] = atlas;
        return atlas;
    }

    private FontAtlas Load(bool bold, int size)
    {
        var raster = _prepared.TryRemove((bold, size), out var made) ? made.GetAwaiter().GetResult() : Raster.Make(bold ? _bold : _regular, size, outlined: false);
        var page = PageFor(raster.Image);
        var at = page.Add(raster.Image, WhitePixel(raster.Image));
        Raylib.UnloadImage(raster.Image);
        return new FontAtlas(raster.Font, bold ? _boldMetrics : _regularMetrics, page, at, raster.OutlineWidth, raster.Outline);
    }

    /// <summary>An atlas as far as it needs no GPU: its glyphs rasterised into an image, and its outline if asked for.</summary>
    private sealed record Raster(Font Font, Image Image, float OutlineWidth, byte[]? Outline)
    {
        // As raylib loads a font from memory, but with the atlas image at hand before it goes to the
        // GPU, to find the white block raylib leaves in its bottom-right corner for drawing shapes.
        public static unsafe Raster Make(byte[] data, int size, bool outlined)
        {
            // Room round each glyph for its outline, so that one never reaches into the next glyph.
            var outlineWidth = GlyphOutline.WidthFor(size);
            var padding = Math.Max(GlyphPadding, (int)outlineWidth + 2);
            var font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = padding };
            fixed (byte* bytes = data)
            fixed (int* codepoints = Codepoints)
                font.Glyphs = Raylib.LoadFontData(bytes, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, padding, 0);
            font.Recs = recs;
            CropToGlyphs(ref image, recs, font.GlyphCount, padding);
            var outline = outlined ? GlyphOutline.Make(FontPage.Coverage(image), image.Width, image.Height, outlineWidth) : null;
            return new Raster(font, image, outlineWidth, outline);
        }

        public unsafe void Free()
        {
            Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
            Raylib.MemFree(Font.Recs);
            Raylib.UnloadImage(Image);
        }
    }

    // Raylib makes the atlas a power of two tall, often half empty below the last row of glyphs:
    // that room would be lost on the page. The white block it leaves at the bottom-right corner
    // comes along, below the glyphs.
    private static unsafe void CropToGlyphs(ref Image image, Rectangle* recs, int count, int padding)
    {
        var used = 0f;
        for (var i = 0; i < count; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
        var height = (int)MathF.Ceiling(used) + padding + WhiteBlock + 1;
        if (height >= image.Height) return;
        Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, height));
        Raylib.ImageDrawRectangle(ref image, image.Width - WhiteBlock, image.Height - WhiteBlock, WhiteBlock, WhiteBlock, Color.White);
    }

    // An atlas too wide to share a page with another gets one of its own, as wide as it, which
    // never becomes the shared page: the everyday sizes and the pictures stay together.
    private FontPage PageFor(Image atlas)
    {
        if (atlas.Width >= FontPage.Width / 2)
        {
            _pages.Add(new FontPage(_backend, Math.Min(atlas.Width, FontPage.Width)));
            return _pages[^1];
        }
        if (_shared == null || !_shared.Fits(atlas.Width, atlas.Height))
        {
            _shared = new FontPage(_backend, blank: PicturePage == null ? TakeFirstBlank() : null);
            _pages.Add(_shared);
            PicturePage ??= _shared;
        }
        return _shared;
    }

    private Image? TakeFirstBlank()
    {
        var blank = _firstBlank;
        _firstBlank = null;
        return blank;
    }

    // The middle of the 3x3 white block, where filtering sees only white; without one, shapes use raylib's own white texture.
    private static Vector2? WhitePixel(Image image)
    {
        int x = image.Width - 2, y = image.Height - 2;
        var c = Raylib.GetImageColor(image, x, y);
        if (c.R < 255 || c.G < 255 || c.B < 255 || c.A < 255) return null;
        return new Vector2(x, y);
    }

    public unsafe void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            var font = atlas.Font;
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        _atlases.Clear();
        foreach (var made in _prepared.Values) made.GetAwaiter().GetResult().Free();
        _prepared.Clear();
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _shared = null;
        PicturePage = null;
        if (TakeFirstBlank() is { } unused) Raylib.UnloadImage(unused);
    }
}

/// <summary>
/// One loaded font size, with its glyphs found by codepoint, on its place in a page; its glyphs
/// advance and kern by the font's own metrics, in fractions of a pixel.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;
    private readonly FontMetrics _metrics;
    private readonly float _unitsToPixels;
    private readonly float[] _advance;

    private readonly FontPage _page;
    private readonly Vector2 _at;
    private readonly float _outlineWidth;
    private Vector2? _outlineAt;
    private byte[]? _madeOutline;

    /// <param name="outline">Its outline, made ahead; else it is made when first drawn.</param>
    public FontAtlas(Font font, FontMetrics metrics, FontPage page, Vector2 at, float outlineWidth, byte[]? outline = null)
    {
        _madeOutline = outline;
        Font = font;
        _metrics = metrics;
        _unitsToPixels = metrics.Scale(font.BaseSize);
        _advance = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // The rasteriser's own advance (whole pixels) only for a glyph the metrics do not know.
            _advance[i] = metrics.Advance(glyph.Value) is { } units ? units * _unitsToPixels
                : glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        _page = page;
        _at = at;
        _outlineWidth = outlineWidth;
        for (var i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
        _fallback = _glyphIndex.GetValueOrDefault('?');
    }

    public Font Font { get; }
    /// <summary>The page's texture; glyph rectangles are given in its pixels.</summary>
    public AtlasTexture Texture => _page.Texture;
    public int BaseSize => Font.BaseSize;

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallback;

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    /// <summary>Where the glyph lies in the page; with <paramref name="outline"/>, where its outline does.</summary>
    public Rectangle Rect(int index, bool outline = false)
    {
        var rect = Font.Recs[index];
        var at = outline ? _outlineAt ??= AddOutline() : _at;
        return new Rectangle(rect.X + at.X, rect.Y + at.Y, rect.Width, rect.Height);
    }

    private Vector2 AddOutline()
    {
        var at = _page.AddOutline(_at, _outlineWidth, _madeOutline);
        _madeOutline = null;
        return at;
    }

    /// <summary>How far the pen moves after the glyph, in atlas pixels.</summary>
    public float Advance(int index) => _advance[index];

    /// <summary>What the pair's kerning adds to the first glyph's advance, in atlas pixels.</summary>
    public float Kerning(int left, int right) => _metrics.Kerning(Font.Glyphs[left].Value, Font.Glyphs[right].Value) * _unitsToPixels;
}
