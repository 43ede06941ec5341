using System.Numerics;

namespace Quarnslide.Running;

/// <summary>
/// The window's icon, painted by the program: the cutter's white-hot blade with its gold core on a brand purple rounded
/// square, anti-aliased at the edges.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Width and height in pixels.</summary>
    public const int Size = 64;

    private static readonly Vector4 PurpleTop = new(0.78f, 0.30f, 0.98f, 1f);
    private static readonly Vector4 Purple = new(0.67f, 0.15f, 0.91f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Gold = new(1f, 0.79f, 0.16f, 1f);

    /// <summary>The icon's RGBA pixels, rows from the top.</summary>
    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                var colour = Vector4.Zero;
                colour = Over(colour, Vector4.Lerp(PurpleTop, Purple, (y + 0.5f) / Size), Coverage(RoundedSquare(p, half - 1f, 14f)));
                colour = Over(colour, White, Coverage(Blade(p)));
                colour = Over(colour, Gold, Coverage(Vector2.Distance(p, Vector2.Zero) - 5.5f));
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = ToByte(colour.W);
            }
        }

        return pixels;
    }

    // Signed distances: negative inside.
    private static float RoundedSquare(Vector2 p, float halfSide, float radius)
    {
        var q = Vector2.Abs(p) - new Vector2(halfSide - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A long lens across the middle, pointed at both ends: the blade seen edge-on, tilted a little upward.
    private static float Blade(Vector2 p)
    {
        const float Tilt = -0.35f;
        float c = MathF.Cos(Tilt), s = MathF.Sin(Tilt);
        var r = new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        const float HalfLength = 24f, HalfThickness = 7f;
        float along = MathF.Abs(r.X) / HalfLength;
        return along >= 1f ? MathF.Abs(r.X) - HalfLength : MathF.Abs(r.Y) - HalfThickness * (1f - along * along);
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Vector4 Over(Vector4 below, Vector4 colour, float coverage)
    {
        float alpha = colour.W * coverage;
        float outAlpha = alpha + below.W * (1f - alpha);
        if (outAlpha <= 0f)
        {
            return Vector4.Zero;
        }

        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * alpha + new Vector3(below.X, below.Y, below.Z) * below.W * (1f - alpha)) / outAlpha;
        return new Vector4(rgb, outAlpha);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
