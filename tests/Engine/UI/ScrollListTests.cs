/*
 * Checks a scrolling list: how rows are stacked, how drags, the wheel and direct assignment move
 * the content, and how the offset is limited, clipped and carried on by inertia. The tests use a
 * fixture that builds the view, viewport, content and rows and steps once, so positions can be
 * read straight away. Canvas y grows upward, so the top of the list is at 400 and a growing scroll
 * offset moves the rows up.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class ScrollListTests
{
    /// <summary>A 500 x 400 list at the canvas origin whose content stacks rows of 100 with no spacing.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(int rows)
        {
            World = UiKit.CreateWorld();
            var canvas = UiKit.Canvas();
            var view = UiKit.Box(canvas, "ScrollView", 0f, 0f, 500f, 400f);
            view.AddComponent<Image>();
            List = view.AddComponent<ScrollList>();
            var viewport = new SceneObject("Viewport", view.Transform, ui: true);
            viewport.RectTransform!.Stretch();
            var content = new SceneObject("Content", viewport.Transform, ui: true);
            Content = content.RectTransform!;
            // Anchoring to the parent's top edge with the pivot at the top makes the content hang
            // from there and grow downward. The zero size delta below gives it the full viewport
            // width, and the layout sets the height.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1f);
            Content.SizeDelta = Vector2.Zero;
            content.AddComponent<VerticalLayout>().FitHeight = true;
            List.Viewport = viewport.RectTransform;
            List.Content = Content;
            // Without inertia the offset after a drag is exactly the distance dragged; the glide
            // test switches it back on.
            List.Inertia = false;
            for (int i = 0; i < rows; i++)
            {
                var row = new SceneObject("Item" + i, content.Transform, ui: true);
                row.RectTransform!.SizeDelta = new Vector2(0f, 100f);
                row.AddComponent<Image>();
                Rows.Add(row);
            }

            World.Step(TestWorld.Frame);
        }

        public World World { get; }

        public ScrollList List { get; }

        public RectTransform Content { get; }

        public List<SceneObject> Rows { get; } = new();

        /// <summary>
        /// Spends one frame on the press, one on each move and one on the release. The last move
        /// lands exactly on the end point: 100 to 250 in 5 steps visits 130, 160, 190, 220 and 250.
        /// </summary>
        public void Drag(float fromY, float toY, int steps = 5)
        {
            World.PressAt(250f, fromY);
            for (int i = 1; i <= steps; i++)
            {
                World.MoveTo(250f, fromY + (toY - fromY) * i / steps);
            }

            World.Release();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Rows_stack_from_the_top_and_the_content_fits_them()
    {
        using var f = new Fixture(rows: 10);

        Assert.Equal(1000f, f.World.Bounds(f.Content.Owner).Height);
        Assert.Equal(new Rect(0f, 300f, 500f, 100f), f.World.Bounds(f.Rows[0]));
        Assert.Equal(new Rect(0f, 200f, 500f, 100f), f.World.Bounds(f.Rows[1]));
        // The range is content height minus viewport height, 1000 - 400 = 600. A normalized
        // position of 1 is the top and 0 is the bottom.
        Assert.Equal(600f, f.List.ScrollRange);
        Assert.Equal(1f, f.List.NormalizedPosition);
    }

    /// <summary>
    /// The offset follows the pointer one to one, 250 - 100 = 150, with nothing lost to a drag
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(100f, 250f, 150f)] // dragging up by 150 shows later rows
    [InlineData(100f, 390f, 290f)]
    [InlineData(50f, 0f, 0f)] // dragging down at the top does nothing
    public void Dragging_moves_the_content(float fromY, float toY, float offset)
    {
        using var f = new Fixture(rows: 10);

        f.Drag(fromY, toY);

        Assert.Equal(offset, f.List.ScrollOffset, 3);
    }

    [Fact]
    public void Scrolling_is_clamped_at_both_ends()
    {
        using var f = new Fixture(rows: 10);

        // Five drags of 380 add up to 1900, far more than the range of 600.
        for (int i = 0; i < 5; i++)
        {
            f.Drag(10f, 390f);
        }

        Assert.Equal(600f, f.List.ScrollOffset, 3);
        Assert.Equal(0f, f.List.NormalizedPosition, 3);
        Assert.Equal(new Rect(0f, 0f, 500f, 100f), f.World.Bounds(f.Rows[9]));

        // The pointer has to be over the list for the wheel to act on it. A positive wheel value
        // scrolls back towards the top.
        f.World.Input().MovePointer(f.World.Screen(250f, 200f));
        f.World.Input().PendingWheel = 20f;
        f.World.Step(TestWorld.Frame);
        Assert.Equal(0f, f.List.ScrollOffset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_step()
    {
        using var f = new Fixture(rows: 10);
        f.World.Input().MovePointer(f.World.Screen(250f, 200f));

        f.World.Input().PendingWheel = -2f;
        f.World.Step(TestWorld.Frame);

        Assert.Equal(2f * f.List.WheelStep, f.List.ScrollOffset, 3);
    }

    [Fact]
    public void Short_content_stays_at_the_top()
    {
        using var f = new Fixture(rows: 3);

        f.Drag(100f, 300f);

        // Three rows are 300 high in a viewport of 400, so the range is 0 and not -100, and the
        // drag has no effect.
        Assert.Equal(0f, f.List.ScrollRange);
        Assert.Equal(0f, f.List.ScrollOffset, 3);
        Assert.Equal(400f, f.World.Bounds(f.Rows[0]).YMax);
    }

    [Fact]
    public void Hiding_rows_pulls_the_content_back_into_range()
    {
        using var f = new Fixture(rows: 10);
        // Assigning the position changes the offset at once, without a step.
        f.List.NormalizedPosition = 0f;
        Assert.Equal(600f, f.List.ScrollOffset, 3);

        for (int i = 5; i < 10; i++)
        {
            f.Rows[i].SetActive(false);
        }

        f.World.Step(TestWorld.Frame);

        // Five rows remain, 500 high, which leaves a range of 100. The old offset of 600 is pulled
        // back to it and row 4 ends at the bottom edge.
        Assert.Equal(100f, f.List.ScrollOffset, 3);
        Assert.Equal(new Rect(0f, 0f, 500f, 100f), f.World.Bounds(f.Rows[4]));
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_and_cannot_be_hit()
    {
        using var f = new Fixture(rows: 10);
        var button = f.Rows[5].AddComponent<Button>();
        var clicks = button.CountClicks();
        f.World.Step(TestWorld.Frame);

        // Row 5 spans -200 to -100 at first, so this point is inside the row but below the
        // viewport.
        Assert.Null(f.World.Ui.Raycast(f.World.Screen(250f, -150f)));
        var item = f.World.Ui.DrawItems.ToArray().Single(i => i.Graphic.Owner == f.Rows[5]);
        Assert.True(item.Clipped);
        // The clip is the 500 x 400 viewport, but its y is not in canvas space: the list starts at
        // canvas y 0 while the clip starts at 1520.
        Assert.Equal(new Rect(0f, 1520f, 500f, 400f), item.Clip);

        // Moving up by 300 puts row 5 at 100 to 200, so the tap at 150 hits it.
        f.List.ScrollOffset = 300f;
        f.World.Step(TestWorld.Frame);
        f.World.Tap(250f, 150f);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_does_not_click_it()
    {
        using var f = new Fixture(rows: 10);
        var button = f.Rows[1].AddComponent<Button>();
        var clicks = button.CountClicks();
        f.World.Step(TestWorld.Frame);

        // The row moves with the pointer, from 200..300 to 300..400, so the release at 350 is
        // still over the pressed button. Only the drag itself can have cancelled the click.
        f.Drag(250f, 350f);

        Assert.Equal(0, clicks());
        Assert.Equal(100f, f.List.ScrollOffset, 3);
        Assert.NotEqual(ButtonState.Down, button.State);
    }

    [Fact]
    public void A_released_drag_glides_and_slows_down()
    {
        using var f = new Fixture(rows: 30);
        f.List.Inertia = true;

        // Two moves of 50 units leave the list with speed at the release, and 30 rows give a range
        // of 2600 to glide in.
        f.Drag(100f, 200f, steps: 2);
        float released = f.List.ScrollOffset;
        f.World.Frames(5);
        float later = f.List.ScrollOffset;
        f.World.Frames(300);

        Assert.True(later > released);
        Assert.Equal(0f, f.List.Velocity);
        Assert.InRange(f.List.ScrollOffset, later, f.List.ScrollRange);
    }
}
