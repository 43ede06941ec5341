/*
 * Opens each host screen at several window sizes and measures what the UI system really draws,
 * rather than the layout values behind it. The theory data crosses sizes with screen names; the
 * test sets the window size, opens the screen, waits until its button is due, then checks the draw
 * items' bounds and the point TryFindPrimaryButton reports.
 */
using System.Numerics;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Screens;

/// <summary>Every host screen at the window shapes players use: all of it inside the window, its button reachable.</summary>
public sealed class HostScreenShapesTests
{
    public static TheoryData<int, int, string> Shapes()
    {
        var data = new TheoryData<int, int, string>();
        // Five sizes, portrait, landscape and very wide, times six screens give 30 cases.
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (1920, 1080), (2560, 1080), (400, 700) })
        {
            foreach (string screen in new[] { "detail", "cash-out", "gift-card", "slot", "interstitial", "video" })
            {
                data.Add(width, height, screen);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_host_screen_lies_inside_the_window_with_its_button_on_it(int width, int height, string name)
    {
        using var rig = new HostScreensRig(headless: false);
        rig.World.Input().WindowSize = new Vector2(width, height);
        Open(rig, name);
        // Until the screen offers its button: at once on a page, after a few seconds on the advert, at its end on the video.
        rig.Run(name == "video" ? rig.Config.Screens.VideoSeconds + 1 : name == "interstitial" ? 3.5 : 1);
        Assert.True(rig.Screens.IsOpen);

        // Looks the root up by OpenScreen because the case names are only labels: "cash-out" opens
        // the screen called "cashout".
        var root = rig.World.FindActive("Host Screens/" + rig.Screens.OpenScreen)!.Transform;
        var outside = new List<string>();
        foreach (var item in rig.World.Ui.DrawItems)
        {
            // The game's own graphics are drawn too and are skipped here; the backdrop is exempt
            // from the bounds check.
            if (!item.Graphic.Transform.IsChildOf(root) || item.Graphic.Owner.Name == "Backdrop")
            {
                continue;
            }

            // A clipped graphic counts only with its visible part, so list rows scrolled out of
            // view do not fail the test.
            var b = item.Clipped ? item.Bounds.Intersect(item.Clip) : item.Bounds;
            // One pixel of slack for rounding: in a 540 wide window a right edge at 541 passes and
            // one at 541.5 fails.
            if (b.Width > 0f && (b.X < -1f || b.Y < -1f || b.XMax > width + 1f || b.YMax > height + 1f))
            {
                outside.Add($"{item.Graphic.Owner.Name} at {b}");
            }
        }

        Assert.True(outside.Count == 0, $"{name} at {width} x {height}: " + string.Join("; ", outside));
        Assert.True(rig.Screens.TryFindPrimaryButton(out var button), $"{name} shows a button to press");
        Assert.True(button.X > 0f && button.Y > 0f && button.X < width && button.Y < height, $"{name}'s button at {button} is on the window");
    }

    private static void Open(HostScreensRig rig, string name)
    {
        switch (name)
        {
            case "detail": rig.Screens.OpenDetail(); break;
            case "cash-out": rig.Screens.OpenCashOut(); break;
            case "gift-card": rig.Screens.OpenGiftCard(); break;
            case "slot": rig.Screens.OpenSlot(1); break;
            case "interstitial": rig.Screens.ShowInterstitial(_ => { }); break;
            default: rig.Screens.ShowRewardedVideo(_ => { }); break;
        }
    }
}
