/*
 * Checks how the host screens live alongside the world's frames: across a scene load, under
 * RunLoop at different speeds, above the game's canvases, without allocating while a video plays,
 * and under the autoplay bot. The rig registers a system that steps the screens before each frame,
 * so running the world is enough to move their timers. Adverts report through a callback, which
 * the tests record to see when and in what order it came.
 */
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Screens;

public class HostScreensFrameTests
{
    private static HostConfig Timed(double interstitial = 5, double video = 5, double page = 2) =>
        HostConfig.Default with { Screens = new HostScreenSettings { InterstitialSeconds = interstitial, VideoSeconds = video, PageSeconds = page } };

    [Fact]
    public void The_host_canvas_survives_a_scene_load_and_an_advert_open_across_it_still_calls_back()
    {
        using var rig = new HostScreensRig(Timed(interstitial: 1));
        rig.World.Scenes.Register("Next", () => new SceneObject("Next Scene Object"));
        bool? shown = null;
        rig.Screens.ShowInterstitial(value => shown = value);
        rig.World.Scenes.Load("Next");
        // 72 frames for a 60 frame advert, so the callback is due even though the scene changed
        // while it was open.
        rig.Run(1.2);
        Assert.NotNull(rig.World.FindActive("Host Screens"));
        Assert.True(shown);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void An_advert_lasts_its_seconds_of_game_time_whatever_the_run_loops_speed(float timeScale)
    {
        using var rig = new HostScreensRig(Timed(interstitial: 2));
        bool? shown = null;
        rig.Screens.ShowInterstitial(value => shown = value);
        var loop = new RunLoop(rig.World, new RunLoopSettings { TimeScale = timeScale });
        // Two seconds are 120 frames of 1/60 s: after 110 the advert must still be open, after 130
        // it must have called back. The same counts hold at a time scale of 50, so an advert is
        // measured in frames of game time, not in real time.
        for (int i = 0; i < 110; i++)
        {
            loop.RunFrame();
        }

        Assert.Null(shown);
        for (int i = 0; i < 20; i++)
        {
            loop.RunFrame();
        }

        Assert.True(shown);
    }

    [Fact]
    public void The_host_canvas_sorts_above_every_canvas_of_the_game()
    {
        using var rig = new HostScreensRig();
        var host = rig.World.FindActive("Host Screens")!.GetComponent<Quarnslide.Engine.UI.Canvas>()!;
        foreach (var canvas in rig.World.Ui.Canvases)
        {
            if (canvas != host)
            {
                Assert.True(canvas.EffectiveSortingOrder < host.EffectiveSortingOrder, canvas.Owner.Name);
            }
        }

        // Strictly above, because at an equal order the host would not be sure to cover the
        // toasts.
        Assert.True(HostScreens.SortingOrder > 60, "the game's top layer canvas (toasts) sorts at 60");
    }

    [Fact]
    public void Stepping_a_playing_video_allocates_nothing_while_its_countdown_and_ring_move()
    {
        using var rig = new HostScreensRig(Timed(video: 100));
        rig.Screens.ShowRewardedVideo(_ => { });
        // Lets the video open and the code run once before measuring, so one-time allocations are
        // not counted.
        rig.Run(1.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Calls Step directly instead of running world frames, so only the host screens' own
            // work is measured.
            rig.Screens.Step(rig.World);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Proves the video was still playing; a closed screen would also allocate nothing.
        Assert.Equal("video", rig.Screens.OpenScreen);
    }

    [Fact]
    public void The_status_line_shows_in_the_bottom_left_corner_while_set()
    {
        using var rig = new HostScreensRig();
        Assert.Null(rig.World.FindActive("Host Screens/Status Line"));
        rig.Screens.StatusLine = "host: network on, 0.3 s delay";
        rig.World.Frames(1);
        var line = rig.World.FindActive("Host Screens/Status Line")!;
        rig.World.Ui.TryGetCanvasBounds(line.RectTransform!, out var bounds);
        Assert.True(bounds.X <= 20f && bounds.Y <= 20f, $"in the canvas's bottom-left corner, at {bounds}");
        Assert.Equal("host: network on, 0.3 s delay", rig.Screens.StatusLine);
        rig.Screens.StatusLine = null;
        Assert.Null(rig.World.FindActive("Host Screens/Status Line"));
    }

    [Fact]
    public void In_the_window_the_autoplay_bot_presses_the_adverts_buttons_through_the_pointer()
    {
        // The autoplay run's input: the window's own pointer is ignored, the bot holds or releases it.
        using var rig = new HostScreensRig(Timed(interstitial: 5, video: 1), headless: false, input: new AutoplayInput(new SimulatedInput()));
        // The bot is a world system like the rig's stepper, so it acts while the rig runs frames,
        // with no tap from the test.
        rig.World.Systems.Add(new AutoplayBot());
        var calls = new List<string>();
        double closedAt = 0;
        rig.Screens.ShowInterstitial(v =>
        {
            calls.Add("ad " + v);
            closedAt = rig.World.Time.UnscaledTimeSinceStart;
        });
        rig.Screens.ShowRewardedVideo(v => calls.Add("video " + v));
        rig.Run(3.2);
        // The advert is set to 5 s but is gone by 3.2 s, so the bot must have pressed its close
        // button. The video waits behind it and has not called back yet.
        Assert.Equal(new[] { "ad True" }, calls);
        Assert.InRange(closedAt, InterstitialScreen.CloseAfterSeconds, InterstitialScreen.CloseAfterSeconds + 0.1);
        // Enough for the rest of the 1 s video, which started when the advert closed.
        rig.Run(1.2);
        Assert.Equal(2, calls.Count);
        Assert.Equal("video True", calls[1]);
        Assert.Equal(0, rig.GameTaps);
    }
}
