/*
 * Gives a FontLibrary a regular font file that is missing or empty, plus the bold file the
 * window's own renderer uses, then follows its Builds counter and the captured log while text is
 * measured. The checks depend on their order: Builds reads 0 before the first Advance, 1 after the
 * regular face and 2 after the bold one.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>The window's faces build their atlases when a text first needs them, and a font file that is gone falls back then.</summary>
public sealed class LazyFontFaceWindowTests
{
    [SkippableTheory]
    [InlineData("removed since fontconfig named it")]
    [InlineData("empty")]
    public void A_face_is_built_at_its_first_use_and_a_font_file_that_cannot_be_read_falls_back_to_the_built_in_font_with_a_warning(string form)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        using var temp = new TempDirectory();
        string notAFont = temp.File("gone.ttf");
        // Only the "empty" form writes a file; in the other case the path names nothing.
        if (form == "empty")
        {
            File.WriteAllBytes(notAFont, []);
        }

        // Capture starts before the library is made, so a warning given during its construction
        // would be caught too.
        using var log = Log.Capture();

        using var fonts = new FontLibrary(new FontFiles(notAFont, window.Renderer.Context.Fonts.Bold.File, null));

        // Nothing is built, so nothing has failed yet.
        Assert.Equal(0, fonts.Builds);
        Assert.False(log.Contains("did not load"), "the broken face was loaded before any text needed it");

        float width = fonts.Regular.Advance('A', 20f);

        Assert.True(width > 0f, "the fallback face gives 'A' no width");
        Assert.False(fonts.Regular.IsTrueType);
        Assert.Equal(1, log.Count(LogLevel.Warning, $"[Font] {notAFont} did not load; regular text uses the built-in font."));
        Assert.Equal(1, fonts.Builds);
        Assert.True(fonts.Bold.Advance('A', 20f) > 0f);
        // The bold file may be null, and then this face is expected to be the built-in one as
        // well.
        Assert.Equal(fonts.Bold.File is not null, fonts.Bold.IsTrueType);
        Assert.Equal(2, fonts.Builds);
    }
}
