/*
 * Builds small UI scenes and drives the pointer for the UI tests. A test calls CreateWorld first,
 * then Canvas, then Box or Add for children placed by their lower-left corner, and steps the world
 * before reading Bounds. The pointer helpers take canvas units, convert them to window pixels with
 * the current scale and step a frame themselves.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

/// <summary>Builds small UI scenes for tests; the window is the reference size, so one pixel is one unit.</summary>
internal static class UiKit
{
    public static World CreateWorld(float windowWidth = UiLayout.ReferenceWidth, float windowHeight = UiLayout.ReferenceHeight)
    {
        var world = TestWorld.Create();
        world.Input().WindowSize = new Vector2(windowWidth, windowHeight);
        // A frame is run at the new window size before the caller builds or measures anything.
        world.Step(TestWorld.Frame);
        return world;
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name, ui: true) : new SceneObject(name, parent, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // A nested canvas is stretched over its parent; a root one has no parent to stretch over.
        if (parent is not null)
        {
            obj.RectTransform!.Stretch();
        }

        return canvas;
    }

    /// <summary>A child placed by its lower-left corner inside its parent (anchors and pivot at the lower left).</summary>
    public static SceneObject Box(Component parent, string name, float x, float y, float width, float height) =>
        Box(parent.Transform, name, x, y, width, height);

    public static SceneObject Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        // With both anchors on one point their span is zero, so SizeDelta is the full size and
        // AnchoredPosition is the lower-left corner itself.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static T Add<T>(Component parent, string name, float x, float y, float width, float height)
        where T : Component, new() => Box(parent, name, x, y, width, height).AddComponent<T>();

    /// <summary>The window position of a reference-canvas point.</summary>
    public static Vector2 Screen(this World world, float canvasX, float canvasY) => world.Ui.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>Presses for one frame at a canvas point and releases in the next.</summary>
    public static void Tap(this World world, float canvasX, float canvasY) => world.Tap(world.Screen(canvasX, canvasY));

    /// <summary>
    /// The pointer stays down afterwards, so MoveTo can drag it until Release. Each of the three
    /// steps one frame, which keeps press, move and release in separate frames.
    /// </summary>
    public static void PressAt(this World world, float canvasX, float canvasY)
    {
        world.Input().PressPointer(world.Screen(canvasX, canvasY));
        world.Step(TestWorld.Frame);
    }

    public static void MoveTo(this World world, float canvasX, float canvasY)
    {
        world.Input().MovePointer(world.Screen(canvasX, canvasY));
        world.Step(TestWorld.Frame);
    }

    public static void Release(this World world)
    {
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    public static Rect Bounds(this World world, SceneObject obj)
    {
        // Fails by name for an object without a place in the last layout, such as an inactive one
        // or one created since the last step, instead of returning an empty rectangle.
        Assert.True(world.Ui.TryGetCanvasBounds(obj.RectTransform!, out var bounds), $"{obj.Name} is not laid out");
        return bounds;
    }

    /// <summary>Counts clicks of a button.</summary>
    public static Func<int> CountClicks(this Button button)
    {
        // The returned function reads the captured counter when called, so it can be kept and
        // asked again after each tap. Clicks before this call are not counted.
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return () => clicks;
    }
}
