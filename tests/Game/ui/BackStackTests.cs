/*
 * Checks how the main layer remembers opened views and returns to them. Opening a view records its
 * type on a stack and hides the one before it; Escape or Close removes the top entry and shows the
 * previous view again. Home clears the stack, and deleting a view bypasses it. The small test
 * views write their callbacks to a shared journal, which tests clear just before the step they
 * examine, so that the list holds that step's calls alone.
 */
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class BackStackTests : UiTestBase
{
    public BackStackTests()
        : base(shippedTemplates: false)
    {
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the current manager. The cast fails if the main
    /// layer is not one that keeps a record.
    /// </summary>
    private static RecordCanvasLayer Main => (RecordCanvasLayer)UIMgr.Instance.LayerOf(EViewType.Main);

    [Fact]
    public void Opening_B_over_A_hides_A_and_back_brings_A_back()
    {
        var a = UIMgr.GetView<AView>();
        var b = UIMgr.GetView<BView>();
        a.Open();
        Assert.Null(a.OpenFromView);

        b.Open();
        Assert.Equal(typeof(AView), b.OpenFromView);
        Assert.Null(b.BackFromView);
        // The newest entry comes first, so the view on show is at index 0 and the one to return to
        // follows it.
        Assert.Equal(new[] { typeof(BView), typeof(AView) }, Main.RecordStack);
        Assert.Equal(EViewState.Close, UIMgr.GetState<AView>());
        Assert.Same(b, Main.GetLast());

        ViewJournal.Clear();
        Assert.True(UIMgr.Instance.Escape());

        // Going back shows the earlier view before it closes the current one; swapping the two
        // would change this order.
        Assert.Equal(new[] { "AView.OnShow", "BView.OnClose" }, ViewJournal.Calls);
        Assert.Equal(typeof(BView), a.BackFromView);
        // Going back removes B's entry and reuses A's, so A is not recorded twice.
        Assert.Equal(new[] { typeof(AView) }, Main.RecordStack);
        Assert.Same(a, Main.GetLast());
        Assert.Equal(EViewState.Open, UIMgr.GetState<AView>());
        Assert.Equal(EViewState.Close, UIMgr.GetState<BView>());
    }

    [Fact]
    public void Three_deep_stack_unwinds_one_view_per_back_request()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<BView>().Open();
        UIMgr.GetView<CView>().Open();
        Assert.Equal(typeof(BView), UIMgr.GetView<CView>().OpenFromView);

        UIMgr.Instance.Escape();
        Assert.Same(UIMgr.GetView<BView>(), Main.GetLast());
        Assert.Equal(typeof(CView), UIMgr.GetView<BView>().BackFromView);
        UIMgr.Instance.Escape();
        Assert.Same(UIMgr.GetView<AView>(), Main.GetLast());
        Assert.Equal(typeof(BView), UIMgr.GetView<AView>().BackFromView);
    }

    [Fact]
    public void Closing_the_only_view_of_the_stack_leaves_the_layer_empty()
    {
        var a = UIMgr.GetView<AView>();
        a.Open();
        ViewJournal.Clear();
        // Escape returns true when a view took the request, even the last one, and false below,
        // once the layer is empty.
        Assert.True(UIMgr.Instance.Escape());

        Assert.Equal(new[] { "AView.OnClose" }, ViewJournal.Calls);
        Assert.Null(Main.GetLast());
        Assert.Equal(0, Main.RecordCount);
        Assert.False(UIMgr.Instance.Escape());
    }

    [Fact]
    public void Showing_home_clears_the_stack_so_closing_it_opens_nothing()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<BView>().Open();
        var home = UIMgr.GetView<HomeView>();
        home.Open();

        Assert.Equal(new[] { typeof(HomeView) }, Main.RecordStack);
        // Home is opened forward but reports the replaced view as BackFromView and leaves
        // OpenFromView null, the reverse of an ordinary view opened over another.
        Assert.Equal(typeof(BView), home.BackFromView);
        Assert.Null(home.OpenFromView);
        Assert.Equal(EViewState.Close, UIMgr.GetState<BView>());

        ViewJournal.Clear();
        home.Close();
        // A and B were dropped from the stack when home opened, so the journal holds no OnShow.
        Assert.Equal(new[] { "HomeView.OnClose" }, ViewJournal.Calls);
        Assert.Null(Main.GetLast());
    }

    [Fact]
    public void Home_brought_back_by_the_stack_goes_through_ShowHome_and_stays_the_only_entry()
    {
        var home = UIMgr.GetView<HomeView>();
        home.Open();
        UIMgr.GetView<AView>().Open();
        Assert.Equal(typeof(HomeView), UIMgr.GetView<AView>().OpenFromView);

        UIMgr.Instance.Escape();

        Assert.Same(home, Main.GetLast());
        Assert.Equal(new[] { typeof(HomeView) }, Main.RecordStack);
        // After coming back, home names itself here and not AView, unlike ordinary views, which
        // name the view just closed.
        Assert.Equal(typeof(HomeView), home.BackFromView);
    }

    [Fact]
    public void Showing_the_view_already_on_top_hides_nothing_and_returns_it()
    {
        var a = UIMgr.GetView<AView>();
        a.Open();
        ViewJournal.Clear();

        // Recording a view that is already on top again would make the next back request return to
        // the same view.
        Assert.Same(a, UIMgr.Instance.ShowView(a));
        Assert.Empty(ViewJournal.Calls);
        Assert.Single(Main.Views);
        Assert.Single(Main.RecordStack);
    }

    [Fact]
    public void A_plain_main_view_ignores_back_but_its_close_returns_to_the_previous_view()
    {
        UIMgr.GetView<AView>().Open();
        var plain = UIMgr.GetView<PlainView>();
        plain.Open();
        ViewJournal.Clear();

        // The back request reaches the view's OnBack, which leaves it open. Close does not ask, so
        // it still unwinds the stack.
        UIMgr.Instance.Escape();
        Assert.Equal(new[] { "PlainView.OnBack" }, ViewJournal.Calls);
        Assert.Same(plain, Main.GetLast());

        plain.Close();
        Assert.Same(UIMgr.GetView<AView>(), Main.GetLast());
        Assert.Equal(typeof(PlainView), UIMgr.GetView<AView>().BackFromView);
    }

    [Fact]
    public void DelView_closes_without_touching_the_stack_and_forgets_the_view()
    {
        var a = UIMgr.GetView<AView>();
        a.Open();
        var b = UIMgr.GetView<BView>();
        b.Open();
        var tree = b.root!.Owner;
        ViewJournal.Clear();

        UIMgr.DelView<BView>();
        // The object tree is checked after one step, which gives the deletion a frame to finish.
        world.Step(1f / 60f);

        Assert.Equal(new[] { "BView.OnClose", "BView.OnDestroy" }, ViewJournal.Calls);
        Assert.True(tree.IsGone);
        Assert.Null(Main.GetLast());
        // Unlike Close, deletion leaves B's entry on the stack and does not show A again, so the
        // layer has two entries but no view.
        Assert.Equal(new[] { typeof(BView), typeof(AView) }, Main.RecordStack);
        Assert.Equal(EViewState.None, UIMgr.GetState<BView>());
        // Asking for the view again builds a new instance, so references held to a deleted view
        // are stale.
        Assert.NotSame(b, UIMgr.GetView<BView>());
    }
}
