/*
 * Tests the revival offer that appears when a run breaks: its countdown, the video that continues
 * the run, and the no-thanks button that gives the run up. BreakRun plays a real GameManager into
 * its game-over state and returns the view, which tests then drive with Tap and Wait. The host is
 * a recording one, so a video stays pending until a test calls RecordingHost.Answer with "1" for
 * watched or "0" for failed. Level loads are counted by a registered callback, and reported events
 * are read through Events.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class RevivalViewTests : HudTestBase
{
    /// <summary>
    /// Set by BreakRun, so a test must call that before it uses the manager.
    /// </summary>
    private GameManager manager = null!;
    private int levelLoads;

    public RevivalViewTests()
    {
        // The level scene is replaced by a callback that just counts, so a reload can be observed
        // without building a level.
        world.Scenes.Register(GameControl.LevelScene, () => levelLoads++);
    }

    /// <summary>
    /// The cash switch is set and the daily tasks are loaded before the run starts, so that the
    /// view opens with the right balances and revivals have tasks to count on. GameOver(false) is
    /// what brings up the offer, after one frame of play.
    /// </summary>
    private RevivalView BreakRun(bool cash = true)
    {
        SetCash(cash);
        DailyModel.Instance.LoadAllTask();
        manager = CreateManager();
        manager.StartGame();
        world.Step(TestWorld.Frame);
        manager.GameOver(false);
        return UIMgr.GetView<RevivalView>();
    }

    /// <summary>
    /// Adds up the progress of all daily tasks, whatever their kind. Tests therefore compare it
    /// with an earlier reading or, when no revival happened, with zero.
    /// </summary>
    private static int RevivalsCounted()
    {
        int total = 0;
        foreach (var state in DailyModel.Instance.StateList)
        {
            total += state.completed;
        }

        return total;
    }

    [Fact]
    public void A_break_opens_the_screen_in_place_of_the_display_with_its_messages()
    {
        // Capturing starts before the break, so that messages logged while the view opens are
        // included.
        using var log = Log.Capture();
        var view = BreakRun();
        Assert.False(log.Contains("没有组件"), "and has the component looked for");
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
        Assert.Equal(EViewState.Close, UIMgr.GetState<GameView>());
        Assert.Equal(EViewType.Main, view.ViewType);
        Assert.Equal("GAME OVER", TextAt(view, RevivalView.Layout.Title.Path));
        Assert.Equal(I18NConfigMgr.Instance.GetMessage("REVIVAL_DESC"), TextAt(view, RevivalView.Layout.Desc.Path));
        Assert.Equal("CONTINUE", TextAt(view, RevivalView.Layout.ContinueText.Path));
        Assert.Equal("No, thanks", TextAt(view, RevivalView.Layout.ThanksBtn.Path));
    }

    /// <summary>
    /// The clock shows the remaining time rounded up and stops at zero. After 0.5 seconds 9.5
    /// remain and it reads "10s"; after 9.5 seconds the last half still reads "1s". Reaching zero
    /// does not close the screen.
    /// </summary>
    [Theory]
    [InlineData(0f, "10s")]
    [InlineData(0.5f, "10s")]
    [InlineData(1f, "9s")]
    [InlineData(5f, "5s")]
    [InlineData(9.5f, "1s")]
    [InlineData(10f, "0s")]
    [InlineData(13f, "0s")]
    public void The_clock_counts_whole_seconds_of_the_countdown_on_the_game_clock(float seconds, string clock)
    {
        var view = BreakRun();
        Wait(seconds);
        Assert.Equal(clock, view.clockText!.Value);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
    }

    [Fact]
    public void The_clock_turns_once_a_second_while_the_ring_empties_faster_at_first()
    {
        var view = BreakRun();
        Assert.Equal("10s", view.clockText!.Value);
        Assert.Equal(1f, view.m_time!.FillAmount);

        var turns = new List<(int Frame, string Text)>();
        string shown = view.clockText.Value;
        float previous = 1f;
        // Runs 660 frames, one second past the end, so that a further turn after "0s" would be
        // caught.
        for (int frame = 1; frame <= 11 * 60; frame++)
        {
            world.Step(TestWorld.Frame);
            float fill = view.m_time.FillAmount;
            Assert.True(fill <= previous, "the ring only empties");
            previous = fill;
            if (view.clockText.Value != shown)
            {
                shown = view.clockText.Value;
                turns.Add((frame, shown));
            }
        }

        var expected = new List<(int, string)>();
        for (int second = 1; second <= 10; second++)
        {
            // At 60 frames a second the text must turn exactly on frames 60, 120 and so on up to
            // 600. An error adding up over the frames and delaying one turn by a single frame
            // would fail.
            expected.Add((second * 60, $"{10 - second}s"));
        }

        Assert.Equal(expected, turns);
        Assert.Equal(0f, view.m_time.FillAmount);
    }

    [Fact]
    public void The_clock_stands_still_while_the_video_plays_and_goes_on_after_a_failed_one()
    {
        // After 2.5 seconds 7.5 remain, shown as "8s". The four seconds of video do not count, so
        // one second after the failure 6.5 remain and the clock reads "7s"; had it kept running,
        // it would have read "4s" during the video.
        var view = BreakRun();
        Wait(2.5f);
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        Wait(4f);
        Assert.Equal("8s", view.clockText!.Value);
        RecordingHost.Answer(ENotice.WatchVideo, "0");
        Wait(1f);
        Assert.Equal("7s", view.clockText.Value);
    }

    [Fact]
    public void The_running_countdown_allocates_nothing_per_frame()
    {
        var view = BreakRun();
        // Waiting 3.5 seconds puts the opening and the growth of the no-thanks button behind the
        // measurement.
        Wait(3.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The measured span runs from 3.5 to 8.5 seconds and crosses several turns of the clock,
        // so even a change of the text must not create a new string.
        Wait(5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the countdown really ran; a stopped one would allocate nothing either.
        Assert.NotEqual("10s", view.clockText!.Value);
    }

    /// <summary>
    /// The emptied part follows 1 - (1 - t)², with t the share of the ten seconds: half the time
    /// empties 0.75 of the ring, a tenth empties 0.19. The clock stays linear, so at half time it
    /// reads "5s" while a quarter of the ring is left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f, "5s")]
    [InlineData(0.1f, 0.19f, "9s")]
    public void The_ring_eases_out_over_ten_seconds(float share, float emptied, string clock)
    {
        var view = BreakRun();
        Wait(share * RevivalView.CountdownSeconds);
        Assert.Equal(1f - emptied, view.m_time!.FillAmount, 2);
        Assert.Equal(clock, view.clockText!.Value);
    }

    /// <summary>
    /// The first pair of cases lies before the two-second delay, and 2.05 is just after it, when
    /// the button is active but still small. At 2.5 it is partly grown, with a wide range that
    /// leaves the easing free, and by 3.1 it has full size.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0f, 0f)]
    [InlineData(1.95f, false, 0f, 0f)]
    [InlineData(2.05f, true, 0f, 0.25f)]
    [InlineData(2.5f, true, 0.3f, 0.95f)]
    [InlineData(3.1f, true, 1f, 1f)]
    public void The_no_thanks_button_waits_two_seconds_then_grows_to_full_size_in_one(float seconds, bool active, float minScale, float maxScale)
    {
        var view = BreakRun();
        Wait(seconds);
        var button = view.thanksBtn!;
        Assert.Equal(active, button.Owner.ActiveSelf);
        if (active)
        {
            float scale = button.Transform.LocalScale.X;
            Assert.InRange(scale, minScale - 0.001f, maxScale + 0.001f);
        }
    }

    [Fact]
    public void The_card_ends_under_continue_until_no_thanks_comes_then_opens_round_it_with_its_top_in_place()
    {
        var view = BreakRun();
        Wait(1f);
        var card = Bounds(view, RevivalView.Layout.Card.Path);
        var pill = Bounds(view, RevivalView.Layout.ContinueBtn.Path);
        Assert.False(view.thanksBtn!.Owner.ActiveSelf);
        // Measures how far the card's lower edge lies below the continue button while no-thanks is
        // hidden.
        Assert.InRange(pill.YMin - card.YMin, 40f, 100f);

        // One second has already passed, so it is taken off the delay: 2 - 1 + 1 + 0.1 gives 2.1
        // more seconds, 3.1 in all, when the button is fully grown.
        Wait(RevivalView.ThanksDelay - 1f + RevivalView.ThanksGrowSeconds + 0.1f);
        var open = Bounds(view, RevivalView.Layout.Card.Path);
        var thanks = Bounds(view, RevivalView.Layout.ThanksBtn.Path);
        // The same top edge and width mean that the card grew downwards only.
        Assert.Equal(card.YMax, open.YMax, 0.5f);
        Assert.Equal(card.Width, open.Width, 0.5f);
        Assert.InRange(thanks.YMin - open.YMin, 30f, 100f);
        Assert.True(thanks.XMin > open.XMin && thanks.XMax < open.XMax, "no-thanks lies within the card");

        // A second showing closes the band again for its own two seconds.
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        RecordingHost.Answer(ENotice.WatchVideo, "1");
        Wait(0.2f);
        manager.GameOver(false);
        Wait(0.5f);
        // Half a second into the second showing the whole rectangle must equal the first one, so
        // no height is left over from the opened card.
        Assert.Equal(card, Bounds(view, RevivalView.Layout.Card.Path));
    }

    /// <summary>
    /// Fails with the path in its message when the element has no layout, so a later comparison
    /// never works on meaningless bounds.
    /// </summary>
    private Rect Bounds(IView view, string path)
    {
        var rect = (RectTransform)((BaseView)view).root!.Find(path)!;
        Assert.True(world.Ui.TryGetCanvasBounds(rect, out var bounds), $"{path} is laid out");
        return bounds;
    }

    [Fact]
    public void Each_showing_restarts_the_countdown_and_hides_no_thanks_for_its_own_two_seconds()
    {
        var view = BreakRun();
        Wait(1.5f);
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        RecordingHost.Answer(ENotice.WatchVideo, "1");
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);

        Wait(0.2f);
        manager.GameOver(false);
        // Checked without a frame in between: the reset belongs to the showing itself and not to
        // the next update.
        Assert.Equal("10s", view.clockText!.Value);
        // 1.5 seconds of the first showing, 0.2 of play and this one come to 2.7, so a delay
        // carried over from the first showing would have brought the button by now. The wait after
        // it takes the second showing to 2.1 seconds, past its own delay.
        Wait(1f);
        Assert.False(view.thanksBtn!.Owner.ActiveSelf);
        Wait(1.1f);
        Assert.True(view.thanksBtn.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_closes_the_screen_continues_the_run_and_reports_it(bool cash)
    {
        var view = BreakRun(cash);
        // The reading before the video is the base for the comparison below, which looks for
        // growth rather than a fixed total.
        int counted = RevivalsCounted();
        Wait(2.5f);
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        Assert.Equal(1, host.Videos);

        // The answer acts at once: the checks below run without another frame.
        RecordingHost.Answer(ENotice.WatchVideo, "1");

        Assert.Equal(EViewState.Close, UIMgr.GetState<RevivalView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
        // Every revival task of the day advances by one, and only while the cash economy is on.
        Assert.Equal(cash, RevivalsCounted() > counted);
        Assert.Equal(new[] { "video||" }, Events(RevivalView.ClickEvent));
        Assert.Equal(new[] { "7||" }, Events(RevivalView.VideoEvent));
        Assert.Empty(host.Adverts);
    }

    [Fact]
    public void A_failed_video_shows_the_toast_and_the_countdown_resumes_where_it_paused()
    {
        var view = BreakRun();
        Wait(1f);
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        // Read after the tap, so it is the value at which the countdown was stopped.
        float paused = view.m_time!.FillAmount;
        Wait(2f);
        Assert.Equal(paused, view.m_time.FillAmount);

        RecordingHost.Answer(ENotice.WatchVideo, "0");

        Assert.Equal(EViewState.Open, UIMgr.GetState<Toast>());
        Assert.Equal(RevivalView.VideoFailure, UIMgr.GetView<Toast>().lb_message!.Value);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
        Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
        world.Step(TestWorld.Frame);
        Assert.True(view.m_time.FillAmount < paused);
        // One frame at this point empties about 0.003 of the ring. Had the two seconds of waiting
        // been counted, the drop would be about 0.32, so the limit of 0.01 separates resuming from
        // catching up.
        Assert.True(view.m_time.FillAmount > paused - 0.01f);
        // The click is reported after a watched video, so a failed one leaves no event.
        Assert.Empty(Events(RevivalView.ClickEvent));

        // The player may try again.
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        Assert.Equal(2, host.Videos);
    }

    [Fact]
    public void A_second_tap_while_the_video_is_pending_asks_to_wait_and_keeps_the_countdown_paused()
    {
        var view = BreakRun();
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        float paused = view.m_time!.FillAmount;
        Tap(view, RevivalView.Layout.ContinueBtn.Path);

        // The second tap must not request another video while the first is unanswered.
        Assert.Equal(1, host.Videos);
        Assert.Equal("wait a moment!", UIMgr.GetView<Toast>().lb_message!.Value);
        Wait(1f);
        Assert.Equal(paused, view.m_time.FillAmount);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
    }

    [Fact]
    public void An_answer_that_is_not_a_number_is_logged_and_changes_nothing()
    {
        var view = BreakRun();
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        float paused = view.m_time!.FillAmount;
        using var log = Log.Capture();
        using var expected = Expect.Errors("not a decimal integer");

        RecordingHost.Answer(ENotice.WatchVideo, "yes");
        Wait(1f);

        Assert.True(log.Contains("not a decimal integer"));
        // An unreadable answer counts neither as watched nor as failed, so the countdown stays
        // paused and the run stays over.
        Assert.Equal(paused, view.m_time.FillAmount);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
        Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
    }

    [Fact]
    public void No_thanks_reloads_the_level_closes_the_screen_and_asks_for_an_interstitial_for_the_lost_level()
    {
        var view = BreakRun();
        // This registration takes the place of the one from the constructor, so the load is
        // counted once. It also changes the level number during the load: the advert must carry 7,
        // the level that was lost, and not 99, so the number has to be taken before the reload.
        world.Scenes.Register(GameControl.LevelScene, () =>
        {
            levelLoads++;
            PlayerPrefsMgr.Instance.LevelNumber = 99;
        });
        Wait(3.2f);
        Tap(view, RevivalView.Layout.ThanksBtn.Path);
        world.Step(TestWorld.Frame);

        Assert.Equal(1, levelLoads);
        Assert.Equal(EViewState.Close, UIMgr.GetState<RevivalView>());
        Assert.Equal(new[] { 7 }, host.Adverts);
        Assert.Equal(new[] { "nothanks||" }, Events(RevivalView.ClickEvent));
        Assert.Empty(Events(RevivalView.VideoEvent));
        // The countdown tween must end with the screen, or it would go on working on a closed
        // view.
        Assert.False(view.tweener.IsActive);
    }

    [Fact]
    public void A_video_answer_that_comes_after_no_thanks_is_logged_and_revives_nothing()
    {
        var view = BreakRun();
        Wait(2.5f);
        Tap(view, RevivalView.Layout.ContinueBtn.Path);
        Wait(1f);
        // No-thanks still works while a video is pending, which is how an answer can arrive after
        // the offer has ended.
        Tap(view, RevivalView.Layout.ThanksBtn.Path);
        world.Step(TestWorld.Frame);
        using var log = Log.Capture();

        RecordingHost.Answer(ENotice.WatchVideo, "1");
        world.Step(TestWorld.Frame);

        Assert.Equal(1, log.Count(LogLevel.Warning, "came after the revival offer ended"));
        Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
        Assert.Equal(EViewState.Close, UIMgr.GetState<RevivalView>());
        Assert.Equal(EViewState.Close, UIMgr.GetState<GameView>());
        Assert.Empty(Events(RevivalView.VideoEvent));
        // The tasks were freshly loaded by BreakRun and nothing was revived, so the total is still
        // zero.
        Assert.Equal(0, RevivalsCounted());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_balances_show_and_follow_their_changes_only_with_the_cash_economy_on(bool cash)
    {
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.Cash = 1.5f;
        CurrencyModel.Instance.Point = 20;
        var view = BreakRun(cash);
        var bar = view.root!.Find("TopBar")!;
        Assert.Equal(cash, bar.Find("Cash")!.Owner.ActiveSelf);
        Assert.Equal(cash, bar.Find("Point")!.Owner.ActiveSelf);

        // The new values are set while the screen is open, to test the following of changes and
        // not just the first display.
        CurrencyModel.Instance.Cash = 4.25f;
        CurrencyModel.Instance.Point = 75;

        string cashText = bar.Find("Cash/Text")!.Owner.GetComponent<Text>()!.Value;
        string pointText = bar.Find("Point/Text")!.Owner.GetComponent<Text>()!.Value;
        // With the cash economy off the texts keep "$0.00" and "0": neither the values from before
        // the opening nor the later ones reach them.
        Assert.Equal(cash ? "$4.25" : "$0.00", cashText);
        Assert.Equal(cash ? "75" : "0", pointText);
    }

    [Fact]
    public void Under_german_number_formats_the_balance_keeps_the_one_money_format()
    {
        // German formatting would write a decimal comma, so "$1234.50" shows that the text does
        // not depend on the current culture.
        using var german = new CultureScope("de-DE");
        CurrencyModel.Instance.CurrencyRate = -1f;
        var view = BreakRun();
        CurrencyModel.Instance.Cash = 1234.5f;
        Assert.Equal("$1234.50", view.root!.Find("TopBar/Cash/Text")!.Owner.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_tap_on_a_balance_opens_the_hosts_detail_page_and_sends_nothing()
    {
        var view = BreakRun();
        Tap(view, "TopBar/Cash");
        Tap(view, "TopBar/Point");
        Assert.Equal(2, host.DetailPages);
        Assert.Empty(Events(RevivalView.ClickEvent));
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
    }

    [Fact]
    public void Closed_it_no_longer_follows_the_balances()
    {
        var view = BreakRun();
        view.Close();
        CurrencyModel.Instance.Point = 4321;
        // The view is closed but not destroyed, so its text can still be read; it must not have
        // taken up the new balance.
        Assert.NotEqual("4321", view.m_pointText!.Value);
    }

    private static string TextAt(IView view, string path) => view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value;
}
