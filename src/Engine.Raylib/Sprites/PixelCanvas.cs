using System.Numerics;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// A CPU pixel buffer that procedural sprites are painted into: anti-aliased shapes from signed distances,
/// composited with premultiplied alpha, exported as straight-alpha RGBA bytes. The buffer (16 bytes a pixel) is
/// unmanaged and freed when the canvas is disposed: neither garbage for the collector nor a pooled array kept for the
/// rest of the run.
/// </summary>
internal sealed class PixelCanvas : IDisposable
{
    private readonly NativeBuffer<Vector4> buffer;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        buffer = new NativeBuffer<Vector4>(width * height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Signed distance from a point to a shape: negative inside, positive outside, in pixels.</summary>
    public delegate float Distance(Vector2 point);

    /// <summary>Paints a shape given by its distance function; the colour may vary with the pixel position.</summary>
    public void Fill(Distance shape, Func<Vector2, Vector4> colourAt)
    {
        Span<Vector4> pixels = buffer.Span;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                Vector4 c = colourAt(p);
                float a = c.W * coverage;
                if (a <= 0f)
                {
                    continue;
                }

                var source = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
                ref Vector4 d = ref pixels[y * Width + x];
                d = source + d * (1f - a);
            }
        }
    }

    public void Fill(Distance shape, Vector4 colour) => Fill(shape, _ => colour);

    /// <summary>Composites a straight-alpha RGBA image (such as a rasterised glyph) at the given offset.</summary>
    public void Blit(ReadOnlySpan<byte> rgba, int width, int height, int offsetX, int offsetY, Vector4 tint)
    {
        Span<Vector4> pixels = buffer.Span;
        for (int y = 0; y < height; y++)
        {
            int ty = y + offsetY;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (int x = 0; x < width; x++)
            {
                int tx = x + offsetX;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                int i = (y * width + x) * 4;
                float a = rgba[i + 3] / 255f * tint.W;
                if (a <= 0f)
                {
                    continue;
                }

                var source = new Vector4(rgba[i] / 255f * tint.X * a, rgba[i + 1] / 255f * tint.Y * a, rgba[i + 2] / 255f * tint.Z * a, a);
                ref Vector4 d = ref pixels[ty * Width + tx];
                d = source + d * (1f - a);
            }
        }
    }

    /// <summary>
    /// Writes straight-alpha RGBA bytes into <paramref name="target"/> at (x, y) of a target image <paramref name="stride"/> pixels wide.
    /// Fully transparent pixels take the colour of a visible neighbour so bilinear filtering does not pull dark fringes in.
    /// </summary>
    public void CopyTo(Span<byte> target, int stride, int atX, int atY)
    {
        ReadOnlySpan<Vector4> pixels = buffer.Span;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector4 p = pixels[y * Width + x];
                Vector3 rgb = p.W > 0f ? new Vector3(p.X, p.Y, p.Z) / p.W : NeighbourColour(pixels, x, y);
                int i = ((atY + y) * stride + atX + x) * 4;
                target[i] = ToByte(rgb.X);
                target[i + 1] = ToByte(rgb.Y);
                target[i + 2] = ToByte(rgb.Z);
                target[i + 3] = ToByte(p.W);
            }
        }
    }

    private Vector3 NeighbourColour(ReadOnlySpan<Vector4> pixels, int x, int y)
    {
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                {
                    continue;
                }

                Vector4 n = pixels[ny * Width + nx];
                if (n.W <= 0f)
                {
                    continue;
                }

                sum += new Vector3(n.X, n.Y, n.Z);
                weight += n.W;
            }
        }
        return weight > 0f ? sum / weight : Vector3.One;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Distance to a rectangle with rounded corners (centre, half size, corner radius).</summary>
    public static float RoundedRect(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to an ellipse inside a half size (a disc when both halves are equal), close enough near the edge.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 half)
    {
        float r = MathF.Min(half.X, half.Y);
        if (r <= 0f)
        {
            return float.MaxValue;
        }

        Vector2 q = (p - centre) / half;
        return (q.Length() - 1f) * r;
    }

    /// <summary>Distance to a disc.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a ring between two radii.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float outer, float inner)
    {
        float r = Vector2.Distance(p, centre);
        return MathF.Max(r - outer, inner - r);
    }

    public void Dispose() => buffer.Dispose();
}
