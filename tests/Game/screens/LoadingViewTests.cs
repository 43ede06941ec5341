/*
 * Checks the loading screen's progress bar, its text and its life in the view manager. Each test
 * has its own world, made with the instance and disposed after it, and the constructor registers
 * the view templates before UIMgr is asked for a view. At reads a component by its layout path.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class LoadingViewTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public LoadingViewTests() => ViewTemplates.Register();

    public void Dispose() => world.Dispose();

    private static T At<T>(IView view, string path)
        where T : Component => view.root!.Find(path)!.Owner.GetComponent<T>()!;

    [Fact]
    public void Showing_starts_the_bar_empty_at_0_per_cent_on_the_transition_layer()
    {
        var view = UIMgr.GetView<LoadingView>();
        view.Open();
        // Leaves the bar at 60 per cent, so the second Open has something to reset.
        view.SetProgress(0.6f);
        view.Close();

        view.Open();

        Assert.Equal("0%", At<Text>(view, LoadingView.Layout.ProgressText.Path).Value);
        Assert.Equal(0f, At<Image>(view, LoadingView.Layout.Fill.Path).FillAmount);
        Assert.Same(UIMgr.Instance.TransitionCanvas, view.root!.Parent);
    }

    /// <summary>
    /// The text cuts fractions off, so 0.999 gives 99%, and it stops at 99% even for 1.4, while the
    /// fill goes up to 1.
    /// </summary>
    [Theory]
    [InlineData(0.254f, "25%", 0.254f)]
    [InlineData(0.999f, "99%", 0.999f)]
    [InlineData(1.4f, "99%", 1f)]
    public void Progress_shows_as_whole_per_cent_and_fills_the_bar(float amount, string text, float fill)
    {
        var view = UIMgr.GetView<LoadingView>();
        view.Open();

        view.SetProgress(amount);

        Assert.Equal(text, At<Text>(view, LoadingView.Layout.ProgressText.Path).Value);
        Assert.Equal(fill, At<Image>(view, LoadingView.Layout.Fill.Path).FillAmount);
    }

    [Fact]
    public void A_destroyed_loading_screen_leaves_the_view_manager()
    {
        var view = UIMgr.GetView<LoadingView>();
        view.Open();

        view.Destroy();
        world.Frames(1);

        Assert.Equal(EViewState.None, UIMgr.GetState<LoadingView>());
        // A destroyed view is not handed out again; the next request builds a new one.
        Assert.NotSame(view, UIMgr.GetView<LoadingView>());
    }
}
