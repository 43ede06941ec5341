/*
 * Reads the output of WavEncoder.Encode back at fixed byte offsets. One test pins the header
 * fields of a stereo buffer, and the other encodes a single mono sample and reads the 16-bit value
 * that starts right after the 44-byte header.
 */
using System.Buffers.Binary;
using System.Text;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Engine.Raylib;

public class WavEncoderTests
{
    [Fact]
    public void Header_describes_sixteen_bit_pcm()
    {
        byte[] wav = WavEncoder.Encode(new float[100], 22050, 2);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 frames of 2 channels at 2 bytes a sample, 88200.
        Assert.Equal(22050 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        // The 100 floats cover both channels together, so the data takes 100 * 2 = 200 bytes and
        // the output 44 + 200 = 244.
        Assert.Equal(200, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(244, wav.Length);
    }

    /// <summary>
    /// Half scale is 16383.5 and must round up to 16384, so plain truncation fails. Both ends stop
    /// at 32767 in size, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_and_clipped(float sample, short expected)
    {
        byte[] wav = WavEncoder.Encode(new[] { sample }, 44100, 1);

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }
}
