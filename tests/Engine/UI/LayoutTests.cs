/*
 * Checks how UI rectangles are placed, fitted to the window, recomputed and stacked, against
 * numbers worked out by hand. A test first creates a world through UiKit, then builds objects
 * under a canvas, sets anchors, pivot, position and size, and usually steps a frame, because
 * bounds and draw items come from the last layout. Canvas units run upwards from the lower-left
 * corner, while window pixels and draw bounds run downwards from the upper-left, so an expected Y
 * depends on which of the two is read. The default window gives a canvas of 1080 x 1920 units.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

/// <summary>
/// The window shapes used here agree with one rule: the scale is the smaller of width / 1080 and
/// height / 1200, and the canvas is the window divided by that scale. For 1280 x 720 that is
/// min(1.185, 0.6) = 0.6, so the canvas is about 2133 x 1200 units.
/// </summary>
public class LayoutTests
{
    // Parent is a 400 x 200 box at (100, 300) on the canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 375f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 110f, 320f, 30f, 40f)] // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 20f, 440f, 470f, 50f, 20f)] // upper-right, pivot at its own top-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 400f, 200f)] // stretched
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 120f, 310f, 360f, 180f)] // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 60f, 100f, 430f, 400f, 60f)] // top strip
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var parent = UiKit.Box(canvas, "Parent", 100f, 300f, 400f, 200f);
        var child = new SceneObject("Child", parent.Transform, ui: true);
        var rect = child.RectTransform!;
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        // SizeDelta is added to the span between the anchors, so it is the whole size only where
        // they coincide. With margins the width is 400 - 40 = 360, and the centred pivot splits
        // the 40 evenly, which puts X at 100 + 20 = 120.
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        world.Step(TestWorld.Frame);

        Assert.Equal(new Rect(x, y, width, height), world.Bounds(child));
        // The parent's pivot is its lower-left corner, so the rectangle in the parent is the
        // canvas rectangle less the parent's position (100, 300).
        Assert.Equal(new Rect(x - 100f, y - 300f, width, height), UiLayout.GetRectInParent(rect));
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var child = new SceneObject("Panel", canvas.Transform, ui: true);
        var rect = child.RectTransform!;
        rect.Stretch();
        // Offsets are measured from the anchored edges, here the canvas edges, and positive values
        // point right and up. A negative OffsetMax therefore pulls the top edge inwards: the width
        // is 1080 - 20 - 0 = 1060 and the height 1920 - 30 - 100 = 1790.
        rect.OffsetMin = new Vector2(20f, 30f);
        rect.OffsetMax = new Vector2(0f, -100f);
        world.Step(TestWorld.Frame);

        Assert.Equal(new Rect(20f, 30f, 1060f, 1790f), world.Bounds(child));
    }

    [Fact]
    public void Scale_shrinks_about_the_pivot_and_nests_into_children()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var frame = new SceneObject("Frame", canvas.Transform, ui: true);
        // Anchors and pivot keep their defaults, which centre the frame on the canvas at (540,
        // 960).
        frame.RectTransform!.SizeDelta = new Vector2(400f, 200f);
        var inner = new SceneObject("Inner", frame.Transform, ui: true);
        inner.RectTransform!.Stretch();
        frame.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        world.Step(TestWorld.Frame);

        // Half of 400 x 200 about the centre (540, 960) is 200 x 100 starting at (540 - 100, 960 -
        // 50). Shrinking about a corner would give another position, so this pins the pivot as the
        // fixed point.
        Assert.Equal(new Rect(440f, 910f, 200f, 100f), world.Bounds(frame));
        // The inner rectangle is still stretched over 400 x 200 in the frame's own units; it
        // matches on the canvas only because the frame's scale carries down to it.
        Assert.Equal(new Rect(440f, 910f, 200f, 100f), world.Bounds(inner));
    }

    [Fact]
    public void In_a_window_wider_than_the_reference_the_canvas_takes_its_shape_and_corners_follow_its_corners()
    {
        // 960 pixels show 1200 units of height; the canvas is then 1250 units wide, the whole window.
        using var world = UiKit.CreateWorld(windowWidth: 1000f, windowHeight: 960f);
        var ui = world.Ui;
        var canvas = UiKit.Canvas();
        var corner = UiKit.Box(canvas, "TopRight", 0f, 0f, 100f, 100f).RectTransform!;
        // Anchors and pivot together at (1, 1) tie the box's own upper-right corner to that of the
        // canvas, so a zero position leaves it flush in the corner.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = Vector2.Zero;
        var centre = UiKit.Box(canvas, "Centre", 0f, 0f, 100f, 100f).RectTransform!;
        centre.AnchorMin = centre.AnchorMax = centre.Pivot = new Vector2(0.5f);
        centre.AnchoredPosition = Vector2.Zero;
        world.Step(TestWorld.Frame);

        // 960 / 1200 = 0.8 is smaller than 1000 / 1080, so the height decides the scale.
        Assert.Equal(0.8f, ui.Scale);
        Assert.Equal(new Vector2(1250f, 1200f), ui.CanvasSize);
        Assert.Equal(new Rect(0f, 0f, 1000f, 960f), ui.CanvasScreenArea);
        // The two conversions flip Y: the canvas origin is the window's lower-left corner, and the
        // window's upper-right pixel corner is the far corner of the canvas.
        Assert.Equal(new Vector2(0f, 960f), ui.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(1250f, 1200f), ui.ScreenToCanvas(new Vector2(1000f, 0f)));
        // The 100-unit box is 80 pixels wide, so its centre lies 40 pixels in from the right and
        // top edges: (1000 - 40, 40).
        Assert.Equal(new Vector2(960f, 40f), ui.GetScreenCenter(corner));
        Assert.Equal(new Vector2(500f, 480f), ui.GetScreenCenter(centre));

        // The window grows: the corner follows it, the centre stays centred.
        world.Input().WindowSize = new Vector2(1600f, 960f);
        // The height is unchanged, so the scale stays 0.8 and only the canvas widens, to 1600 /
        // 0.8 = 2000 units. The step is needed for the anchored boxes to be placed again.
        world.Step(TestWorld.Frame);
        Assert.Equal(new Vector2(1560f, 40f), ui.GetScreenCenter(corner));
        Assert.Equal(new Vector2(800f, 480f), ui.GetScreenCenter(centre));
    }

    [Theory]
    [InlineData(540f, 960f, 1f)] // the reference: room for the whole card
    [InlineData(1280f, 720f, 0.8f)] // 1200 units high: (1200 - 2 x 20) / 1450
    [InlineData(400f, 1200f, 1f)] // narrow: the reference area, fitted by width
    public void A_shrinking_card_keeps_its_size_where_it_fits_and_shrinks_only_as_a_short_window_needs(float width, float height, float expected)
    {
        using var world = UiKit.CreateWorld(windowWidth: width, windowHeight: height);
        var canvas = UiKit.Canvas();
        var card = UiKit.Box(canvas, "Card", 0f, 0f, 900f, 1450f);
        var rect = card.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var fit = card.AddComponent<ShrinkToFit>();
        // The content size and the margin are in canvas units, and the margin counts on both
        // sides: at 1280 x 720 the height left is 1200 - 40 = 1160, and 1160 / 1450 = 0.8.
        fit.ContentSize = new Vector2(900f, 1450f);
        fit.Margin = 20f;
        var image = card.AddComponent<Image>();
        world.Step(TestWorld.Frame);

        Assert.Equal(expected, rect.LocalScale.X, 3);
        var item = Assert.Single(world.Ui.DrawItems.ToArray());
        // The card's own scale and the window scale multiply. At 1280 x 720 the height is 1450 x
        // 0.8 x 0.6 = 696 pixels, which leaves 12 pixels, the margin of 20 units, above and below.
        Assert.Equal(1450f * expected * world.Ui.Scale, item.Bounds.Height, 1);
        Assert.True(item.Bounds.Y >= 0f && item.Bounds.YMax <= height, $"the card lies at {item.Bounds} in a {width} x {height} window");

        // Taller again: back to full size.
        world.Input().WindowSize = new Vector2(540f, 960f);
        world.Step(TestWorld.Frame);
        // The scale must be worked out afresh from the content size; if it built on the previous
        // scale, a card once shrunk to 0.8 could not return to 1.
        Assert.Equal(1f, rect.LocalScale.X);
    }

    [Fact]
    public void In_a_window_narrower_than_the_reference_the_canvas_fits_its_width_and_grows_to_its_height()
    {
        // 540 pixels show 1080 units; 1200 pixels of height are then 2400 units.
        using var world = UiKit.CreateWorld(windowWidth: 540f, windowHeight: 1200f);
        var ui = world.Ui;
        var canvas = UiKit.Canvas();
        var corner = UiKit.Box(canvas, "TopRight", 0f, 0f, 100f, 100f).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = Vector2.Zero;
        // The image makes this box both the only thing drawn and a target for the raycast below;
        // the other box has no graphic, so it adds no draw item.
        corner.Owner.AddComponent<Image>().ReceivesPointer = true;
        var bottom = UiKit.Box(canvas, "Bottom", 0f, 0f, 100f, 100f).RectTransform!;
        bottom.AnchorMin = bottom.AnchorMax = bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.AnchoredPosition = Vector2.Zero;
        world.Step(TestWorld.Frame);

        Assert.Equal(0.5f, ui.Scale);
        Assert.Equal(new Vector2(1080f, 2400f), ui.CanvasSize);
        Assert.Equal(new Rect(0f, 0f, 540f, 1200f), ui.CanvasScreenArea);
        Assert.Equal(new Vector2(0f, 1200f), ui.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(1080f, 2400f), ui.ScreenToCanvas(new Vector2(540f, 0f)));
        var item = Assert.Single(ui.DrawItems.ToArray());
        // 100 units are 50 pixels here, so the box starts at 540 - 50 = 490, and its top edge is
        // window Y 0.
        Assert.Equal(new Rect(490f, 0f, 50f, 50f), item.Bounds);
        Assert.Same(corner.Owner, ui.Raycast(new Vector2(535f, 5f))!.Owner);
        // The box stands on the bottom edge and is 50 pixels high, so its centre is 25 pixels
        // above it: 1200 - 25 = 1175.
        Assert.Equal(new Vector2(270f, 1175f), ui.GetScreenCenter(bottom));
    }

    [Theory]
    [InlineData(540f, 960f)] // the reference shape itself
    [InlineData(400f, 900f)]
    [InlineData(360f, 800f)]
    [InlineData(540f, 1200f)]
    [InlineData(1280f, 720f)]
    public void The_canvas_fills_the_window_at_every_shape(float width, float height)
    {
        using var world = UiKit.CreateWorld(windowWidth: width, windowHeight: height);
        var ui = world.Ui;
        // No canvas object is created: the canvas size and area come from the window alone.
        world.Step(TestWorld.Frame);

        var area = ui.CanvasScreenArea;
        // Scales such as 400 / 1080 have no exact float value, so the area is compared with a
        // tolerance instead of exactly.
        Assert.True(MathF.Abs(area.X) < 0.01f && MathF.Abs(area.Y) < 0.01f, $"canvas at {area}");
        Assert.Equal(width, area.Width, 2);
        Assert.Equal(height, area.Height, 2);
        Assert.True(ui.CanvasSize.X >= UiLayout.ReferenceWidth && ui.CanvasSize.Y >= UiLayout.ReadingHeight, $"canvas {ui.CanvasSize}");
    }

    [Fact]
    public void Draw_bounds_follow_the_window_scale()
    {
        using var world = UiKit.CreateWorld(windowWidth: 540f, windowHeight: 960f);
        var canvas = UiKit.Canvas();
        UiKit.Add<Image>(canvas, "Image", 100f, 200f, 300f, 400f);
        world.Step(TestWorld.Frame);

        var item = Assert.Single(world.Ui.DrawItems.ToArray());
        // The image's top edge is at 200 + 400 = 600 units, so in the window it is (1920 - 600) x
        // 0.5 = 660 pixels from the top.
        Assert.Equal(new Rect(50f, 660f, 150f, 200f), item.Bounds);
        Assert.Equal(new Vector2(0.5f, 0.5f), item.PixelScale);
    }

    [Fact]
    public void Only_rectangles_that_changed_are_recomputed()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var left = UiKit.Box(canvas, "Left", 0f, 0f, 100f, 100f);
        UiKit.Box(left.Transform, "LeftChild", 0f, 0f, 10f, 10f);
        UiKit.Box(canvas, "Right", 500f, 0f, 100f, 100f);
        // The new rectangles must be laid out before the counter is read, or their first
        // computation would be counted as a change.
        world.Frames(2);
        long before = world.Ui.RectComputations;

        world.Frames(3);
        Assert.Equal(before, world.Ui.RectComputations);

        left.RectTransform!.AnchoredPosition = new Vector2(5f, 0f);
        world.Step(TestWorld.Frame);
        // Moving Left costs two computations, its own and that of the child inside it; Right is a
        // sibling and keeps its rectangle.
        Assert.Equal(before + 2, world.Ui.RectComputations);
        Assert.Equal(5f, world.Bounds(left.Transform.GetChild(0).Owner).X);
    }

    [Fact]
    public void Inactive_subtrees_are_neither_drawn_nor_laid_out()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box(canvas, "Panel", 0f, 0f, 500f, 500f);
        panel.AddComponent<Image>();
        // The panel's image is passed only because a Component is wanted as parent; the icon is
        // attached to its transform and so falls inside the subtree switched off below.
        UiKit.Add<Image>(panel.GetComponent<Image>()!, "Icon", 0f, 0f, 50f, 50f);
        world.Step(TestWorld.Frame);
        Assert.Equal(2, world.Ui.DrawItems.Length);

        panel.SetActive(false);
        world.Step(TestWorld.Frame);

        Assert.Equal(0, world.Ui.DrawItems.Length);
        // Only the canvas is left: switching off the panel takes the icon with it.
        Assert.Equal(1, world.Ui.LaidOutCount);
    }

    [Fact]
    public void Size_with_current_anchors_keeps_the_anchors()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var strip = new SceneObject("Strip", canvas.Transform, ui: true);
        var rect = strip.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);

        // The size asked for is the final one, so SizeDelta takes what the anchors do not already
        // span: 1000 - 1080 = -80 across, where they stretch, and the full 120 upwards, where they
        // coincide.
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 1000f);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, 120f);

        Assert.Equal(new Vector2(-80f, 120f), rect.SizeDelta);
        // Local space has its origin at the pivot, here the centre, so the rectangle starts at
        // minus half its size. No frame is stepped in between.
        Assert.Equal(new Rect(-500f, -60f, 1000f, 120f), UiLayout.GetLocalRect(rect));
    }

    [Theory]
    [InlineData(true, TextAlignment.UpperLeft, 10f, 480f)]
    [InlineData(false, TextAlignment.UpperLeft, 10f, 100f)]
    [InlineData(false, TextAlignment.UpperCenter, 200f, 100f)]
    [InlineData(false, TextAlignment.UpperRight, 390f, 100f)]
    public void A_VerticalLayout_stacks_active_children_inside_its_padding(bool controlWidth, TextAlignment alignment, float x, float width)
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var column = UiKit.Box(canvas, "Column", 0f, 0f, 500f, 1000f);
        var layout = column.AddComponent<VerticalLayout>();
        // The last two values are the top (20) and bottom (5) padding; left and right are both 10.
        layout.Padding = (10f, 10f, 20f, 5f);
        layout.Spacing = 15f;
        layout.ControlChildWidth = controlWidth;
        layout.ChildAlignment = alignment;
        var rows = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var row = UiKit.Box(column.Transform, "Row" + i, 0f, 0f, 100f, 50f + i * 10f);
            // A centred pivot, unlike that of the column, shows that the layout places rows by
            // their edges and allows for the pivot.
            row.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            rows.Add(row);
        }

        rows[1].SetActive(false);
        world.Step(TestWorld.Frame);

        Assert.Equal(new Rect(x, 930f, width, 50f), world.Bounds(rows[0]));
        // The inactive row takes neither height nor spacing, so the third row follows the first
        // directly: 930 - 15 - 70 = 845.
        Assert.Equal(new Rect(x, 845f, width, 70f), world.Bounds(rows[2]));

        layout.FitHeight = true;
        world.Step(TestWorld.Frame);
        // Top padding, the two active rows with one gap between them, and bottom padding: 160 in
        // place of the 1000 set before.
        Assert.Equal(20f + 50f + 15f + 70f + 5f, world.Bounds(column).Height);
    }
}
