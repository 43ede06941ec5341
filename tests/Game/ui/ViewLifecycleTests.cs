/*
 * Checks the life of a view from registration through opening, closing and destruction, along with
 * waiting on a view and binding its children. The recording views write their callbacks to
 * ViewJournal, which the base class empties before each test, so comparing the whole list checks
 * order and count together. States are read through UIMgr by view class. The binding tests
 * register a small template of their own and create their views directly.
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
    public ViewLifecycleTests()
        : base(shippedTemplates: false)
    {
    }

    [Fact]
    public void Open_twice_runs_Init_once_and_OnShow_twice()
    {
        var view = UIMgr.GetView<TransView>();
        view.Open();
        // Opening an open view runs OnShow again but not Init, which belongs to loading the tree.
        view.Open();

        Assert.Equal(new[] { "TransView.Init", "TransView.OnShow", "TransView.OnShow" }, ViewJournal.Calls);
        Assert.Equal(EViewState.Open, UIMgr.GetState<TransView>());
        Assert.Same(UIMgr.Instance.TransitionCanvas, view.root!.Parent);
    }

    [Fact]
    public void The_state_of_a_view_class_follows_its_registration_deletion_and_a_new_view_of_it()
    {
        Assert.Equal(EViewState.None, UIMgr.GetState<TransView>());
        var first = UIMgr.GetView<TransView>();
        // GetView registers the view without loading it, so the state remains None until Open.
        Assert.Equal(EViewState.None, UIMgr.GetState<TransView>());
        first.Open();
        Assert.Equal(EViewState.Open, UIMgr.GetState<TransView>());

        UIMgr.DelView<TransView>();
        Assert.Equal(EViewState.None, UIMgr.GetState<TransView>());

        // After DelView the manager no longer holds the first view, so GetView creates another.
        // The state must follow the new one.
        var second = UIMgr.GetView<TransView>();
        Assert.NotSame(first, second);
        second.Open();
        Assert.Equal(EViewState.Open, UIMgr.GetState<TransView>());
        second.Close();
        Assert.Equal(EViewState.Close, UIMgr.GetState<TransView>());
        // Looking up by the simple class name and looking up by type must agree.
        Assert.Equal(UIMgr.Instance.GetState(nameof(TransView)), UIMgr.GetState<TransView>());
    }

    [Fact]
    public void Close_of_a_view_never_opened_does_nothing()
    {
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
        using var expected = Expect.Errors("请使用Open()");
        UIMgr.GetView<TransView>().Show();
        UIMgr.GetView<AView>().Show();

        // Each refused Show logs its own error, one for each of the two views.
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
        // A closed view leaves its layer but keeps its loaded tree, which is why the next Open
        // runs OnShow without Init.
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Transition).GetLast());

        view.Open();
        Assert.Equal(new[] { "TransView.Init", "TransView.OnShow", "TransView.OnClose", "TransView.OnShow" }, ViewJournal.Calls);
    }

    [Fact]
    public void Destroy_then_Open_loads_a_fresh_tree_and_runs_Init_again()
    {
        var view = UIMgr.GetView<TransView>();
        view.Open();
        // Kept because Destroy sets root to null, while the test must later compare the old tree
        // with the new one.
        var first = view.root!.Owner;
        view.Destroy();
        Assert.Null(view.root);
        view.Open();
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
        using var expected = Expect.Errors("Test/Nowhere");
        UIMgr.GetView<MissingView>().Open();

        Assert.True(log.Contains("Test/Nowhere"));
        Assert.Empty(ViewJournal.Calls);
        // A failed load leaves the state at None, as if Open had not been called, and no callback
        // runs.
        Assert.Equal(EViewState.None, UIMgr.GetState<MissingView>());
    }

    [Fact]
    public void A_routine_suspended_on_Waiting_resumes_in_the_first_frame_after_Finish()
    {
        var view = UIMgr.GetView<TransView>();
        // -1 stands for "not resumed yet"; frame counts are not negative.
        long resumedAt = -1;
        UIMgr.Instance.StartRoutine(WaitOn(view, () => resumedAt = world.Time.FrameCount));
        // Finish followed by Waiting, with no frame between, puts the view back into waiting, so
        // the routine stays suspended for the next five frames.
        view.Finish();
        view.Waiting();
        world.Frames(5);
        Assert.Equal(-1, resumedAt);

        view.Finish();
        world.Frames(1);
        // The routine notes the frame count when it resumes, so equality shows that it ran in this
        // very frame and not later.
        Assert.Equal(world.Time.FrameCount, resumedAt);
    }

    [Fact]
    public void Finish_before_any_Waiting_does_nothing()
    {
        var view = UIMgr.GetView<TransView>();
        view.Finish();
        // An early Finish is not remembered: the Waiting that follows still holds its caller.
        Assert.True(view.Waiting().KeepWaiting);
    }

    [Theory]
    [InlineData("Nope", false, "no child 'Nope'")]
    [InlineData("Frame/Nope", false, "no child 'Frame/Nope'")]
    [InlineData("Frame", true, "has no Volume")]
    public void Bind_in_a_strict_world_throws_on_a_missing_child_or_one_of_the_wrong_kind(string path, bool component, string expected)
    {
        var view = new SingleBindView(path, component);
        RegisterFrameTemplate(view.Path);

        // Init does the binding and Open runs Init, so the exception comes out of Open.
        var error = Assert.Throws<InvalidOperationException>(view.Open);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Bind_in_a_players_world_logs_each_broken_child_once_and_gives_null()
    {
        var view = new BindingView("Frame");
        RegisterFrameTemplate(view.Path);
        using var log = Log.Capture();
        // Within this scope a broken binding logs an error and gives null, where the strict world
        // of the test above throws.
        using (world.ExpectLoggedErrors())
        {
            view.Open();
            // Destroying and opening again runs Init a second time, so each broken binding is
            // tried twice. The counts of one below show that the repeat is not logged.
            view.Destroy();
            view.Open();
        }

        Assert.NotNull(view.FoundFrame);
        // Binding the same path as an object and as a transform must lead to the same child.
        Assert.Same(view.FoundFrame!.Transform, view.FoundTransform);
        Assert.Null(view.FoundMissing);
        Assert.Null(view.FoundComponent);
        Assert.Equal(1, log.Count(LogLevel.Error, "no child 'Nope' below 'Frame'"));
        Assert.Equal(1, log.Count(LogLevel.Error, "has no Volume"));
    }

    /// <summary>
    /// Registers a template with a root and one child, Frame, that has no Volume. The factory
    /// builds new objects for each load, which the destroy-and-reopen test relies on. Call it
    /// before opening the view, since Open loads the tree from this path.
    /// </summary>
    private void RegisterFrameTemplate(string path) =>
        world.Resources.RegisterTemplate(path, () =>
        {
            var root = new SceneObject("Root", ui: true);
            _ = new SceneObject("Frame", root.Transform, ui: true);
            return root;
        });

    /// <summary>
    /// Suspends on the view's wait and calls the action once the wait lets go.
    /// </summary>
    private static IEnumerator WaitOn(IView view, Action resumed)
    {
        yield return view.Waiting();
        resumed();
    }

    /// <summary>
    /// Makes one binding in Init. The constructor's path names the child to bind, not the template,
    /// whose path is the Path property.
    /// </summary>
    private sealed class SingleBindView(string path, bool component) : RecordingBaseView
    {
        public override string Path => "Test/Binding";

        public override EViewType ViewType => EViewType.Guide;

        public override void Init()
        {
            // The type argument selects the check: a Volume needs both the child and the component
            // on it, while a SceneObject needs only the child.
            if (component)
            {
                Bind(new ViewChild<Volume>(path));
            }
            else
            {
                Bind(new ViewChild<SceneObject>(path));
            }
        }
    }

    private sealed class BindingView(string componentPath) : RecordingBaseView
    {
        /// <summary>
        /// Init assigns these again on each load, so after a reopening they hold the results of the
        /// latest binding.
        /// </summary>
        public SceneObject? FoundFrame;
        public Transform? FoundTransform;
        public SceneObject? FoundMissing;
        public Volume? FoundComponent;

        public override string Path => "Test/Binding";

        public override EViewType ViewType => EViewType.Guide;

        public override void Init()
        {
            FoundFrame = Bind(new ViewChild<SceneObject>("Frame"));
            FoundTransform = Bind(new ViewChild<Transform>("Frame"));
            // This path is relative to the bound Frame rather than to the root, and the logged
            // message names that parent.
            FoundMissing = Bind(FoundFrame, new ViewChild<SceneObject>("Nope"));
            FoundComponent = Bind(new ViewChild<Volume>(componentPath));
        }
    }
}
