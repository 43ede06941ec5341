/*
 * Checks how PathUtil picks between a plain resource path and its variant under zh-cn/. Each case
 * sets the system language, registers the listed resources in a fresh test world and compares the
 * path returned. Only the path is tested; nothing is loaded from it.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class PathUtilTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    private void Provide(string resources)
    {
        // Empty entries are dropped, so an empty list registers nothing and stands for a missing
        // resource.
        foreach (string path in resources.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            world.Resources.Register(path, new TextResource(path));
        }
    }

    /// <summary>
    /// On a Chinese system the order is the named font under zh-cn/, then the zh-cn/ default font,
    /// then the plain path. The default therefore wins even where Font/Title exists, and the plain
    /// path is returned without a check that it exists.
    /// </summary>
    [Theory]
    [InlineData("English", "zh-cn/Font/Title,zh-cn/Font/default", "Font/Title")]
    [InlineData("Chinese", "zh-cn/Font/Title,zh-cn/Font/default", "zh-cn/Font/Title")]
    [InlineData("ChineseSimplified", "zh-cn/Font/Title,zh-cn/Font/default", "zh-cn/Font/Title")]
    [InlineData("ChineseTraditional", "zh-cn/Font/default,Font/Title", "zh-cn/Font/default")]
    [InlineData("Japanese", "zh-cn/Font/Title,zh-cn/Font/default", "Font/Title")]
    [InlineData("Chinese", "zh-cn/Font/default,Font/Title", "zh-cn/Font/default")]
    [InlineData("Chinese", "Font/Title", "Font/Title")]
    [InlineData("Chinese", "", "Font/Title")]
    public void Font_paths_prefer_the_chinese_variants_on_a_chinese_system_only(string language, string resources, string expected)
    {
        world.Platform.SystemLanguage = language;
        Provide(resources);
        Assert.Equal(expected, PathUtil.GetFontPath("Title"));
    }

    /// <summary>
    /// There is no default to fall back on here: a missing zh-cn/ variant leads straight to the
    /// path passed in.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "zh-cn/UI/Help", "zh-cn/UI/Help")]
    [InlineData("ChineseSimplified", "zh-cn/UI/Help", "zh-cn/UI/Help")]
    [InlineData("ChineseTraditional", "zh-cn/UI/Help", "zh-cn/UI/Help")]
    [InlineData("Chinese", "", "UI/Help")]
    [InlineData("German", "zh-cn/UI/Help", "UI/Help")]
    public void Language_paths_swap_in_the_chinese_resource_when_it_exists(string language, string resources, string expected)
    {
        world.Platform.SystemLanguage = language;
        Provide(resources);
        Assert.Equal(expected, PathUtil.CheckLangPath("UI/Help"));
    }
}
