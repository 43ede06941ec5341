/*
 * Checks how a text is cut into runs at line breaks and colour tags, and when the text's own
 * string can serve as its single run.
 */
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class TextRunTests
{
    [Theory]
    [InlineData("130", new[] { "130" }, true)]
    [InlineData("LEVEL 7", new[] { "LEVEL 7" }, true)]
    [InlineData("ab\ncd", new[] { "ab", "cd" }, false)]
    [InlineData("<color=#FF0000FF>1</color>30", new[] { "1", "30" }, false)]
    public void A_plain_one_line_text_is_its_own_run_and_other_texts_are_cut_into_runs(string value, string[] runs, bool same)
    {
        using var world = UiKit.CreateWorld();
        var text = UiKit.Add<Text>(UiKit.Canvas(), "Text", 0f, 0f, 600f, 200f);
        text.Value = value;
        world.Step(TestWorld.Frame);

        Assert.Equal(runs, text.Runs.ToArray().Select(r => r.Text));
        // Compares references, because equal content would not show whether a plain text was
        // copied.
        Assert.Equal(same, ReferenceEquals(text.Value, text.Runs[0].Text));
    }
}
