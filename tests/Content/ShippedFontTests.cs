using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

/// <summary>The shipped Chinese font and the language rule that puts it on the texts of every view loaded.</summary>
public sealed class ShippedFontTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    // The platform names the two scripts; the generic value is what the rule was written for.
    [InlineData("ChineseSimplified", true)]
    [InlineData("ChineseTraditional", true)]
    [InlineData("Chinese", true)]
    [InlineData("English", false)]
    [InlineData("Japanese", false)]
    public void A_chinese_system_gives_the_texts_of_a_loaded_view_the_shipped_chinese_font(string language, bool chinese)
    {
        world.Platform.SystemLanguage = language;
        ContentPack.Register();

        var toast = UIMgr.GetView<Toast>();
        toast.OpenMsg("你好");
        var texts = new List<Text>();
        toast.root!.Owner.GetComponentsInChildren(texts, includeInactive: true);

        Assert.NotEmpty(texts);
        var shipped = world.Resources.Load<Font>(Fonts.ChineseDefault);
        Assert.NotNull(shipped);
        foreach (var text in texts)
        {
            if (chinese)
            {
                Assert.Same(shipped, text.Font);
            }
            else
            {
                Assert.NotSame(shipped, text.Font);
            }
        }
    }
}
