/*
 * Steps a test world a fixed number of frames and checks what UI tweens and material changes have
 * done by then. The tween tests compare values at a chosen moment with linear interpolation. The
 * material test reads the first draw item, and steps the world after each change before it looks.
 */
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class UiTweenAndMaterialTests
{
    [Fact]
    public void A_fill_tween_runs_the_image_down_at_the_rate_of_time()
    {
        using var world = UiKit.CreateWorld();
        var circle = UiKit.Add<Image>(UiKit.Canvas(), "Fill", 0f, 0f, 100f, 100f);
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;

        circle.FillTo(1f, 0f, 10f, Ease.Linear);
        // 150 frames of 1/30 s make 5 s, half of the 10 s run, so the fill stands at 0.5.
        world.Frames(150, 1f / 30f);

        Assert.Equal(0.5f, circle.FillAmount, 3);
        // Another 10 s runs past the end, so the fill must stop at exactly 0 rather than go below
        // it.
        world.Frames(300, 1f / 30f);
        Assert.Equal(0f, circle.FillAmount);
    }

    [Fact]
    public void Fade_tweens_drive_group_graphic_and_shadow_alphas()
    {
        using var world = UiKit.CreateWorld();
        var group = UiKit.Canvas().Owner.AddComponent<CanvasGroup>();
        var text = UiKit.Add<Text>(group, "Text", 0f, 0f, 100f, 100f);
        var shadow = text.Owner.AddComponent<Shadow>();

        group.FadeTo(0f, 1f, Ease.Linear);
        text.FadeTo(1f, 0.5f, 0.5f, Ease.Linear);
        text.ColorAlphaTo(0f, 0.5f, Ease.Linear);
        shadow.FadeTo(1f, 0.5f, Ease.Linear);
        // Half a second finishes the text and shadow tweens but leaves the group's one-second fade
        // halfway.
        world.Frames(30, 1f / 60f);

        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, text.Alpha, 2);
        Assert.Equal(0f, text.ColorAlpha, 2);
        Assert.Equal(1f, shadow.EffectAlpha, 2);
    }

    [Fact]
    public void A_grey_material_marks_the_draw_item_and_clearing_it_restores_the_default()
    {
        using var world = UiKit.CreateWorld();
        var image = UiKit.Add<Image>(UiKit.Canvas(), "Button", 0f, 0f, 100f, 100f);
        var outline = new Material("TSF Shaders/UI/OutlineEx");

        image.Material = UiMaterials.CreateGrey();
        world.Step(TestWorld.Frame);
        Assert.True(world.Ui.DrawItems[0].Greyscale);

        image.Material = outline;
        world.Step(TestWorld.Frame);
        Assert.False(world.Ui.DrawItems[0].Greyscale);
        // Greyness follows the property's value, so a material not built by CreateGrey turns the
        // item grey too.
        outline.SetFloat(UiMaterials.GreyProperty, 1f);
        world.Step(TestWorld.Frame);
        Assert.True(world.Ui.DrawItems[0].Greyscale);
        Assert.Same(outline, world.Ui.DrawItems[0].Material);

        image.Material = null;
        world.Step(TestWorld.Frame);
        Assert.False(world.Ui.DrawItems[0].Greyscale);
    }
}
