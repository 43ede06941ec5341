/*
 * Drives the immediate GUI through whole frames and checks the draw commands it records or the
 * state its calls return. Each test hangs a Draw callback on an Overlay component, and a world
 * step runs it through OnGui. What must outlast a frame, such as a toggle's value, a window's
 * rectangle or a scroll offset, lives in a local of the test that is passed in and overwritten
 * with the result. Input is given before a step and takes effect during it, so every check follows
 * at least one step.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Engine.UI;
using Quarnslide.Tests.Support;
using ImGui = Quarnslide.Engine.ImmediateGui.Gui;

namespace Quarnslide.Tests.Engine.ImmediateGui;

public class GuiTests
{
    [Fact]
    public void A_label_draws_its_text_in_its_rectangle_with_its_style()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Fps").AddComponent<Overlay>();
        var style = new GuiStyle { FontSize = 40, TextColor = new Color(1f, 0f, 0f), Padding = 0f };
        overlay.Draw = () => ImGui.Label(new Rect(0f, 0f, 200f, 200f), " FPS:60.00", style);

        world.Step(TestWorld.Frame);

        var command = Assert.Single(world.Ui.Gui.Commands.ToArray());
        Assert.Equal(GuiDrawKind.Text, command.Kind);
        // A command carries the whole string and a range in it. The leading space counts, which
        // makes the length 10.
        Assert.Equal((" FPS:60.00", 0, 10, 40), (command.Text, command.Start, command.Length, command.FontSize));
        Assert.Equal(new Color(1f, 0f, 0f), command.Color);
        // The area is one line high, not the 200 asked for: font size 40 gives a line of 50, or
        // 1.25 times the size.
        Assert.Equal(new Rect(0f, 0f, 200f, 50f), command.Area);
    }

    [Fact]
    public void Wrapped_labels_emit_one_command_per_line()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Log").AddComponent<Overlay>();
        var style = new GuiStyle { FontSize = 20, Wrap = true, Padding = 0f };
        overlay.Draw = () => ImGui.Label(new Rect(10f, 10f, 80f, 100f), "aaaa bbbb\ncc", style);

        world.Step(TestWorld.Frame);

        var lines = world.Ui.Gui.Commands.ToArray();
        // One break comes from the 80-wide rectangle and one from the newline. Trimming leaves
        // open whether the space at the wrap belongs to the first line's range.
        Assert.Equal(new[] { "aaaa", "bbbb", "cc" }, lines.Select(c => c.Text!.Substring(c.Start, c.Length).TrimEnd()));
        // Lines start at the rectangle's top, 10, and advance by 25, which is 1.25 times the font
        // size of 20.
        Assert.Equal(new[] { 10f, 35f, 60f }, lines.Select(c => c.Area.Y));
    }

    [Fact]
    public void A_button_is_clicked_by_press_and_release_inside_it()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Console").AddComponent<Overlay>();
        int clicks = 0;
        overlay.Draw = () =>
        {
            if (ImGui.Button(new Rect(100f, 100f, 200f, 80f), "Clear"))
            {
                clicks++;
            }
        };
        world.Step(TestWorld.Frame);

        world.Tap(new Vector2(150f, 120f));
        Assert.Equal(1, clicks);

        // Pressed inside but released at (600, 600), outside the button, so the count must stay at
        // the 1 left by the tap before.
        world.Input().PressPointer(new Vector2(150f, 120f));
        world.Step(TestWorld.Frame);
        world.Input().MovePointer(new Vector2(600f, 600f));
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_OnClick()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Console").AddComponent<Overlay>();
        bool collapse = false;
        // The toggle is given the current value and returns the next one. Without storing the
        // result, the second tap could not turn it off again.
        overlay.Draw = () => collapse = ImGui.Toggle(new Rect(0f, 0f, 200f, 40f), collapse, "Collapse");
        world.Step(TestWorld.Frame);

        world.Input().Tap(new Vector2(10f, 10f));
        world.Frames(2);
        Assert.True(collapse);
        world.Input().Tap(new Vector2(10f, 10f));
        world.Frames(2);
        Assert.False(collapse);
    }

    [Fact]
    public void A_window_moves_with_its_title_bar_and_places_its_contents_inside()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Console").AddComponent<Overlay>();
        var window = new Rect(100f, 100f, 400f, 300f);
        overlay.Draw = () =>
        {
            window = ImGui.BeginWindow(7, window, "Console");
            ImGui.Label(new Rect(10f, 40f, 300f, 30f), "hello");
            ImGui.EndWindow();
        };
        world.Step(TestWorld.Frame);

        // Grabs the title bar 10 below the window's top edge. The pointer then travels (100, 50),
        // so the corner goes from (100, 100) to (200, 150) and the size stays.
        world.Input().PressPointer(new Vector2(150f, 110f));
        world.Step(TestWorld.Frame);
        world.Input().MovePointer(new Vector2(250f, 160f));
        world.Step(TestWorld.Frame);
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);

        Assert.Equal(new Rect(200f, 150f, 400f, 300f), window);
        var label = world.Ui.Gui.Commands.ToArray().Last();
        // Contents are placed relative to the moved window: 200 + 10 and 150 + 40, plus an inset
        // of 4 on each axis.
        Assert.Equal((214f, 194f), (label.Area.X, label.Area.Y));
        Assert.True(label.Clipped);
        Assert.Equal(window, label.Clip);
    }

    [Fact]
    public void A_scroll_view_clamps_and_clips_its_content()
    {
        using var world = UiKit.CreateWorld();
        var overlay = new SceneObject("Console").AddComponent<Overlay>();
        var scroll = Vector2.Zero;
        overlay.Draw = () =>
        {
            // Content 500 high in a view of 200 leaves 300 as the furthest offset.
            scroll = ImGui.BeginScrollView(new Rect(0f, 0f, 300f, 200f), scroll, new Rect(0f, 0f, 300f, 500f));
            ImGui.Box(new Rect(0f, 0f, 300f, 500f), Color.White);
            ImGui.EndScrollView();
        };
        world.Step(TestWorld.Frame);

        world.Input().MovePointer(new Vector2(100f, 100f));
        // Five notches move the offset by 200, so one is worth 40, and a negative wheel scrolls
        // down. The later 50 notches would add 2000 and are held at 300.
        world.Input().PendingWheel = -5f;
        world.Step(TestWorld.Frame);
        Assert.Equal(new Vector2(0f, 200f), scroll);

        world.Input().PendingWheel = -50f;
        world.Step(TestWorld.Frame);
        Assert.Equal(new Vector2(0f, 300f), scroll);
        var box = world.Ui.Gui.Commands[0];
        Assert.Equal(-300f, box.Area.Y);
        Assert.Equal(new Rect(0f, 0f, 300f, 200f), box.Clip);

        // Dragging down by 80 pulls the content along with the pointer, so the offset shrinks from
        // 300 to 220.
        world.Input().PressPointer(new Vector2(100f, 100f));
        world.Step(TestWorld.Frame);
        world.Input().MovePointer(new Vector2(100f, 180f));
        world.Step(TestWorld.Frame);
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);
        Assert.Equal(new Vector2(0f, 220f), scroll);
    }

    [Fact]
    public void A_window_keeps_the_pointer_from_the_canvases_below()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var overlay = new SceneObject("Overlay", canvas.Transform, ui: true);
        overlay.RectTransform!.Stretch();
        overlay.AddComponent<Image>();
        int presses = 0;
        overlay.AddComponent<EventTrigger>().AddListener(EventTriggerType.PointerDown, _ => presses++);
        var console = new SceneObject("Console").AddComponent<Overlay>();
        console.Draw = () =>
        {
            // The returned rectangle is dropped, so the window is back at the same place on every
            // call.
            ImGui.BeginWindow(1, new Rect(0f, 0f, 300f, 300f), "Console");
            ImGui.EndWindow();
        };
        world.Step(TestWorld.Frame);

        world.Input().Tap(new Vector2(100f, 100f));
        world.Frames(2);
        Assert.Equal(0, presses);

        // A tap outside the window must reach the canvas. Without this, the zero above could
        // simply mean that the trigger never fires.
        world.Input().Tap(new Vector2(600f, 600f));
        world.Frames(2);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Lets a test supply the GUI code as a delegate, since OnGui can only be overridden in a
    /// component. While Draw is null, OnGui does nothing.
    /// </summary>
    private sealed class Overlay : Component
    {
        public Action? Draw { get; set; }

        protected override void OnGui() => Draw?.Invoke();
    }
}
