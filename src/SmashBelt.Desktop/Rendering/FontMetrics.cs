/*
 * Turns a font's bytes into lookups by codepoint, so that text can be measured without parsing the
 * font again. Read calls ReadTables, which takes the height from hhea, maps codepoints to glyph
 * ids through cmap, reads advances from hmtx and, where there is a GPOS table, gathers kerning
 * pairs. The font works in glyph ids and callers in codepoints, so the results are keyed back to
 * codepoints at the end. The helpers pass absolute positions in the font span, made by adding a
 * stored relative offset to the start of its table. Once Read returns, the metrics no longer
 * change.
 */
using System.Buffers.Binary;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// A font's horizontal metrics for a set of codepoints, read from its OpenType tables: each
/// glyph's exact advance and the kerning of each pair (the <c>kern</c> feature's pair
/// adjustments for Latin), in font units. The rasteriser gives advances cut to whole pixels and
/// no kerning, which at small sizes spaces letters visibly unevenly ("BO OST").
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>
    /// A codepoint the font lacks has no entry, so Advance gives null and FontAtlas falls back on
    /// the rasteriser's own advance.
    /// </summary>
    private readonly Dictionary<int, int> _advance = new();
    /// <summary>
    /// Keyed by ordered pair, since (A, V) and (V, A) may differ. Pairs that add up to 0 are left
    /// out, which Kerning reads back as 0.
    /// </summary>
    private readonly Dictionary<(int Left, int Right), int> _kerning = new();
    /// <summary>
    /// Signed font units; the descender is normally negative, so subtracting it gives the full
    /// height. With 1000 and -250 that is 1250 units, and text 25 pixels tall scales by 0.02.
    /// </summary>
    private readonly int _ascender;
    private readonly int _descender;

    private FontMetrics(int ascender, int descender)
    {
        _ascender = ascender;
        _descender = descender;
    }

    /// <summary>Pixels per font unit for text <paramref name="pixelHeight"/> tall, measured as the rasteriser measures it (ascender to descender).</summary>
    public float Scale(float pixelHeight) => pixelHeight / (_ascender - _descender);

    /// <summary>The advance of a codepoint the font was read for, in font units; null for any other.</summary>
    public int? Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : null;

    /// <summary>What the pair's kerning adds to the left glyph's advance, in font units (mostly 0, negative to tighten).</summary>
    public int Kerning(int left, int right) => _kerning.GetValueOrDefault((left, right));

    /// <exception cref="InvalidDataException">The font lacks a table these metrics need or is cut short.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> font, IReadOnlyList<int> codepoints)
    {
        // The number helpers cut the span with Slice, which throws ArgumentOutOfRangeException
        // when an offset runs past the end. Callers get that as InvalidDataException, the same
        // type a missing table raises.
        try
        {
            return ReadTables(font, codepoints);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font's tables are cut short.", e);
        }
    }

    private static FontMetrics ReadTables(ReadOnlySpan<byte> font, IReadOnlyList<int> codepoints)
    {
        var hhea = Table(font, "hhea") ?? throw new InvalidDataException("The font has no hhea table.");
        var metrics = new FontMetrics(I16(font, hhea + 4), I16(font, hhea + 6));
        var hmtx = Table(font, "hmtx") ?? throw new InvalidDataException("The font has no hmtx table.");
        // How many glyphs have a full 4-byte entry (advance, then side bearing) in hmtx. Later
        // glyphs share the last advance, hence the Math.Min below: with 3 entries, glyph 7 reads
        // entry 2, at byte 8.
        var longMetrics = U16(font, hhea + 34);
        var glyphs = GlyphIds(font, codepoints);
        foreach (var (codepoint, glyph) in glyphs)
            metrics._advance[codepoint] = U16(font, hmtx + 4 * Math.Min(glyph, longMetrics - 1));

        // Kerning is optional: without GPOS the advances still serve and each pair kerns by 0.
        if (Table(font, "GPOS") is not { } gpos) return metrics;
        var ids = glyphs.Select(g => g.Glyph).ToArray();
        // Rows and columns are positions in the glyph list, not glyph ids, so two codepoints drawn
        // with the same glyph each keep their own row and column.
        var kerning = new int[ids.Length, ids.Length];
        foreach (var lookup in KerningLookups(font, gpos)) AddPairAdjustments(font, lookup, ids, kerning);
        for (var i = 0; i < ids.Length; i++)
        for (var j = 0; j < ids.Length; j++)
            if (kerning[i, j] != 0) metrics._kerning[(glyphs[i].Codepoint, glyphs[j].Codepoint)] = kerning[i, j];
        return metrics;
    }

    /// <summary>
    /// Finds a table's absolute position by its four-letter tag, or null. The directory starts at
    /// byte 12 with 16 bytes a record and the table's offset 8 bytes in: record 2 starts at 44 and
    /// its offset is at 52.
    /// </summary>
    private static int? Table(ReadOnlySpan<byte> font, string tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        return null;
    }

    // The Windows Unicode cmap (format 4 for the basic plane): codepoints the font lacks are left out.
    private static List<(int Codepoint, int Glyph)> GlyphIds(ReadOnlySpan<byte> font, IReadOnlyList<int> codepoints)
    {
        var cmap = Table(font, "cmap") ?? throw new InvalidDataException("The font has no cmap table.");
        int? subtable = null;
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var record = cmap + 4 + 8 * i;
            // Platform 3 with encoding 1 is the Windows Unicode map; the format is the first field
            // of the subtable itself, so the offset has to be followed to check it.
            if (U16(font, record) == 3 && U16(font, record + 2) == 1 && U16(font, cmap + (int)U32(font, record + 4)) == 4)
                subtable = cmap + (int)U32(font, record + 4);
        }
        if (subtable is not { } table) throw new InvalidDataException("The font has no Unicode character map of format 4.");
        // The font stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with 2 padding bytes between the ends and the starts.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        var found = new List<(int, int)>();
        foreach (var codepoint in codepoints)
        {
            if (codepoint > 0xFFFF) continue;
            for (var s = 0; s < segments; s++)
            {
                // Segments are sorted by their end, so the first one that ends at or after the
                // codepoint is the only one that can hold it. If it starts later, the codepoint
                // falls in a gap and the font lacks it.
                if (codepoint > U16(font, ends + 2 * s)) continue;
                var start = U16(font, starts + 2 * s);
                if (codepoint < start) break;
                var rangeOffset = U16(font, rangeOffsets + 2 * s);
                // With no range offset the glyph is codepoint plus delta, modulo 65536: 65 with
                // delta -29 gives 36. Otherwise the offset counts bytes from its own place in the
                // array, which is why that position is added.
                var glyph = rangeOffset == 0
                    ? (codepoint + I16(font, deltas + 2 * s)) & 0xFFFF
                    : GlyphFromArray(font, rangeOffsets + 2 * s + rangeOffset + 2 * (codepoint - start), I16(font, deltas + 2 * s));
                // Glyph 0 is the font's missing glyph, so it counts as not found.
                if (glyph != 0) found.Add((codepoint, glyph));
                break;
            }
        }
        return found;
    }

    private static int GlyphFromArray(ReadOnlySpan<byte> font, int at, int delta)
    {
        var glyph = U16(font, at);
        // The delta applies only to a real entry; added to 0 it would turn a missing glyph into
        // some other one.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>The pair-adjustment subtables of the lookups the Latin (else default) script's <c>kern</c> feature uses, in lookup order.</summary>
    private static List<List<int>> KerningLookups(ReadOnlySpan<byte> font, int gpos)
    {
        var scripts = gpos + U16(font, gpos + 4);
        var features = gpos + U16(font, gpos + 6);
        var lookupList = gpos + U16(font, gpos + 8);
        int? langSys = null;
        for (var i = 0; i < U16(font, scripts); i++)
        {
            var record = scripts + 2 + 6 * i;
            var tag = Tag(font, record);
            // A latn script is taken whenever it is met, DFLT only while nothing has been chosen.
            if (tag != "latn" && (tag != "DFLT" || langSys != null)) continue;
            var script = scripts + U16(font, record + 4);
            // Offset 0 means the script has no default language system; a choice made earlier from
            // DFLT then stands.
            if (U16(font, script) != 0) langSys = script + U16(font, script);
            if (tag == "latn") break;
        }
        // Sorted and without duplicates: lookups apply in index order whatever order the features
        // name them in, and one named twice is not added twice.
        var indices = new SortedSet<int>();
        if (langSys is { } lang)
        {
            for (var i = 0; i < U16(font, lang + 4); i++)
            {
                var feature = U16(font, lang + 6 + 2 * i);
                var record = features + 2 + 6 * feature;
                if (Tag(font, record) != "kern") continue;
                var table = features + U16(font, record + 4);
                for (var j = 0; j < U16(font, table + 2); j++) indices.Add(U16(font, table + 4 + 2 * j));
            }
        }
        var lookups = new List<List<int>>();
        foreach (var index in indices)
        {
            var lookup = lookupList + U16(font, lookupList + 2 + 2 * index);
            var type = U16(font, lookup);
            var subtables = new List<int>();
            for (var i = 0; i < U16(font, lookup + 4); i++)
            {
                var subtable = lookup + U16(font, lookup + 6 + 2 * i);
                // An extension subtable points on, with 32 bits, to a subtable of its own type.
                if (type == 9 && U16(font, subtable + 2) == 2) subtables.Add(subtable + (int)U32(font, subtable + 4));
                else if (type == 2) subtables.Add(subtable);
            }
            if (subtables.Count > 0) lookups.Add(subtables);
        }
        return lookups;
    }

    /// <summary>
    /// Adds one lookup's x advance changes of the first glyph to every pair of <paramref name="glyphs"/>:
    /// the first of its subtables that takes a pair decides it.
    /// </summary>
    private static void AddPairAdjustments(ReadOnlySpan<byte> font, List<int> subtables, int[] glyphs, int[,] kerning)
    {
        // New for each lookup: subtables of one lookup exclude each other, while separate lookups
        // add up. If one lookup's subtables offer -20 and then -5 for a pair, and the next lookup
        // offers 10, the pair ends at -10.
        var decided = new bool[glyphs.Length, glyphs.Length];
        foreach (var subtable in subtables)
        {
            var format1 = U16(font, subtable + 4);
            var format2 = U16(font, subtable + 6);
            // A value record holds 2 bytes for each bit set in its format, so the sizes must be
            // worked out before any record can be located.
            var size1 = 2 * BitCount(format1);
            var size2 = 2 * BitCount(format2);
            var coverage = subtable + U16(font, subtable + 2);
            var pairsByClass = U16(font, subtable) == 2;
            var secondClasses = new int[glyphs.Length];
            if (pairsByClass)
                for (var j = 0; j < glyphs.Length; j++) secondClasses[j] = ClassOf(font, subtable + U16(font, subtable + 10), glyphs[j]);
            for (var i = 0; i < glyphs.Length; i++)
            {
                var covered = CoverageIndex(font, coverage, glyphs[i]);
                if (covered < 0) continue;
                var class1 = pairsByClass ? ClassOf(font, subtable + U16(font, subtable + 8), glyphs[i]) : 0;
                for (var j = 0; j < glyphs.Length; j++)
                {
                    if (decided[i, j]) continue;
                    int? value = pairsByClass
                        ? ClassPairValue(font, subtable, class1, secondClasses[j], size1 + size2, format1)
                        : GlyphPairValue(font, subtable + U16(font, subtable + 10 + 2 * covered), glyphs[j], size1 + size2, format1);
                    // Null leaves the pair open for a later subtable, whereas 0 is an answer and
                    // closes it.
                    if (value is not { } x) continue;
                    decided[i, j] = true;
                    kerning[i, j] += x;
                }
            }
        }
    }

    // A class-pair subtable takes every pair whose first glyph it covers.
    private static int? ClassPairValue(ReadOnlySpan<byte> font, int subtable, int class1, int class2, int recordSize, int format1)
    {
        var class2Count = U16(font, subtable + 14);
        if (class1 >= U16(font, subtable + 12) || class2 >= class2Count) return 0;
        // Records form a grid, a row for each first class, after a 16-byte header. With 4 second
        // classes and 2-byte records, classes 2 and 3 give record 11, at byte 38.
        return XAdvance(font, subtable + 16 + (class1 * class2Count + class2) * recordSize, format1);
    }

    // A glyph-pair subtable takes only the pairs it lists.
    private static int? GlyphPairValue(ReadOnlySpan<byte> font, int set, int second, int recordsSize, int format1)
    {
        var record = 2 + recordsSize;
        // The binary search relies on the font keeping a set's records sorted by second glyph.
        // Each record is that glyph's id followed by both value records.
        int low = 0, high = U16(font, set) - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var at = set + 2 + middle * record;
            var glyph = U16(font, at);
            if (glyph == second) return XAdvance(font, at + 2, format1);
            if (glyph < second) low = middle + 1;
            else high = middle - 1;
        }
        return null;
    }

    private static int XAdvance(ReadOnlySpan<byte> font, int valueRecord, int format)
    {
        const int xAdvance = 0x4;
        if ((format & xAdvance) == 0) return 0;
        // Fields are stored in bit order, so those of the lower bits come first and are skipped.
        // Format 0x5 has one lower bit set, which puts the x advance 2 bytes in.
        return I16(font, valueRecord + 2 * BitCount(format & (xAdvance - 1)));
    }

    /// <summary>
    /// Gives the glyph's place in the coverage order, or -1. Glyph-pair subtables use it to pick
    /// the pair set, so it must match the font's numbering: in a range starting at glyph 10 with
    /// index 5, glyph 12 gives 7.
    /// </summary>
    private static int CoverageIndex(ReadOnlySpan<byte> font, int coverage, int glyph)
    {
        var count = U16(font, coverage + 2);
        if (U16(font, coverage) == 1)
        {
            for (var i = 0; i < count; i++)
                if (U16(font, coverage + 4 + 2 * i) == glyph) return i;
            return -1;
        }
        for (var i = 0; i < count; i++)
        {
            var range = coverage + 4 + 6 * i;
            if (glyph >= U16(font, range) && glyph <= U16(font, range + 2)) return U16(font, range + 4) + glyph - U16(font, range);
        }
        return -1;
    }

    /// <summary>
    /// A glyph the definition does not list belongs to class 0, which is a real class with its own
    /// row and column in the grid.
    /// </summary>
    private static int ClassOf(ReadOnlySpan<byte> font, int classDef, int glyph)
    {
        if (U16(font, classDef) == 1)
        {
            var start = U16(font, classDef + 2);
            var count = U16(font, classDef + 4);
            return glyph >= start && glyph < start + count ? U16(font, classDef + 6 + 2 * (glyph - start)) : 0;
        }
        for (var i = 0; i < U16(font, classDef + 2); i++)
        {
            var range = classDef + 4 + 6 * i;
            if (glyph >= U16(font, range) && glyph <= U16(font, range + 2)) return U16(font, range + 4);
        }
        return 0;
    }

    private static int BitCount(int value) => System.Numerics.BitOperations.PopCount((uint)value);
    private static string Tag(ReadOnlySpan<byte> font, int at) => System.Text.Encoding.ASCII.GetString(font.Slice(at, 4));
    /// <summary>
    /// OpenType stores numbers big-endian whatever the machine, so multi-byte values go through
    /// these helpers.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.Slice(at, 2));
    private static int I16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadInt16BigEndian(font.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font.Slice(at, 4));
}
