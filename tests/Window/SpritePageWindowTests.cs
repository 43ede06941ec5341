/*
 * Packs two sprite atlases through a hidden window's renderer and checks the textures that come
 * back from the graphics context byte by byte. SlotsOf asks the context for each sprite's slot,
 * which says where on which page the sprite lies. CheckPages then groups the slots by page,
 * fetches each page with Read, and compares it with the same recipes painted on separate canvases.
 * Both atlases share one render context, so page counts are compared as differences.
 */
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.UI;
using Raylib_cs;
using Color = Quarnslide.Engine.Rendering.Color;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Sprite pages are made blank and filled sprite by sprite: read back from the graphics context, every sprite's texels
/// are what painting it alone gives, the ring of one texel around it repeats its edge, and the rest of the page is
/// clear; pages are packed close, and atlases too big for one page go on several.
/// </summary>
public class SpritePageWindowTests
{
    [SkippableFact]
    public void Pages_hold_each_sprite_as_painted_alone_with_its_ring_and_nothing_else()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var context = window.Renderer.Context;

        // A mix like the host screens' art: one tall picture and many small ones.
        var mixed = new SpriteAtlas("Mixed");
        mixed.Add("tall", 300, 420, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x3355FFFF)) { SecondColor = Color.FromRgba32(0xFFCC00FF), Radius = 24f });
        for (int i = 0; i < 8; i++)
        {
            // Each step adds 0x1F to the red byte only, so i = 7 gives 0x20 + 0xD9 = 0xF9 and
            // never carries out of the byte. From i = 5 the int product wraps, and the cast to
            // uint gives back the intended bits.
            var shape = i % 2 == 0 ? SpriteShape.Circle : SpriteShape.Ring;
            mixed.Add("small" + i, 150, 150, new SpriteRecipe(shape, Color.FromRgba32(0x20E060FF + (uint)(i * 0x1F000000))) { Thickness = 12f });
        }

        mixed.Add("pill", 100, 40, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 20f });
        mixed.Add("seven", 90, 90, new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "7", GlyphScale = 0.7f });
        var mixedSlots = SlotsOf(context, mixed);

        Assert.Single(mixedSlots.Select(s => s.Texture.Id).Distinct());
        CheckPages(context, mixed, mixedSlots);
        // Each sprite counts with its ring, one texel on each side: the tall one is 302 x 422. The
        // cast to long keeps the sum and the limit below from overflowing.
        long painted = mixed.Sprites.Sum(s => (long)(s.Width + 2) * (s.Height + 2));
        Texture2D page = mixedSlots[0].Texture;
        Assert.True((long)page.Width * page.Height <= painted * 3 / 2,
            $"a {page.Width} x {page.Height} page for {painted} texels of sprites wastes more than a third of itself");

        // Five sprites of a million texels each need two pages of 2048 x 2048.
        int pagesBefore = context.Sprites.PageCount;
        // With its ring a sprite takes 1002 texels a side, so two fit along 2048 and four on a
        // page; the fifth opens the second page.
        var large = new SpriteAtlas("Large");
        for (int i = 0; i < 5; i++)
        {
            large.Add("big" + i, 1000, 1000, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFF000080 + (uint)(i * 0x00300000))) { Radius = 100f + i });
        }

        var largeSlots = SlotsOf(context, large);
        Assert.Equal(pagesBefore + 2, context.Sprites.PageCount);
        Assert.All(largeSlots, slot => Assert.Equal(1f, slot.Scale));
        CheckPages(context, large, largeSlots);
    }

    /// <summary>
    /// The list keeps the order of the atlas, which CheckPages relies on to pair slots with sprites
    /// by index. ToList makes the slots be requested at once, before the caller reads the page
    /// count.
    /// </summary>
    private static List<SpriteSlot> SlotsOf(RenderContext context, SpriteAtlas atlas) =>
        atlas.Sprites.Select(s => context.Sprites.Get(s) ?? throw new InvalidOperationException($"{s} got no slot")).ToList();

    // Compares every page the slots are on, texel by texel, with each sprite painted alone on a canvas.
    private static void CheckPages(RenderContext context, SpriteAtlas atlas, List<SpriteSlot> slots)
    {
        var rasterizer = new SpriteRasterizer(context.Fonts);
        foreach (var onPage in slots.Select((slot, i) => (Slot: slot, Sprite: atlas.Sprites[i])).GroupBy(p => p.Slot.Texture.Id))
        {
            Texture2D texture = onPage.First().Slot.Texture;
            byte[] page = Read(texture);
            // One flag per texel, shared by the sprites of this page: it catches overlaps during
            // the loop and marks what must be clear afterwards.
            var claimed = new bool[texture.Width * texture.Height];
            foreach (var (slot, sprite) in onPage)
            {
                int x0 = (int)slot.Source.X, y0 = (int)slot.Source.Y, w = (int)slot.Source.Width, h = (int)slot.Source.Height;
                // Besides checking the layout, this keeps the indexes into the page below within
                // its bounds, as the loops start one texel before the sprite and end one after it.
                Assert.True(x0 >= 1 && y0 >= 1 && x0 + w + 1 <= texture.Width && y0 + h + 1 <= texture.Height, $"{sprite} and its ring lie inside the page");
                var expected = new byte[w * h * 4];
                using (var canvas = new PixelCanvas(w, h))
                {
                    // Painted at the slot's own scale, since the comparison allows no tolerance.
                    rasterizer.Paint(canvas, sprite.Recipe!, slot.Scale);
                    canvas.CopyTo(expected, w, 0, 0);
                }

                for (int y = -1; y <= h; y++)
                {
                    for (int x = -1; x <= w; x++)
                    {
                        int at = (y0 + y) * texture.Width + x0 + x;
                        Assert.False(claimed[at], $"{sprite} overlaps another sprite or its ring at ({x0 + x}, {y0 + y})");
                        claimed[at] = true;
                        // Clamping maps a ring texel to the nearest edge texel: x = -1 reads
                        // column 0, x = w reads column w - 1, and a corner of the ring repeats the
                        // sprite's corner.
                        int inside = (Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4;
                        for (int c = 0; c < 4; c++)
                        {
                            if (page[at * 4 + c] != expected[inside + c])
                            {
                                Assert.Fail($"{sprite}: texel ({x}, {y}) channel {c} is {page[at * 4 + c]}, painted alone {expected[inside + c]}");
                            }
                        }
                    }
                }
            }

            // Sprites of another atlas on the same page would fail here, as only this atlas's
            // slots are claimed.
            for (int i = 0; i < claimed.Length; i++)
            {
                if (!claimed[i] && (page[i * 4] | page[i * 4 + 1] | page[i * 4 + 2] | page[i * 4 + 3]) != 0)
                {
                    Assert.Fail($"texel ({i % texture.Width}, {i / texture.Width}) outside every sprite is not clear");
                }
            }
        }
    }

    private static unsafe byte[] Read(Texture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // The length below counts four bytes a texel, which holds only for this format.
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            // The pixels are in unmanaged memory, so they are copied to an array before the image
            // is unloaded.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
