using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// One TrueType face loaded into two glyph atlases (a small one for body text, a large one for titles) with bilinear
/// filtering, which keeps text crisp from about 16 to 96 pixels. Glyphs are loaded for the characters actually drawn:
/// a text with a character not seen before adds it and reloads the atlases once.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Pixel height of the small atlas; texts up to this size use it.</summary>
    public const int SmallSize = 40;

    /// <summary>Pixel height of the large atlas.</summary>
    public const int LargeSize = 96;

    private readonly SortedSet<int> codepoints = new();
    private Font small;
    private Font large;
    private bool loaded;

    public FontFace(string? file, string label)
    {
        File = file;
        Label = label;
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 0xA0; c < 0x180; c++)
        {
            codepoints.Add(c);
        }

        foreach (int c in "•…–—‘’“”€￥¥×÷✓★☆".EnumerateRunes().Select(r => r.Value))
        {
            codepoints.Add(c);
        }

        Reload();
    }

    /// <summary>The TrueType file, or null for raylib's built-in font.</summary>
    public string? File { get; }

    public string Label { get; }

    /// <summary>True when the face came from a TrueType file (not the built-in fallback).</summary>
    public bool IsTrueType { get; private set; }

    /// <summary>Adds the characters of a text that the atlases lack; true when the atlases were rebuilt.</summary>
    public bool Ensure(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added && IsTrueType)
        {
            Reload();
        }

        return added;
    }

    /// <summary>The atlas to draw a text of <paramref name="size"/> pixels with.</summary>
    public Font AtlasFor(float size) => size <= SmallSize * 1.1f ? small : large;

    /// <summary>Width and height of a single line (or lines split by '\n') at the given size.</summary>
    public unsafe Vector2 Measure(sbyte* text, float size) => Raylib.MeasureTextEx(AtlasFor(size), text, size, 0f);

    public unsafe void Draw(sbyte* text, Vector2 position, float size, Raylib_cs.Color tint) =>
        Raylib.DrawTextEx(AtlasFor(size), text, position, size, 0f, tint);

    private void Reload()
    {
        Unload();
        IsTrueType = false;
        if (File != null)
        {
            int[] points = codepoints.ToArray();
            small = Raylib.LoadFontEx(File, SmallSize, points, points.Length);
            large = Raylib.LoadFontEx(File, LargeSize, points, points.Length);
            loaded = true;
            uint builtIn = Raylib.GetFontDefault().Texture.Id;
            IsTrueType = Raylib.IsFontValid(small) && Raylib.IsFontValid(large)
                && small.Texture.Id != builtIn && large.Texture.Id != builtIn;
            if (!IsTrueType)
            {
                Log.Warning($"[Font] {File} did not load; {Label} uses the built-in font.");
                Unload();
            }
        }

        if (!IsTrueType)
        {
            small = Raylib.GetFontDefault();
            large = small;
            return;
        }

        Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
    }

    private void Unload()
    {
        if (!loaded)
        {
            return;
        }

        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
        loaded = false;
    }

    public void Dispose() => Unload();
}
