/*
 * Tests the rating prompt from opening to deletion, driving it with taps on its star, submit and
 * exit buttons. Its state is read from the lit star objects and the point value, its effects from
 * the opened URLs, the recorded events and the HasRate flag. Submitting and exiting both start a
 * close that takes some time, so tests check once right after the tap and again after a wait.
 * World, Tap, Wait and Events come from the shared prompt base class.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class RateDialogTests : PromptTestBase
{
    /// <summary>
    /// Expected to be opened when the submitted rating is five, and not for a rating of three.
    /// </summary>
    private const string StoreUrl = "market://details?id=com.mirkoltane.quarnslide";

    /// <summary>
    /// Half a second is waited so that the opening is over before a test taps.
    /// </summary>
    private RateDialog OpenPrompt()
    {
        var dialog = UIMgr.GetView<RateDialog>();
        dialog.Open();
        Wait(0.5f);
        return dialog;
    }

    // The lit stars as a row of 1s and 0s, star 1 first.
    private static string Lit(RateDialog dialog)
    {
        // The row is as long as the star array, so a missing or extra star also shows up in the
        // comparison. Three lit stars out of five give "11100".
        var row = new char[dialog.stars.Length];
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = dialog.stars[i]!.ActiveSelf ? '1' : '0';
        }

        return new string(row);
    }

    /// <summary>
    /// The empty case makes no tap and shows that the prompt starts at five. "3,3" shows that a
    /// second tap on a star does not switch it off, and "1,4" that the last tap decides, upwards as
    /// well as down.
    /// </summary>
    [Theory]
    [InlineData("", "11111", 5)]
    [InlineData("3", "11100", 3)]
    [InlineData("3,5", "11111", 5)]
    [InlineData("3,3", "11100", 3)]
    [InlineData("1", "10000", 1)]
    [InlineData("1,4", "11110", 4)]
    [InlineData("4,2,5", "11111", 5)]
    [InlineData("5", "11111", 5)]
    public void Tapping_stars_lights_those_up_to_the_tapped_one(string taps, string lit, int point)
    {
        var dialog = OpenPrompt();
        using var log = Log.Capture();
        foreach (string star in taps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Tap(dialog, RateDialog.StarPath + star);
            // Checked inside the loop, so that each tap has logged its own star's number before
            // the next one is made.
            Assert.True(log.Contains("当前评分为：" + star));
        }

        Assert.Equal(lit, Lit(dialog));
        Assert.Equal(point, dialog.point);
    }

    [Fact]
    public void Each_star_button_carries_its_number_as_its_key()
    {
        var dialog = OpenPrompt();
        for (int i = 1; i <= 5; i++)
        {
            // The key, not the object's name, tells the prompt which star was tapped, so a wrong
            // key here would give a wrong rating.
            Assert.Equal(i, dialog.root!.Find(RateDialog.StarPath + i)!.Owner.GetComponent<UIButton>()!.Key);
        }
    }

    /// <summary>
    /// With no tap the untouched default of five is submitted, which opens the store; in "2,5" the
    /// last star counts.
    /// </summary>
    [Theory]
    [InlineData("", true, "5")]
    [InlineData("3", false, "3")]
    [InlineData("2,5", true, "5")]
    public void Submitting_rates_marks_the_game_rated_and_shows_the_thanks(string taps, bool opensStore, string tab)
    {
        var dialog = OpenPrompt();
        foreach (string star in taps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Tap(dialog, RateDialog.StarPath + star);
        }

        Tap(dialog, RateDialog.Layout.Submit.Path);

        // These effects are expected in the same moment as the tap, while the prompt is still
        // closing.
        Assert.Equal(opensStore ? new[] { StoreUrl } : Array.Empty<string>(), world.Platform.OpenedUrls);
        Assert.Equal(new[] { "|" + tab + "|" }, Events(RateDialog.ClickEvent));
        Assert.Equal(EViewState.Open, UIMgr.GetState<RateFeedbackDialog>());
        // The thanks must be last in the dialog layer although the prompt has not yet left it.
        Assert.Same(UIMgr.GetView<RateFeedbackDialog>(), UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
        // The flag is set when the close completes, not on the tap: it is still false here and
        // true 0.3 seconds later.
        Assert.False(PlayerPrefsMgr.Instance.HasRate);

        Wait(0.3f);
        Assert.True(PlayerPrefsMgr.Instance.HasRate);
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        Assert.True(dialog.root is null);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RateFeedbackDialog>());
    }

    [Fact]
    public void Closing_with_exit_marks_the_game_rated_without_an_event_and_deletes_the_prompt()
    {
        var dialog = OpenPrompt();
        // A star is chosen first to show that leaving by exit drops the choice: no event is sent
        // and no store page opens.
        Tap(dialog, RateDialog.StarPath + "2");
        Tap(dialog, RateDialog.Layout.Exit.Path);
        Wait(0.3f);

        Assert.True(PlayerPrefsMgr.Instance.HasRate);
        Assert.Empty(Events(RateDialog.ClickEvent));
        Assert.Empty(world.Platform.OpenedUrls);
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        Assert.Equal(EViewState.None, UIMgr.GetState<RateFeedbackDialog>());
        // An empty layer shows that the prompt was deleted and not merely hidden, which is why the
        // next opening yields a new object.
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());

        // A later opening builds a fresh prompt with five lit stars.
        var fresh = OpenPrompt();
        Assert.NotSame(dialog, fresh);
        Assert.Equal(5, fresh.point);
        Assert.Equal("11111", Lit(fresh));
    }

    [Fact]
    public void The_back_key_leaves_the_prompt_open()
    {
        OpenPrompt();
        world.Input().TapKey(Key.Escape);
        world.Step(TestWorld.Frame);
        // Escape reports true although the prompt stays open: the key counts as handled, so it
        // goes no further.
        Assert.True(UIMgr.Instance.Escape());
        Wait(0.5f);

        Assert.Equal(EViewState.Open, UIMgr.GetState<RateDialog>());
        Assert.False(PlayerPrefsMgr.Instance.HasRate);
    }

    [Fact]
    public void Showing_the_prompt_again_lights_every_star_and_rates_five_again()
    {
        var dialog = OpenPrompt();
        Tap(dialog, RateDialog.StarPath + "2");
        // Show is called on the prompt while it is still open, so the reset to five belongs to
        // showing and not to building a new object.
        dialog.Show();
        Assert.Equal("11111", Lit(dialog));
        Assert.Equal(5, dialog.point);
    }

    [Fact]
    public void A_star_key_outside_one_to_five_is_logged_and_ignored()
    {
        var dialog = OpenPrompt();
        // Star 4 is given a key no star has. Had the tap been accepted as star 4, the row would
        // read "11110" and not stay fully lit.
        dialog.root!.Find(RateDialog.StarPath + "4")!.Owner.GetComponent<UIButton>()!.Key = 9;
        using (world.ExpectLoggedErrors())
        {
            Tap(dialog, RateDialog.StarPath + "4");
        }

        Assert.Equal("11111", Lit(dialog));
        Assert.Equal(5, dialog.point);
    }
}
