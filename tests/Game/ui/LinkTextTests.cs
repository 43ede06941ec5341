/*
 * Checks how LinkText turns href markup into coloured output text, a table of links with clickable
 * boxes, and underline bars. Setting Value is enough to read OutputText and the vertex indices,
 * while the tests that read boxes or Decorations first step the world one frame. Boxes are in the
 * text's local space with y pointing up, whereas decoration areas count down from the top, so
 * ToLocal converts them before comparison. Click sends a real tap through the UI, and LinkAt asks
 * the text directly.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class LinkTextTests : IDisposable
{
    // Headless metrics: 40-unit type advances 20 units a character and lines are 50 units apart.
    private const int FontSize = 40;

    private readonly World world = TestWorld.Create();
    private readonly LinkText text;
    private readonly List<string> clicks = new();

    public LinkTextTests()
    {
        world.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        var canvas = new SceneObject("TestCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Terms", canvas.Transform, ui: true);
        obj.RectTransform!.SizeDelta = new Vector2(300f, 200f);
        text = obj.AddComponent<LinkText>();
        text.FontSize = FontSize;
        // Set before any test assigns Value, so the colour tags written into OutputText carry this
        // colour.
        text.linkTextColor = Color.FromRgba32(0xAB26E8FF);
        text.onHrefClick.AddListener(clicks.Add);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Links_are_coloured_and_indexed_four_vertices_per_output_character()
    {
        text.Value = "See <a href=terms>terms</a> and <a href=privacy>privacy</a>.";

        Assert.Equal("See <color=#AB26E8FF>terms</color> and <color=#AB26E8FF>privacy</color>.", text.OutputText);
        var links = text.HrefInfos;
        Assert.Equal(2, links.Count);
        Assert.Equal("terms", links[0].name);
        // Indices count four vertices for each character of the output, including those of the
        // colour tag: "See " is 4 and the tag 17, so the link starts at 4 * 21 = 84. The end index
        // is inclusive: 4 * 26 - 1 = 103.
        Assert.Equal(4 * "See <color=#AB26E8FF>".Length, links[0].startIndex);
        Assert.Equal(4 * "See <color=#AB26E8FF>terms".Length - 1, links[0].endIndex);
        Assert.Equal("privacy", links[1].name);
    }

    [Fact]
    public void Without_link_colour_the_shown_text_is_written_plainly()
    {
        // The first argument switches the link colour and the second the underline, the reverse of
        // the order in the method's name.
        text.SetNeedUnderLineAndTextColor(false, true);
        text.Value = "<a href=x>go</a> now";
        Assert.Equal("go now", text.OutputText);
        Assert.Equal(0, text.HrefInfos[0].startIndex);
        // Without tags the link starts the text, and its two characters take vertices 0 to 7.
        Assert.Equal(7, text.HrefInfos[0].endIndex);
    }

    [Fact]
    public void A_link_on_two_lines_is_clickable_on_both_and_underlined_on_the_second()
    {
        // The rect is 300 wide and a character 20, so a line holds 15 characters. "Please read
        // our" fills the first line exactly and "terms here" goes to the second, which splits the
        // link into a box for "our" and one for "terms".
        text.Value = "Please read <a href=terms>our terms</a> here";
        world.Step(TestWorld.Frame);

        var boxes = text.HrefInfos[0].boxes;
        Assert.Equal(2, boxes.Count);
        Assert.True(boxes[0].Y > boxes[1].Y, "the first box is on the upper line");
        Assert.Equal("terms", text.LinkAt(boxes[0].Center));
        Assert.Equal("terms", text.LinkAt(boxes[1].Center));
        // This point is on the same line, 100 units left of the link, so it hits plain text.
        Assert.Null(text.LinkAt(new Vector2(boxes[0].X - 100f, boxes[0].Center.Y)));

        var bars = text.Decorations;
        // Two boxes give only one bar, placed under the second one and of the same width.
        Assert.Equal(1, bars.Length);
        var bar = ToLocal(bars[0].Area);
        Assert.Equal(boxes[1].X, bar.X, 3);
        Assert.Equal(boxes[1].Width, bar.Width, 3);
        // For type of size 40 the bar is 6 high, and its lower edge lies 5 below that of the box.
        Assert.Equal(0.15f * FontSize, bar.Height, 3);
        Assert.Equal(boxes[1].Y - 5f, bar.Y, 3);
        Assert.Equal(text.linkTextColor, bars[0].Color);

        Click(boxes[0].Center);
        Click(boxes[1].Center);
        Assert.Equal(new[] { "terms", "terms" }, clicks);
    }

    [Fact]
    public void The_underline_marker_is_dropped_and_lowers_the_bar_by_a_fifth_of_the_type()
    {
        text.Value = "<a href=x><AddUnderLineDistance>link</a>";
        world.Step(TestWorld.Frame);

        Assert.Equal("<color=#AB26E8FF>link</color>", text.OutputText);
        var info = text.HrefInfos[0];
        Assert.True(info.isAddUnderLineDistance);
        var bar = ToLocal(text.Decorations[0].Area);
        // The marker moves the bar down by a further 0.205 * 40 = 8.2, so it lies 13.2 below the
        // box.
        Assert.Equal(info.boxes[0].Y - 5f - 0.205f * FontSize, bar.Y, 3);
        // Only the four letters of "link" add width, 80 in all; the dropped marker takes no space.
        Assert.Equal(4 * 20f, info.boxes[0].Width, 3);
    }

    [Fact]
    public void Without_underline_no_bars_are_added_and_links_still_click()
    {
        text.SetNeedUnderLineAndTextColor(true, false);
        text.Value = "<a href=a>one</a>";
        world.Step(TestWorld.Frame);
        Assert.Equal(0, text.Decorations.Length);
        Assert.Equal("a", text.LinkAt(text.HrefInfos[0].boxes[0].Center));
    }

    [Fact]
    public void The_first_link_in_table_order_wins()
    {
        text.Value = "<a href=first>x</a><a href=second>y</a>";
        world.Step(TestWorld.Frame);
        // The links touch and each is one character, 20 units, wide. A tap on the middle of the
        // second must report that link alone.
        Click(text.HrefInfos[1].boxes[0].Center);
        Assert.Equal(new[] { "second" }, clicks);
    }

    /// <summary>
    /// Converts an area measured from the top left with y down into the text's local rect with y
    /// up. Subtracting the height as well gives the lower edge: with YMax 100, a bar at y 95 and 6
    /// high gets y = -1.
    /// </summary>
    private Rect ToLocal(Rect textSpace)
    {
        var rect = UiLayout.GetLocalRect(text.RectTransform);
        return new Rect(textSpace.X + rect.X, rect.YMax - textSpace.Y - textSpace.Height, textSpace.Width, textSpace.Height);
    }

    /// <summary>
    /// Taps a point given in the text's local space. Its offset from the rect's minimum corner is
    /// added to the minimum of the canvas bounds and then converted to screen coordinates, which
    /// holds only while the text is neither scaled nor rotated.
    /// </summary>
    private void Click(Vector2 local)
    {
        Assert.True(world.Ui.TryGetCanvasBounds(text.RectTransform, out var bounds));
        var rect = UiLayout.GetLocalRect(text.RectTransform);
        var canvasPoint = bounds.Min + (local - rect.Min);
        var screen = world.Ui.CanvasToScreen(canvasPoint);
        world.Tap(screen);
    }
}
