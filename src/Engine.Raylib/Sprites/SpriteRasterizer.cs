/*
 * Paints sprite recipes by turning each shape into a signed distance function that
 * PixelCanvas.Fill samples per pixel. Paint draws the recipe's own shape, then calls itself for
 * the layers with the same canvas and scale. SpriteTextures calls it once per sprite, with a
 * canvas already sized to the scaled sprite. Icon glyphs take another way: raylib renders them
 * from a font atlas and the bytes are blended in.
 */
using System.Numerics;
using Quarnslide.Engine.UI;
using Raylib_cs;
using Color = Quarnslide.Engine.Rendering.Color;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Paints a sprite's recipe (a shape and the layers on top of it) into a pixel canvas, on the CPU.</summary>
internal sealed class SpriteRasterizer
{
    private readonly FontLibrary fonts;

    public SpriteRasterizer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Paints <paramref name="recipe"/> scaled by <paramref name="scale"/> (below 1 when the sprite had to shrink to fit).</summary>
    public void Paint(PixelCanvas canvas, SpriteRecipe recipe, float scale)
    {
        // A recipe without an area covers the whole canvas, which is already scaled; this holds
        // for layers too, whatever area their parent has.
        Rect area = recipe.Area is { } a
            ? new Rect(a.X * scale, a.Y * scale, a.Width * scale, a.Height * scale)
            : new Rect(0f, 0f, canvas.Width, canvas.Height);
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        var half = new Vector2(area.Width * 0.5f, area.Height * 0.5f);
        float radius = recipe.Radius * scale;
        // Keeps thin lines visible on shrunken sprites: 1 pixel at scale 0.2 stays 0.5 wide.
        float thickness = MathF.Max(0.5f, recipe.Thickness * scale);
        Vector4 colour = ToVector(recipe.Color);
        switch (recipe.Kind)
        {
            case SpriteShape.RoundedRectangle:
                canvas.Fill(p => PixelCanvas.RoundedRect(p, centre, half, radius), colour);
                break;
            case SpriteShape.Circle:
                canvas.Fill(p => PixelCanvas.Ellipse(p, centre, half), colour);
                break;
            case SpriteShape.Ring:
                // Cuts a smaller ellipse out of the outer one. When the thickness uses up the half
                // size, the inner distance is float.MaxValue and the ring becomes a full ellipse.
                canvas.Fill(p => MathF.Max(PixelCanvas.Ellipse(p, centre, half), -PixelCanvas.Ellipse(p, centre, half - new Vector2(thickness))), colour);
                break;
            case SpriteShape.Outline:
                canvas.Fill(p =>
                {
                    float d = PixelCanvas.RoundedRect(p, centre, half, radius);
                    // The line lies inside the edge: at thickness 3, d = -1 gives -1 (painted) and
                    // d = -5 gives 2 (empty).
                    return MathF.Max(d, -(d + thickness));
                }, colour);
                break;
            case SpriteShape.Gradient:
                Vector4 second = ToVector(recipe.SecondColor);
                bool horizontal = recipe.Horizontal;
                canvas.Fill(p => PixelCanvas.RoundedRect(p, centre, half, radius), p =>
                {
                    float t = horizontal
                        ? (p.X - area.X) / MathF.Max(1f, area.Width)
                        : (p.Y - area.Y) / MathF.Max(1f, area.Height);
                    // Edge pixels can have their centre just outside the area, hence the clamp.
                    return Vector4.Lerp(colour, second, Math.Clamp(t, 0f, 1f));
                });
                break;
            case SpriteShape.IconGlyph:
                PaintGlyph(canvas, recipe.Glyph, area, recipe.GlyphScale, colour);
                break;
        }

        if (recipe.Layers is { } layers)
        {
            // Later layers cover earlier ones. A recipe must not contain itself, or this never
            // ends.
            for (int i = 0; i < layers.Count; i++)
            {
                Paint(canvas, layers[i], scale);
            }
        }
    }

    // The glyph is drawn with the bold face's atlas into a CPU image, then composited centred in the area.
    private unsafe void PaintGlyph(PixelCanvas canvas, string? glyph, Rect area, float glyphScale, Vector4 colour)
    {
        if (string.IsNullOrEmpty(glyph))
        {
            return;
        }

        float size = MathF.Max(4f, area.Height * glyphScale);
        FontFace face = fonts.ForCharacter(fonts.Bold, glyph[0]);
        // Request, Flush and AtlasFor must stay in this order: a flush may rebuild the face and
        // unload its old atlases, so a font fetched earlier would be stale.
        for (int i = 0; i < glyph.Length; i++)
        {
            face.Request(glyph[i]);
        }

        face.Flush();
        Rl.Font font = face.AtlasFor(size);
        Rl.Image image = Raylib.ImageTextEx(font, glyph, size, 0f, Rl.Color.White);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return;
        }

        // Blit reads four bytes a pixel. The conversion can replace the image's data, so the span
        // is taken afterwards, and the image is unloaded only once Blit is done.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        // A glyph larger than its area gets a smaller, even negative, offset; Blit skips what
        // falls outside the canvas.
        int x = (int)MathF.Round(area.X + (area.Width - image.Width) * 0.5f);
        int y = (int)MathF.Round(area.Y + (area.Height - image.Height) * 0.5f);
        canvas.Blit(pixels, image.Width, image.Height, x, y, colour);
        Raylib.UnloadImage(image);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
