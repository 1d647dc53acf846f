using System.Buffers.Binary;

namespace SmashBelt.IconMaker;

/// <summary>
/// A Windows icon file: the large picture as PNG, which Windows reads from Vista on, and the
/// small ones as bitmaps, which every reader of icons knows.
/// </summary>
internal static class Ico
{
    public const int LargestSide = 256;
    private const int DirectoryBytes = 6;
    private const int EntryBytes = 16;
    private const int BitmapHeaderBytes = 40;

    /// <summary>An icon holding each size in <paramref name="sizes"/>, drawn by <paramref name="paint"/> (square RGBA pixels).</summary>
    public static byte[] Encode(IReadOnlyList<int> sizes, Func<int, byte[]> paint)
    {
        var images = sizes.Select(size =>
        {
            if (size < 1 || size > LargestSide) throw new ArgumentOutOfRangeException(nameof(sizes), size, $"an icon's side is 1 to {LargestSide} pixels");
            var rgba = paint(size);
            return size == LargestSide ? Png.Encode(rgba, size, size) : Bitmap(rgba, size);
        }).ToList();

        using var file = new MemoryStream();
        var header = new byte[DirectoryBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);

        var offset = DirectoryBytes + EntryBytes * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = new byte[EntryBytes];
            entry[0] = (byte)(sizes[i] % LargestSide); // 0 stands for 256
            entry[1] = (byte)(sizes[i] % LargestSide);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    // A 32-bit bitmap without its file header: rows from the bottom in BGRA, then the 1-bit
    // mask the format still asks for (all clear: the alpha channel decides).
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        var maskRow = (size + 31) / 32 * 4;
        var bytes = new byte[BitmapHeaderBytes + size * size * 4 + maskRow * size];
        var header = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, BitmapHeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2); // the colours and the mask
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size * size * 4);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var from = (y * size + x) * 4;
            var to = BitmapHeaderBytes + ((size - 1 - y) * size + x) * 4;
            bytes[to] = rgba[from + 2];
            bytes[to + 1] = rgba[from + 1];
            bytes[to + 2] = rgba[from];
            bytes[to + 3] = rgba[from + 3];
        }
        return bytes;
    }
}
