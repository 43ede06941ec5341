using Quarnslide.Content;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>The shipped Chinese font in a real window: it is drawn with the Chinese TrueType face.</summary>
public sealed class ChineseFontWindowTests
{
    [SkippableFact]
    public void The_shipped_chinese_font_draws_with_the_chinese_truetype_face()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        using var world = TestWorld.Create();
        ContentPack.Register();
        var fonts = window.Renderer.Context.Fonts;

        var font = world.Resources.Load<Font>(Fonts.ChineseDefault);

        Assert.NotNull(font);
        Assert.Same(fonts.Chinese, fonts.ForFont(font));
        Assert.True(fonts.Chinese.IsTrueType, "a Chinese TrueType font is installed (fonts-droid-fallback)");
    }
}
