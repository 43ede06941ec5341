/*
 * Checks how a held button is drawn against how it is hit. The tests build a button on a canvas,
 * press it through the test world and compare the bounds in the draw list with those recorded at
 * rest. Those bounds are in window pixels with y growing downwards, so a lower position is a
 * larger y.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class ButtonPressLookTests
{
    [Fact]
    public void A_held_button_and_its_children_draw_lower_and_smaller_while_hits_keep_the_unpressed_rectangle()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var buttonObject = UiKit.Box(canvas, "Button", 100f, 100f, 200f, 100f);
        // With the pivot in the middle, the shrink leaves the horizontal centre in place; the new
        // position keeps the rectangle at 100 to 300 by 100 to 200.
        buttonObject.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        buttonObject.RectTransform.AnchoredPosition = new Vector2(200f, 150f);
        var face = buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        var label = UiKit.Add<Image>(face, "Label", 50f, 25f, 100f, 50f);
        var clicks = button.CountClicks();
        world.Step(TestWorld.Frame);
        var faceAtRest = BoundsOf(world, face);
        var labelAtRest = BoundsOf(world, label);

        // Pressed just inside the top edge: the drawn button drops below the finger, the hit rectangle does not.
        world.PressAt(150f, 198f);
        var facePressed = BoundsOf(world, face);
        var labelPressed = BoundsOf(world, label);

        AssertNear(faceAtRest.Width * 0.96f, facePressed.Width);
        AssertNear(faceAtRest.Height * 0.96f, facePressed.Height);
        AssertNear(faceAtRest.Center.X, facePressed.Center.X);
        AssertNear(faceAtRest.Center.Y + 6f, facePressed.Center.Y);
        AssertNear(labelAtRest.Width * 0.96f, labelPressed.Width);
        AssertNear(labelAtRest.Center.Y + 6f, labelPressed.Center.Y);
        // The drawn face now ends at 150 - 6 + 48 = 192 in canvas units, below the finger at 198,
        // yet the hit must still find it.
        Assert.Same(face, world.Ui.Raycast(world.Screen(150f, 198f)));

        world.Release();

        Assert.Equal(1, clicks());
        Assert.Equal(faceAtRest, BoundsOf(world, face));
        Assert.Equal(labelAtRest, BoundsOf(world, label));
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_springs_back()
    {
        using var world = UiKit.CreateWorld();
        var canvas = UiKit.Canvas();
        var face = UiKit.Add<Image>(canvas, "Button", 100f, 100f, 200f, 100f);
        var button = face.Owner.AddComponent<Button>();
        world.Step(TestWorld.Frame);
        var atRest = BoundsOf(world, face);

        world.PressAt(200f, 150f);
        // Without this check the final comparison could pass on a button that never reacted to the
        // press.
        Assert.NotEqual(atRest, BoundsOf(world, face));
        button.Interactable = false;
        // The pointer is still down here, so only the lost interactability can bring the button
        // back.
        world.Step(TestWorld.Frame);

        Assert.Equal(atRest, BoundsOf(world, face));
    }

    /// <summary>
    /// Throws when the graphic has no draw item, so a missing graphic fails by name instead of
    /// yielding an empty rectangle.
    /// </summary>
    private static Rect BoundsOf(World world, Graphic graphic)
    {
        foreach (var item in world.Ui.DrawItems)
        {
            if (item.Graphic == graphic)
            {
                return item.Bounds;
            }
        }

        throw new InvalidOperationException($"{graphic.Owner.Name} is not drawn");
    }

    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 0.01f, $"expected {expected}, got {actual}");
}
