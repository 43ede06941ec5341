using Quarnslide.Engine.Rendering;

namespace Quarnslide.Tests.Window.Support;

/// <summary>Reads and judges the pixels of a screenshot around laid-out rectangles.</summary>
internal static class ScreenPixels
{
    public static (byte R, byte G, byte B, byte A) PixelAt(PngImage shot, ScreenProbe probe, float dx, float dy)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.Pixel(x, y);
    }

    // The colours of a box given by its top-left corner's offset from a centre and its size, in reference units.
    public static int ColoursIn(PngImage shot, ScreenProbe probe, float dx, float dy, float width, float height)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.DistinctColours(x, y, (int)(width * probe.Scale), (int)(height * probe.Scale));
    }

    /// <summary>How many pixels of the box, clipped to the shot, match.</summary>
    public static int Count(PngImage shot, PixelBox box, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Tally(shot, box, match).Hits;

    /// <summary>The share of the box's pixels within the shot that match; 0 for a box wholly outside.</summary>
    public static float Share(PngImage shot, PixelBox box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var (hits, all) = Tally(shot, box, match);
        return all == 0 ? 0f : hits / (float)all;
    }

    /// <summary>The largest difference of a channel, in 0–255 steps.</summary>
    public static int Distance(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        int dr = Math.Abs(actual.R - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(actual.G - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(actual.B - (int)MathF.Round(expected.B * 255f));
        return Math.Max(dr, Math.Max(dg, db));
    }

    public static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");

    public static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static (int Hits, int All) Tally(PngImage shot, PixelBox box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int hits = 0;
        int all = 0;
        for (int y = Math.Max(0, box.Top); y < Math.Min(shot.Height, box.Bottom); y++)
        {
            for (int x = Math.Max(0, box.Left); x < Math.Min(shot.Width, box.Right); x++)
            {
                all++;
                if (match(shot.Pixel(x, y)))
                {
                    hits++;
                }
            }
        }

        return (hits, all);
    }
}
