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

    private readonly byte[] _regular;
    private readonly byte[] _bold;
    private readonly Dictionary<(bool Bold, int Size), FontAtlas> _atlases = new();

    public FontLibrary(string fontsDirectory)
    {
        _regular = File.ReadAllBytes(Path.Combine(fontsDirectory, RegularFile));
        _bold = File.ReadAllBytes(Path.Combine(fontsDirectory, BoldFile));
    }

    public static string BundledFontsDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public FontAtlas Get(bool bold, float pixels)
    {
        var size = FontLadder.AtlasSizeFor(pixels);
        if (_atlases.TryGetValue((bold, size), out var atlas)) return atlas;
        var font = Raylib.LoadFontFromMemory(".ttf", bold ? _bold : _regular, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new FontAtlas(font);
        _atlases[(bold, size)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) Raylib.UnloadFont(atlas.Font);
        _atlases.Clear();
    }
}

/// <summary>One loaded font size, with its glyphs found by codepoint.</summary>
internal sealed unsafe class FontAtlas
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;

    public FontAtlas(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
        _fallback = _glyphIndex.GetValueOrDefault('?');
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallback;

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Rect(int index) => Font.Recs[index];

    /// <summary>How far the pen moves after the glyph, in atlas pixels.</summary>
    public float Advance(int index)
    {
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }
}
