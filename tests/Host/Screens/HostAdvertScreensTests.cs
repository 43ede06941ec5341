/*
 * Checks the interstitial, the rewarded video and the banner of HostScreens: when they close, what
 * their callbacks receive and which taps reach the game below. HostScreensRig supplies the world,
 * counts the taps that get through and moves time on with Run. Adverts share one queue, so an
 * advert asked for while another is open starts only when those before it are done. Headless
 * adverts end by themselves as shown, while in window mode a watched video first holds a reward
 * moment.
 */
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Screens;

public class HostAdvertScreensTests
{
    /// <summary>
    /// Short times keep a test's timeline easy to add up; a test names only the one it depends on.
    /// </summary>
    private static HostConfig Timed(double interstitial = 5, double video = 5, double page = 2) =>
        HostConfig.Default with { Screens = new HostScreenSettings { InterstitialSeconds = interstitial, VideoSeconds = video, PageSeconds = page } };

    /// <summary>
    /// The time comes from the configuration for both kinds, and an advert that runs its full time
    /// reports true.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 5.0)]
    [InlineData("interstitial", 1.5)]
    [InlineData("video", 5.0)]
    [InlineData("video", 0.5)]
    public void An_advert_left_alone_headless_closes_at_its_end_as_shown_and_calls_back_once(string which, double seconds)
    {
        using var rig = new HostScreensRig(Timed(interstitial: seconds, video: seconds));
        var results = new List<bool>();
        if (which == "video")
        {
            rig.Screens.ShowRewardedVideo(results.Add);
        }
        else
        {
            rig.Screens.ShowInterstitial(results.Add);
        }

        Assert.Equal(which, rig.Screens.OpenScreen);
        // Stops 0.1 s before the end and then goes 0.05 s past it, so closing early and closing
        // late are both caught.
        rig.Run(seconds - 0.1);
        Assert.True(rig.Screens.IsOpen, "still open just before its end");
        Assert.Empty(results);
        rig.Run(0.15);
        Assert.False(rig.Screens.IsOpen);
        Assert.Equal(new[] { true }, results);
        // One more second shows that the callback is not repeated after closing.
        rig.Run(1);
        Assert.Single(results);
    }

    [Fact]
    public void An_open_advert_takes_the_pointer_so_the_game_below_gets_no_tap_until_it_closes()
    {
        using var rig = new HostScreensRig(Timed(interstitial: 1));
        rig.Screens.ShowInterstitial(_ => { });
        rig.Tap(rig.Middle);
        // A tap near the corner is held back as well, so the advert covers the window and not just
        // its middle.
        rig.Tap(new System.Numerics.Vector2(5f, 5f));
        Assert.Equal(0, rig.GameTaps);
        rig.Run(1.1);
        rig.Tap(rig.Middle);
        Assert.Equal(1, rig.GameTaps);
    }

    [Fact]
    public void The_interstitials_close_button_appears_at_three_seconds_and_closing_there_counts_as_shown()
    {
        using var rig = new HostScreensRig(Timed(interstitial: 5));
        bool? shown = null;
        rig.Screens.ShowInterstitial(value => shown = value);
        // The button is absent at 2.9 s and there at 3.05 s. Tapping it then reports true although
        // the advert had almost two seconds left.
        rig.Run(2.9);
        Assert.False(rig.Screens.TryFindPrimaryButton(out _));
        rig.Run(0.15);
        rig.TapPrimary();
        Assert.True(shown);
        Assert.False(rig.Screens.IsOpen);
    }

    [Fact]
    public void A_video_closed_before_its_end_was_not_watched()
    {
        using var rig = new HostScreensRig(Timed(video: 5));
        var results = new List<bool>();
        rig.Screens.ShowRewardedVideo(results.Add);
        rig.Run(1);
        // The close button exists and works at this point, but it is not offered as the primary
        // one because using it gives up the reward.
        Assert.False(rig.Screens.TryFindPrimaryButton(out _), "the player is not pointed at forfeiting the reward");
        rig.TapObject("video/Close");
        Assert.Equal(new[] { false }, results);
        Assert.False(rig.Screens.IsOpen);
        // Runs past the moment when the video would have ended, to show that the closed advert
        // does not answer a second time.
        rig.Run(5);
        Assert.Single(results);
    }

    /// <summary>
    /// A headless video closes at its end, but in the window it stays open for RewardMomentSeconds
    /// with a note. The callback therefore comes at about 2 s plus that moment.
    /// </summary>
    [Fact]
    public void In_the_window_a_watched_video_shows_its_reward_moment_then_closes_as_watched()
    {
        using var rig = new HostScreensRig(Timed(video: 2), headless: false);
        var results = new List<bool>();
        rig.Screens.ShowRewardedVideo(results.Add);
        rig.Run(2.1);
        Assert.Equal("video", rig.Screens.OpenScreen);
        Assert.NotNull(rig.World.FindActive("Host Screens/video/Note"));
        Assert.True(rig.Screens.TryFindPrimaryButton(out _), "once watched, the close button is the one to press");
        rig.Run(VideoScreen.RewardMomentSeconds);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// At 1.1 s the one-second video is over, so closing gives true where the same button before
    /// the end gives false.
    /// </summary>
    [Fact]
    public void In_the_window_a_watched_video_closed_during_its_reward_moment_still_counts_as_watched()
    {
        using var rig = new HostScreensRig(Timed(video: 1), headless: false);
        var results = new List<bool>();
        rig.Screens.ShowRewardedVideo(results.Add);
        rig.Run(1.1);
        rig.TapPrimary();
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Adverts_asked_while_one_shows_wait_in_line_and_every_callback_is_called_once_in_order()
    {
        // On this timeline the video ends at 1 s, the first interstitial at 2 s and the second at
        // 3 s. The runs stop at 0.5, 1.1 and 3.3 s.
        using var rig = new HostScreensRig(Timed(interstitial: 1, video: 1));
        var calls = new List<string>();
        rig.Screens.ShowRewardedVideo(v => calls.Add("video " + v));
        rig.Run(0.5);
        rig.Screens.ShowInterstitial(v => calls.Add("first ad " + v));
        rig.Screens.ShowInterstitial(v => calls.Add("second ad " + v));
        Assert.Equal("video", rig.Screens.OpenScreen);
        // Waiting counts only the adverts in line, not the one that is open.
        Assert.Equal(2, rig.Screens.Waiting);
        rig.Run(0.6);
        Assert.Equal(new[] { "video True" }, calls);
        Assert.Equal("interstitial", rig.Screens.OpenScreen);
        rig.Run(2.2);
        Assert.Equal(new[] { "video True", "first ad True", "second ad True" }, calls);
        Assert.False(rig.Screens.IsOpen);
    }

    [Fact]
    public void A_callback_that_asks_for_the_next_advert_gets_it_after_those_already_waiting()
    {
        using var rig = new HostScreensRig(Timed(interstitial: 0.5, video: 0.5));
        var calls = new List<string>();
        rig.Screens.ShowInterstitial(_ =>
        {
            calls.Add("ad");
            // Asked for while the first advert is finishing and the video is already waiting, so
            // it must join the end of the line. Three adverts of 0.5 s fit into the 2 s run.
            rig.Screens.ShowInterstitial(_ => calls.Add("ad asked by the callback"));
        });
        rig.Screens.ShowRewardedVideo(_ => calls.Add("video"));
        rig.Run(2);
        Assert.Equal(new[] { "ad", "video", "ad asked by the callback" }, calls);
    }

    /// <summary>
    /// The game may be waiting for its callbacks, so closing down answers them with false instead
    /// of dropping them.
    /// </summary>
    [Fact]
    public void Disposing_answers_the_open_and_waiting_adverts_as_not_shown_and_forgets_the_world()
    {
        // There is no using here, because the test disposes the rig itself and then looks at what
        // that did.
        var rig = new HostScreensRig(Timed());
        var calls = new List<bool>();
        rig.Screens.ShowRewardedVideo(calls.Add);
        rig.Screens.ShowInterstitial(calls.Add);
        Assert.Same(rig.Screens, HostScreens.Find(rig.World));
        rig.Dispose();
        Assert.Equal(new[] { false, false }, calls);
        Assert.Null(HostScreens.Find(rig.World));
    }

    /// <summary>
    /// The banner does not count as an open screen, so IsOpen stays false and the rest of the
    /// window still belongs to the game.
    /// </summary>
    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_that_takes_only_its_own_taps()
    {
        using var rig = new HostScreensRig();
        rig.Screens.SetBanner(true);
        rig.World.Frames(1);
        Assert.True(rig.Screens.BannerVisible);
        Assert.False(rig.Screens.IsOpen);
        var size = rig.World.Input().WindowSize;
        // The y coordinate grows downwards, so this point lies 10 below the top of nothing but the
        // strip at the window's lower edge.
        rig.Tap(new System.Numerics.Vector2(size.X * 0.5f, size.Y - 10f));
        Assert.Equal(0, rig.GameTaps);
        rig.Tap(rig.Middle);
        Assert.Equal(1, rig.GameTaps);
        rig.Screens.SetBanner(false);
        // The same point reaches the game once the banner is off, taking the count from 1 to 2.
        rig.Tap(new System.Numerics.Vector2(size.X * 0.5f, size.Y - 10f));
        Assert.Equal(2, rig.GameTaps);
    }

    [Fact]
    public void A_callback_that_throws_does_not_keep_the_next_advert_from_playing()
    {
        // With stepping left to the test, the loop below can catch the exception at the very call
        // that raises it.
        using var rig = new HostScreensRig(Timed(interstitial: 0.5, video: 0.5), stepped: false);
        bool? watched = null;
        rig.Screens.ShowInterstitial(_ => throw new InvalidOperationException("the game's handler failed"));
        rig.Screens.ShowRewardedVideo(value => watched = value);
        int thrown = 0;
        // At 60 frames a second this is 1.5 s, enough for both half-second adverts.
        for (int frame = 0; frame < 90; frame++)
        {
            rig.World.Frames(1);
            try
            {
                rig.Screens.Step(rig.World);
            }
            catch (InvalidOperationException)
            {
                thrown++;
            }
        }

        // Exactly one exception means that the failed callback is not tried again on later frames.
        Assert.Equal(1, thrown);
        Assert.True(watched);
    }
}
