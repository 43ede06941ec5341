using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The fonts shipped by resource path. On a Chinese system every text of a newly loaded view takes
/// "zh-cn/Font/default" (no Chinese variant of a named font ships); the window back-end draws fonts whose name begins
/// with "zh-cn/" with the Chinese TrueType font that fontconfig finds.
/// </summary>
public static class Fonts
{
    /// <summary>Resource path, and name, of the Chinese font.</summary>
    public const string ChineseDefault = "zh-cn/Font/default";

    /// <summary>Registers the fonts with a world's resources.</summary>
    public static void Register(ResourceRegistry resources) => resources.Register(ChineseDefault, new Font(ChineseDefault));
}
