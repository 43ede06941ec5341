using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The window's fonts: a regular and a bold system sans-serif found through fontconfig, and a face for Chinese text.
/// Characters the Latin faces cannot show (CJK and other wide forms) are drawn with the Chinese face. Without
/// fontconfig or fonts the built-in font is used.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontFace> byName = new(StringComparer.Ordinal);

    public FontLibrary(FontFiles files)
    {
        Regular = Load(files.Regular, FontFiles.RegularPattern, "regular");
        Bold = Load(files.Bold, FontFiles.BoldPattern, "bold");
        // Most screens show no Chinese: its atlases are built when a text first needs them.
        Chinese = new FontFace(files.Chinese, "chinese", loadNow: false);
        if (files.Chinese == null)
        {
            Log.Warning("[Font] no Chinese TrueType font found (install fonts-droid-fallback); Chinese text shows as boxes.");
        }
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace Chinese { get; }

    /// <summary>Atlas builds of all faces so far.</summary>
    public int Builds => Regular.Builds + Bold.Builds + Chinese.Builds;

    /// <summary>
    /// The face of a font name: names of Chinese fonts ("zh-cn/…", "…SC", "…CJK…") use the Chinese face, names
    /// mentioning "bold" the bold one, everything else the regular one.
    /// </summary>
    public FontFace ForName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Regular;
        }

        if (byName.TryGetValue(name, out var face))
        {
            return face;
        }

        face = IsChineseName(name) ? Chinese
            : name.Contains("bold", StringComparison.OrdinalIgnoreCase) ? Bold
            : Regular;
        byName[name] = face;
        return face;
    }

    /// <summary>
    /// The face of a font asset; a bold asset makes its name bold for measuring too, so layout and drawing agree.
    /// </summary>
    public FontFace ForFont(Font? font)
    {
        if (font == null)
        {
            return Regular;
        }

        // Font assets outlive a window: a face of an earlier window's library is resolved afresh.
        if (font.RendererData is FontFace known && (known == Regular || known == Bold || known == Chinese))
        {
            return known;
        }

        var face = ForName(font.Name);
        if (font.Bold && face == Regular)
        {
            face = Bold;
            byName[font.Name] = Bold;
        }

        font.RendererData = face;
        return face;
    }

    /// <summary>
    /// The face that draws a character: the preferred one, the Chinese face for wide characters, and the regular face
    /// for characters a Chinese text's face has no glyph for (Latin letters and digits in a Chinese-only font).
    /// </summary>
    public FontFace ForCharacter(FontFace preferred, int codepoint)
    {
        if (preferred == Chinese)
        {
            return Chinese.Lacks(codepoint) ? Regular : Chinese;
        }

        return codepoint >= 0x2E80 && Chinese.IsTrueType ? Chinese : preferred;
    }

    /// <summary>Builds the atlases of characters met since the last frame; true when any face was rebuilt.</summary>
    public bool Flush()
    {
        bool a = Regular.Flush();
        bool b = Bold.Flush();
        bool c = Chinese.Flush();
        return a || b || c;
    }

    private static bool IsChineseName(string name) =>
        name.StartsWith("zh-cn/", StringComparison.OrdinalIgnoreCase)
        || name.Contains("CJK", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("SC", StringComparison.Ordinal)
        || name.Contains("Chinese", StringComparison.OrdinalIgnoreCase);

    private static FontFace Load(string? file, string pattern, string label)
    {
        if (file == null)
        {
            Log.Warning($"[Font] fontconfig found no TrueType file for '{pattern}'; using the built-in font.");
        }

        // Each face builds its atlases when a text first needs it, as the Chinese one does: a screen that shows only
        // bold text (the loading screen) opens without building the regular face's.
        return new FontFace(file, label, loadNow: false);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
        Chinese.Dispose();
    }
}
