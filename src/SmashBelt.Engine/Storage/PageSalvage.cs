using System.Buffers.Binary;
using System.Text;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// Reads the rows of the prefs table straight from the pages of a progress file that SQLite
/// will not read (a damaged header, a file cut short, a page of garbage), with its WAL's newer
/// pages where they can be told apart. The prefs table has no rowid, so its rows are the records
/// of the file's index b-tree pages: every such page that can still be parsed gives its rows,
/// whatever became of the pages around it. Pages on the free list (old copies) are left out
/// when the header still says where it is.
/// </summary>
internal static class PageSalvage
{
    private const int HeaderBytes = 100;
    private const int WalHeaderBytes = 32;
    private const int WalFrameHeaderBytes = 24;
    private const byte IndexInterior = 0x02;
    private const byte IndexLeaf = 0x0A;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");
    private static readonly int[] PageSizes = [4096, 1024, 2048, 8192, 16384, 32768, 65536, 512];
    private static readonly string[] Kinds = ["int", "float", "string"];
    /// <summary>A store of every key the game keeps is tens of kilobytes; past this it is not read.</summary>
    private const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Every row that can be read from the pages of <paramref name="path"/> (and its <c>-wal</c>), the newest version of each key.</summary>
    public static List<StoredRow> Read(string path)
    {
        byte[] file;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) return [];
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        var headerPageSize = HeaderPageSize(file);
        var reserved = headerPageSize != null ? file[20] : 0;
        var pageSize = headerPageSize ?? Likeliest(file);
        var pages = Pages(file, pageSize);
        foreach (var (number, page) in WalPages(path + "-wal", pageSize)) pages[number] = page;
        if (headerPageSize != null)
            foreach (var free in FreePages(pages, pageSize)) pages.Remove(free);

        var rows = new Dictionary<string, StoredRow>(StringComparer.Ordinal);
        foreach (var (number, page) in pages.OrderBy(p => p.Key))
            foreach (var row in RowsOf(page, number == 1 ? HeaderBytes : 0, pageSize - reserved, pages, pageSize))
                rows[row.Key!] = row;
        return rows.Values.ToList();
    }

    private static int? HeaderPageSize(byte[] file)
    {
        if (file.Length < HeaderBytes || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        var size = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        var pageSize = size == 1 ? 65536 : size;
        return pageSize >= 512 && (pageSize & (pageSize - 1)) == 0 ? pageSize : null;
    }

    // Without a header the page size is the one under which most pages parse as index pages.
    private static int Likeliest(byte[] file) =>
        PageSizes.OrderByDescending(size => Pages(file, size).Count(p => p.Value[p.Key == 1 ? HeaderBytes : 0] is IndexLeaf or IndexInterior)).First();

    private static Dictionary<uint, byte[]> Pages(byte[] file, int pageSize)
    {
        var pages = new Dictionary<uint, byte[]>();
        for (long offset = 0, number = 1; offset + pageSize <= file.Length; offset += pageSize, number++)
            pages[(uint)number] = file.AsSpan((int)offset, pageSize).ToArray();
        return pages;
    }

    /// <summary>The pages of the WAL's committed transactions, the latest copy of each: newer than the file's own.</summary>
    private static IEnumerable<(uint Number, byte[] Page)> WalPages(string walPath, int pageSize)
    {
        byte[] wal;
        try
        {
            if (!File.Exists(walPath) || new FileInfo(walPath).Length > MaxFileBytes) yield break;
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        if (wal.Length < WalHeaderBytes || (BinaryPrimitives.ReadUInt32BigEndian(wal) & 0xFFFFFFFE) != 0x377F0682) yield break;
        if (BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)) != pageSize) yield break;
        var salts = wal.AsSpan(16, 8).ToArray();
        var pending = new List<(uint, byte[])>();
        for (var offset = WalHeaderBytes; offset + WalFrameHeaderBytes + pageSize <= wal.Length; offset += WalFrameHeaderBytes + pageSize)
        {
            // Frames of an older generation of the WAL carry other salts: the log ends there.
            if (!wal.AsSpan(offset + 8, 8).SequenceEqual(salts)) break;
            pending.Add((BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(offset)), wal.AsSpan(offset + WalFrameHeaderBytes, pageSize).ToArray()));
            if (BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(offset + 4)) == 0) continue;
            foreach (var frame in pending) yield return frame;
            pending.Clear();
        }
    }

    private static IEnumerable<uint> FreePages(Dictionary<uint, byte[]> pages, int pageSize)
    {
        var free = new HashSet<uint>();
        if (!pages.TryGetValue(1, out var first)) return free;
        var trunk = BinaryPrimitives.ReadUInt32BigEndian(first.AsSpan(32));
        while (trunk != 0 && free.Add(trunk) && pages.TryGetValue(trunk, out var page))
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(4));
            for (var i = 0; i < count && 8 + 4 * (i + 1) <= pageSize; i++) free.Add(BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(8 + 4 * i)));
            trunk = BinaryPrimitives.ReadUInt32BigEndian(page);
        }
        return free;
    }

    private static IEnumerable<StoredRow> RowsOf(byte[] page, int start, int usable, Dictionary<uint, byte[]> pages, int pageSize)
    {
        var type = page[start];
        if (type is not (IndexLeaf or IndexInterior)) yield break;
        var headerBytes = type == IndexLeaf ? 8 : 12;
        var cells = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(start + 3));
        for (var i = 0; i < cells; i++)
        {
            var pointerAt = start + headerBytes + 2 * i;
            if (pointerAt + 2 > page.Length) yield break;
            var cell = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(pointerAt));
            if (type == IndexInterior) cell += 4;
            if (TryRow(page, cell, usable, pages, pageSize) is { } row) yield return row;
        }
    }

    private static StoredRow? TryRow(byte[] page, int cell, int usable, Dictionary<uint, byte[]> pages, int pageSize)
    {
        try
        {
            var payloadSize = Varint(page, ref cell);
            if (payloadSize < 0 || payloadSize > MaxFileBytes) return null;
            var payload = Payload(page, cell, (int)payloadSize, usable, pages, pageSize);
            return payload == null ? null : Record(payload);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or DecoderFallbackException)
        {
            // A cell cut through by the damage: the others on the page still count.
            return null;
        }
    }

    /// <summary>The cell's payload, with what overflowed to other pages; null when an overflow page is missing.</summary>
    private static byte[]? Payload(byte[] page, int at, int size, int usable, Dictionary<uint, byte[]> pages, int pageSize)
    {
        var maxLocal = (usable - 12) * 64 / 255 - 23;
        if (size <= maxLocal) return page.AsSpan(at, size).ToArray();
        var minLocal = (usable - 12) * 32 / 255 - 23;
        var local = minLocal + (size - minLocal) % (usable - 4);
        if (local > maxLocal) local = minLocal;
        var payload = new byte[size];
        page.AsSpan(at, local).CopyTo(payload);
        var next = BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(at + local));
        for (var copied = local; copied < size; )
        {
            if (!pages.TryGetValue(next, out var overflow)) return null;
            var take = Math.Min(usable - 4, size - copied);
            overflow.AsSpan(4, take).CopyTo(payload.AsSpan(copied));
            copied += take;
            next = BinaryPrimitives.ReadUInt32BigEndian(overflow);
        }
        return payload;
    }

    /// <summary>A prefs row: a record of exactly a key, one of the three kinds and a value.</summary>
    private static StoredRow? Record(byte[] payload)
    {
        var at = 0;
        var headerSize = (int)Varint(payload, ref at);
        var types = new List<long>();
        while (at < headerSize) types.Add(Varint(payload, ref at));
        if (types.Count != 3) return null;
        var values = new object[3];
        at = headerSize;
        for (var i = 0; i < 3; i++) values[i] = Column(payload, types[i], ref at);
        if (at != payload.Length || values[0] is not string key || values[1] is not string kind || !Kinds.Contains(kind)) return null;
        return new StoredRow(key, kind, values[2]);
    }

    private static object Column(byte[] payload, long type, ref int at)
    {
        switch (type)
        {
            case 0: return DBNull.Value;
            case 8: return 0L;
            case 9: return 1L;
            case >= 1 and <= 6:
                var width = type switch { 5 => 6, 6 => 8, _ => (int)type };
                long value = (sbyte)payload[at];
                for (var i = 1; i < width; i++) value = (value << 8) | payload[at + i];
                at += width;
                return value;
            case 7:
                var real = BinaryPrimitives.ReadDoubleBigEndian(payload.AsSpan(at, 8));
                at += 8;
                return real;
            case >= 12 when type % 2 == 0:
                var blob = payload.AsSpan(at, (int)((type - 12) / 2)).ToArray();
                at += blob.Length;
                return blob;
            case >= 13:
                var length = (int)((type - 13) / 2);
                var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(payload, at, length);
                at += length;
                return text;
            default:
                throw new ArgumentException("a column of a kind SQLite does not write");
        }
    }

    private static long Varint(byte[] bytes, ref int at)
    {
        long value = 0;
        for (var i = 0; i < 9; i++)
        {
            var b = bytes[at++];
            if (i == 8) return (value << 8) | (long)b;
            value = (value << 7) | (long)(b & 0x7F);
            if ((b & 0x80) == 0) return value;
        }
        return value;
    }
}
