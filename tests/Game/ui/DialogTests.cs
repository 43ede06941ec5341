/*
 * Checks how dialogs scale in and out, which callbacks they run and when, by opening them through
 * UIMgr and stepping a test world in small fixed frames. The base class builds the world and
 * empties ViewJournal, so a test's first journal check sees only its own calls. Tests about
 * closing first run 30 frames to finish the opening, then clear the journal again, so that only
 * the closing calls remain. The members root, Frame and Blank are read only after Open, which
 * loads the tree.
 */
using System.Numerics;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class DialogTests : UiTestBase
{
    /// <summary>
    /// Seconds per frame, so frame counts read as hundredths of a second: 30 frames are 0.3 s, just
    /// longer than the quarter-second animation.
    /// </summary>
    private const float Step = 0.01f;

    [Fact]
    public void A_loaded_dialog_has_the_backdrop_first_its_frame_and_the_blocker_last()
    {
        var dialog = UIMgr.GetView<DlgOneDialog>();
        dialog.Open();

        Assert.Equal(3, dialog.root!.ChildCount);
        Assert.Equal("Mask", dialog.root.GetChild(0).Owner.Name);
        Assert.Equal("Frame", dialog.Frame.Name);
        Assert.NotNull(dialog.Blank.GetComponent<UIBlank>());
        Assert.Equal(0.55f, dialog.root.GetChild(0).Owner.GetComponent<Image>()!.Color.A, 3);
        Assert.Same(UIMgr.Instance.DialogCanvas, dialog.root.Parent);
    }

    [Fact]
    public void Opening_scales_the_frame_in_over_a_quarter_second_and_calls_OnShow_at_once()
    {
        var dialog = UIMgr.GetView<DlgOneDialog>();
        dialog.Open();
        Assert.Equal(new[] { "DlgOneDialog.Init", "DlgOneDialog.OnShow" }, ViewJournal.Calls);
        // Open itself sets these starting scales, before any frame has run. The blocker has no
        // size while the dialog opens; closing sets it to full size.
        Assert.Equal(new Vector3(0.001f), dialog.Frame.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, dialog.Blank.Transform.LocalScale);

        float peak = 0f;
        // 24 frames reach 0.24 s, just short of the end at 0.25 s. The largest scale is collected
        // frame by frame because the overshoot is over by the time the frame settles at 1.
        for (int i = 0; i < 24; i++)
        {
            world.Step(Step);
            peak = MathF.Max(peak, dialog.Frame.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.02f, $"the frame overshoots to 1.1 on the way (peak {peak})");
        Assert.Equal(0, dialog.AfterOpenCount);
        // Three more frames reach 0.27 s. Ending past 0.25 s rather than on it keeps rounding in
        // the summed steps from deciding the result.
        world.Frames(3, Step);
        Assert.Equal(1f, dialog.Frame.Transform.LocalScale.X, 3);
        Assert.Equal(1, dialog.AfterOpenCount);
    }

    [Fact]
    public void Back_during_the_closing_animation_is_ignored_and_the_dialog_closes_once()
    {
        var dialog = UIMgr.GetView<DlgOneDialog>();
        dialog.Open();
        world.Frames(30, Step);
        ViewJournal.Clear();

        Assert.True(UIMgr.Instance.Escape());
        Assert.True(dialog.IsClosing);
        Assert.Equal(Vector3.One, dialog.Blank.Transform.LocalScale);
        world.Frames(10, Step);
        // The second back comes 0.1 s into the closing. It still returns true, so the dialog takes
        // it, but the journal below holds a single OnBack.
        Assert.True(UIMgr.Instance.Escape());
        // The state changes to Close only when the animation ends, so a closing dialog still
        // counts as open; IsClosing tells the two apart.
        Assert.Equal(EViewState.Open, UIMgr.GetState<DlgOneDialog>());

        world.Frames(20, Step);
        Assert.Equal(new[] { "DlgOneDialog.OnBack", "DlgOneDialog.OnClose" }, ViewJournal.Calls);
        Assert.Equal(EViewState.Close, UIMgr.GetState<DlgOneDialog>());
        Assert.Equal(0f, dialog.Frame.Transform.LocalScale.X, 3);
        Assert.False(UIMgr.Instance.Escape());
    }

    [Fact]
    public void Nothing_happens_on_close_until_the_animation_ends()
    {
        var dialog = UIMgr.GetView<DlgOneDialog>();
        dialog.Open();
        world.Frames(30, Step);
        ViewJournal.Clear();
        dialog.Close();
        // At 0.24 s the closing is still running: OnClose has not run and the dialog still holds
        // its place in the layer. Both change by 0.27 s.
        world.Frames(24, Step);
        Assert.Empty(ViewJournal.Calls);
        Assert.Same(dialog, UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
        world.Frames(3, Step);
        Assert.Equal(new[] { "DlgOneDialog.OnClose" }, ViewJournal.Calls);
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
    }

    [Fact]
    public void A_dialog_replacing_another_closes_it_and_opens_half_a_second_later()
    {
        var first = UIMgr.GetView<DlgOneDialog>();
        var second = UIMgr.GetView<DlgTwoDialog>();
        first.Open();
        world.Frames(30, Step);
        ViewJournal.Clear();

        second.Open();
        // The second dialog runs Init and OnShow and takes the top of the layer at once; only its
        // scaling waits for the first one to leave.
        Assert.Equal(new[] { "DlgTwoDialog.Init", "DlgTwoDialog.OnShow" }, ViewJournal.Calls);
        Assert.Same(second, UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
        Assert.True(first.IsClosing);

        world.Frames(30, Step);
        Assert.Contains("DlgOneDialog.OnClose", ViewJournal.Calls);
        Assert.Equal(EViewState.Close, UIMgr.GetState<DlgOneDialog>());
        // 30 + 18 frames make 0.48 s, just inside the half-second delay, so the frame still has
        // its starting scale.
        world.Frames(18, Step);
        Assert.Equal(0.001f, second.Frame.Transform.LocalScale.X, 4);

        // The total is now 0.78 s, past the 0.5 s delay plus the 0.25 s animation.
        world.Frames(30, Step);
        Assert.Equal(1f, second.Frame.Transform.LocalScale.X, 3);
        Assert.Equal(1, second.AfterOpenCount);
    }

    [Fact]
    public void Showing_an_open_dialog_again_reruns_the_opening_with_the_delay()
    {
        var dialog = UIMgr.GetView<DlgOneDialog>();
        dialog.Open();
        world.Frames(30, Step);
        dialog.Show();
        Assert.Equal(2, ViewJournal.Count("DlgOneDialog.OnShow"));
        // Showing an open dialog again delays the scaling as a replacement does: at 0.45 s the
        // frame is still at its starting scale, and at 0.80 s it has passed the 0.75 s at which
        // the opening ends.
        world.Frames(45, Step);
        Assert.Equal(0.001f, dialog.Frame.Transform.LocalScale.X, 4);
        world.Frames(35, Step);
        Assert.Equal(1f, dialog.Frame.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DelView_from_inside_OnClose_destroys_the_dialog_without_a_second_OnClose()
    {
        var dialog = UIMgr.GetView<SelfDeletingDialog>();
        dialog.Open();
        // The tree is kept here because destroying a view sets its root to null, and the test must
        // still ask whether the tree is gone.
        var tree = dialog.root!.Owner;
        world.Frames(30, Step);
        ViewJournal.Clear();

        dialog.Close();
        world.Frames(30, Step);

        // The whole list is compared, so a second OnClose caused by the deletion would fail here.
        Assert.Equal(new[] { "SelfDeletingDialog.OnClose", "SelfDeletingDialog.OnDestroy" }, ViewJournal.Calls);
        Assert.True(tree.IsGone);
        Assert.Equal(EViewState.None, UIMgr.GetState<SelfDeletingDialog>());
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
    }
}
