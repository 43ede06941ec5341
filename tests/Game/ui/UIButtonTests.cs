/*
 * Checks the cooldown, disabling and greying of UIButton with real taps on a button that has an
 * image face and a text label. The constructor builds it on its own canvas and registers a handler
 * that adds the button to the clicked list, so the length of that list is the number of accepted
 * clicks. Time passes in frames of a tenth of a second.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class UIButtonTests : UiTestBase
{
    private const float Tenth = 0.1f;

    private readonly UIButton button;
    private readonly Image face;
    private readonly Text label;
    private readonly List<UIButton> clicked = new();

    public UIButtonTests()
    {
        var canvas = new SceneObject("TestCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Button", canvas.Transform, ui: true);
        obj.RectTransform!.SizeDelta = new Vector2(400f, 140f);
        face = obj.AddComponent<Image>();
        button = obj.AddComponent<UIButton>();
        var labelObject = new SceneObject("Label", obj.Transform, ui: true);
        labelObject.RectTransform!.Stretch();
        label = labelObject.AddComponent<Text>();
        // The label covers the whole button, so it must not receive the pointer itself.
        label.ReceivesPointer = false;
        button.OnClick(b => clicked.Add(b)).SetKey(3).SetSoundId(7);
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void Two_clicks_within_the_cooldown_run_the_handler_once_and_grey_the_button_until_it_ends()
    {
        button.CDTime = 1.5f;
        Tap();
        Assert.Single(clicked);
        Assert.Same(button, clicked[0]);
        Assert.False(button.GetEnabled());
        // The face and the label below it share the manager's one grey material, and both return
        // to null when the cooldown ends.
        Assert.Same(UIMgr.Instance.mat_Grey, face.Material);
        Assert.Same(UIMgr.Instance.mat_Grey, label.Material);
        Assert.True(UiMaterials.IsGrey(face.Material));
        Assert.True(UiMaterials.IsGrey(label.Material));

        // This tap comes 0.6 s into the cooldown. It must neither run the handler nor restart the
        // count.
        world.Frames(6, Tenth);
        Tap();
        Assert.Single(clicked);

        // 6 + 7 frames make 1.3 s, still within the cooldown; two more complete the 1.5 s counted
        // from the first tap.
        world.Frames(7, Tenth);
        Assert.False(button.GetEnabled());
        world.Frames(2, Tenth);
        Assert.True(button.GetEnabled());
        Assert.Null(face.Material);
        Assert.Null(label.Material);
        Tap();
        Assert.Equal(2, clicked.Count);
    }

    [Fact]
    public void Without_a_cooldown_every_click_counts_and_nothing_greys()
    {
        Tap();
        Tap();
        Assert.Equal(2, clicked.Count);
        Assert.Null(face.Material);
        Assert.True(button.GetEnabled());
    }

    [Fact]
    public void A_later_SetDisabled_without_auto_enable_cancels_the_pending_enable()
    {
        button.CDTime = 0.5f;
        button.SetDisabled("k", autoEnable: true, grey: false);
        // The second call replaces the key and drops the enable that the first one had scheduled
        // for 0.5 s, so the button is still disabled a full second later.
        button.SetDisabled("k2", autoEnable: false, grey: false);
        world.Frames(10, Tenth);
        Assert.False(button.GetEnabled());
        Assert.Equal("k2", button.msg_key);
        Tap();
        Assert.Empty(clicked);
    }

    [Fact]
    public void The_cooldown_keeps_counting_while_the_button_is_switched_off()
    {
        button.CDTime = 1f;
        Tap();
        button.Owner.SetActive(false);
        // 1.2 s pass while the object is inactive, more than the 1 s cooldown. The button must be
        // enabled as soon as it is switched on, with no further frame.
        world.Frames(12, Tenth);
        button.Owner.SetActive(true);
        Assert.True(button.GetEnabled());
    }

    [Fact]
    public void An_outline_material_is_greyed_through_its_switch_and_kept()
    {
        var outline = new Material(UIMgr.OutlineShader);
        face.Material = outline;
        button.SetDisabled("", autoEnable: false, grey: true);
        // A face with the outline material keeps it, as swapping in the grey one would lose the
        // outline. Greying sets its _Grey value to 1 instead, and enabling sets it back to 0.
        Assert.Same(outline, face.Material);
        Assert.Equal(1f, outline.GetFloat("_Grey"));
        button.SetEnabled();
        Assert.Same(outline, face.Material);
        Assert.Equal(0f, outline.GetFloat("_Grey"));
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks()
    {
        button.Interactable = false;
        Tap();
        Assert.Empty(clicked);
    }

    private void Tap() => world.Tap(button.RectTransform!);
}
