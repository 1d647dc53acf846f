/*
 * Checks the icon encoders by decoding what they write and comparing it with the pixels that went
 * in. The PNG case uses seeded noise. The ICO and ICNS cases hand Corners to the encoder as its
 * picture source, then call it again for the expected pixels, so it must return the same bytes for
 * a given side. PNG data goes through Decode, while the smaller ICO pictures are unpacked by hand.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using SmashBelt.IconMaker;

namespace SmashBelt.Packaging.Tests;

public class IconFilesTests
{
    // A picture with a different colour in each corner and part transparency, so a flipped,
    // mirrored, channel-swapped or premultiplied copy shows.
    private static byte[] Corners(int side)
    {
        var rgba = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            // Row-major RGBA, four bytes a pixel: with side 16, pixel (1, 0) starts at byte 4 and
            // holds 250, 200, 1, 255.
            var i = (y * side + x) * 4;
            rgba[i] = (byte)(x < side / 2 ? 250 : 10);
            rgba[i + 1] = (byte)(y < side / 2 ? 200 : 30);
            rgba[i + 2] = (byte)((x + y) % 256);
            rgba[i + 3] = (byte)(x == y ? 128 : 255);
        }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(256, 256)]
    public void A_png_reads_back_as_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeding from the size makes a failure repeatable: 37 by 5 gives seed 37005.
        new Random(width * 1000 + height).NextBytes(rgba);

        Assert.Equal(rgba, Decode(Png.Encode(rgba, width, height), width, height));
    }

    [Fact]
    public void An_ico_lists_each_size_and_holds_its_picture_upright_with_the_largest_as_png()
    {
        // 33 is one past a whole 32-bit word, so its mask rows need two words (8 bytes) where 16
        // needs one.
        int[] sides = [16, 33, 256];
        var ico = Ico.Encode(sides, Corners);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 3, 0 }, ico[..6]);
        for (var n = 0; n < sides.Length; n++)
        {
            var entry = ico.AsSpan(6 + 16 * n, 16);
            var side = sides[n];
            // The side is stored in one byte, so 256 wraps to 0.
            Assert.Equal(side % 256, entry[0]);
            Assert.Equal(side % 256, entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = ico.AsSpan(offset, length);
            if (side == 256)
            {
                Assert.Equal(Corners(side), Decode(image.ToArray(), side, side));
                continue;
            }
            // The height field counts colour rows and mask rows together, so side 33 stores 66.
            Assert.Equal(side * 2, BinaryPrimitives.ReadInt32LittleEndian(image[8..]));
            // Bottom-up BGRA colours, then a mask row of whole 32-bit words for every row.
            Assert.Equal(40 + side * side * 4 + (side + 31) / 32 * 4 * side, image.Length);
            var upright = new byte[side * side * 4];
            for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var from = 40 + ((side - 1 - y) * side + x) * 4;
                var to = (y * side + x) * 4;
                upright[to] = image[from + 2];
                upright[to + 1] = image[from + 1];
                upright[to + 2] = image[from];
                upright[to + 3] = image[from + 3];
            }
            Assert.Equal(Corners(side), upright);
        }
        // Directory and pictures must add up to the whole file, leaving no stray bytes.
        Assert.Equal(ico.Length, 6 + 16 * sides.Length + Enumerable.Range(0, sides.Length)
            .Sum(n => BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * n + 8))));
    }

    [Fact]
    public void An_icns_is_a_chain_of_sized_blocks_each_a_png_of_its_slot()
    {
        var icns = Icns.Encode(Corners);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, side) in Icns.Slots)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
            // The length includes the block's own 8-byte header, so the PNG starts at +8 and the
            // next block at +length.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(Corners(side), Decode(icns[(at + 8)..(at + length)], side, side));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    // Read by raylib's own PNG loader, not by anything of ours.
    private static unsafe byte[] Decode(byte[] png, int width, int height)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // Size and format must be checked before the span below reads width * height * 4 bytes
            // of native memory.
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            // ToArray copies the pixels out before the finally block frees them.
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
