/*
 * Opens a hidden, silent window and asks its font set which face it would use, without comparing
 * pixels. One test follows the shipped font resource to the Chinese face, the other checks the
 * choice of face for single characters.
 */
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

    [SkippableFact]
    public void Latin_letters_and_digits_in_a_chinese_font_are_drawn_with_a_face_that_has_them()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var fonts = window.Renderer.Context.Fonts;
        // The test above fails when no Chinese TrueType font is installed; this one is skipped, as
        // it has nothing to measure.
        Skip.IfNot(fonts.Chinese.IsTrueType, "no Chinese TrueType font installed");

        // The face chosen may differ from the Chinese one, so the width is asked of whichever face
        // ForCharacter returns. The space must have a width too.
        foreach (char c in "QUARNSLIDE 28%$0.30")
        {
            var face = fonts.ForCharacter(fonts.Chinese, c);
            Assert.True(face.Advance(c, 40f) > 0f, $"'{c}' has no width in the {face.Label} face");
        }

        // A Chinese character must stay with the Chinese face and not be sent to another.
        Assert.Same(fonts.Chinese, fonts.ForCharacter(fonts.Chinese, '开'));
        Assert.True(fonts.Chinese.Advance('开', 40f) > 0f);
    }
}
