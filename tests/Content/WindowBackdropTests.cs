/*
 * Draws one template on a bare canvas at a given window size and checks that its backdrop images
 * together reach all four window edges. Backdrops pairs each template with each window size. The
 * test instantiates the template, collects the named images, runs one frame and then joins the
 * bounds of their draw items into a single box. A backdrop made of several images is named by one
 * string with its pieces separated by '|'.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

/// <summary>
/// A narrow window fits the reference shape by width, leaving bands above and below, and a dialog that shrinks in a
/// short window leaves room around it; the backdrops of full-window screens and dialogs cover those parts too.
/// </summary>
public sealed class WindowBackdropTests
{
    public static TheoryData<string, string, float, float> Backdrops()
    {
        // Seven backdrops at four window sizes give 28 cases.
        var data = new TheoryData<string, string, float, float>();
        (string Template, string Child)[] backdrops =
        {
            (UIMgr.MaskPath, ""),
            ("UI/CashIntroView", "Backdrop"),
            ("UI/DailyTaskView", "Backdrop"),
            ("UI/Test/LotteryTestView", "Backdrop"),
            (SkinShopTemplates.ViewPath, "Background"),
            (RevivalTemplate.Path, "Dim"),
            ("UI/LoadingView", "SkyAbove|Background|SkyBelow"),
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
        // Set before the canvas is made and the frame runs, so the layout measured is the one for
        // this size.
        world.Input().WindowSize = new Vector2(width, height);
        ContentPack.Register();
        var canvas = new SceneObject("Canvas", ui: true).AddComponent<Canvas>();
        var built = world.Resources.Load<SceneObject>(template);
        Assert.NotNull(built);
        var view = SceneObject.Instantiate(built, canvas.Transform);
        var images = new List<Image>();
        foreach (string piece in child.Split('|'))
        {
            // A piece of no length means the template's own root; any other piece is a path below
            // it.
            var backdrop = piece.Length == 0 ? view : view.Transform.Find(piece)?.Owner;
            Assert.NotNull(backdrop);
            images.Add(backdrop.GetComponent<Image>() ?? throw new InvalidOperationException(piece + " has no image"));
        }

        world.Step(TestWorld.Frame);

        // Pieces of one backdrop (a sky and its bands) lie edge to edge; together they reach every window edge.
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        int drawn = 0;
        foreach (var item in world.Ui.DrawItems)
        {
            // Other images of the template are passed over, so they cannot fill in for a backdrop
            // that falls short.
            if (item.Graphic is Image image && images.Contains(image))
            {
                drawn++;
                left = Math.Min(left, item.Bounds.XMin);
                bottom = Math.Min(bottom, item.Bounds.YMin);
                right = Math.Max(right, item.Bounds.XMax);
                top = Math.Max(top, item.Bounds.YMax);
            }
        }

        // Each piece must be drawn: for the loading view that means three items, even if two of
        // them already reached the edges.
        Assert.Equal(images.Count, drawn);
        // There is no tolerance: in a 400 x 800 window the box must start at or below 0 and reach
        // at least 400 and 800.
        Assert.True(
            left <= 0f && bottom <= 0f && right >= width && top >= height,
            $"{template} {child} covers ({left}, {bottom})-({right}, {top}) of a {width} x {height} window");
    }
}
