/*
 * Compares the font atlases on the GPU with the glyph images they were packed from, then adds a
 * character and checks again. CheckGlyphsWhole reads each atlas texture back and matches it row by
 * row, while InkOf draws one character and counts the lit pixels on the screen. Both need the open
 * window's graphics context, so the test keeps the window until its end.
 */
using System.Numerics;
using Quarnslide.Engine.RaylibBackend;
using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Font atlases are cut to the rows their glyphs fill: no glyph loses a row to the cut, and a character first met
/// after the atlases were made is added, keeps every earlier glyph, and draws.
/// </summary>
public class FontAtlasWindowTests
{
    [SkippableFact]
    public void Atlases_hold_every_glyph_whole_and_a_new_character_is_added_and_drawn()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var fonts = window.Renderer.Context.Fonts;
        Skip.IfNot(fonts.Regular.IsTrueType, "no TrueType system font (install fonts-dejavu-core)");

        foreach (FontFace face in new[] { fonts.Regular, fonts.Bold })
        {
            CheckGlyphsWhole(face);
        }

        const char New = 'Ж';
        // If the character were already there, the request below would prove nothing about adding
        // one.
        Assert.False(fonts.Regular.Has(New), "the test needs a character the atlases do not start with");
        int builds = fonts.Regular.Builds;
        fonts.Regular.Request(New);
        Assert.True(fonts.Flush(), "a requested character rebuilds the face");
        // One request and one flush cost exactly one rebuild.
        Assert.Equal(builds + 1, fonts.Regular.Builds);
        Assert.True(fonts.Regular.Has(New) && fonts.Regular.Has('A') && fonts.Regular.Has('€'), "the new character joins the earlier ones");
        CheckGlyphsWhole(fonts.Regular);

        foreach (float size in new[] { 24f, 90f })
        {
            // The bound grows with the size: more than 24 light pixels at 24 px and more than 90
            // at 90 px, where a blank drawing gives 0.
            Assert.True(InkOf(fonts.Regular, New, size) > size, $"'{New}' draws at {size} px");
        }
    }

    // Each glyph's area lies inside its atlas and holds the glyph's own image, texel for texel.
    private static unsafe void CheckGlyphsWhole(FontFace face)
    {
        foreach (float size in new[] { 20f, 80f })
        {
            Font font = face.AtlasFor(size);
            Image atlas = Raylib.LoadImageFromTexture(font.Texture);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
                // Grey and alpha take one byte each, hence two bytes per texel here and in the
                // slices below; the format check above guards this.
                var texels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
                int inked = 0;
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    Rectangle rec = font.Recs[i];
                    // This struct points at pixels the font holds, so only the atlas copy is
                    // unloaded at the end.
                    Image glyph = font.Glyphs[i].Image;
                    string what = $"{face.Label} {font.BaseSize} px '{char.ConvertFromUtf32(font.Glyphs[i].Value)}'";
                    Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"{what} lies inside its {atlas.Width} x {atlas.Height} atlas");
                    Assert.Equal(((int)rec.Width, (int)rec.Height), (glyph.Width, glyph.Height));
                    var own = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height * 2);
                    for (int y = 0; y < glyph.Height; y++)
                    {
                        // Finds the glyph's row in the atlas, which is wider than the glyph: with
                        // a 512-texel atlas and a glyph at (10, 3), row 2 starts at byte ((3 + 2)
                        // * 512 + 10) * 2 = 5140.
                        var row = texels.Slice((((int)rec.Y + y) * atlas.Width + (int)rec.X) * 2, glyph.Width * 2);
                        Assert.True(row.SequenceEqual(own.Slice(y * glyph.Width * 2, glyph.Width * 2)), $"{what}: row {y} differs from the glyph's image");
                        inked += row.IndexOfAnyExcept((byte)0) >= 0 ? 1 : 0;
                    }
                }

                // A blank atlas would match blank glyph images, so the rows with a nonzero byte
                // must outnumber the glyphs.
                Assert.True(inked > font.GlyphCount, $"{face.Label} {font.BaseSize} px: the atlas holds ink");
            }
            finally
            {
                Raylib.UnloadImage(atlas);
            }
        }
    }

    // Light pixels after drawing one character in white on black.
    private static unsafe int InkOf(FontFace face, char c, float size)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        face.Draw([c], new Vector2(10f, 10f), size, Color.White);
        Raylib.EndDrawing();
        Image screen = Raylib.LoadImageFromScreen();
        try
        {
            // Fixes the layout at four bytes per pixel, which the span's length and the loop's
            // step rely on.
            Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(screen.Data, screen.Width * screen.Height * 4);
            int light = 0;
            for (int i = 0; i < pixels.Length; i += 4)
            {
                // The red byte alone is enough for white on black; the threshold leaves out the
                // fainter edge pixels, so 129 counts and 128 does not.
                light += pixels[i] > 128 ? 1 : 0;
            }

            return light;
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }
}
