using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>Picks the Chinese variant of a resource ("zh-cn/" + path) when the device runs in Chinese and the variant exists.</summary>
public static class PathUtil
{
    /// <summary>The platform's generic Chinese system language.</summary>
    public const string ChineseLanguage = "Chinese";

    /// <summary>The names the platform reports for the two Chinese scripts; both count as Chinese here.</summary>
    public const string ChineseSimplifiedLanguage = "ChineseSimplified";
    public const string ChineseTraditionalLanguage = "ChineseTraditional";

    private const string ChinesePrefix = "zh-cn/";
    private const string ChineseDefaultFont = "zh-cn/Font/default";

    /// <summary>"zh-cn/" + <paramref name="path"/> on a Chinese device when that resource exists, else the path unchanged.</summary>
    public static string CheckLangPath(string path)
    {
        if (!IsChinese())
        {
            return path;
        }

        string localised = ChinesePrefix + path;
        return World.Current.Resources.Contains(localised) ? localised : path;
    }

    /// <summary>
    /// The font resource for <paramref name="fontName"/>: on a Chinese device "zh-cn/Font/" + name, then
    /// "zh-cn/Font/default", then "Font/" + name, the first that exists; elsewhere always "Font/" + name.
    /// </summary>
    public static string GetFontPath(string fontName)
    {
        string path = "Font/" + fontName;
        string checkedPath = CheckLangPath(path);
        if (checkedPath == path && IsChinese())
        {
            return World.Current.Resources.Contains(ChineseDefaultFont) ? ChineseDefaultFont : path;
        }

        return checkedPath;
    }

    /// <summary>Whether a system language name is Chinese: the generic value or either script.</summary>
    public static bool IsChineseLanguage(string? language) =>
        language is ChineseLanguage or ChineseSimplifiedLanguage or ChineseTraditionalLanguage;

    private static bool IsChinese() => IsChineseLanguage(Platform.SystemLanguage);
}
