using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class DrawListTests
{
    [Fact]
    public void Alphas_of_colour_graphic_and_groups_multiply()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var outer = UiKit.Box(canvas, "Outer", 0f, 0f, 500f, 500f).AddComponent<CanvasGroup>();
        var inner = UiKit.Box(outer.Transform, "Inner", 0f, 0f, 500f, 500f).AddComponent<CanvasGroup>();
        var image = UiKit.Add<Image>(inner, "Image", 0f, 0f, 100f, 100f);
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        image.Alpha = 0.5f;
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        world.Step(TestWorld.Frame);

        var item = world.Ui.DrawItems[0];
        // The item's alpha is the product of all four: 0.8 × 0.5 × 0.5 × 0.5 = 0.1. AlphaFactor
        // leaves out the colour's own 0.8 and is 0.125, which Fade applies to another colour
        // without touching its red, green and blue.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.1f), item.Color);
        Assert.Equal(0.125f, item.AlphaFactor);
        Assert.Equal(new Color(0f, 0f, 1f, 0.125f), item.Fade(new Color(0f, 0f, 1f, 1f)));

        // A fully faded group drops its graphics from the draw list but does not stop them from
        // receiving hits.
        outer.Alpha = 0f;
        world.Step(TestWorld.Frame);
        Assert.Equal(0, world.Ui.DrawItems.Length);
        Assert.Same(image, world.Ui.Raycast(world.Screen(50f, 50f)));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Fade_values_are_clamped(float set, float expected)
    {
        using var world = UiKit.CreateWorld();
        var group = UiKit.Canvas().Owner.AddComponent<CanvasGroup>();
        var image = UiKit.Add<Image>(group, "Image", 0f, 0f, 10f, 10f);

        // No frame runs between setting and reading, so the clamping has to happen in the
        // properties themselves and not in the drawing pass.
        group.Alpha = set;
        image.Alpha = set;

        Assert.Equal(expected, group.Alpha);
        Assert.Equal(expected, image.Alpha);
    }

    [Fact]
    public void Batches_follow_the_canvases_in_SortingOrder()
    {
        using var world = UiKit.CreateWorld();
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = UiKit.Canvas("Top", 5);
        UiKit.Add<Image>(top, "T1", 0f, 0f, 10f, 10f);
        var bottom = UiKit.Canvas("Bottom", 1);
        UiKit.Add<Image>(bottom, "B1", 0f, 0f, 10f, 10f);
        UiKit.Add<Text>(bottom, "B2", 0f, 0f, 10f, 10f).Value = "hi";
        world.Step(TestWorld.Frame);

        var batches = world.Ui.Batches.ToArray();
        // Each tuple is canvas, order, start and count: the bottom canvas owns items 0 and 1, and
        // the top one starts at item 2.
        Assert.Equal(new[] { (bottom, 1, 0, 2), (top, 5, 2, 1) }, batches.Select(b => (b.Canvas, b.SortingOrder, b.Start, b.Count)));
        Assert.Equal(new[] { "B1", "B2", "T1" }, world.Ui.DrawItems.ToArray().Select(i => i.Graphic.Owner.Name));
        Assert.Equal(new[] { UiDrawKind.Image, UiDrawKind.Text, UiDrawKind.Image }, world.Ui.DrawItems.ToArray().Select(i => i.Kind));
    }

    [Fact]
    public void Canvases_that_draw_on_their_own_interleave_by_order_then_by_when_the_walk_reached_them()
    {
        using var world = UiKit.CreateWorld();
        var main = UiKit.Canvas("Main", 0);
        UiKit.Add<Image>(main, "A1", 0f, 0f, 10f, 10f);
        var pop = UiKit.Canvas("Pop", 0, main.Transform);
        // With its own sorting the pop-up leaves its place between A1 and A2. It has the same
        // order as its parent, and is still drawn after all of the parent's own items.
        pop.OverrideSorting = true;
        UiKit.Add<Image>(pop, "P1", 0f, 0f, 10f, 10f);
        UiKit.Add<Image>(main, "A2", 0f, 0f, 10f, 10f);
        var back = UiKit.Canvas("Back", -1);
        UiKit.Add<Image>(back, "K1", 0f, 0f, 10f, 10f);
        var tip = UiKit.Canvas("Tip", 3, back.Transform);
        tip.OverrideSorting = true;
        UiKit.Add<Image>(tip, "T1", 0f, 0f, 10f, 10f);
        UiKit.Add<Image>(back, "K2", 0f, 0f, 10f, 10f);
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { "K1", "K2", "A1", "A2", "P1", "T1" }, world.Ui.DrawItems.ToArray().Select(i => i.Graphic.Owner.Name));
        Assert.Equal(new[] { -1, 0, 0, 3 }, world.Ui.Batches.ToArray().Select(b => b.SortingOrder));
        // All the images overlap at this point, so the raycast must pick the one drawn last.
        Assert.Equal("T1", world.Ui.Raycast(world.Screen(5f, 5f))!.Owner.Name);

        // Sorting orders read anew each pass: the tip sinks under everything, the pop-up stays over its parent.
        tip.SortingOrder = -5;
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "T1", "K1", "K2", "A1", "A2", "P1" }, world.Ui.DrawItems.ToArray().Select(i => i.Graphic.Owner.Name));
        Assert.Equal("P1", world.Ui.Raycast(world.Screen(5f, 5f))!.Owner.Name);
    }

    [Fact]
    public void Shadows_are_offset_in_window_pixels()
    {
        using var world = UiKit.CreateWorld(windowWidth: 540f, windowHeight: 960f);
        var text = UiKit.Add<Text>(UiKit.Canvas(), "Title", 0f, 0f, 400f, 100f);
        text.Value = "GAME OVER";
        var shadow = text.Owner.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4f, -6f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        text.Alpha = 0.5f;
        world.Step(TestWorld.Frame);

        var item = world.Ui.DrawItems[0];
        Assert.True(item.HasShadow);
        // The window is half the reference size, so 4 becomes 2 and -6 becomes 3: scaled by 0.5,
        // with the sign of y flipped because window y grows downwards.
        Assert.Equal(new Vector2(2f, 3f), item.ShadowOffset);
        // The shadow's own 0.5 is multiplied by the text's alpha of 0.5, so the shadow fades along
        // with its text.
        Assert.Equal(0.25f, item.ShadowColor.A);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.9f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_faded_outlined_text_fades_its_outline_copies_so_that_together_they_are_no_darker_than_the_text(float alpha)
    {
        using var world = UiKit.CreateWorld(windowWidth: 540f, windowHeight: 960f);
        var text = UiKit.Add<Text>(UiKit.Canvas(), "Label", 0f, 0f, 400f, 100f);
        text.Value = "+5";
        var outline = text.Owner.AddComponent<Shadow>();
        outline.EffectColor = new Color(0.1f, 0.05f, 0.2f, 0.9f);
        outline.OutlineWidth = 4f;
        text.Alpha = alpha;
        world.Step(TestWorld.Frame);

        var items = world.Ui.DrawItems.ToArray();
        if (alpha == 0f)
        {
            Assert.Empty(items);
            return;
        }

        var item = Assert.Single(items);
        float copy = item.ShadowColor.A;
        float stacked = 1f - MathF.Pow(1f - copy, Shadow.OutlineCopies);
        float fullStack = 1f - MathF.Pow(1f - 0.9f, Shadow.OutlineCopies);
        Assert.True(MathF.Abs(stacked - (alpha * fullStack)) <= 0.1f, $"at {alpha} the outline's copies stack to {stacked:0.00}, not about {alpha * fullStack:0.00} as the text fades");
        if (alpha == 1f)
        {
            Assert.Equal(0.9f, copy, 4);
        }
    }

    [Fact]
    public void A_drop_shadow_without_an_outline_fades_with_its_graphic()
    {
        using var world = UiKit.CreateWorld(windowWidth: 540f, windowHeight: 960f);
        var image = UiKit.Add<Image>(UiKit.Canvas(), "Card", 0f, 0f, 400f, 100f);
        var shadow = image.Owner.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.OutlineWidth = 4f;
        image.Alpha = 0.5f;
        world.Step(TestWorld.Frame);

        Assert.Equal(0.25f, world.Ui.DrawItems[0].ShadowColor.A);
    }

    [Fact]
    public void Rotation_turns_the_item_and_its_hit_area()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var arrow = new SceneObject("Arrow", canvas.Transform, ui: true);
        arrow.RectTransform!.SizeDelta = new Vector2(400f, 40f);
        var image = arrow.AddComponent<Image>();
        // A quarter turn makes the 400 × 40 bar stand upright around the canvas centre. The item
        // reports -90 because the y axis points the other way in the window.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        world.Step(TestWorld.Frame);

        var item = world.Ui.DrawItems[0];
        Assert.Equal(-90f, item.Rotation, 3);
        Assert.Equal(new Vector2(540f, 960f), item.Pivot);
        // This point is 180 units above the centre, inside the turned bar's half length of 200.
        // The next one is 180 to the side, where only the unturned bar would have been hit.
        Assert.Same(image, world.Ui.Raycast(world.Screen(540f, 1140f)));
        Assert.Null(world.Ui.Raycast(world.Screen(720f, 960f)));
    }

    [Fact]
    public void A_text_is_laid_out_for_the_draw_list_only_when_it_changes()
    {
        using var world = UiKit.CreateWorld();
        var text = UiKit.Add<Text>(UiKit.Canvas(), "Score", 0f, 0f, 400f, 100f);
        text.Value = "120";
        world.Step(TestWorld.Frame);
        var first = text.Runs[0].Text;

        world.Frames(3);
        // Compares references, not text: an equal string produced by a new layout would fail here.
        Assert.Same(first, text.Runs[0].Text);

        text.Value = "130";
        world.Step(TestWorld.Frame);
        Assert.Equal("130", text.Runs[0].Text);
    }

    [Fact]
    public void A_disabled_nested_canvas_hides_its_tree()
    {
        using var world = UiKit.CreateWorld();
        var root = UiKit.Canvas();
        var nested = UiKit.Canvas("Nested", 0, root.Transform);
        UiKit.Add<Image>(nested, "Image", 0f, 0f, 10f, 10f);
        world.Step(TestWorld.Frame);
        Assert.Equal(1, world.Ui.DrawItems.Length);

        // Only the canvas component is switched off while its object stays active, and the image
        // below it must still vanish.
        nested.Enabled = false;
        world.Step(TestWorld.Frame);
        Assert.Equal(0, world.Ui.DrawItems.Length);
    }

    [Fact]
    public void Cloned_ui_keeps_its_authored_values_but_not_its_listeners()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Row", ui: true);
            var image = root.AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillAmount = 0.3f;
            image.Color = new Color(0.67f, 0.15f, 0.91f);
            var label = new SceneObject("Text", root.Transform, ui: true).AddComponent<Text>();
            label.Value = "GO";
            label.BestFit = true;
            label.MaxSize = 50;
            var button = root.AddComponent<Button>();
            // This reference points inside the template. In the copy it has to lead to the copy's
            // own image, otherwise pressing the copy would affect the template.
            button.TargetGraphic = image;
            // The listener throws, so one carried over into a copy would make itself known on a
            // click; the count of 0 checks this without clicking.
            button.OnClick.AddListener(() => throw new InvalidOperationException("template listener"));
            return root;
        });

        var copy = SceneObject.Instantiate(template, canvas.Transform);
        world.Step(TestWorld.Frame);

        var copyImage = copy.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, 0.3f), (copyImage.Type, copyImage.FillAmount));
        Assert.Equal(new Color(0.67f, 0.15f, 0.91f), copyImage.Color);
        var copyText = copy.Transform.Find("Text")!.Owner.GetComponent<Text>()!;
        Assert.Equal(("GO", true, 50), (copyText.Value, copyText.BestFit, copyText.MaxSize));
        var copyButton = copy.GetComponent<Button>()!;
        Assert.Same(copyImage, copyButton.TargetGraphic);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
    }
}
