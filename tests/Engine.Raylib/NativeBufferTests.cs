/*
 * Pins down what users of NativeBuffer rely on: zeroed memory of the requested length, a Dispose
 * that may be repeated and leaves an empty span, and an exception for a negative length.
 */
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Engine.Raylib;

public class NativeBufferTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300_000)]
    public void A_new_buffer_is_zeroed_and_as_long_as_asked(int length)
    {
        using var buffer = new NativeBuffer<int>(length);

        Assert.Equal(length, buffer.Span.Length);
        // IndexOfAnyExcept gives -1 when nothing differs from 0, which also holds for the empty
        // span of length 0.
        Assert.True(buffer.Span.IndexOfAnyExcept(0) < 0, "a fresh buffer holds only zeros");
    }

    [Fact]
    public void A_disposed_buffer_is_empty_and_can_be_disposed_again()
    {
        var buffer = new NativeBuffer<byte>(64);
        buffer.Span.Fill(7);

        buffer.Dispose();
        buffer.Dispose();

        Assert.True(buffer.Span.IsEmpty);
    }

    [Fact]
    public void A_negative_length_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NativeBuffer<byte>(-1));
    }
}
