using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Loads a TrueType face at one pixel size into a glyph atlas as raylib's own loader does, except that the atlas is
/// cut to the rows its glyphs fill: raylib makes a square of a power of two about twice the glyphs' area, and the
/// empty half of it stayed in the software renderer's memory (a megabyte for the large atlas of each face).
/// </summary>
internal static class FontAtlasBuilder
{
    // raylib's padding around each glyph in the atlas.
    private const int GlyphPadding = 4;

    /// <summary>The face at <paramref name="size"/> pixels with the given characters; raylib's built-in font when the file cannot be read.</summary>
    public static unsafe Rl.Font Load(string file, int size, int[] codepoints)
    {
        // raylib's loader reads only these as TrueType: anything else gets the built-in font there too.
        string extension = Path.GetExtension(file);
        if (!extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
        {
            return Raylib.GetFontDefault();
        }

        int dataSize = 0;
        byte* data = Raylib.LoadFileData(file, ref dataSize);
        if (data == null)
        {
            return Raylib.GetFontDefault();
        }

        try
        {
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, dataSize, size, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                return Raylib.GetFontDefault();
            }

            Rectangle* recs;
            Rl.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            int used = 1;
            for (int i = 0; i < codepoints.Length; i++)
            {
                used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
            }

            if (used < atlas.Height)
            {
                Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, used));
            }

            // As raylib does: each glyph's own image becomes its area of the atlas (painting icons draws with them).
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }

            var font = new Rl.Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }
}
