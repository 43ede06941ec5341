using System.Numerics;
using Raylib_cs;
using Color = Quarnslide.Engine.Rendering.Color;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The sprite drawing calls of the UI pass in window pixels: whole sprites, or sprites filled in part horizontally,
/// vertically or radially.
/// </summary>
internal static class UiPainter
{
    private const int RadialSegments = 48;

    public static Rl.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    /// <summary>A whole sprite stretched over <paramref name="target"/>.</summary>
    public static void Sprite(Texture2D texture, Rectangle source, Rectangle target, Rl.Color tint) =>
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);

    /// <summary>
    /// The part of a sprite a linear fill shows: <paramref name="amount"/> of its width (or height) from the given
    /// side. Source and target are cut by the same fraction so the picture is revealed, not squeezed.
    /// </summary>
    public static void LinearFill(Texture2D texture, Rectangle source, Rectangle target, Rl.Color tint, float amount, bool horizontal, bool fromEnd)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (horizontal)
        {
            float sw = source.Width * amount, tw = target.Width * amount;
            if (fromEnd)
            {
                source.X += source.Width - sw;
                target.X += target.Width - tw;
            }

            source.Width = sw;
            target.Width = tw;
        }
        else
        {
            // The UI's y axis points down; "from the end" of a vertical fill is its top.
            float sh = source.Height * amount, th = target.Height * amount;
            if (!fromEnd)
            {
                source.Y += source.Height - sh;
                target.Y += target.Height - th;
            }

            source.Height = sh;
            target.Height = th;
        }

        Sprite(texture, source, target, tint);
    }

    /// <summary>
    /// A radial fill: the sprite is revealed as a pie slice of <paramref name="amount"/> of a full turn, starting at
    /// <paramref name="startDegrees"/> (0 is the top, clockwise positive) and growing clockwise or counter-clockwise.
    /// </summary>
    public static void RadialFill(Texture2D texture, Rectangle source, Rectangle target, Rl.Color tint, float amount, float startDegrees, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Sprite(texture, source, target, tint);
            return;
        }

        float tw = texture.Width, th = texture.Height;
        var centre = new Vector2(target.X + target.Width * 0.5f, target.Y + target.Height * 0.5f);
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        float start = startDegrees * MathF.PI / 180f;
        float sweep = amount * 2f * MathF.PI * (clockwise ? 1f : -1f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = EdgePoint(start);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = EdgePoint(start + sweep * i / segments);
            // Each slice is a quad with its last corner repeated: centre, then the two edge points, wound
            // counter-clockwise on screen as raylib's 2D batch expects (the other way is culled).
            Vector2 a = clockwise ? next : previous, b = clockwise ? previous : next;
            Corner(centre, new Vector2(0.5f, 0.5f));
            Corner(Lerp(a), a);
            Corner(Lerp(b), b);
            Corner(Lerp(b), b);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 position, Vector2 unit)
        {
            Rlgl.TexCoord2f((source.X + unit.X * source.Width) / tw, (source.Y + unit.Y * source.Height) / th);
            Rlgl.Vertex2f(position.X, position.Y);
        }

        Vector2 Lerp(Vector2 unit) => new(target.X + unit.X * target.Width, target.Y + unit.Y * target.Height);
    }

    // The point where a ray from the centre at this angle leaves the unit square (0..1 both ways, y down).
    private static Vector2 EdgePoint(float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * scale;
    }
}
