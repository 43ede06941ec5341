using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

// Headless metrics: a narrow character advances half the font size, a line is 1.25 times the font size.
public class TextTests
{
    /// <summary>
    /// The world must exist before this is called, because the objects are built without being
    /// handed one. The pivot is the lower-left corner, since the text is made through UiKit.Box.
    /// </summary>
    private static Text MakeText(World world, string value, float width, float height, int size = 40)
    {
        var text = UiKit.Add<Text>(UiKit.Canvas(), "Text", 0f, 0f, width, height);
        text.FontSize = size;
        text.Value = value;
        world.Step(TestWorld.Frame);
        return text;
    }

    [Fact]
    public void A_wrapped_text_laid_out_again_at_a_width_it_had_before_reuses_its_line_strings()
    {
        using var world = UiKit.CreateWorld();
        // The text is 27 characters, 540 units wide: at 200 it takes three lines, at 600 it fits
        // on one.
        var text = MakeText(world, "one two three four five six", 200f, 400f, size: 40);
        text.Wrap = true;
        world.Step(TestWorld.Frame);
        string[] narrow = Lines(text);
        Assert.True(narrow.Length > 1, "the text wraps");

        text.RectTransform.SizeDelta = new System.Numerics.Vector2(600f, 400f);
        world.Step(TestWorld.Frame);
        Assert.NotEqual(narrow.Length, Lines(text).Length);

        text.RectTransform.SizeDelta = new System.Numerics.Vector2(200f, 400f);
        world.Step(TestWorld.Frame);
        string[] again = Lines(text);
        Assert.Equal(narrow.Length, again.Length);
        for (int i = 0; i < again.Length; i++)
        {
            // Same compares references: equal text in newly built strings would fail, so the lines
            // of an earlier width have to be kept while another width is in use.
            Assert.Same(narrow[i], again[i]);
        }

        // A new value starts afresh.
        text.Value = "one two three four five seven";
        world.Step(TestWorld.Frame);
        Assert.Contains("seven", string.Concat(Lines(text)));
    }

    /// <summary>
    /// Gives one entry per run, which equals one per line only for text without markup, as a colour
    /// change splits a line into several runs. The strings are handed on uncopied, which the
    /// reference comparison relies on.
    /// </summary>
    private static string[] Lines(Text text)
    {
        var runs = text.Runs;
        var lines = new string[runs.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            lines[i] = runs[i].Text;
        }

        return lines;
    }

    [Fact]
    public void BestFit_shrinks_a_long_text_until_it_fits()
    {
        using var world = UiKit.CreateWorld();
        // 40 characters on one line in 400 units: 10 units a character at most, so size 20.
        var text = MakeText(world, new string('x', 40), 400f, 60f, size: 66);
        // With wrapping on, the long word would break by character and a larger size could fit on
        // several lines.
        text.Wrap = false;
        text.BestFit = true;
        text.MaxSize = 66;
        text.MinSize = 10;

        Assert.Equal(20, text.EffectiveFontSize);
        Assert.Equal(1, text.LineCount);

        // The new value must discard the size found for the old one, as the result has to grow
        // from 20 to 48.
        text.Value = "LEVEL 7";
        Assert.Equal(48, text.EffectiveFontSize); // limited by the height: 48 x 1.25 = 60
    }

    [Fact]
    public void BestFit_with_wrapping_uses_more_lines_before_shrinking()
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, "aaaa bbbb cccc dddd", 200f, 200f);
        text.BestFit = true;
        text.MaxSize = 80;

        // At 44 "aaaa bbbb" is 198 wide and two lines are 110 high; from 45 on every word needs its own line.
        Assert.Equal(44, text.EffectiveFontSize);
        // At 45 a pair of words is 9 x 22.5 = 202.5 wide, so there would be four lines of 56.25,
        // together 225, which is more than the 200 available.
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void BestFit_falls_back_to_the_minimum_when_nothing_fits()
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, new string('x', 500), 100f, 20f);
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 12;

        // Even at 12 the line is 500 x 6 = 3000 units wide against 100, so the minimum holds and
        // the text overflows.
        Assert.Equal(12, text.EffectiveFontSize);
    }

    [Theory]
    [InlineData("one", 1)]
    [InlineData("one two three four", 2)] // 20 units a character, 200 wide: 10 characters a line
    [InlineData("one two three four five six", 3)]
    [InlineData("one\ntwo", 2)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 3)] // a word longer than the line breaks by character
    [InlineData("", 0)]
    public void PreferredHeight_grows_with_wrapped_lines(string value, int lines)
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, value, 200f, 50f);

        // A line exactly as wide as the rectangle still fits: "three four" is 10 x 20 = 200 units
        // and stays whole. An empty text has no lines and no height.
        Assert.Equal(lines * 50f, text.PreferredHeight);
        Assert.Equal(lines * 50f, text.GetPreferredHeight(200f));
        Assert.Equal(lines, text.LineCount);
    }

    [Fact]
    public void Colour_markup_is_stripped_for_layout_and_colours_its_run()
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, "ab<color=#FF0000FF>cd</color>ef", 1000f, 100f);

        Assert.Equal(6 * 20f, text.PreferredWidth);
        var runs = text.Runs.ToArray();
        Assert.Equal(new[] { "ab", "cd", "ef" }, runs.Select(r => r.Text));
        // Each run starts where the one before it ends, two characters or 40 units further on; the
        // tags take no width.
        Assert.Equal(new[] { 0f, 40f, 80f }, runs.Select(r => r.X));
        Assert.False(runs[0].HasColor);
        Assert.True(runs[1].HasColor);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), runs[1].Color);

        text.RichText = false;
        // With markup off the tags are ordinary characters, so all 31 count: 620 units.
        Assert.Equal(text.Value.Length * 20f, text.PreferredWidth);
    }

    [Theory]
    [InlineData("<color=#00FF00>x</color>", "x")]
    [InlineData("<color=#00FF0080><color=#0000FF>a</color>b</color>c", "abc")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<color=#FF0000>never closed", "never closed")]
    public void Markup_that_is_understood_disappears_and_the_rest_stays(string value, string shown)
    {
        using var world = UiKit.CreateWorld();
        // The rectangle is wide enough for one line, so wrapping has no part in what is shown.
        // Note the bad colour case: the opening tag stays as text, yet its closing tag still
        // disappears.
        var text = MakeText(world, value, 2000f, 100f);

        Assert.Equal(shown, string.Concat(text.Runs.ToArray().Select(r => r.Text)));
    }

    [Fact]
    public void Alignment_places_the_lines_in_the_rectangle()
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, "abc", 300f, 150f);

        text.Alignment = TextAlignment.MiddleCenter;
        var run = text.Runs[0];
        // The line is 60 x 50 in a rectangle of 300 x 150, so half of the free space, 240 x 100,
        // lies before it; lower right puts all of it there.
        Assert.Equal((120f, 50f), (run.X, run.Y));

        text.Alignment = TextAlignment.LowerRight;
        run = text.Runs[0];
        Assert.Equal((240f, 100f), (run.X, run.Y));
    }

    [Fact]
    public void Character_boxes_follow_the_lines_and_skip_markup()
    {
        using var world = UiKit.CreateWorld();
        // The text's rectangle is 200 x 100 with its pivot at the lower left, so local space runs 0..200, 0..100.
        var text = MakeText(world, "<color=#FF0000FF>aaaa bbbb</color> cc", 200f, 100f);
        // The display text still contains the tags, and character indices count them. Index 0 is
        // the "<" of a tag, which has no box.
        string shown = text.DisplayText;

        Assert.False(text.TryGetCharacter(0, out _));
        Assert.True(text.TryGetCharacter(shown.IndexOf('a'), out var first));
        Assert.Equal(new Rect(0f, 50f, 20f, 50f), first.Box);
        Assert.Equal(0, first.Line);

        Assert.True(text.TryGetCharacter(shown.IndexOf("cc", StringComparison.Ordinal), out var wrapped));
        Assert.Equal(1, wrapped.Line);
        // "aaaa bbbb cc" would need 240 units, so "cc" starts the second line, whose box sits at
        // the bottom of the rectangle, at Y 0.
        Assert.Equal(new Rect(0f, 0f, 20f, 50f), wrapped.Box);
        Assert.False(text.TryGetCharacter(shown.Length, out _));
        Assert.False(text.TryGetCharacter(-1, out _));
    }

    [Fact]
    public void A_derived_text_can_show_another_text_and_add_underlines()
    {
        using var world = UiKit.CreateWorld();
        var text = UiKit.Add<UnderlinedText>(UiKit.Canvas(), "Terms", 0f, 0f, 400f, 100f);
        text.FontSize = 40;
        text.Value = "terms";
        world.Step(TestWorld.Frame);

        Assert.Equal("[terms]", text.DisplayText);
        var bar = Assert.Single(text.Decorations.ToArray());
        // The width is seven characters, brackets included. The bar is added at local Y 50 with
        // height 3, and its area is given from the top: 100 - (50 + 3) = 47.
        Assert.Equal(new Rect(0f, 47f, 140f, 3f), bar.Area);
        Assert.Equal(UiDrawKind.Text, world.Ui.DrawItems[0].Kind);
    }

    [Fact]
    public void LineSpacing_and_the_measurer_change_the_layout()
    {
        using var world = UiKit.CreateWorld();
        var text = MakeText(world, "a\nb", 200f, 100f);
        Assert.Equal(100f, text.PreferredHeight);

        text.LineSpacing = 1.5f;
        // The spacing multiplies the height of both lines, the last included: 2 x 50 x 1.5.
        Assert.Equal(150f, text.PreferredHeight);

        world.Ui.TextMeasurer = new WideMeasurer();
        // The width is that of the widest line, one character of 40 units, and not the sum of the
        // lines. It also shows that a new measurer discards the old layout.
        Assert.Equal(40f, text.PreferredWidth);
        // Setting null brings back the fixed-advance measurer.
        world.Ui.TextMeasurer = null!;
        Assert.Same(FixedAdvanceTextMeasurer.Instance, world.Ui.TextMeasurer);
    }

    private sealed class UnderlinedText : Text
    {
        protected override string BuildDisplayText(string source) => "[" + source + "]";

        /// <summary>
        /// Runs once characters have their places, so their boxes can be looked up here. The
        /// brackets keep the first and last index off any tag, which would have no box. One bar
        /// from first to last is right only for a text on a single line.
        /// </summary>
        protected override void OnLayoutRebuilt()
        {
            if (TryGetCharacter(0, out var first) && TryGetCharacter(DisplayText.Length - 1, out var last))
            {
                AddDecoration(new Rect(first.Box.X, first.Box.Y, last.Box.XMax - first.Box.X, 3f), Color.White);
            }
        }
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float GetAdvance(string fontName, int fontSize, char character) => fontSize;

        public float GetLineHeight(string fontName, int fontSize) => fontSize;
    }
}
