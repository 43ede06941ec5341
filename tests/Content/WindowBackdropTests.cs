/*
 * Loads each full-window template into a fresh world, steps one frame and looks at what the UI
 * actually draws. Backdrops supplies the template, the child that holds the backdrop image and the
 * window size; the test finds that image among the draw items and compares its bounds with the
 * window. The window size is set before the canvas and view exist, and the draw items are read
 * only after the step.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

/// <summary>
/// The UI keeps the reference shape inside the window, so a wide window has bands at the sides and a narrow one above
/// and below; the backdrops of full-window screens and dialogs cover those bands too.
/// </summary>
public sealed class WindowBackdropTests
{
    /// <summary>
    /// Pairs every backdrop with every window size, 7 x 4 = 28 cases. An empty child name means the
    /// image sits on the template's root.
    /// </summary>
    public static TheoryData<string, string, float, float> Backdrops()
    {
        var data = new TheoryData<string, string, float, float>();
        (string Template, string Child)[] backdrops =
        {
            (UIMgr.MaskPath, ""),
            ("UI/CashIntroView", "Backdrop"),
            ("UI/DailyTaskView", "Backdrop"),
            ("UI/Test/LotteryTestView", "Backdrop"),
            (SkinShopTemplates.ViewPath, "Background"),
            (RevivalTemplate.Path, "Dim"),
            ("UI/LoadingView", "Background"),
        };
        (float Width, float Height)[] windows = { (400f, 800f), (360f, 800f), (1280f, 720f), (540f, 960f) };
        foreach (var (template, child) in backdrops)
        {
            foreach (var (width, height) in windows)
            {
                data.Add(template, child, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_backdrop_covers_the_whole_window_whatever_its_shape(string template, string child, float width, float height)
    {
        using var world = TestWorld.Create();
        world.Input().WindowSize = new Vector2(width, height);
        ContentPack.Register();
        var canvas = new SceneObject("Canvas", ui: true).AddComponent<Canvas>();
        var built = world.Resources.Load<SceneObject>(template);
        Assert.NotNull(built);
        var view = SceneObject.Instantiate(built, canvas.Transform);
        var backdrop = child.Length == 0 ? view : view.Transform.Find(child)?.Owner;
        Assert.NotNull(backdrop);
        var image = backdrop.GetComponent<Image>();
        Assert.NotNull(image);

        world.Step(TestWorld.Frame);

        // Stays null when no draw item belongs to the image, so a backdrop that is missing from
        // the frame fails with its own message instead of a bounds error.
        Rect? drawn = null;
        foreach (var item in world.Ui.DrawItems)
        {
            if (item.Graphic == image)
            {
                drawn = item.Bounds;
            }
        }

        Assert.True(drawn.HasValue, $"{template} {child} is not drawn");
        var bounds = drawn.Value;
        // The bounds may reach past the window but not fall short: at 1280 x 720 they must span at
        // least 0 to 1280 and 0 to 720.
        Assert.True(
            bounds.XMin <= 0f && bounds.YMin <= 0f && bounds.XMax >= width && bounds.YMax >= height,
            $"{template} {child} covers {bounds} of a {width} x {height} window");
    }
}
