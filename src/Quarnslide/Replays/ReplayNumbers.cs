namespace Quarnslide.Replays;

/// <summary>The small number conversions the replay file is written with.</summary>
internal static class ReplayNumbers
{
    private const float MostPixels = 1 << 24;

    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    public static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    /// <summary>Whether a coordinate is a whole number of pixels that converts to an integer and back unchanged.</summary>
    public static bool IsWholePixel(float value) =>
        value > -MostPixels && value < MostPixels && BitConverter.SingleToInt32Bits((float)(long)value) == BitConverter.SingleToInt32Bits(value);

    /// <summary>Seconds as whole microseconds (a recording rounds the times it writes, and the run uses the rounded ones).</summary>
    public static long Microseconds(double seconds) => double.IsFinite(seconds) ? (long)Math.Round(seconds * 1e6) : 0;

    /// <summary>Whole microseconds as seconds.</summary>
    public static double Seconds(long microseconds) => microseconds / 1e6;
}
