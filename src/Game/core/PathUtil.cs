using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>Picks the Chinese variant of a resource ("zh-cn/" + path) when the device runs in Chinese and the variant exists.</summary>
public static class PathUtil
{
    /// <summary>The platform's generic Chinese system language.</summary>
    public const string ChineseLanguage = "Chinese";

    const string ChinesePrefix = "zh-cn/";
    const string ChineseDefaultFont = "zh-cn/Font/default";

    /// <summary>"zh-cn/" + <paramref name="path"/> on a Chinese device when that resource exists, else the path unchanged.</summary>
    public static string CheckLangPath(string path)
    {
        if (!IsChinese())
            return path;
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
            return World.Current.Resources.Contains(ChineseDefaultFont) ? ChineseDefaultFont : path;
        return checkedPath;
    }

    static bool IsChinese() => Platform.SystemLanguage == ChineseLanguage;
}
