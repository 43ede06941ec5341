using System.Numerics;
using Quarnslide.Engine.UI;
using Raylib_cs;
using Color = Quarnslide.Engine.Rendering.Color;
using Image = Quarnslide.Engine.UI.Image;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Draws the UI system's draw list: canvases in sorting order (the list is already in drawing order), images as
/// sprites (whole, nine-sliced or filled) or solid rectangles, texts run by run, shadows first, masked items clipped,
/// items with a grey material through the greyscale shader.
/// </summary>
internal sealed class UiPass
{
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly SpriteTextures sprites;
    private readonly GreyShader grey;
    private readonly ScissorClip scissor = new();

    public UiPass(FontLibrary fonts, TextPainter text, SpriteTextures sprites, GreyShader grey)
    {
        this.fonts = fonts;
        this.text = text;
        this.sprites = sprites;
        this.grey = grey;
    }

    /// <summary>Draw items drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Textured draws (whole, nine-sliced or filled sprites, shadows included) in the last frame.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Runs of text drawn in the last frame (a shadow is a run of its own).</summary>
    public int TextsDrawn { get; private set; }

    /// <summary>Solid rectangles drawn in the last frame (images without a sprite, text decorations).</summary>
    public int RectanglesDrawn { get; private set; }

    public void Draw(UiSystem ui)
    {
        ReadOnlySpan<UiDrawItem> items = ui.DrawItems;
        ItemsDrawn = items.Length;
        SpritesDrawn = 0;
        TextsDrawn = 0;
        RectanglesDrawn = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UiDrawItem item = ref items[i];
            scissor.Set(item.Clipped, item.Clip);
            if (item.Greyscale)
            {
                grey.Begin();
            }

            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(in item);
                    break;
                case UiDrawKind.Text:
                    DrawText(in item);
                    break;
            }

            if (item.Greyscale)
            {
                grey.End();
            }
        }

        scissor.Clear();
    }

    private void DrawImage(in UiDrawItem item)
    {
        Image image = item.Image!;
        // The slot is null when the image has no sprite or the sprite has no size; the shape is
        // then a plain rectangle.
        SpriteSlot? slot = image.Sprite is { } sprite ? sprites.Get(sprite) : null;
        if (item.HasShadow)
        {
            DrawImageShape(in item, image, slot, item.ShadowOffset, ToRaylib(item.ShadowColor));
        }

        DrawImageShape(in item, image, slot, Vector2.Zero, ToRaylib(item.Color));
    }

    private void DrawImageShape(in UiDrawItem item, Image image, SpriteSlot? slot, Vector2 offset, Rl.Color tint)
    {
        Rect b = item.Bounds;
        var target = new Rectangle(b.X + offset.X, b.Y + offset.Y, b.Width, b.Height);
        if (slot == null)
        {
            RectanglesDrawn++;
            if (item.Rotation == 0f)
            {
                Raylib.DrawRectangleRec(target, tint);
            }
            else
            {
                var pivot = item.Pivot + offset;
                Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, b.Width, b.Height), pivot - new Vector2(target.X, target.Y), item.Rotation, tint);
            }

            return;
        }

        bool slicedFill = IsSlicedFill(image);
        if (slicedFill)
        {
            target = FilledPart(image, target);
            if (target.Width <= 0f || target.Height <= 0f)
            {
                return;
            }
        }

        SpritesDrawn++;
        if (!slicedFill && image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            DrawFilled(image, slot, target, tint);
            return;
        }

        if ((slicedFill || image.Type == ImageType.Sliced) && image.Sprite is { Border.IsZero: false } sliced)
        {
            NPatchInfo patch = NinePatch(slot, sliced.Border);
            // Borders keep their reference size: scale them by the canvas scale as the rest of the UI is.
            float pixels = item.PixelScale.Y / MathF.Max(slot.Scale, 1e-3f);
            if (MathF.Abs(pixels - 1f) < 0.01f)
            {
                Raylib.DrawTextureNPatch(slot.Texture, patch, target, Vector2.Zero, 0f, tint);
                return;
            }

            DrawScaledNPatch(slot, patch, target, pixels, tint);
            return;
        }

        var pivotPoint = item.Pivot + offset;
        Raylib.DrawTexturePro(slot.Texture, slot.Source, new Rectangle(pivotPoint.X, pivotPoint.Y, b.Width, b.Height),
            pivotPoint - new Vector2(target.X, target.Y), item.Rotation, tint);
    }

    // raylib's nine-patch keeps borders at texel size; to scale them with the window, draw it at reference size inside
    // a scaled 2D camera.
    private static void DrawScaledNPatch(SpriteSlot slot, NPatchInfo patch, Rectangle target, float pixels, Rl.Color tint)
    {
        // The camera maps a point to the target's corner plus the point times the zoom. At 1.5 a
        // target 300 wide is drawn as 200 and an 8 texel border comes out 12 pixels wide.
        // EndMode2D resets the view and does not restore an outer camera, so this must not run
        // inside another 2D mode.
        var camera = new Camera2D(new Vector2(target.X, target.Y), Vector2.Zero, 0f, pixels);
        Raylib.BeginMode2D(camera);
        Raylib.DrawTextureNPatch(slot.Texture, patch, new Rectangle(0f, 0f, target.Width / pixels, target.Height / pixels), Vector2.Zero, 0f, tint);
        Raylib.EndMode2D();
    }

    /// <summary>
    /// Whether an image is a linear fill of a nine-sliced sprite (a rounded bar), which keeps its rounded ends: the
    /// sprite is sliced into the filled part of the rectangle rather than cut off.
    /// </summary>
    internal static bool IsSlicedFill(Image image) =>
        image.Type == ImageType.Filled && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical
        && image.Sprite is { Border.IsZero: false };

    /// <summary>The nine-patch of a sliced sprite's area on its page, its borders in the page's texels.</summary>
    internal static NPatchInfo NinePatch(SpriteSlot slot, SpriteBorder border)
    {
        float s = slot.Scale;
        return new NPatchInfo
        {
            Source = slot.Source,
            Left = (int)(border.Left * s),
            Top = (int)(border.Top * s),
            Right = (int)(border.Right * s),
            Bottom = (int)(border.Bottom * s),
            Layout = NPatchLayout.NinePatch,
        };
    }

    /// <summary>The part of a rectangle a linear fill covers, from its origin.</summary>
    internal static Rectangle FilledPart(Image image, Rectangle target)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        bool fromEnd = image.EffectiveFillOrigin == (image.FillMethod == FillMethod.Horizontal ? FillOrigins.Right : FillOrigins.Top);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float width = target.Width * amount;
            return new Rectangle(fromEnd ? target.X + target.Width - width : target.X, target.Y, width, target.Height);
        }

        float height = target.Height * amount;
        return new Rectangle(target.X, fromEnd ? target.Y : target.Y + target.Height - height, target.Width, height);
    }

    /// <summary>
    /// Reached just for amounts below 1. The origin is a plain number whose meaning depends on the
    /// fill method, so it is compared with a different set of constants in each case.
    /// </summary>
    private static void DrawFilled(Image image, SpriteSlot slot, Rectangle target, Rl.Color tint)
    {
        float amount = image.FillAmount;
        int origin = image.EffectiveFillOrigin;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                UiPainter.LinearFill(slot.Texture, slot.Source, target, tint, amount, horizontal: true, fromEnd: origin == FillOrigins.Right);
                break;
            case FillMethod.Vertical:
                UiPainter.LinearFill(slot.Texture, slot.Source, target, tint, amount, horizontal: false, fromEnd: origin == FillOrigins.Top);
                break;
            // Methods other than horizontal and vertical are drawn as radial, and an origin that
            // is not bottom, right or top starts from the left.
            default:
                // Origins bottom, right, top, left as angles clockwise from the top.
                float start = origin switch
                {
                    FillOrigins.RadialBottom => 180f,
                    FillOrigins.RadialRight => 90f,
                    FillOrigins.RadialTop => 0f,
                    _ => 270f,
                };
                UiPainter.RadialFill(slot.Texture, slot.Source, target, tint, amount, start, image.FillClockwise);
                break;
        }
    }

    private void DrawText(in UiDrawItem item)
    {
        Text label = item.Text!;
        ReadOnlySpan<TextRun> runs = label.Runs;
        if (runs.IsEmpty)
        {
            return;
        }

        FontFace face = fonts.ForFont(label.Font);
        float size = label.EffectiveFontSize * item.PixelScale.Y;
        // Glyphs sit at the top of their line; centre them in the line height the layout allowed.
        float lift = size * (RaylibTextMeasurer.LineHeightFactor - 1f) * 0.5f;
        var corner = new Vector2(item.Bounds.X, item.Bounds.Y);
        Rl.Color colour = ToRaylib(item.Color);
        Rl.Color shadow = ToRaylib(item.ShadowColor);
        for (int i = 0; i < runs.Length; i++)
        {
            TextRun run = runs[i];
            var at = corner + new Vector2(run.X * item.PixelScale.X, run.Y * item.PixelScale.Y + lift);
            if (item.HasShadow)
            {
                text.Draw(run.Text, face, at + item.ShadowOffset, size, shadow);
                TextsDrawn++;
                DrawOutline(in item, run.Text, face, at, size, shadow);
            }

            TextsDrawn++;
            text.Draw(run.Text, face, at, size, run.HasColor ? ToRaylib(item.Fade(run.Color)) : colour);
        }

        ReadOnlySpan<TextDecoration> bars = label.Decorations;
        RectanglesDrawn += bars.Length;
        for (int i = 0; i < bars.Length; i++)
        {
            Rect a = bars[i].Area;
            Raylib.DrawRectangleRec(new Rectangle(corner.X + a.X * item.PixelScale.X, corner.Y + a.Y * item.PixelScale.Y,
                a.Width * item.PixelScale.X, a.Height * item.PixelScale.Y), ToRaylib(item.Fade(bars[i].Color)));
        }
    }

    // Eight copies round the text, at least a pixel out, so the outline stays closed at any scale.
    private void DrawOutline(in UiDrawItem item, ReadOnlySpan<char> run, FontFace face, Vector2 at, float size, Rl.Color colour)
    {
        if (item.OutlineWidth <= 0f)
        {
            return;
        }

        float w = MathF.Max(1f, item.OutlineWidth);
        float d = w * 0.7071f;
        TextsDrawn += 8;
        text.Draw(run, face, at + new Vector2(-w, 0f), size, colour);
        text.Draw(run, face, at + new Vector2(w, 0f), size, colour);
        text.Draw(run, face, at + new Vector2(0f, -w), size, colour);
        text.Draw(run, face, at + new Vector2(0f, w), size, colour);
        text.Draw(run, face, at + new Vector2(-d, -d), size, colour);
        text.Draw(run, face, at + new Vector2(d, -d), size, colour);
        text.Draw(run, face, at + new Vector2(-d, d), size, colour);
        text.Draw(run, face, at + new Vector2(d, d), size, colour);
    }

    internal static Rl.Color ToRaylib(Color c) => UiPainter.ToRaylib(c);
}
