/*
 * Drives level draws and daily draws through LotteryControl against a host that records requests
 * and answers only when a test tells it to. A test asks for a draw, feeds an answer through
 * RecordingHost.Answer or lets frames pass, then checks the callback results, the draw counters
 * and the requests made. A level draw may ask again after a losing answer, while a daily draw asks
 * once, behind a waiting view, and can carry a claim that is saved while it is open. Both wait on
 * the same notice, so an unanswered draw holds back the next one until its answer comes or is no
 * longer expected.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

public sealed class LotteryControlTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly RecordingHost host;
    private readonly List<(bool Success, float? Reward)> results = new();

    public LotteryControlTests()
    {
        ViewTemplates.Register();
        host = RecordingHost.InstallWithRewards(world);
        // The host must be installed first, because the records that Game and Daily index come
        // from it.
        LotteryCfgTable.Instance.LoadABCfg();
        // A starting balance that no answer repeats, so a refreshed balance can be told from an
        // untouched one.
        CurrencyModel.Instance.Cash = 9f;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A failure passes no info, so it is recorded with a null reward, which differs from a reward
    /// of 0.
    /// </summary>
    private void Record(bool success, LotteryResultInfo? info) => results.Add((success, info?.reward));

    /// <summary>
    /// The index is a position in the sorted list, not a group: Game(0) is group 1 and Game(1) is
    /// group 2 with this host's records.
    /// </summary>
    private static LotteryCfg Game(int index) => LotteryCfgTable.Instance.GameLotteryList![index];

    private static LotteryCfg Daily(int index) => LotteryCfgTable.Instance.DailyLotteryList![index];

    private static (int Today, int Total) Counters(int group) =>
        (LotteryModel.Instance.GetTimesInToday(group), LotteryModel.Instance.GetTimesLast(group));

    [Fact]
    public void Three_answers_of_zero_make_three_requests_report_failure_once_and_count_nothing()
    {
        // Three is the total number of requests allowed, not the number of retries after the
        // first.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, Record);
        for (int i = 0; i < 3; i++)
        {
            // The next request goes out only after the previous answer: one before the first
            // answer, two before the second, three before the third.
            Assert.Equal(i + 1, host.DrawRequests.Count);
            RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("0"));
        }

        Assert.Equal(new[] { 1, 1, 1 }, host.DrawRequests);
        // The callback hears the first failure and nothing of the two retries, so a caller is told
        // once however many attempts follow.
        Assert.Equal(new[] { (false, (float?)null) }, results);
        Assert.Equal((0, 0), Counters(1));
        // Nothing was won, so the balance is not asked for again.
        Assert.Equal(0, host.UserInfoRequests);
        Assert.False(PlatformToLudex.Instance.IsWaiting(ENotice.UserReward));
        Assert.Equal(0, PlayerPrefsMgr.Instance.CashLevel);
    }

    [Fact]
    public void A_zero_then_a_win_counts_once_refreshes_once_and_the_callback_only_hears_the_first_answer()
    {
        using var log = Log.Capture();
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, Record);
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("0"));
        // The second attempt wins, so the third is never used. The callback has already reported
        // failure by then, yet the win is still counted and the balance refreshed.
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("0.5"));
        RecordingHost.Answer(ENotice.UserInfo, "{\"cash\":\"3.75\",\"point\":12,\"currency\":\"€\"}");

        Assert.Equal(2, host.DrawRequests.Count);
        Assert.Equal(new[] { (false, (float?)null) }, results);
        Assert.Equal((1, 1), Counters(1));
        Assert.Equal(1, host.UserInfoRequests);
        // The balance is what the host reports, 3.75, and not the old 9 with the won 0.5 added.
        Assert.Equal(3.75f, CurrencyModel.Instance.Cash);
        Assert.Equal(1, PlayerPrefsMgr.Instance.CashLevel);
        // The won amount is logged at error level, so a win leaves an error entry too.
        Assert.Equal(1, log.Count(LogLevel.Error, "cash: 0.5"));
    }

    [Theory]
    [InlineData("{\"content\":\"abc\"}")]
    [InlineData("{\"content\":\"NaN\"}")]
    [InlineData("{\"content\":\"-1\"}")]
    [InlineData("{\"timestamp\":1}")]
    [InlineData("oops")]
    [InlineData("")]
    public void An_unreadable_or_losing_answer_is_retried_like_a_zero(string answer)
    {
        LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 2, Record);
        // "-1" is a readable number that simply doesn't win, so it logs no error; the other
        // answers can't be read and do. Both kinds use up one of the two attempts.
        using (Expect.Errors("draw answer", when: answer != "{\"content\":\"-1\"}"))
        {
            RecordingHost.Answer(ENotice.UserReward, answer);
        }
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("4"));

        Assert.Equal(new[] { 2, 2 }, host.DrawRequests);
        Assert.Equal(new[] { (false, (float?)null) }, results);
        Assert.Equal((1, 1), Counters(2));
    }

    [Fact]
    public void A_win_on_the_first_answer_reports_its_amount_and_a_points_level_or_a_rated_game_leaves_the_cash_level_counter()
    {
        LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("50"));
        // The first draw leaves the cash level counter alone because it is a points draw. The flag
        // set here makes the second, a cash draw, leave it alone as well; without it a cash win
        // raises the counter.
        PlayerPrefsMgr.Instance.HasRate = true;
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, Record);
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("2.5"));

        Assert.Equal(new[] { (true, (float?)50f), (true, (float?)2.5f) }, results);
        Assert.Equal(0, PlayerPrefsMgr.Instance.CashLevel);
        Assert.Equal(2, host.UserInfoRequests);
    }

    [Fact]
    public void No_attempts_or_no_record_ask_for_nothing()
    {
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 0, Record);
        // With zero attempts even the callback stays silent, so a caller can't rely on being
        // called back. A missing record does report failure, at once, which gives the two results
        // below.
        Assert.Empty(results);
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, null, 3, Record);
        LotteryControl.Instance.GetDailyReward(null, Record);

        Assert.Empty(host.DrawRequests);
        Assert.Equal(new[] { (false, (float?)null), (false, (float?)null) }, results);
    }

    [Fact]
    public void A_daily_draw_shows_the_waiting_view_until_its_answer_and_counts_a_win()
    {
        var task = Daily(0);
        LotteryControl.Instance.GetDailyReward(task, Record);
        // The view opens with the request and closes with the answer, so the player waits behind
        // it for just as long as the draw is open.
        Assert.Equal(EViewState.Open, UIMgr.GetState<WaitingView>());
        Assert.Empty(results);

        using var log = Log.Capture();
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("0.3"));

        Assert.Equal(EViewState.Close, UIMgr.GetState<WaitingView>());
        Assert.Equal(new[] { task.Group }, host.DrawRequests);
        Assert.Equal(new[] { (true, (float?)0.3f) }, results);
        Assert.Equal((1, 1), Counters(task.Group));
        Assert.Equal(1, host.UserInfoRequests);
        Assert.Equal(1, log.Count(LogLevel.Error, "lottery cash: 0.3"));
    }

    [Theory]
    [InlineData("{\"content\":\"0\"}")]
    [InlineData("{\"content\":\"x\"}")]
    [InlineData("[]")]
    public void A_daily_draw_that_does_not_win_reports_failure_without_a_retry(string answer)
    {
        LotteryControl.Instance.GetDailyReward(Daily(1), Record);
        // "0" is a readable loss and logs nothing; the other two answers can't be read. In each
        // case the single request is final, unlike a level draw.
        using (Expect.Errors("draw answer", when: answer != "{\"content\":\"0\"}"))
        {
            RecordingHost.Answer(ENotice.UserReward, answer);
        }

        Assert.Single(host.DrawRequests);
        Assert.Equal(new[] { (false, (float?)null) }, results);
        Assert.Equal(EViewState.Close, UIMgr.GetState<WaitingView>());
        Assert.Equal((0, 0), Counters(Daily(1).Group));
    }

    [Fact]
    public void Without_network_a_daily_draw_asks_the_prompt_whose_retry_draws_once_the_network_is_back()
    {
        var prompts = new List<(Action Retry, Action GiveUp)>();
        // Replacing the opener keeps the dialog out of the test and hands it both callbacks to
        // call when it likes.
        NoNetworkPrompt.Opener = (retry, giveUp) => prompts.Add((retry, giveUp));
        world.Platform.NetworkReachable = false;

        LotteryControl.Instance.GetDailyReward(Daily(0), Record);
        Assert.Single(prompts);
        Assert.Empty(host.DrawRequests);
        // None, not Close: the waiting view is never opened before the network check has passed.
        Assert.Equal(EViewState.None, UIMgr.GetState<WaitingView>());

        // The network is still down, so the retry checks it again and opens a second prompt
        // instead of asking the host. Only the second prompt's retry, after the network is back,
        // makes the one request.
        prompts[0].Retry();
        Assert.Equal(2, prompts.Count);
        world.Platform.NetworkReachable = true;
        prompts[1].Retry();
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("1"));

        Assert.Single(host.DrawRequests);
        Assert.Equal(new[] { (true, (float?)1f) }, results);
    }

    [Fact]
    public void Without_network_giving_up_reports_failure_and_the_no_network_dialog_offers_it()
    {
        DataTables.Register();
        world.Platform.NetworkReachable = false;
        var prompts = new List<Action>();
        NoNetworkPrompt.Opener = (_, giveUp) => prompts.Add(giveUp);
        LotteryControl.Instance.GetDailyReward(Daily(0), Record);
        prompts[0]();
        Assert.Equal(new[] { (false, (float?)null) }, results);

        // In a fresh world the prompt is the no-network dialog again, and its close button gives the draw up.
        world.Dispose();
        // The new world needs its own registrations, host and configuration, so the constructor's
        // steps are repeated for it. The prompt's opener is not replaced this time.
        using var next = TestWorld.Create();
        next.Platform.NetworkReachable = false;
        DataTables.Register();
        ViewTemplates.Register();
        var hostHere = RecordingHost.InstallWithRewards(next);
        LotteryCfgTable.Instance.LoadABCfg();
        var nextResults = new List<bool>();
        LotteryControl.Instance.GetDailyReward(LotteryCfgTable.Instance.DailyLotteryList![0], (ok, _) => nextResults.Add(ok));
        // The dialog needs frames to open, and being open decides nothing yet: no result may be
        // reported until it is closed.
        next.Frames(30);
        Assert.Equal(EViewState.Open, UIMgr.GetState<NetTipDialog>());
        Assert.Empty(nextResults);

        UIMgr.GetView<NetTipDialog>().OnFallback();
        next.Frames(30);

        Assert.Equal(new[] { false }, nextResults);
        Assert.Empty(hostHere.DrawRequests);
    }

    [Fact]
    public void A_daily_draw_while_another_draw_waits_is_not_asked_so_its_waiting_view_cannot_hang()
    {
        // This level draw is left unanswered on purpose. The daily draw then fails at once,
        // without a request and without opening the waiting view, because no answer of its own
        // would come to close it.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, Record);
        var daily = new List<bool>();
        LotteryControl.Instance.GetDailyReward(Daily(0), (ok, _) => daily.Add(ok));

        Assert.Equal(new[] { false }, daily);
        Assert.Single(host.DrawRequests);
        Assert.Equal(EViewState.None, UIMgr.GetState<WaitingView>());
    }

    [Theory]
    // switch on, mode, cash record left, points record left, group stored (0: the earlier record is kept)
    [InlineData(true, CashMode.Cash, true, true, 1)]
    [InlineData(true, CashMode.Cash, false, true, 2)]
    [InlineData(true, CashMode.Point, true, true, 2)]
    [InlineData(true, CashMode.Normal, true, true, 2)]
    [InlineData(true, CashMode.Cash, false, false, 0)]
    [InlineData(false, CashMode.Cash, true, true, 0)]
    public void A_level_start_stores_the_record_it_plays_for(bool switchOn, CashMode mode, bool cashLeft, bool pointsLeft, int group)
    {
        // The switch is set before the level starts, since it is read once per run.
        host.SwitchText = switchOn ? RecordingHost.SwitchOnRecord : "{\"switch\":0,\"open_when\":6,\"show_interval\":6}";
        Exhaust(1, !cashLeft);
        Exhaust(2, !pointsLeft);
        var earlier = Daily(0);
        // A daily record serves as the marker: a level start picks from the game list, so finding
        // this one afterwards shows that nothing was stored.
        GameModel.Instance.cfg = earlier;
        GameModel.Instance.Mode = mode;

        LotteryControl.Instance.OnGameStart();

        // Cash mode takes group 1 while it has draws left and otherwise falls back to points,
        // group 2. The other modes take group 2 even when cash is left. With both used up, or with
        // the switch off, the earlier record stays.
        Assert.Equal(group == 0 ? earlier : LotteryCfgTable.Instance.GameLotteryList!.Single(r => r.Group == group), GameModel.Instance.cfg);
    }

    /// <summary>
    /// Sets only today's count, and relies on 100 reaching the daily limit of the records in use.
    /// </summary>
    private static void Exhaust(int group, bool exhausted) =>
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(group), exhausted ? 100 : 0);

    /// <summary>
    /// Runs 60 frames to the second and rounds up, so a wait is never cut short: 9.5 seconds are
    /// 570 frames.
    /// </summary>
    private void Seconds(double seconds) => world.Frames((int)Math.Ceiling(seconds * 60));

    [Theory]
    // seconds without an answer, of them with the network off, whether the draw counts as unpaid by then
    [InlineData(9.5, 0, false)]
    [InlineData(10.2, 0, true)]
    [InlineData(14, 5, false)]
    [InlineData(16, 5, true)]
    public void A_level_draw_the_host_never_answers_counts_as_unpaid_after_ten_seconds_with_the_network_up(double waited, double offline, bool unpaid)
    {
        LotteryControl.Instance.OnGameStart();
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, Record);
        // Time without a network does not count towards the ten seconds: 14 seconds with 5 offline
        // leave 9, still pending, while 16 with 5 offline leave 11, unpaid. With 0 offline no
        // frame runs in between, so the switching has no effect.
        world.Platform.NetworkReachable = false;
        Seconds(offline);
        world.Platform.NetworkReachable = true;
        Seconds(waited - offline);

        Assert.Equal(unpaid ? LevelDrawState.Failed : LevelDrawState.Pending, LotteryControl.Instance.LevelDraw);
        // Giving the draw up also ends the wait for its notice.
        Assert.Equal(!unpaid, PlatformToLudex.Instance.IsWaiting(ENotice.UserReward));
        // Not asked again: a slow answer to the first request would pay a second one.
        Assert.Single(host.DrawRequests);
        Assert.Equal(unpaid ? [(false, (float?)null)] : Array.Empty<(bool, float?)>(), results);
    }

    [Theory]
    // seconds the earlier level's draw has waited when the next level's ends, whether its late answer came meanwhile,
    // whether the next level's draw is asked
    [InlineData(3.0, false, false)]
    [InlineData(12.0, false, false)]
    [InlineData(12.0, true, true)]
    [InlineData(LotteryControl.AnswerTimeout + LotteryControl.LateAnswerHorizon + 1, false, true)]
    public void The_next_levels_draw_is_asked_once_the_earlier_ones_answer_came_or_is_past_expecting(double waited, bool lateAnswer, bool asked)
    {
        LotteryControl.Instance.OnGameStart();
        // The earlier draw gets no callback, so the results hold only what the next level's draw
        // reports.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 3, null);
        // After 3 seconds the earlier draw is still pending. After 12 it has been given up, but
        // its answer could still come and be taken for the next draw's, so that one is refused
        // too. It is asked once the answer has arrived or the horizon after the timeout has
        // passed.
        Seconds(waited);
        if (lateAnswer)
        {
            RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("55"));
        }

        LotteryControl.Instance.OnGameStart();
        LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
        if (asked)
        {
            // Answered only when it was asked; otherwise this answer would go to the earlier draw.
            RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("40"));
        }

        Assert.Equal(asked ? LevelDrawState.Paid : LevelDrawState.Failed, LotteryControl.Instance.LevelDraw);
        // The 55 of the late answer must not show up here: the level's amount is its own 40, or 0
        // when it was not asked.
        Assert.Equal(asked ? 40f : 0f, LotteryControl.Instance.LevelDrawPaid);
        Assert.Equal(asked ? [(true, (float?)40f)] : [(false, (float?)null)], results);
        Assert.Equal(asked ? 2 : 1, host.DrawRequests.Count);
        // A late answer is counted for the draw it answers, and for that one only.
        Assert.Equal(lateAnswer ? (1, 1) : (0, 0), Counters(Game(0).Group));
        Assert.Equal(asked ? (1, 1) : (0, 0), Counters(Game(1).Group));
    }

    [Theory]
    // the host's answer to a claim: paid, not paid, or none at all
    [InlineData("2.5")]
    [InlineData("0")]
    [InlineData(null)]
    public void A_claim_is_on_disk_while_it_is_asked_and_leaves_it_in_the_save_that_records_the_answer(string? content)
    {
        var claim = new DailyClaim(3, Daily(0).Group, Daily(0).RewardType, new DateTime(2026, 3, 1, 10, 0, 0));
        LotteryControl.Instance.GetDailyReward(Daily(0), Record, claim);
        // The claim must be on disk before any answer comes, because a run that ends in between
        // leaves the next start nothing else to settle from.
        Assert.Equal(claim, SavedOnDisk());

        if (content is null)
        {
            // Half a second past the timeout, so the draw has been given up, but well before its
            // answer is past expecting.
            Seconds(LotteryControl.AnswerTimeout + 0.5);
        }
        else
        {
            RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer(content));
        }

        // Unanswered, it stays for the next start to settle, and no other claim is asked meanwhile.
        Assert.Equal(content is null ? claim : null, SavedOnDisk());
        Assert.Equal(content == "2.5" ? (1, 1) : (0, 0), Counters(Daily(0).Group));
        // A claim for another task shows whether the way is free: it makes a second request after
        // either answer, paid or not, and none while the first claim is unanswered.
        LotteryControl.Instance.GetDailyReward(Daily(0), Record, claim with { TaskId = 4 });
        Assert.Equal(content is null ? 1 : 2, host.DrawRequests.Count);
    }

    [Theory]
    // the host's answer when the claim is asked again: paid (the claim an earlier run never recorded), or nothing
    [InlineData("2.5", true)]
    [InlineData("0", false)]
    public void A_claim_an_earlier_run_never_recorded_is_recorded_when_the_host_answers_it_paid(string content, bool paid)
    {
        DataTables.Register();
        DailyModel daily = DailyModel.Instance;
        TaskState entry = daily.StateList[0];
        entry.state = TaskStateEnum.ToClaim;
        var askedAt = new DateTime(2026, 3, 1, 10, 0, 0);
        // Saving the claim directly, without asking, leaves the store as a run would that ended
        // before it recorded the answer.
        new DailyClaim(entry.taskId, Daily(0).Group, Daily(0).RewardType, askedAt).Save();
        // One claim is already counted, so recording this one makes two, the number at which the
        // first milestone is offered.
        PlayerPrefsMgr.Instance.TaskCount = 1;

        LotteryControl.Instance.SettleAskedClaim();
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer(content));

        Assert.Equal(new[] { Daily(0).Group }, host.DrawRequests);
        Assert.Equal(paid ? TaskStateEnum.Claimed : TaskStateEnum.ToClaim, entry.state);
        // The claim takes the time at which it was first asked, not the time of settling, so a
        // late settlement still belongs to its own day.
        Assert.Equal(paid ? askedAt : DateTime.MinValue, entry.claimTime);
        Assert.Equal(paid ? 2 : 1, PlayerPrefsMgr.Instance.TaskCount);
        // The second claim of the day offers the first milestone, as on the screen.
        Assert.Equal(paid ? TaskStateEnum.ToClaim : TaskStateEnum.Normal, daily.ProgressStateList[0].state);
        Assert.Equal(paid ? (1, 1) : (0, 0), Counters(Daily(0).Group));
        Assert.Null(SavedOnDisk());
        // Settling refreshes the balance whether or not the host paid, unlike a losing level draw,
        // which asks for no refresh.
        Assert.Equal(1, host.UserInfoRequests);
    }

    // What a new start would read: the store holds no change it has not saved, and the claim is read from it afresh.
    private DailyClaim? SavedOnDisk()
    {
        Assert.False(world.Settings.HasUnsavedChanges);
        // Each call replaces the preferences instance, so a test has to go through
        // PlayerPrefsMgr.Instance again afterwards and not hold on to an earlier reference.
        PlayerPrefsMgr.ResetInstance();
        return DailyClaim.Saved;
    }
}
