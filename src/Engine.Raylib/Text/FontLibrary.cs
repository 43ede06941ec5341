namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The window's fonts: a regular and a bold system sans-serif found through fontconfig, and a face for Chinese text.
/// A text whose characters the Latin face cannot show is drawn with the Chinese face. Without fontconfig or fonts the
/// built-in font is used.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int FirstWideCodepoint = 0x2E80;

    private readonly Dictionary<string, FontFace> faces = new(StringComparer.Ordinal);

    public FontLibrary()
    {
        Regular = Load("DejaVu Sans:style=Book", "regular");
        Bold = Load("DejaVu Sans:bold", "bold");
        string? chinese = FontLocator.Find("Droid Sans Fallback") is { } droid && droid.Contains("Droid", StringComparison.OrdinalIgnoreCase)
            ? droid
            : FontLocator.FindForLanguage("zh-cn");
        Chinese = new FontFace(chinese, "chinese");
        if (chinese == null)
        {
            Log.Warning("[Font] no Chinese TrueType font found (install fonts-droid-fallback); Chinese text shows as boxes.");
        }
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace Chinese { get; }

    /// <summary>The face for a font resource name: names mentioning "bold" are bold, "zh-cn/…" paths are Chinese.</summary>
    public FontFace ForName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Regular;
        }

        if (faces.TryGetValue(name, out var face))
        {
            return face;
        }

        face = name.Contains("zh-cn", StringComparison.OrdinalIgnoreCase) ? Chinese
            : name.Contains("bold", StringComparison.OrdinalIgnoreCase) ? Bold
            : Regular;
        faces[name] = face;
        return face;
    }

    /// <summary>The face that can show <paramref name="text"/>: the preferred one, or the Chinese face for wide characters.</summary>
    public FontFace ForText(FontFace preferred, string text)
    {
        if (preferred == Chinese || !Chinese.IsTrueType)
        {
            return preferred;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= FirstWideCodepoint)
            {
                return Chinese;
            }
        }

        return preferred;
    }

    private static FontFace Load(string pattern, string label)
    {
        string? file = FontLocator.Find(pattern);
        if (file == null)
        {
            Log.Warning($"[Font] fontconfig found no TrueType file for '{pattern}'; using the built-in font.");
        }

        return new FontFace(file, label);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
        Chinese.Dispose();
    }
}
