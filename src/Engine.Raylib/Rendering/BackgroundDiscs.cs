using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The background's parallax layer: soft light discs of a few sizes spread over a strip twice the screen's height,
/// drawn scrolled by a share of the screen and wrapped, so the layer repeats without a seam.
/// </summary>
internal static class BackgroundDiscs
{
    // x and y as shares of the screen (y over the strip of two screens), radius as a share of the screen's width.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Discs =
    [
        (0.08f, 0.05f, 0.16f, 40), (0.86f, 0.14f, 0.22f, 34), (0.30f, 0.27f, 0.09f, 52), (0.66f, 0.36f, 0.13f, 40),
        (0.12f, 0.47f, 0.26f, 30), (0.92f, 0.55f, 0.10f, 50), (0.45f, 0.62f, 0.18f, 30), (0.20f, 0.74f, 0.11f, 46),
        (0.78f, 0.81f, 0.20f, 32), (0.52f, 0.93f, 0.08f, 54), (0.04f, 0.90f, 0.12f, 40), (0.62f, 0.10f, 0.07f, 56),
    ];

    /// <summary>Draws the discs over a screen of that size, scrolled by <paramref name="scroll"/> screen heights (down as it grows).</summary>
    public static void Draw(int width, int height, float scroll)
    {
        float strip = 2f * height;
        float offset = scroll * height % strip;
        if (offset < 0f)
        {
            offset += strip;
        }

        var clear = new Color(255, 255, 255, 0);
        for (int i = 0; i < Discs.Length; i++)
        {
            var disc = Discs[i];
            float radius = disc.Radius * width;
            float y = (disc.Y * strip + offset) % strip;
            // A disc leaving the bottom comes back above the top: draw the copy a strip higher when it shows.
            if (y - radius > height)
            {
                y -= strip;
            }

            if (y + radius < 0f)
            {
                continue;
            }

            Raylib.DrawCircleGradient((int)(disc.X * width), (int)y, radius, new Color((byte)255, (byte)255, (byte)255, disc.Alpha), clear);
        }
    }
}
