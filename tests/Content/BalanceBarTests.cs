/*
 * Builds the balance bar on a bare stretched canvas and checks its node structure, its layout for
 * short and long amounts, and the atlas sprites behind its icons. BuildOnCanvas writes the two
 * amounts and steps the world one frame, so positions are read only after layout and drawing have
 * run. BoundsOf then turns a node into a y-down screen rectangle, and Inside compares two such
 * rectangles with a little slack.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

public sealed class BalanceBarTests : UiTestBase
{
    /// <summary>
    /// The amounts go in before the step because that frame's draw items are what BoundsOf
    /// searches. Stepping first would measure the texts the template came with.
    /// </summary>
    private SceneObject BuildOnCanvas(string cash, string points)
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        var bar = BalanceBar.Build(canvas.Transform);
        bar.Transform.Find("Cash/Text")!.Owner.GetComponent<Text>()!.Value = cash;
        bar.Transform.Find("Point/Text")!.Owner.GetComponent<Text>()!.Value = points;
        world.Step(TestWorld.Frame);
        return bar;
    }

    [Theory]
    [InlineData("Cash", CommonSprites.Cash)]
    [InlineData("Point", CommonSprites.Points)]
    public void Each_pill_is_a_button_with_its_icon_and_an_amount_text(string pill, string icon)
    {
        var bar = BuildOnCanvas("$12.50", "340");
        Assert.Equal("TopBar", bar.Name);
        var pillObject = bar.Transform.Find(pill)!.Owner;
        Assert.NotNull(pillObject.GetComponent<UIButton>());
        Assert.Equal(icon, pillObject.Transform.Find("Icon")!.Owner.GetComponent<Image>()!.Sprite!.Name);
        Assert.NotNull(pillObject.Transform.Find("Text")!.Owner.GetComponent<Text>());
    }

    /// <summary>
    /// The flag fullSize is the expected outcome of shrinking: the two short pairs must be drawn at
    /// AmountFontSize, while the long third pair must come out at another size and still fit.
    /// </summary>
    [Theory]
    [InlineData("$12.50", "340", true)]
    [InlineData("$0.00", "0", true)]
    [InlineData("USD 123456.78", "1234567", false)]
    public void The_pills_lie_side_by_side_in_the_bar_and_their_amounts_fit_beside_the_icons(string cash, string points, bool fullSize)
    {
        var bar = BuildOnCanvas(cash, points);
        // Goes up from the cash pill to its direct parent, so the rectangle measured is the one
        // that holds the pills, whatever object Build returned.
        var barRect = BoundsOf(bar.Transform.Find("Cash")!.Parent!.Owner.Transform);
        Assert.Equal(BalanceBar.Height, barRect.Height, 1);
        Assert.Equal(0f, barRect.Y, 1);

        var cashPill = BoundsOf(bar.Transform.Find("Cash")!);
        var pointPill = BoundsOf(bar.Transform.Find("Point")!);
        Assert.True(Inside(cashPill, barRect) && Inside(pointPill, barRect), "both pills lie in the bar");
        Assert.Equal(BalanceBar.SideMargin, cashPill.X, 1);
        Assert.True(cashPill.XMax < pointPill.X, "the points pill is right of the cash pill");
        Assert.True(pointPill.XMax < UiLayout.ReferenceWidth - 200f, "the bar's right end stays free for the settings gear");

        foreach (string name in new[] { "Cash", "Point" })
        {
            var pill = bar.Transform.Find(name)!;
            var icon = BoundsOf(pill.Find("Icon")!);
            var textObject = pill.Find("Text")!;
            var text = textObject.Owner.GetComponent<Text>()!;
            var box = BoundsOf(textObject);
            var pillRect = BoundsOf(pill);
            Assert.True(Inside(icon, pillRect) && Inside(box, pillRect), $"{name}: icon and amount lie on the pill");
            Assert.True(icon.XMax <= box.X, $"{name}: the amount starts after the icon");
            // Takes PreferredWidth as the width at FontSize and scales it to the size drawn: 300
            // wide at size 40, drawn at 30, needs 225.
            float width = text.PreferredWidth * text.EffectiveFontSize / text.FontSize;
            Assert.True(width <= box.Width + 1f, $"{name}: \"{text.Value}\" fits its box");
            Assert.Equal(fullSize, text.EffectiveFontSize == BalanceBar.AmountFontSize);
        }
    }

    [Fact]
    public void The_common_atlas_is_registered_with_the_currency_and_video_icons()
    {
        var atlas = ResMgr.Instance.LoadAtlas(GameAtlas.Common);
        Assert.NotNull(atlas);
        foreach (string name in new[] { CommonSprites.Cash, CommonSprites.Points, CommonSprites.Coin, CommonSprites.Video })
        {
            Assert.NotNull(ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Common, name));
        }
    }

    /// <summary>
    /// A drawn graphic gives the bounds it was drawn with. A node with no graphic, or whose graphic
    /// has no draw item, falls through to the rectangle computed from its layout.
    /// </summary>
    private Rect BoundsOf(Transform transform)
    {
        var graphic = transform.Owner.GetComponent<Graphic>();
        if (graphic is not null)
        {
            foreach (var item in world.Ui.DrawItems)
            {
                if (item.Graphic == graphic)
                {
                    return item.Bounds;
                }
            }
        }

        // A graphic-less rectangle: its place on the full-screen canvas, converted to y down.
        var rect = (RectTransform)transform;
        // Half the size is taken off the centre to reach the top left corner: centre (540, 60)
        // with size 200 by 80 gives (440, 20, 200, 80).
        var corner = world.Ui.GetScreenCenter(rect);
        var local = UiLayout.GetLocalRect(rect);
        return new Rect(corner.X - local.Width * 0.5f, corner.Y - local.Height * 0.5f, local.Width, local.Height);
    }

    /// <summary>
    /// Half a unit of overhang is allowed on each side, so rounding in the layout does not fail a
    /// rectangle that touches the edge.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
