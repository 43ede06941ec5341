/*
 * Checks which UI element a pointer reaches and which events follow. The tests build a small scene
 * with UiKit, step the world so that it is laid out, and then either raycast at canvas points or
 * send presses, moves and releases through helpers that step a frame each. Results are read from
 * the raycast hit, the draw items, button states, click counters or lists filled by listeners. A
 * scene change made in mid-test is followed by another step before it is checked. The last test
 * needs no world and exercises the event type alone.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_later_sibling_is_hit_first()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var below = UiKit.Add<Image>(canvas, "Below", 0f, 0f, 200f, 200f);
        var above = UiKit.Add<Image>(canvas, "Above", 100f, 100f, 200f, 200f);
        world.Step(TestWorld.Frame);

        // The images overlap between 100 and 200 on both axes, so 150,150 is inside both and order
        // decides. 50,50 is only inside the first image and 500,500 is outside both.
        Assert.Same(above, world.Ui.Raycast(world.Screen(150f, 150f)));
        Assert.Same(below, world.Ui.Raycast(world.Screen(50f, 50f)));
        Assert.Null(world.Ui.Raycast(world.Screen(500f, 500f)));

        // Moving this image to the front of the sibling list makes the other one the later
        // sibling, so the same overlap point must now give the opposite answer.
        above.Transform.SetAsFirstSibling();
        world.Step(TestWorld.Frame);
        Assert.Same(below, world.Ui.Raycast(world.Screen(150f, 150f)));
    }

    [Theory]
    [InlineData(0, 0, "Second")] // equal orders: the canvas switched on later is on top
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(-3, -7, "First")]
    public void Canvases_are_hit_in_SortingOrder(int firstOrder, int secondOrder, string expected)
    {
        using var world = UiKit.CreateWorld();
        var first = UiKit.Canvas("First", firstOrder);
        // Both images cover the same area, which leaves the canvas order as the only thing that
        // can decide the hit.
        UiKit.Add<Image>(first, "First", 0f, 0f, 300f, 300f);
        var second = UiKit.Canvas("Second", secondOrder);
        UiKit.Add<Image>(second, "Second", 0f, 0f, 300f, 300f);
        world.Step(TestWorld.Frame);

        Assert.Equal(expected, world.Ui.Raycast(world.Screen(10f, 10f))!.Owner.Name);
        // The last draw item is painted on top, so this keeps draw order and hit order in
        // agreement: what the user sees uppermost is what gets hit.
        Assert.Equal(expected, world.Ui.DrawItems[^1].Graphic.Owner.Name);
    }

    [Fact]
    public void A_nested_canvas_draws_with_its_parent_unless_it_overrides_sorting()
    {
        using var world = UiKit.CreateWorld();
        var root = UiKit.Canvas("Root");
        var main = UiKit.Canvas("Main", 0, root.Transform);
        var dialog = UiKit.Canvas("Dialog", 10, root.Transform);
        // With the override the dialog sorts by its own 10, while the popup has no override and
        // follows the canvas it is nested in, at 0. The dialog therefore wins although both images
        // share one area.
        dialog.OverrideSorting = true;
        var popup = UiKit.Canvas("Popup", 0, main.Transform);
        UiKit.Add<Image>(popup, "PopupImage", 0f, 0f, 300f, 300f);
        UiKit.Add<Image>(dialog, "DialogImage", 0f, 0f, 300f, 300f);
        world.Step(TestWorld.Frame);
        Assert.Equal("DialogImage", world.Ui.Raycast(world.Screen(10f, 10f))!.Owner.Name);

        // A view raising every canvas of its tree by 40 only takes effect where a canvas draws on its own.
        popup.SortingOrder += 40;
        world.Step(TestWorld.Frame);
        Assert.Equal("DialogImage", world.Ui.Raycast(world.Screen(10f, 10f))!.Owner.Name);

        // The order of 0 + 40 stored earlier now counts, and 40 beats the dialog's 10.
        popup.OverrideSorting = true;
        world.Step(TestWorld.Frame);
        Assert.Equal("PopupImage", world.Ui.Raycast(world.Screen(10f, 10f))!.Owner.Name);
        Assert.Equal(40, popup.EffectiveSortingOrder);
        // Batches come in ascending order, lowest drawn first. Root and Main hold no graphics of
        // their own, so no batch with order 0 appears.
        Assert.Equal(new[] { 10, 40 }, world.Ui.Batches.ToArray().Select(b => b.SortingOrder));
    }

    [Fact]
    public void Graphics_that_do_not_receive_the_pointer_let_it_through()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var below = UiKit.Add<Image>(canvas, "Below", 0f, 0f, 200f, 200f);
        // The label and the faded image both lie over the lower image and come later, so either
        // would take the hit if its flag were ignored. The label opts out by its own flag, the
        // image through the group on its parent.
        var label = UiKit.Add<Text>(canvas, "Label", 0f, 0f, 200f, 200f);
        label.ReceivesPointer = false;
        var faded = UiKit.Box(canvas, "Faded", 0f, 0f, 200f, 200f);
        faded.AddComponent<CanvasGroup>().BlocksPointer = false;
        UiKit.Add<Image>(faded.GetComponent<CanvasGroup>()!, "FadedImage", 0f, 0f, 200f, 200f);
        world.Step(TestWorld.Frame);

        Assert.Same(below, world.Ui.Raycast(world.Screen(10f, 10f)));
    }

    [Fact]
    public void A_blocker_swallows_the_click_until_it_is_scaled_to_nothing()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var button = UiKit.Box(canvas, "Button", 100f, 100f, 300f, 120f);
        button.AddComponent<Image>();
        var clicks = button.AddComponent<Button>().CountClicks();
        // The blank object is added after the button and stretched over the whole canvas, so it
        // lies above the button at every point.
        var blank = new SceneObject("Blank", canvas.Transform, ui: true);
        blank.RectTransform!.Stretch();
        blank.AddComponent<InputBlocker>();
        world.Step(TestWorld.Frame);

        world.Tap(200f, 150f);
        Assert.Equal(0, clicks());
        // The blocker takes part in hit testing only; it must not add anything to the draw list.
        Assert.DoesNotContain(world.Ui.DrawItems.ToArray(), item => item.Graphic is InputBlocker);

        // At zero scale the blocker covers no area, so the same tap now reaches the button without
        // the blocker being removed or disabled.
        blank.Transform.LocalScale = Vector3.Zero;
        world.Step(TestWorld.Frame);
        world.Tap(200f, 150f);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_click_shorter_than_a_frame_hits_the_button_once()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var button = UiKit.Box(canvas, "Button", 100f, 100f, 300f, 120f);
        button.AddComponent<Image>();
        var clicks = button.AddComponent<Button>().CountClicks();
        world.Step(TestWorld.Frame);

        // Press and release are both queued before a frame runs, so a single frame has to handle
        // the pair. The extra frames show that the click is neither lost nor repeated.
        world.Input().PressPointer(world.Screen(200f, 150f));
        world.Input().ReleasePointer();
        world.Frames(3);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void An_EventTrigger_fires_OnPointerDown_without_waiting_for_the_release()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var overlay = new SceneObject("Overlay", canvas.Transform, ui: true);
        overlay.RectTransform!.Stretch();
        // A fully transparent image still receives the pointer, which lets it act as an invisible
        // touch area.
        overlay.AddComponent<Image>().ColorAlpha = 0f;
        var trigger = overlay.AddComponent<EventTrigger>();
        var seen = new List<Vector2>();
        trigger.AddListener(EventTriggerType.PointerDown, e => seen.Add(e.CanvasPosition));
        world.Step(TestWorld.Frame);

        // PressAt steps one frame and leaves the pointer down, so the event has to be there
        // already. Its position is in canvas units, not window pixels.
        world.PressAt(540f, 900f);
        Assert.Equal(new[] { new Vector2(540f, 900f) }, seen);

        world.Frames(3);
        world.Release();
        // Holding for three frames and then releasing must not raise the down event again.
        Assert.Single(seen);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var a = UiKit.Add<Image>(canvas, "A", 0f, 0f, 100f, 100f).Owner.AddComponent<Button>();
        var b = UiKit.Add<Image>(canvas, "B", 300f, 0f, 100f, 100f).Owner.AddComponent<Button>();
        var aClicks = a.CountClicks();
        var bClicks = b.CountClicks();
        world.Step(TestWorld.Frame);

        world.PressAt(50f, 50f);
        Assert.Equal(ButtonState.Down, a.State);
        // x = 350 lies inside B, which spans 300 to 400. The press belongs to A and the release
        // happens over B, so neither counts a click.
        world.MoveTo(350f, 50f);
        world.Release();
        Assert.Equal((0, 0), (aClicks(), bClicks()));

        world.PressAt(50f, 50f);
        // A small move that stays inside A does not cancel the click.
        world.MoveTo(52f, 52f);
        world.Release();
        Assert.Equal((1, 0), (aClicks(), bClicks()));
        // The pointer still rests on A after the release, so the state returns to hover.
        Assert.Equal(ButtonState.Hover, a.State);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_wherever_the_pointer_is()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var image = UiKit.Add<Image>(canvas, "Target", 0f, 0f, 100f, 100f);
        var trigger = image.Owner.AddComponent<EventTrigger>();
        var events = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => events.Add("down"));
        trigger.AddListener(EventTriggerType.PointerUp, _ => events.Add("up"));
        trigger.AddListener(EventTriggerType.PointerClick, _ => events.Add("click"));
        world.Step(TestWorld.Frame);

        world.PressAt(50f, 50f);
        // 600,600 is far outside the 100 x 100 target. The up event still goes to the object that
        // was pressed, but no click follows because the pointer has left it.
        world.MoveTo(600f, 600f);
        world.Release();

        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void A_child_without_handlers_passes_the_press_to_the_button_above_it()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var button = UiKit.Add<Image>(canvas, "Button", 0f, 0f, 300f, 100f).Owner.AddComponent<Button>();
        // The text covers 150,50 and is a child of the button, so it is the graphic hit first. The
        // press has to travel up the parents to find the button.
        UiKit.Add<Text>(button, "Text", 10f, 10f, 280f, 80f).Value = "GO";
        var clicks = button.CountClicks();
        world.Step(TestWorld.Frame);

        world.Tap(150f, 50f);

        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. The last one is handled by the
    /// default branch, and so would be a new name without a case of its own.
    /// </summary>
    public static TheoryData<string> Disablers => new() { "inactive", "disabled", "not interactable", "group not interactable" };

    [Theory]
    [MemberData(nameof(Disablers))]
    public void A_disabled_button_ignores_the_pointer(string how)
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var group = UiKit.Box(canvas, "Group", 0f, 0f, 500f, 500f).AddComponent<CanvasGroup>();
        var image = UiKit.Add<Image>(group, "Button", 0f, 0f, 300f, 100f);
        var button = image.Owner.AddComponent<Button>();
        var clicks = button.CountClicks();
        // The button is live for one frame before it is switched off, so the test covers the
        // change and not just a button that starts out disabled.
        world.Step(TestWorld.Frame);

        switch (how)
        {
            case "inactive":
                button.Owner.SetActive(false);
                break;
            case "disabled":
                button.Enabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            default:
                group.Interactable = false;
                break;
        }

        world.Step(TestWorld.Frame);
        world.Tap(150f, 50f);

        Assert.Equal(0, clicks());
        // State and tint are checked only for the button's own flag; the other three ways are only
        // required to stop the click.
        if (how == "not interactable")
        {
            Assert.Equal(ButtonState.Disabled, button.State);
            Assert.Equal(button.DisabledTint, image.StateTint);
        }
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var button = UiKit.Add<Image>(canvas, "Button", 0f, 0f, 300f, 100f).Owner.AddComponent<Button>();
        // The throwing listener is added before the counter, so a count of 1 proves that the call
        // list continues past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var clicks = button.CountClicks();
        world.Step(TestWorld.Frame);
        // The capture has to begin before the tap, because the listener throws while the tap's
        // frames run.
        using var log = Log.Capture();
        using var expected = world.ExpectLoggedErrors();

        world.Tap(150f, 50f);

        Assert.Equal(1, clicks());
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void A_button_opened_during_a_frame_can_be_pressed_in_the_next_one()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var button = UiKit.Add<Image>(canvas, "Button", 0f, 0f, 300f, 100f).Owner.AddComponent<Button>();
        var clicks = button.CountClicks();

        // There is deliberately no step after the button is built: the frame that carries the
        // press is also the first one the button sees.
        world.Tap(150f, 50f);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_listener_may_raise_the_same_event_again()
    {
        var onClick = new UiEvent();
        var calls = new List<string>();
        bool nested = false;
        onClick.AddListener(() =>
        {
            calls.Add("first");
            // The flag limits the recursion to one nested call; without it the listener would
            // invoke itself without end.
            if (!nested)
            {
                nested = true;
                onClick.Invoke();
            }
        });
        onClick.AddListener(() => calls.Add("second"));

        onClick.Invoke();

        // The outer call adds "first", the nested call then runs completely and adds "first" and
        // "second", and the outer call finishes with its own "second".
        Assert.Equal(new[] { "first", "first", "second", "second" }, calls);
    }
}
