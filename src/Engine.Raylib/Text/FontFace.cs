using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// One TrueType face loaded into two glyph atlases (a small one for body text, a large one for titles) with bilinear
/// filtering, which keeps text crisp from about 16 to 96 pixels. Glyphs are loaded for the characters actually used:
/// ASCII and a few symbols from the start, and a character not seen before is added and the atlases are rebuilt once,
/// before the frame draws. A face made without loading builds its atlases the first time it is asked about a glyph.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Pixel height of the small atlas; texts up to about this size use it.</summary>
    public const int SmallSize = 40;

    /// <summary>Pixel height of the large atlas.</summary>
    public const int LargeSize = 96;

    private readonly SortedSet<int> codepoints = new();
    private readonly Dictionary<int, float> smallAdvances = new();
    private readonly Dictionary<int, float> largeAdvances = new();
    private readonly HashSet<int> lacking = new();
    private Rl.Font small;
    private Rl.Font large;
    private bool loaded;
    private bool built;
    private bool pending;
    private bool isTrueType;
    private bool fileChecked;

    public FontFace(string? file, string label, bool loadNow = true)
    {
        File = file;
        Label = label;
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        foreach (char c in "•…–—‘’“”€¥£¢×÷·°±©®✓★☆")
        {
            codepoints.Add(c);
        }

        if (loadNow)
        {
            Reload();
        }
    }

    /// <summary>The TrueType file, or null for raylib's built-in font.</summary>
    public string? File { get; }

    public string Label { get; }

    /// <summary>True when the face came from a TrueType file (not the built-in fallback).</summary>
    public bool IsTrueType
    {
        get
        {
            EnsureBuilt();
            return isTrueType;
        }
    }

    /// <summary>Times the atlases were built (more than once when new characters came in).</summary>
    public int Builds { get; private set; }

    /// <summary>The atlas a text of <paramref name="size"/> pixels is drawn with.</summary>
    public Rl.Font AtlasFor(float size)
    {
        EnsureBuilt();
        return size <= SmallSize * 1.25f ? small : large;
    }

    /// <summary>Horizontal advance of a character in pixels at <paramref name="size"/> pixels, as drawing will place it.</summary>
    public float Advance(int codepoint, float size)
    {
        EnsureBuilt();
        bool useSmall = size <= SmallSize * 1.25f;
        var table = useSmall ? smallAdvances : largeAdvances;
        if (!table.TryGetValue(codepoint, out float advance))
        {
            // Until the atlases are rebuilt with it, a missing character is laid out at a typical width.
            Request(codepoint);
            return size * (FixedAdvanceTextMeasurer.IsWide((char)codepoint) ? 1f : 0.55f);
        }

        return advance * size / (useSmall ? small.BaseSize : large.BaseSize);
    }

    /// <summary>Asks for a character the atlases lack; it is added at the next <see cref="Flush"/>.</summary>
    public void Request(int codepoint)
    {
        if (codepoint >= 32 && IsTrueType && codepoints.Add(codepoint))
        {
            pending = true;
        }
    }

    /// <summary>True when the atlases hold the character.</summary>
    public bool Has(int codepoint)
    {
        EnsureBuilt();
        return largeAdvances.ContainsKey(codepoint);
    }

    /// <summary>True when the character was loaded but the TrueType file has no glyph for it (it would draw as nothing).</summary>
    public bool Lacks(int codepoint) => lacking.Contains(codepoint);

    /// <summary>Rebuilds the atlases if characters were requested since the last build; true when it did.</summary>
    public bool Flush()
    {
        if (!pending)
        {
            return false;
        }

        pending = false;
        Reload();
        return true;
    }

    public unsafe void Draw(ReadOnlySpan<int> text, Vector2 position, float size, Rl.Color tint)
    {
        fixed (int* points = text)
        {
            Raylib.DrawTextCodepoints(AtlasFor(size), points, text.Length, position, size, 0f, tint);
        }
    }

    private void EnsureBuilt()
    {
        if (!built)
        {
            Reload();
        }
    }

    private void Reload()
    {
        Unload();
        built = true;
        isTrueType = false;
        if (File != null && !fileChecked && FontFileCheck.Problem(File) is { } problem)
        {
            // The native loader trusts the file's offsets: a garbage file would crash the process inside it.
            Log.Warning($"[Font] {File} did not load; {Label} text uses the built-in font. The file {problem}.");
        }
        else if (File != null)
        {
            // Checked once: a rebuild for new characters reads the file the check passed.
            fileChecked = true;
            int[] points = codepoints.ToArray();
            small = FontAtlasBuilder.Load(File, SmallSize, points);
            large = FontAtlasBuilder.Load(File, LargeSize, points);
            loaded = true;
            uint builtIn = Raylib.GetFontDefault().Texture.Id;
            isTrueType = Raylib.IsFontValid(small) && Raylib.IsFontValid(large)
                && small.Texture.Id != builtIn && large.Texture.Id != builtIn;
            if (!isTrueType)
            {
                Log.Warning($"[Font] {File} did not load; {Label} text uses the built-in font.");
                Unload();
            }
        }

        if (!isTrueType)
        {
            small = Raylib.GetFontDefault();
            large = small;
        }
        else
        {
            Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        }

        FillAdvances(small, smallAdvances);
        FillAdvances(large, largeAdvances);
        FindLacking();
        Builds++;
    }

    private static unsafe void FillAdvances(Rl.Font font, Dictionary<int, float> table)
    {
        table.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            table[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    // A glyph the file lacks comes back with neither an advance nor a width: a Chinese-only face such as Droid Sans
    // Fallback has no Latin letters, so the library draws those with another face.
    private unsafe void FindLacking()
    {
        lacking.Clear();
        if (!IsTrueType)
        {
            return;
        }

        for (int i = 0; i < large.GlyphCount; i++)
        {
            if (large.Glyphs[i].AdvanceX == 0 && large.Recs[i].Width <= 0f)
            {
                lacking.Add(large.Glyphs[i].Value);
            }
        }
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
