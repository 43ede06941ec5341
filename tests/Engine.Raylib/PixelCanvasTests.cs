/*
 * Paints shapes on small canvases and checks the exported RGBA bytes. Each shape is a signed
 * distance function, negative inside, that Fill turns into coverage and blends in a colour. Export
 * and Alpha then give the tests their bytes, four to a pixel.
 */
using System.Numerics;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Engine.Raylib;

public class PixelCanvasTests
{
    [Fact]
    public void Disc_is_solid_inside_clear_outside_and_soft_at_the_edge()
    {
        var canvas = new PixelCanvas(32, 32);
        canvas.Fill(p => PixelCanvas.Circle(p, new Vector2(16f), 10.3f), new Vector4(1f, 0f, 0f, 1f));
        byte[] rgba = Export(canvas);

        Assert.Equal(255, Alpha(rgba, 16, 16));
        Assert.Equal(0, Alpha(rgba, 1, 1));
        // The disc ends at x = 16 + 10.3 = 26.3, inside pixel 26, so that pixel is only partly
        // covered.
        int edge = Alpha(rgba, 26, 16);
        Assert.InRange(edge, 1, 254);
    }

    [Fact]
    public void Clear_pixels_beside_a_shape_take_its_colour_so_filtering_adds_no_dark_fringe()
    {
        var canvas = new PixelCanvas(16, 16);
        canvas.Fill(p => PixelCanvas.RoundedRect(p, new Vector2(8f), new Vector2(4f), 1f), new Vector4(0.2f, 0.8f, 0.4f, 1f));
        byte[] rgba = Export(canvas);

        // Pixel (13, 8) is outside the shape with alpha 0, yet holds its colour: 0.2, 0.8 and 0.4
        // times 255 are 51, 204 and 102.
        int i = (8 * 16 + 13) * 4;
        Assert.Equal(0, rgba[i + 3]);
        Assert.Equal(51, rgba[i]);
        Assert.Equal(204, rgba[i + 1]);
        Assert.Equal(102, rgba[i + 2]);
    }

    [Fact]
    public void Half_transparent_paint_over_opaque_paint_blends()
    {
        var canvas = new PixelCanvas(4, 4);
        canvas.Fill(_ => -10f, new Vector4(0f, 0f, 1f, 1f));
        canvas.Fill(_ => -10f, new Vector4(1f, 0f, 0f, 0.5f));
        byte[] rgba = Export(canvas);

        // Half red over blue gives 127.5 in both channels, rounded up to 128, while alpha stays
        // full.
        Assert.Equal(128, rgba[0]);
        Assert.Equal(0, rgba[1]);
        Assert.Equal(128, rgba[2]);
        Assert.Equal(255, rgba[3]);
    }

    [Fact]
    public void Ring_is_hollow()
    {
        var canvas = new PixelCanvas(40, 40);
        canvas.Fill(p => PixelCanvas.Ring(p, new Vector2(20f), 18f, 12f), Vector4.One);
        byte[] rgba = Export(canvas);

        Assert.Equal(0, Alpha(rgba, 20, 20));
        Assert.Equal(255, Alpha(rgba, 20, 5));
    }

    private static byte[] Export(PixelCanvas canvas)
    {
        var rgba = new byte[canvas.Width * canvas.Height * 4];
        canvas.CopyTo(rgba, canvas.Width, 0, 0);
        return rgba;
    }

    /// <summary>
    /// Takes the row width from the array length, so it works for square canvases only: 4096 bytes
    /// are 1024 pixels, 32 to a row.
    /// </summary>
    private static int Alpha(byte[] rgba, int x, int y) => rgba[(y * (int)Math.Sqrt(rgba.Length / 4) + x) * 4 + 3];
}
