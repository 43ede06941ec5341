/*
 * Exercises UIMgr as the registry of views: one object per class name, layers that list the views
 * showing, and the back request that goes to the one in front. The tests use small views whose
 * callbacks land in the shared ViewJournal, then compare its calls, the views' states and the
 * layers' contents. The journal keeps adding up, so a test clears it after its set-up when it
 * wants the calls of one action. Key presses and view updates need frames run before their effect
 * is checked.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class ViewManagerTests : UiTestBase
{
    public ViewManagerTests()
        : base(shippedTemplates: false)
    {
    }

    /// <summary>
    /// AView is fetched but not opened, so clearing it gives no callbacks and the journal stays
    /// empty; BView is just asked for its state, which is None.
    /// </summary>
    [Fact]
    public void GetView_keeps_one_object_per_class_and_GetState_creates_nothing()
    {
        Assert.Same(UIMgr.GetView<AView>(), UIMgr.GetView<AView>());
        Assert.Same(UIMgr.GetView<AView>(), UIMgr.GetView(typeof(AView)));

        Assert.Equal(EViewState.None, UIMgr.GetState<BView>());
        Assert.Equal(EViewState.None, UIMgr.Instance.GetState("BView"));
        UIMgr.Instance.ClearForLogout();
        Assert.Empty(ViewJournal.Calls);
    }

    /// <summary>
    /// Both TwinView classes share the short name that keys the registry, though their namespaces
    /// differ. Fetching the second closes and destroys the first, in that order, and the name's
    /// state falls back to None until the second is opened. Both GetView overloads must do this.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_view_name_taken_by_another_class_deletes_the_old_view_and_its_tree_before_the_new_one_is_registered(bool byType)
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("view name TwinView is taken by ");
        var first = UIMgr.GetView<Support.First.TwinView>();
        first.Open();
        // Kept before the takeover, since first.root is null afterwards.
        var oldTree = first.root!.Owner;
        ViewJournal.Clear();

        IView second = byType ? UIMgr.GetView(typeof(Support.Second.TwinView)) : UIMgr.GetView<Support.Second.TwinView>();
        world.Frames(1);

        Assert.IsType<Support.Second.TwinView>(second);
        Assert.Same(second, UIMgr.GetView(typeof(Support.Second.TwinView)));
        Assert.True(oldTree.IsGone);
        Assert.Null(first.root);
        Assert.Equal(new[] { "TwinView.OnClose", "TwinView.OnDestroy" }, ViewJournal.Calls);
        Assert.DoesNotContain(first, UIMgr.Instance.LayerOf(EViewType.Main).Views);
        Assert.Equal(EViewState.None, UIMgr.Instance.GetState("TwinView"));
        Assert.Equal(1, log.Count(LogLevel.Error, "view name TwinView is taken by " + typeof(Support.First.TwinView).FullName));

        second.Open();
        Assert.Equal(EViewState.Open, UIMgr.Instance.GetState("TwinView"));
        Assert.Same(second, UIMgr.Instance.LayerOf(EViewType.Main).GetLast());
    }

    /// <summary>
    /// A view that was not opened has no tree, so neither OnClose nor OnDestroy runs; the handover
    /// still logs its error once.
    /// </summary>
    [Fact]
    public void A_view_name_taken_by_a_class_never_opened_is_handed_over_with_a_log_and_nothing_to_destroy()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("view name TwinView is taken");
        var first = UIMgr.GetView<Support.First.TwinView>();
        var second = UIMgr.GetView(typeof(Support.Second.TwinView));

        Assert.NotSame(first, second);
        Assert.Same(second, UIMgr.GetView<Support.Second.TwinView>());
        Assert.Empty(ViewJournal.Calls);
        Assert.Equal(1, log.Count(LogLevel.Error, "view name TwinView is taken"));
    }

    [Fact]
    public void Without_the_root_template_a_bare_root_is_logged_and_still_works()
    {
        world.Resources.Unregister(UIMgr.RootPath);
        using var expected = Expect.Errors("UIMgr: template missing: UI/Base/UIRoot");
        using var log = Log.Capture();
        UIMgr.GetView<AView>().Open();
        Assert.True(log.Contains("UIMgr: template missing: UI/Base/UIRoot"));
        Assert.Same(UIMgr.Instance.MainCanvas, UIMgr.GetView<AView>().root!.Parent);
    }

    [Fact]
    public void The_root_survives_a_scene_load_and_keeps_its_views()
    {
        world.Scenes.Register("Gameplay", () => _ = new SceneObject("Level"));
        var a = UIMgr.GetView<AView>();
        a.Open();
        var manager = UIMgr.Instance;

        world.Scenes.Load("Gameplay");
        world.Frames(2);

        Assert.Same(manager, UIMgr.Instance);
        Assert.False(a.root!.Owner.IsGone);
        Assert.Equal(EViewState.Open, UIMgr.GetState<AView>());
    }

    /// <summary>
    /// High and High2 share an order above Low's, so they keep the sequence they were shown in:
    /// High2, Low, High becomes Low, High2, High. The layer's list and the canvas children must
    /// agree, since the children's order is taken as the drawing order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "High", "Low" }, new[] { "Low", "High" })]
    [InlineData(new[] { "Low", "High" }, new[] { "Low", "High" })]
    [InlineData(new[] { "High", "High2", "Low" }, new[] { "Low", "High", "High2" })]
    [InlineData(new[] { "High2", "Low", "High" }, new[] { "Low", "High2", "High" })]
    public void The_other_layer_lists_and_draws_views_by_order_then_by_showing(string[] shown, string[] expected)
    {
        foreach (var name in shown)
        {
            View(name).Open();
        }

        var layer = UIMgr.Instance.LayerOf(EViewType.Other);
        Assert.Equal(expected, layer.Views.Select(v => v.GetType().Name.Replace("View", "")));
        var canvas = UIMgr.Instance.OtherCanvas!;
        var drawn = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Owner.Name);
        Assert.Equal(expected, drawn);
        foreach (var name in shown)
        {
            Assert.Equal(EViewState.Open, UIMgr.Instance.GetState(name + "View"));
        }
    }

    /// <summary>
    /// Low is shown while already open. Were it listed twice, the count would be 3, and closing it
    /// could leave a stale entry beside High.
    /// </summary>
    [Fact]
    public void Showing_a_lower_other_view_again_lists_it_once()
    {
        View("Low").Open();
        View("High").Open();
        View("Low").Show();

        var layer = UIMgr.Instance.LayerOf(EViewType.Other);
        Assert.Equal(2, layer.Views.Count);
        View("Low").Close();
        Assert.Single(layer.Views);
    }

    [Fact]
    public void Escape_with_nothing_shown_returns_false()
    {
        Assert.False(UIMgr.Instance.Escape());
    }

    /// <summary>
    /// LowView answers the back request with OnBack and stays open, so the test closes it by hand
    /// to let the next request reach TransView; clearing the journal drops the calls that closing
    /// adds.
    /// </summary>
    [Fact]
    public void Escape_takes_the_topmost_layer_first()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<TransView>().Open();
        UIMgr.GetView<LowView>().Open();
        ViewJournal.Clear();

        Assert.True(UIMgr.Instance.Escape());
        Assert.Equal(new[] { "LowView.OnBack" }, ViewJournal.Calls);
        UIMgr.GetView<LowView>().Close();
        ViewJournal.Clear();
        UIMgr.Instance.Escape();
        Assert.Equal(new[] { "TransView.OnBack" }, ViewJournal.Calls);
    }

    [Fact]
    public void The_escape_key_sends_the_back_request()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<BView>().Open();
        ViewJournal.Clear();
        world.Input().TapKey(Key.Escape);
        world.Frames(2);
        Assert.Equal(EViewState.Close, UIMgr.GetState<BView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<AView>());
        Assert.Contains("BView.OnClose", ViewJournal.Calls);
    }

    /// <summary>
    /// The key and Escape() differ here: with AView alone on the back stack the key does nothing,
    /// while the direct call closes it and returns true.
    /// </summary>
    [Fact]
    public void The_escape_key_leaves_the_last_screen_of_the_back_stack_open_while_the_back_request_still_closes_it()
    {
        UIMgr.GetView<AView>().Open();
        ViewJournal.Clear();
        world.Input().TapKey(Key.Escape);
        world.Frames(2);
        Assert.Empty(ViewJournal.Calls);
        Assert.Equal(EViewState.Open, UIMgr.GetState<AView>());

        Assert.True(UIMgr.Instance.Escape());
        Assert.Equal(new[] { "AView.OnClose" }, ViewJournal.Calls);
    }

    /// <summary>
    /// Nothing here closes UpdatingView from outside: its count stops at 3 of the 5 frames because
    /// it closes itself. The layer must cope with that loss and still hold LowView.
    /// </summary>
    [Fact]
    public void Views_that_need_it_are_updated_each_frame_and_may_close_themselves()
    {
        var updating = UIMgr.GetView<UpdatingView>();
        updating.Open();
        UIMgr.GetView<LowView>().Open();
        world.Frames(5);

        Assert.Equal(3, updating.Updates);
        Assert.Equal(EViewState.Close, UIMgr.GetState<UpdatingView>());
        Assert.Single(UIMgr.Instance.LayerOf(EViewType.Other).Views);
    }

    /// <summary>
    /// None instead of Close shows that the views are forgotten, not merely closed; the opened ones
    /// get OnDestroy on the way.
    /// </summary>
    [Fact]
    public void ClearForLogout_deletes_every_view()
    {
        UIMgr.GetView<AView>().Open();
        UIMgr.GetView<LowView>().Open();
        UIMgr.GetView<TransView>();
        ViewJournal.Clear();

        UIMgr.Instance.ClearForLogout();

        Assert.Equal(EViewState.None, UIMgr.GetState<AView>());
        Assert.Equal(EViewState.None, UIMgr.GetState<LowView>());
        Assert.Contains("AView.OnDestroy", ViewJournal.Calls);
        Assert.Contains("LowView.OnDestroy", ViewJournal.Calls);
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Other).GetLast());
    }

    /// <summary>
    /// Maps the short names of the ordering cases to views. The class must be called the name plus
    /// View, because the ordering test strips that suffix and adds it back; a name without an arm
    /// throws.
    /// </summary>
    private static IView View(string name) => name switch
    {
        "Low" => UIMgr.GetView<LowView>(),
        "High" => UIMgr.GetView<HighView>(),
        "High2" => UIMgr.GetView<High2View>(),
        _ => throw new ArgumentException(name),
    };
}
