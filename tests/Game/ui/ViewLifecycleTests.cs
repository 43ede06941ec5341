/*
 * Follows a single view through Open, Show, Close, Hide and Destroy, and checks its state in UIMgr
 * together with the callbacks it received. The recording views write their callbacks to the shared
 * ViewJournal, so comparing its whole list proves both the order and the absence of extra calls.
 * Other tests cover what is logged when a template, child or component is missing, and how a
 * routine waits on a view until Finish.
 */
using System.Collections;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class ViewLifecycleTests : UiTestBase
{
    [Fact]
    public void Open_twice_runs_Init_once_and_OnShow_twice()
    {
        var view = UIMgr.GetView<TransView>();
        view.Open();
        view.Open();

        Assert.Equal(new[] { "TransView.Init", "TransView.OnShow", "TransView.OnShow" }, ViewJournal.Calls);
        Assert.Equal(EViewState.Open, UIMgr.GetState<TransView>());
        Assert.Same(UIMgr.Instance.TransitionCanvas, view.root!.Parent);
    }

    [Fact]
    public void Close_of_a_view_never_opened_does_nothing()
    {
        // GetView already creates the view object, but its state stays None until it is opened,
        // which is why Close and Hide find nothing to act on.
        var view = UIMgr.GetView<TransView>();
        view.Close();
        view.Hide();

        Assert.Empty(ViewJournal.Calls);
        Assert.Equal(EViewState.None, UIMgr.GetState<TransView>());
    }

    [Fact]
    public void Show_before_Open_logs_and_does_nothing()
    {
        using var log = Log.Capture();
        UIMgr.GetView<TransView>().Show();
        UIMgr.GetView<AView>().Show();

        Assert.Equal(2, log.Count(LogLevel.Error, "请使用Open()"));
        Assert.Empty(ViewJournal.Calls);
    }

    [Fact]
    public void Close_deactivates_and_a_later_Open_shows_again_without_Init()
    {
        var view = UIMgr.GetView<TransView>();
        view.Open();
        view.Close();
        Assert.Equal(EViewState.Close, UIMgr.GetState<TransView>());
        // Closing also takes the view off its layer, so the Transition layer has no last view
        // left, although the loaded tree is kept for the next Open.
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Transition).GetLast());

        view.Open();
        Assert.Equal(new[] { "TransView.Init", "TransView.OnShow", "TransView.OnClose", "TransView.OnShow" }, ViewJournal.Calls);
    }

    [Fact]
    public void Destroy_then_Open_loads_a_fresh_tree_and_runs_Init_again()
    {
        var view = UIMgr.GetView<TransView>();
        view.Open();
        var first = view.root!.Owner;
        view.Destroy();
        Assert.Null(view.root);
        view.Open();
        // A frame is stepped before IsGone is read, so that the removal of the old tree has been
        // carried out.
        world.Frames(1);

        Assert.True(first.IsGone);
        Assert.NotSame(first, view.root!.Owner);
        Assert.Equal(2, ViewJournal.Count("TransView.Init"));
        Assert.Equal(1, ViewJournal.Count("TransView.OnDestroy"));
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_view_stays_unloaded()
    {
        using var log = Log.Capture();
        UIMgr.GetView<MissingView>().Open();

        Assert.True(log.Contains("Test/Nowhere"));
        Assert.Empty(ViewJournal.Calls);
        Assert.Equal(EViewState.None, UIMgr.GetState<MissingView>());
    }

    [Fact]
    public void A_routine_suspended_on_Waiting_resumes_in_the_first_frame_after_Finish()
    {
        var view = UIMgr.GetView<TransView>();
        // No frame count is negative, so -1 means that the routine has not resumed.
        long resumedAt = -1;
        UIMgr.Instance.StartRoutine(WaitOn(view, () => resumedAt = world.Time.FrameCount));
        view.Finish();
        // Waiting is armed again before any frame is stepped, so the routine does not get to see
        // the Finish just before it. It stays suspended for the next five frames, until a Finish
        // is followed by a frame.
        view.Waiting();
        world.Frames(5);
        Assert.Equal(-1, resumedAt);

        view.Finish();
        world.Frames(1);
        Assert.Equal(world.Time.FrameCount, resumedAt);
    }

    [Fact]
    public void Finish_before_any_Waiting_does_nothing()
    {
        var view = UIMgr.GetView<TransView>();
        view.Finish();
        // An early Finish is not remembered: a Waiting that comes after it still has to wait for a
        // Finish of its own.
        Assert.True(view.Waiting().KeepWaiting);
    }

    [Fact]
    public void Find_logs_the_missing_child_and_the_missing_component()
    {
        // The view is constructed directly instead of through GetView, so the test can read its
        // fields. The GetView call on the next line drops its result and is there for its effect
        // on the manager.
        var view = new FindingView();
        UIMgr.GetView<TransView>();
        // The template has to be registered under the view's path before Open. It holds a Frame
        // child without a Volume and no child named Nope, which gives one lookup that succeeds and
        // three that fail.
        world.Resources.RegisterTemplate(view.Path, () =>
        {
            var root = new SceneObject("Root", ui: true);
            _ = new SceneObject("Frame", root.Transform, ui: true);
            return root;
        });
        using var log = Log.Capture();
        view.Open();

        Assert.NotNull(view.FoundFrame);
        Assert.Null(view.FoundMissing);
        Assert.Null(view.FoundComponent);
        Assert.Null(view.FoundComponentOnMissing);
        Assert.True(log.Contains("找不到该控件! Nope"));
        Assert.True(log.Contains("没有组件! <Volume>"));
        // This message differs from the first one by a single character (改 instead of 该), so the
        // two must be checked as separate texts.
        Assert.True(log.Contains("找不到改控件! Nope"));
    }

    private static IEnumerator WaitOn(IView view, Action resumed)
    {
        yield return view.Waiting();
        resumed();
    }

    private sealed class FindingView : RecordingBaseView
    {
        public SceneObject? FoundFrame;
        public SceneObject? FoundMissing;
        public Volume? FoundComponent;
        public Volume? FoundComponentOnMissing;

        public override string Path => "Test/Finding";

        public override EViewType ViewType => EViewType.Guide;

        /// <summary>
        /// Init runs during Open, once the tree is loaded, so the lookups work on the real template
        /// and the test can read the fields as soon as Open returns.
        /// </summary>
        public override void Init()
        {
            FoundFrame = Find("Frame");
            FoundMissing = Find(FoundFrame, "Nope");
            FoundComponent = Find<Volume>("Frame");
            FoundComponentOnMissing = Find<Volume>("Nope");
        }
    }
}
