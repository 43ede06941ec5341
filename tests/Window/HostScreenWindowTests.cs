/*
 * Checks the host's own screens by what lands in the window. ShootAll plays one fixed session,
 * opening the screens one after another, and gives back the shots by name; the two tests differ in
 * window size and in the pixels they read. Time moves through Run, and button presses through
 * Press, Tap and Close, which end in TapAt. A page has to be closed before the next one opens, so
 * the order inside ShootAll matters.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws every host screen in a hidden window over a light game canvas and looks at key pixels. The shots stay in
/// the temporary folder "quarnslide-host-screens" (or the folder QUARNSLIDE_HOST_SHOTS names) for a look by eye.
/// </summary>
public class HostScreenWindowTests
{
    /// <summary>
    /// About (140, 191, 255) in bytes, far above AssertDark's limits, so a dark pixel proves that a
    /// backdrop covers the game there.
    /// </summary>
    private static readonly Color Sky = new(0.55f, 0.75f, 1f);

    [SkippableFact]
    public void Every_host_screen_draws_dark_over_the_game_in_a_portrait_window()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        var shots = ShootAll(540, 960);

        var ad = shots["interstitial"];
        AssertDark(ad.Pixel(20, 400), "the advert's backdrop");
        AssertDark(ad.Pixel(270, 910), "the backdrop under the advert");

        var video = shots["video"];
        AssertDark(video.Pixel(20, 700), "the video's backdrop");
        // The ring is half full after half the video: the right half gold, the left half its dark track.
        AssertNear(HostPalette.Gold, video.Pixel(270 + 64, 575), "the right half of the progress ring");
        // x 270 is the middle of the 540-wide window, so both probes lie 64 pixels from it at the
        // same height. The track is judged by red and green alone.
        var track = video.Pixel(270 - 64, 575);
        Assert.True(track.R < 90 && track.G < 90, $"the left half of the ring is its dark track, got {track}");

        foreach (var page in new[] { "detail", "cashout", "slot", "giftcard" })
        {
            // Row 480 is half the height. At x 12 the probe must still see the backdrop and at x
            // 40 already the card, so each card's left edge has to lie between them.
            AssertDark(shots[page].Pixel(12, 480), page + "'s backdrop");
            AssertNear(HostPalette.Panel, shots[page].Pixel(40, 480), page + "'s dark card");
        }

        var banner = shots["banner"];
        // Rows count from the top: 955 is five above the lower edge at 960 and 880 is eighty above
        // it, so the strip's upper edge has to fall between the two.
        AssertNear(HostPalette.Panel, banner.Pixel(20, 955), "the banner strip at the bottom");
        AssertNear(Sky, banner.Pixel(20, 880), "the game above the banner");
        AssertNear(Sky, banner.Pixel(270, 480), "the game in the middle");
    }

    [SkippableFact]
    public void In_a_wide_window_the_host_screens_cover_the_sides_beyond_the_portrait_canvas()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        var shots = ShootAll(1280, 720);
        // With the 9:16 shape of the other test's window, an area 720 high is 405 wide and,
        // centred, spans about x 437 to 843. The probes at 10 and 1270 lie far outside it.
        AssertDark(shots["interstitial"].Pixel(10, 360), "the advert's backdrop at the window's left edge");
        AssertDark(shots["detail"].Pixel(1270, 360), "the page's backdrop at the window's right edge");
        AssertNear(HostPalette.Panel, shots["banner"].Pixel(10, 715), "the banner reaches the window's left edge");
        AssertNear(Sky, shots["banner"].Pixel(640, 300), "the game above the banner");
    }

    /// <summary>
    /// The keys are the names the tests look up, and an unknown one throws. The tests read the
    /// shots after the window is gone, since the rig is disposed on return.
    /// </summary>
    private static Dictionary<string, PngImage> ShootAll(int width, int height)
    {
        // The window keeps its frame pace here; the screens' buttons are pressed through a simulated pointer of their own.
        using var rig = ScreenWindowRig.Open(
            width,
            height,
            "QUARNSLIDE_HOST_SHOTS",
            seed: 3,
            simulatedPointer: false,
            targetFps: new WindowSettings().TargetFps,
            shotFolder: Path.Combine(Path.GetTempPath(), "quarnslide-host-screens"));
        var world = rig.World;
        var config = HostConfig.Default with { StartCash = 12.5m, StartPoints = 340 };
        using var ledger = Ledger.Open(null, config);
        // The credits lie a minute apart and ClockMs below stands still one minute after the last,
        // so the time the screens read from it is the same in each run.
        ledger.Credit(LedgerKind.Draw, 3, "draw", WalletUnit.Cash, 0.75m, 1_800_000_000_000);
        ledger.Credit(LedgerKind.SlotWin, 1, "slot", WalletUnit.Points, 120, 1_800_000_060_000);
        ledger.Credit(LedgerKind.Draw, 2, "draw", WalletUnit.Points, 40, 1_800_000_120_000);

        var game = new SceneObject("Game Canvas", ui: true);
        game.RectTransform!.Stretch();
        game.AddComponent<Canvas>().SortingOrder = 60;
        var sky = new SceneObject("Sky", game.Transform, ui: true);
        sky.RectTransform!.Stretch();
        // Widens the sky by 2000 units on both sides of its parent, so that a wide window shows it
        // beyond the canvas too.
        sky.RectTransform.OffsetMin = new System.Numerics.Vector2(-2000f, 0f);
        sky.RectTransform.OffsetMax = new System.Numerics.Vector2(2000f, 0f);
        sky.AddComponent<Image>().Color = Sky;

        using var screens = new HostScreens(world, config, ledger, headless: false, new Random(4)) { ClockMs = () => 1_800_000_180_000 };
        screens.StatusLine = "Host (F9-F11): network off · logging on · official server";
        var shots = new Dictionary<string, PngImage>();

        screens.ShowInterstitial(_ => { });
        shots["interstitial"] = Shoot(rig, screens, 3.2, "interstitial");
        Run(world, screens, 2);

        screens.ShowRewardedVideo(_ => { });
        shots["video"] = Shoot(rig, screens, 2.5, "video");
        // The ring is half full at 2.5 seconds, so the whole video takes about 5; 2.6 more make
        // 5.1, just past its end.
        shots["video-watched"] = Shoot(rig, screens, 2.6, "video-watched");
        Run(world, screens, 2);

        screens.OpenDetail();
        shots["detail"] = Shoot(rig, screens, 0.2, "detail");
        Close(world, screens);

        screens.OpenCashOut();
        Run(world, screens, 0.1);
        Tap(world, world.FindActive("Host Screens/cashout/Card/Withdraw")!.RectTransform!);
        shots["cashout"] = Shoot(rig, screens, 0.2, "cashout");
        Close(world, screens);

        screens.OpenSlot(1);
        Run(world, screens, 0.1);
        Assert.True(screens.TryFindPrimaryButton(out _));
        shots["slot-ready"] = Shoot(rig, screens, 0.1, "slot-ready");
        // This press must leave the slot screen open: Close needs to find a primary button on it
        // again two seconds later.
        Press(world, screens);
        shots["slot"] = Shoot(rig, screens, 2, "slot");
        Close(world, screens);

        screens.OpenGiftCard();
        shots["giftcard"] = Shoot(rig, screens, 0.2, "giftcard");
        Close(world, screens);

        screens.StatusLine = null;
        screens.SetBanner(true);
        shots["banner"] = Shoot(rig, screens, 0.2, "banner");
        Assert.False(screens.IsOpen);
        return shots;
    }

    // Only the last frame is drawn (and waits for the window's frame pace); the pointer is routed over its layout.
    private static void Run(World world, HostScreens screens, double seconds)
    {
        // The small subtraction keeps a rounding error from adding a frame: 0.2 seconds gives 12
        // frames and 1.0 / 60 gives one. Zero seconds still runs one frame, so there is always a
        // drawn one.
        int frames = Math.Max(1, (int)Math.Ceiling(seconds * 60 - 1e-6));
        for (int i = 0; i < frames; i++)
        {
            screens.Step(world);
            world.Step(TestWorld.Frame, TestWorld.Frame, render: i == frames - 1);
        }
    }

    private static PngImage Shoot(ScreenWindowRig rig, HostScreens screens, double seconds, string name)
    {
        Run(rig.World, screens, seconds);
        return rig.Screenshot(Path.Combine(rig.Size, name + ".png"));
    }

    // The hidden window's own pointer is not moved here: the screens' buttons are pressed through a simulated one.
    private static void Press(World world, HostScreens screens)
    {
        Assert.True(screens.TryFindPrimaryButton(out var point), "a button to press on " + screens.OpenScreen);
        TapAt(world, screens, point);
    }

    private static void Close(World world, HostScreens screens)
    {
        Press(world, screens);
        Assert.False(screens.IsOpen);
    }

    private static void Tap(World world, RectTransform rect) => TapAt(world, HostScreens.Find(world)!, world.Ui.GetScreenCenter(rect));

    private static void TapAt(World world, HostScreens screens, System.Numerics.Vector2 point)
    {
        // The press and the release get a frame each, so the screens see the pointer down before
        // they see it up. The simulated input takes over the real window size, and the real input
        // is put back afterwards.
        var real = world.InputBackend;
        var simulated = new Quarnslide.Engine.Platform.SimulatedInput { WindowSize = world.InputState.WindowSize };
        world.InputBackend = simulated;
        simulated.PressPointer(point);
        Run(world, screens, 1.0 / 60);
        simulated.ReleasePointer();
        Run(world, screens, 1.0 / 60);
        world.InputBackend = real;
    }

    private static void AssertDark((byte R, byte G, byte B, byte A) pixel, string what) =>
        Assert.True(pixel.R < 40 && pixel.G < 40 && pixel.B < 50, $"{what} is dark, got {pixel}");

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 8, what);
}
