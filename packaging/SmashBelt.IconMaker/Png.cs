/*
 * Builds a PNG in memory: signature, IHDR, a single IDAT and an empty IEND, in the order the
 * format demands. Encode lays out and compresses the pixels, and Chunk frames each block with its
 * length and checksum. Crc32 computes that checksum from a table built once and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SmashBelt.IconMaker;

/// <summary>Encodes RGBA pixels (rows from the top, plain alpha) as a PNG file.</summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // colour type: RGBA
        // Bytes 10 to 12 stay zero: deflate, the standard filter method, no interlacing.
        Chunk(file, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposing this writes the stream's last block and checksum, so it must close before
            // packed is read; leaveOpen keeps packed usable.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    // Each row takes width * 4 + 1 bytes: 65 for 16 pixels.
                    zlib.WriteByte(0); // no filter on the row
                    zlib.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, so IEND writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typeBytes, data));
        file.Write(word);
    }

    /// <summary>The CRC-32 of ISO 3309 that PNG chunks end with.</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        /// <summary>
        /// Carries one running value through both arrays, as if they were joined, and inverts it
        /// only at the end.
        /// </summary>
        public static uint Of(byte[] first, byte[] second) => ~Update(Update(0xffffffffu, first), second);

        private static uint Update(uint crc, byte[] bytes)
        {
            foreach (var b in bytes) crc = Table[(crc ^ b) & 0xff] ^ (crc >> 8);
            return crc;
        }

        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                // Works from the low bit up: 128 shifts down to 1 in seven rounds, and the eighth
                // makes table[128] 0xedb88320.
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
