/*
 * Checks the timing of toasts, how the back action treats overlays, what showing a view reports to
 * the host, and how the UI root is built. Views come from UIMgr, and the world's clock moves only
 * when a test steps it. Host reports are read from the recording host that the base class
 * installs, and view callbacks from the shared ViewJournal.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class ToastAndOverlayTests : UiTestBase
{
    /// <summary>
    /// Seconds per frame for the tests that only need coarse timing; Step is for looking inside the
    /// tenth of a second in which a toast shrinks.
    /// </summary>
    private const float Tenth = 0.1f;
    private const float Step = 0.01f;

    [Fact]
    public void A_toast_stays_two_seconds_then_shrinks_in_a_tenth_and_clears()
    {
        var toast = UIMgr.GetView<Toast>();
        toast.OpenMsg("Saved");
        Assert.Equal("Saved", toast.lb_message!.Value);
        // The content is fitted to the message: its preferred height plus 20.
        Assert.Equal(toast.lb_message.PreferredHeight + 20f, UiLayout.GetLocalRect(toast.Content!).Height, 3);

        // 199 frames are 1.99 s, just before the shrink starts at 2 s. Five more give 2.04 s,
        // midway through it, and eight more give 2.12 s, past its end at 2.1 s.
        world.Frames(199, Step);
        Assert.Equal(Vector3.One, toast.Content!.LocalScale);
        world.Frames(5, Step);
        Assert.InRange(toast.Content.LocalScale.X, 0.01f, 0.99f);
        world.Frames(8, Step);
        Assert.Equal(0f, toast.Content.LocalScale.X, 4);
        Assert.Equal("", toast.lb_message.Value);
        // Shrinking hides the toast and empties its text but does not close the view.
        Assert.Equal(EViewState.Open, UIMgr.GetState<Toast>());
    }

    [Fact]
    public void Two_toasts_a_second_apart_the_first_is_replaced_at_once_and_the_second_stays_its_full_time()
    {
        var toast = UIMgr.GetView<Toast>();
        toast.OpenMsg("first");
        world.Frames(10, Tenth);
        // Setting the message and calling Open is the other way to show a toast, and must restart
        // the time as OpenMsg does.
        toast.m_message = "second";
        toast.Open();

        Assert.Equal("second", toast.lb_message!.Value);
        Assert.Equal(Vector3.One, toast.Content!.LocalScale);
        // The second toast is now 1.9 s old, but 2.9 s have passed since the first. Had the first
        // one's timer survived, it would have shrunk the content already.
        world.Frames(19, Tenth);
        Assert.Equal(Vector3.One, toast.Content.LocalScale);
        Assert.Equal("second", toast.lb_message.Value);
        world.Frames(2, Tenth);
        Assert.Equal(0f, toast.Content.LocalScale.X, 4);
    }

    [Fact]
    public void A_new_toast_after_one_has_shrunk_shows_at_full_size()
    {
        var toast = UIMgr.GetView<Toast>();
        toast.OpenMsg("one");
        // 2.5 s is long enough for the first toast to shrink to zero, so the second must set the
        // scale back to one itself.
        world.Frames(25, Tenth);
        toast.OpenMsg("two");
        Assert.Equal(Vector3.One, toast.Content!.LocalScale);
        Assert.Equal("two", toast.lb_message!.Value);
    }

    [Fact]
    public void Escape_with_only_a_toast_shown_returns_false()
    {
        UIMgr.GetView<Toast>().OpenMsg("hello");
        // False means no view took the back action; a visible toast does not count as one.
        Assert.False(UIMgr.Instance.Escape());
    }

    [Fact]
    public void Escape_while_waiting_reaches_the_overlay_which_ignores_it()
    {
        UIMgr.GetView<AView>().Open();
        // Capturing starts before Open, because the line "WaitingView Show" is expected from that
        // call.
        using var log = Log.Capture();
        var waiting = UIMgr.GetView<WaitingView>();
        waiting.Open();
        ViewJournal.Clear();

        // The overlay takes the back action, hence true, but stays open. The empty journal shows
        // that AView below it got no callback.
        Assert.True(UIMgr.Instance.Escape());
        Assert.Empty(ViewJournal.Calls);
        Assert.Equal(EViewState.Open, UIMgr.GetState<WaitingView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<AView>());
        waiting.Close();
        Assert.True(log.Contains("WaitingView Show"));
        Assert.True(log.Contains("WaitingView Close"));
    }

    [Fact]
    public void Every_shown_view_but_the_toast_is_reported_once_per_show()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<Toast>().OpenMsg("x");
        UIMgr.GetView<BView>().Open();
        // Going back from BView shows AView again, which accounts for the third report. The toast
        // opened in between adds none.
        UIMgr.Instance.Escape();

        Assert.Equal(
            new[] { "qs_interface_show||AView||", "qs_interface_show||BView||", "qs_interface_show||AView||" },
            host.Events);
    }

    [Fact]
    public void A_full_view_shows_or_hides_the_banner_on_every_show()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<BannerView>().Open();
        // The host is told in both cases: AView's show sends false, and BannerView's sends true.
        Assert.Equal(new[] { false, true }, host.Banners);
    }

    [Fact]
    public void The_root_has_six_canvases_drawn_from_main_up_to_toast()
    {
        var manager = UIMgr.Instance;
        var canvases = new[]
        {
            manager.MainCanvas, manager.DialogCanvas, manager.GuideCanvas, manager.TransitionCanvas, manager.OtherCanvas,
            manager.ToastCanvas,
        };
        var orders = canvases.Select(c => c!.Owner.GetComponent<Canvas>()!.EffectiveSortingOrder).ToArray();
        // Sorted order alone would let two canvases share a value; together with the distinct
        // count it proves that the orders strictly rise.
        Assert.Equal(orders.OrderBy(o => o).ToArray(), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
        Assert.Same(manager.RootCanvas, manager.Owner.GetComponent<Canvas>());
        Assert.True(manager.Owner.Transform.Root.Owner.KeptAcrossLoads);
    }

    [Fact]
    public void The_waiting_spinner_turns()
    {
        UIMgr.GetView<WaitingView>().Open();
        var spinner = UIMgr.GetView<WaitingView>().root!.Find(WaitingView.Layout.Spinner.Path)!;
        var before = spinner.LocalRotation;
        world.Frames(10);
        Assert.NotEqual(before, spinner.LocalRotation);
    }

    [Fact]
    public void The_input_reset_makes_a_fresh_input_object_at_the_end_of_the_frame()
    {
        UIMgr.Instance.Clear();
        world.Step(TestWorld.Frame);
        var first = SceneObject.Find(UIMgr.EventSystemName);
        Assert.NotNull(first);

        // The first round only provides an object to compare with. After the second reset, the old
        // object must be gone and another must be found under the same name.
        UIMgr.Instance.Clear();
        world.Step(TestWorld.Frame);
        world.Step(TestWorld.Frame);
        Assert.True(first!.IsGone);
        Assert.NotNull(SceneObject.Find(UIMgr.EventSystemName));
    }

    private sealed class BannerView : RecordingFullView
    {
        public override string Path => "Test/C";

        public override bool ShowBanner => true;
    }
}
