/*
 * Holds the prompt dialogs' templates to what their views depend on: child paths with the right
 * components, a single top-level frame, numbered star buttons, and texts that fit on the card.
 * Most tests load a template through the Template helper and inspect it unopened. The last theory
 * opens the real view, runs it for some frames and judges the draw items that result.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

public sealed class PromptTemplatesTests : UiTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the tables are registered afresh before each
    /// one runs.
    /// </summary>
    public PromptTemplatesTests() => DataTables.Register();

    [Theory]
    [InlineData("UI/NetTipDialog", "Panel/title", "Text")]
    [InlineData("UI/NetTipDialog", "Panel/desc", "Text")]
    [InlineData("UI/NetTipDialog", "Panel/submit", "UIButton")]
    [InlineData("UI/NetTipDialog", "Panel/submit/Text", "Text")]
    [InlineData("UI/NetTipDialog", "Panel/exit", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/title", "Text")]
    [InlineData("UI/Dialog/RateDialog", "Panel/desc", "Text")]
    [InlineData("UI/Dialog/RateDialog", "Panel/submit", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/submit/Text", "Text")]
    [InlineData("UI/Dialog/RateDialog", "Panel/exit", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star1", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star2", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star3", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star4", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star5", "UIButton")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star1/Image", "Image")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star2/Image", "Image")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star3/Image", "Image")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star4/Image", "Image")]
    [InlineData("UI/Dialog/RateDialog", "Panel/Star/star5/Image", "Image")]
    [InlineData("UI/Dialog/RateFeedbackDialog", "Blank", "UIButton")]
    [InlineData("UI/Dialog/RateFeedbackDialog", "Blank/Panel/desc", "Text")]
    public void Every_child_the_prompts_look_up_is_in_its_template(string template, string path, string component)
    {
        // The conditional access turns a missing path into a null child, so the assertion below
        // reports it instead of a null reference.
        var child = Template(template).Transform.Find(path)?.Owner;
        Assert.NotNull(child);
        // Names other than the first two are looked up as Image, so a case for another kind of
        // component needs its own arm here.
        object? found = component switch
        {
            "Text" => child.GetComponent<Text>(),
            "UIButton" => child.GetComponent<UIButton>(),
            _ => child.GetComponent<Image>(),
        };
        Assert.NotNull(found);
    }

    [Fact]
    public void Each_prompt_template_has_one_top_level_child_its_frame()
    {
        foreach (string path in PromptTemplates.Paths)
        {
            Assert.Equal(1, Template(path).Transform.ChildCount);
        }
    }

    [Fact]
    public void The_star_buttons_are_keyed_one_to_five()
    {
        var row = Template("UI/Dialog/RateDialog").Transform.Find(RateDialog.Layout.StarRow.Path)!;
        for (int i = 1; i <= 5; i++)
        {
            // The key has to agree with the number in the node's name: star3 must carry 3.
            Assert.Equal(i, row.Find("star" + i)!.Owner.GetComponent<UIButton>()!.Key);
        }
    }

    [Theory]
    [InlineData(typeof(NetTipDialog), "Panel")]
    [InlineData(typeof(RateDialog), "Panel")]
    [InlineData(typeof(RateFeedbackDialog), "Blank/Panel")]
    public void Everything_a_prompt_draws_lies_on_its_card_and_every_text_fits_its_box(Type viewType, string cardPath)
    {
        var view = UIMgr.GetView(viewType);
        view.Open();
        // Bounds come from the draw items, so the view needs frames after opening; forty of them
        // let it settle before it is measured.
        world.Frames(40);

        var card = view.root!.Find(cardPath)!;
        var face = card.Find("Face")!.Owner.GetComponent<Image>()!;
        Rect cardBounds = Rect.Zero;
        Rect screen = new(0f, 0f, UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        int checkedItems = 0;
        // A separate first pass, because the card's bounds must be known before anything is
        // compared with them. If the face is not drawn they stay zero, and then either the items
        // on the card fall outside them or the count at the end is too low.
        foreach (var item in world.Ui.DrawItems)
        {
            if (item.Graphic == face)
            {
                cardBounds = item.Bounds;
            }
        }

        Assert.True(Inside(cardBounds, screen), $"the card {cardBounds} is on screen");
        foreach (var item in world.Ui.DrawItems)
        {
            var t = item.Graphic.Transform;
            // Nodes called Shadow are left out of both the bounds check and the count.
            if (!t.IsChildOf(card) || t.Owner.Name == "Shadow")
            {
                continue;
            }

            checkedItems++;
            Assert.True(Inside(item.Bounds, cardBounds), $"{t.Owner.Name} {item.Bounds} lies on the card {cardBounds}");
            if (item.Text is { } text)
            {
                Assert.True(text.Value.Length > 0, $"{t.Owner.Name} has its message");
                // One unit of slack is allowed: in a box 80 high a text of 81 passes and one of 82
                // fails.
                Assert.True(text.PreferredHeight <= UiLayout.GetLocalRect(text.RectTransform!).Height + 1f, $"{t.Owner.Name} fits its box");
            }
        }

        // Guards against a loop that skipped everything and so passed without checking.
        Assert.True(checkedItems >= 3, "the card's face, texts and images were found");
    }

    private SceneObject Template(string path)
    {
        var template = world.Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        return template;
    }

    /// <summary>
    /// An edge may stick out by up to half a unit: with the outer left edge at 100, an inner one at
    /// 99.5 passes and one at 99.4 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
