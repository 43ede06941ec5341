/*
 * Checks PngEncoder from two sides: random pictures must come back unchanged through raylib's
 * decoder, and the fixed parts of a small file are compared byte by byte. Encode gathers the
 * output in memory for the tests. Crc32Bitwise computes the expected header checksum here, without
 * calling the encoder's code.
 */
using System.Buffers.Binary;
using Quarnslide.Engine.RaylibBackend;
using Raylib_cs;

namespace Quarnslide.Tests.Engine.Raylib;

public class PngEncoderTests
{
    /// <summary>
    /// The sizes include a single pixel, a single row and a single column; the last number seeds
    /// the random pixels, so each case repeats exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(37, 5, 2)]
    [InlineData(300, 1, 3)]
    [InlineData(1, 90, 4)]
    public void Pictures_decode_to_the_same_pixels(int width, int height, int seed)
    {
        // Random bytes, alpha included, make every filtered difference wrap around somewhere.
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);

        byte[] png = Encode(rgba, width, height);
        Image decoded = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(width, decoded.Width);
            Assert.Equal(height, decoded.Height);
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, decoded.Format);
            var read = new byte[rgba.Length];
            for (int i = 0; i < width * height; i++)
            {
                // Pixels are stored row by row: in the 3 x 2 picture, i = 4 is column 1 of row 1
                // and fills bytes 16 to 19.
                Color c = Raylib_cs.Raylib.GetImageColor(decoded, i % width, i / width);
                read[i * 4] = c.R;
                read[i * 4 + 1] = c.G;
                read[i * 4 + 2] = c.B;
                read[i * 4 + 3] = c.A;
            }

            Assert.Equal(rgba, read);
        }
        finally
        {
            // The decoded picture is native memory, so it is released even when an assertion above
            // fails.
            Raylib_cs.Raylib.UnloadImage(decoded);
        }
    }

    [Fact]
    public void File_has_the_signature_the_header_and_a_closing_chunk_with_its_checksum()
    {
        // Width and height differ, so writing them in the wrong order would be noticed.
        byte[] png = Encode(new byte[2 * 3 * 4], 2, 3);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The chunk type follows the 8-byte signature and the 4-byte chunk length.
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // 8 bits per channel and colour type 6, which is RGBA, then zeros for compression, filter
        // and interlace method.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, png[24..29]);
        // IHDR's checksum, and IEND's, which is the same in every PNG.
        Assert.Equal(Crc32Bitwise(png.AsSpan(12, 17)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29)));
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    /// <summary>
    /// The last row is one byte short, as 2 x 2 pixels need 16.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 2, 15)]
    public void Wrong_sizes_are_refused(int width, int height, int bytes)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => Encode(new byte[bytes], width, height));
    }

    private static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var output = new MemoryStream();
        PngEncoder.Write(output, rgba, width, height);
        return output.ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG uses, one bit at a time with the lowest first: it starts from all ones
    /// and is inverted at the end. For the header it covers 17 bytes, the 4 of the type and 13 of
    /// data, but not the length.
    /// </summary>
    private static uint Crc32Bitwise(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
