using System.Buffers.Binary;
using System.Text;

namespace SmashBelt.IconMaker;

/// <summary>A macOS icon file: one PNG a slot, each slot a size at one or two pixels a point.</summary>
internal static class Icns
{
    private const int HeaderBytes = 8;

    /// <summary>Each slot's type and its side in pixels (the "@2x" slots hold the same picture twice as fine).</summary>
    public static readonly IReadOnlyList<(string Type, int Side)> Slots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Encode(Func<int, byte[]> paint)
    {
        var pngs = new Dictionary<int, byte[]>();
        var chunks = Slots.Select(slot =>
        {
            if (!pngs.TryGetValue(slot.Side, out var png)) pngs[slot.Side] = png = Png.Encode(paint(slot.Side), slot.Side, slot.Side);
            return (slot.Type, Png: png);
        }).ToList();

        using var file = new MemoryStream();
        Header(file, "icns", HeaderBytes + chunks.Sum(c => HeaderBytes + c.Png.Length));
        foreach (var (type, png) in chunks)
        {
            Header(file, type, HeaderBytes + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    // Every block starts with its four-letter type and its length in bytes, header included, big-endian.
    private static void Header(Stream file, string type, int length)
    {
        file.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, length);
        file.Write(word);
    }
}
