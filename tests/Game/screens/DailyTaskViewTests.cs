/*
 * Runs the daily tasks screen against a started world and checks its widgets, the task models and
 * the calls the host logged. The constructor starts a run through Start, which sets the window
 * size and the clock and loads the task and draw tables; Restart replaces that run with one on
 * another host configuration. The models and the view are reached through static singletons, so a
 * test arranges tasks, draw counts and milestones on the current run first and then calls Open,
 * which lays the screen out. Claims go out to the host, so those tests tap and then Wait before
 * they read the outcome.
 */
using System.Numerics;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.gameplay;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

/// <summary>
/// The daily tasks screen against the stand-in host with the shipped task table (keys 1 to 7, priorities 1, 2, 3, 4,
/// 5, 8, 9) and the host's default draws: daily task cash group 11 and points group 12 with 5 a day each, the milestone
/// cash records 21 and 22 with 1 a day each.
/// </summary>
public sealed class DailyTaskViewTests : IDisposable
{
    private const int TaskCashGroup = 11;
    private const int TaskPointGroup = 12;
    private const int SecondMilestoneGroup = 22;

    /// <summary>
    /// Not readonly, because Restart puts another run here; the helpers go through the World
    /// property so that they follow the replacement.
    /// </summary>
    private StartupRun run;

    public DailyTaskViewTests() => run = Start(HostConfig.Default);

    public void Dispose() => run.Dispose();

    private World World => run.World;

    /// <summary>
    /// The run is created with start: false, and the task list and draw records are loaded here by
    /// hand; Entry finds nothing without them. The clock is pinned to noon UTC, so results don't
    /// depend on the machine's date, and the few seconds a test lets pass stay far from midnight
    /// UTC.
    /// </summary>
    private static StartupRun Start(HostConfig config)
    {
        var started = new StartupRun(config, start: false);
        started.World.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        TimeMgr.Instance.SyncTime(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc));
        DailyModel.Instance.LoadAllTask();
        LotteryCfgTable.Instance.LoadABCfg();
        return started;
    }

    /// <summary>
    /// The old run is disposed before the new one starts, since both work through the same
    /// singletons. Call this ahead of any other arranging in a test: task states and counts set
    /// earlier were meant for the run that ends here.
    /// </summary>
    private void Restart(HostConfig config)
    {
        run.Dispose();
        run = Start(config);
    }

    private static DailyModel Daily => DailyModel.Instance;

    /// <summary>
    /// Returns the live entry of the list, so a test can write its state and read it back after the
    /// screen has acted on it. First throws for a key that the table lacks.
    /// </summary>
    private static TaskState Entry(int key) => Daily.StateList.First(s => s.taskId == key);

    private static DailyTaskView View => UIMgr.GetView<DailyTaskView>();

    /// <summary>
    /// One frame is stepped after opening, so that the layout has run before a test reads bounds
    /// and text or taps a button.
    /// </summary>
    private DailyTaskView Open()
    {
        View.Open();
        World.Step(TestWorld.Frame);
        return View;
    }

    [Fact]
    public void Every_task_text_is_drawn_at_one_size_a_long_one_taking_two_lines_within_its_box()
    {
        Open();
        var sizes = new HashSet<int>();
        int mostLines = 0;
        foreach (var row in View.m_taskItemList)
        {
            var text = row.descText!;
            sizes.Add(text.EffectiveFontSize);
            mostLines = Math.Max(mostLines, text.LineCount);
            Assert.True(text.LineCount <= 2, $"'{text.Value}' takes {text.LineCount} lines");
            Assert.True(text.PreferredHeight <= UiLayout.GetLocalRect(text.RectTransform).Height + 0.5f, $"'{text.Value}' fits its box");
        }

        // One size for the whole list means that no row shrinks its text to fit. The count of
        // exactly 2 also proves that at least one shipped text wraps; with short texts alone the
        // height check would say little.
        Assert.Single(sizes);
        Assert.Equal(2, mostLines);
    }

    /// <summary>
    /// Looks a row up by its task key, not by its position, because claimed tasks are listed after
    /// the others: with 2 and 5 claimed, task 3 stands second.
    /// </summary>
    private static DailyTaskItem Row(int key) => View.m_taskItemList.First(r => r.m_cfg!.Key == key);

    /// <summary>
    /// The path is relative to the owner. The null-forgiving operators make a renamed child or a
    /// missing component break the test, at the lookup or where the result is used.
    /// </summary>
    private static T Part<T>(SceneObject owner, string path)
        where T : Component => owner.Transform.Find(path)!.Owner.GetComponent<T>()!;

    private static T Part<T>(DailyTaskItem row, string path)
        where T : Component => Part<T>(row.Owner, path);

    /// <summary>
    /// Searches from the view's root, which must exist by then, so call it after Open.
    /// </summary>
    private static T Part<T>(string path)
        where T : Component => View.root!.Find(path)!.Owner.GetComponent<T>()!;

    /// <summary>
    /// Raises the day's draw count directly, with no call to the host. UseDraws(TaskCashGroup, 3)
    /// leaves 2 of that group's 5 draws.
    /// </summary>
    private static void UseDraws(int group, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Daily.AddTimesInTodayTimes(group);
        }
    }

    private void Tap(Transform target) => World.Tap((RectTransform)target);

    /// <summary>
    /// Rounds up to whole frames, so that a wait does not end short of the time asked for.
    /// </summary>
    private void Wait(float seconds) => World.Frames((int)MathF.Ceiling(seconds / TestWorld.Frame));

    // Entrances of the analytics events of a code the host received.
    private List<string> Events(string code)
    {
        var found = new List<string>();
        foreach (string line in run.CallLog.Lines)
        {
            // The tests run left to right and stop at the first that fails: the method is read
            // from call lines only, and the arguments only from lines of that method, so other
            // lines needn't have these properties. Repeated events stay in the list, which lets a
            // test notice a claim reported twice.
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("dir").GetString() == "call" && e.GetProperty("method").GetString() == "Upload103Bridge"
                && e.GetProperty("args")[0].GetString() == code)
            {
                // GetString gives a string of its own, which stays valid after the parsed document
                // is disposed at the end of the turn.
                found.Add(e.GetProperty("args")[2].GetString()!);
            }
        }

        return found;
    }

    private static string IconOf(DailyTaskItem row) => row.icon!.Sprite!.Name;

    /// <summary>
    /// The cash draws left, 5 less those used, go to the unclaimed tasks from the highest priority
    /// down. With 3 used, 2 are left and go to tasks 7 and 6; if those are claimed, they go to 5
    /// and 4. With 4 used and 7 claimed, the one left goes to 6.
    /// </summary>
    [Theory]
    // daily task cash draws used of 5, claimed task keys (drawn as points), keys expected to show cash
    [InlineData(3, "", "7,6")]
    [InlineData(0, "", "7,6,5,4,3")]
    [InlineData(5, "", "")]
    [InlineData(4, "7", "6")]
    [InlineData(3, "7,6", "5,4")]
    public void Cash_goes_to_the_highest_priority_tasks_not_claimed_while_daily_cash_draws_remain(int used, string claimed, string cash)
    {
        UseDraws(TaskCashGroup, used);
        foreach (string key in claimed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var entry = Entry(int.Parse(key));
            entry.state = TaskStateEnum.Claimed;
            entry.rewardType = LotteryModel.PointReward;
            // The claim must be recent: a claimed task whose lock has run out is put back to go as
            // the screen opens, and would then compete for the cash again.
            entry.claimTime = TimeMgr.Instance.NowTime;
        }

        Open();

        var cashKeys = cash.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        // Walks all seven keys, so a task wrongly showing cash fails just as one wrongly showing
        // points does.
        for (int key = 1; key <= 7; key++)
        {
            string expected = cashKeys.Contains(key) ? DailyTaskItem.MoneySprite : DailyTaskItem.IntegrationSprite;
            Assert.True(expected == IconOf(Row(key)), $"task {key} shows {IconOf(Row(key))}");
        }
    }

    [Fact]
    public void Rows_show_the_tasks_not_claimed_first_then_the_claimed_ones_each_in_table_order_cloning_the_template_row()
    {
        foreach (int key in new[] { 2, 5 })
        {
            Entry(key).state = TaskStateEnum.Claimed;
            Entry(key).claimTime = TimeMgr.Instance.NowTime;
        }

        Open();

        // The unclaimed tasks 1, 3, 4, 6, 7 come first and the claimed 2 and 5 last, with the
        // table's order kept inside both groups.
        Assert.Equal(new[] { 1, 3, 4, 6, 7, 2, 5 }, View.m_taskItemList.Select(r => r.m_cfg!.Key));
        var rows = View.itemGroup!.Transform;
        // Seven children for seven tasks: the template serves as the first row and six clones
        // follow. The clones are named by position, not by key, so Item1 is the second row, which
        // here shows task 3.
        Assert.Equal(7, rows.ChildCount);
        Assert.Equal("Item1", rows.GetChild(1).Owner.Name);
        Assert.Equal("Item6", rows.GetChild(6).Owner.Name);
        Assert.Equal("Complete 3 levels", View.m_taskItemList[1].descText!.Value);
        Assert.Equal("DAILY REWARDS", Part<Text>(DailyTaskView.Layout.Title.Path).Value);
    }

    /// <summary>
    /// Task 3 needs 3 levels, so 1 completed gives a third of the bar and 1/3. The claimed case has
    /// 0 completed and still expects a full bar and 3/3: there the state decides, not the count.
    /// </summary>
    [Theory]
    // state, completed, button sprite, purple button, label, claimed colour, bar sprite, fill, count, clock shown
    [InlineData(TaskStateEnum.Normal, 1, "go_btn", true, "GO", false, "progress", 1f / 3f, "1/3", false)]
    [InlineData(TaskStateEnum.Normal, 0, "go_btn", true, "GO", false, "progress", 0f, "0/3", false)]
    [InlineData(TaskStateEnum.ToClaim, 3, "claim_btn", false, "CLAIM", false, "progress", 1f, "3/3", false)]
    [InlineData(TaskStateEnum.Claimed, 0, "claimed_btn", false, "CLAIMED", true, "progress_disabled", 1f, "3/3", true)]
    public void A_row_draws_its_button_label_bar_count_and_clock_by_the_task_state(
        TaskStateEnum state, int completed, string button, bool purple, string label, bool claimedColour, string bar, float fill, string count, bool clock)
    {
        var entry = Entry(3);
        entry.state = state;
        entry.completed = completed;
        // Matters to the claimed case alone, where it keeps the lock running and the clock
        // visible.
        entry.claimTime = TimeMgr.Instance.NowTime;

        Open();
        var row = Row(3);

        var face = Part<Image>(row, "ConfirmedBtn");
        Assert.Equal(button, face.Sprite!.Name);
        Assert.Equal(purple ? DailyTaskItem.GoColor : Quarnslide.Engine.Rendering.Color.White, face.Color);
        var text = Part<Text>(row, "ConfirmedBtn/Text");
        Assert.Equal(label, text.Value);
        Assert.Equal(claimedColour ? row.claimed : row.normal, text.Color);
        Assert.Equal(bar, row.progressFill!.Sprite!.Name);
        Assert.Equal(fill, row.progressFill.FillAmount, 4);
        Assert.Equal(count, row.progressText!.Value);
        Assert.Equal(clock, row.timerBlock!.ActiveSelf);

        // The button stands in the row's middle, or above the count-down while that shows; both stay inside the row.
        World.Step(TestWorld.Frame);
        var rowBox = Bounds(row.Owner.Transform);
        var buttonBox = Bounds(face.Owner.Transform);
        // Y grows upwards in these bounds, so YMax is the top edge; the button has to stay at
        // least 4 units below the top of its row.
        Assert.True(buttonBox.YMax <= rowBox.YMax - 4f, $"the button's top {buttonBox.YMax:0} touches the row's {rowBox.YMax:0}");
        if (clock)
        {
            var clockBox = Bounds(row.timerBlock.Transform);
            Assert.True(clockBox.YMax <= buttonBox.YMin && clockBox.YMin >= rowBox.YMin, "the count-down lies under the button, within the row");
        }
        else
        {
            // The sum of two edges is twice the centre, so a tolerance of 1 lets the centres lie
            // half a unit apart.
            Assert.Equal(rowBox.YMin + rowBox.YMax, buttonBox.YMin + buttonBox.YMax, 1f);
        }
    }

    /// <summary>
    /// Asserts that bounds were found, so that an element without any fails here and not in a later
    /// comparison with an empty box.
    /// </summary>
    private Rect Bounds(Transform transform)
    {
        Assert.True(World.Ui.TryGetCanvasBounds((RectTransform)transform, out var bounds));
        return bounds;
    }

    [Fact]
    public void A_claimed_row_counts_down_to_the_end_of_its_lock_then_puts_the_task_back_to_go()
    {
        var entry = Entry(3);
        entry.state = TaskStateEnum.Claimed;
        // Leaves 5.5 seconds of the lock. The half second keeps the readings away from a change of
        // digit: just under 5.5 reads 05, about 2.5 after three seconds reads 02, and four more
        // seconds run past the end.
        entry.claimTime = TimeMgr.Instance.NowTime.AddSeconds(-DailyModel.Interval + 5.5);

        Open();
        var row = Row(3);
        Assert.Equal("00:00:05", row.timerText!.CurrentText);
        Wait(3f);
        Assert.Equal(TaskStateEnum.Claimed, entry.state);
        Assert.Equal("00:00:02", row.timerText.CurrentText);

        Wait(4f);
        Assert.Equal(TaskStateEnum.Normal, entry.state);
        Assert.Equal(0, entry.completed);
        Assert.False(row.timerBlock!.ActiveSelf);
        Assert.Equal("GO", Part<Text>(row, "ConfirmedBtn/Text").Value);
        // The stored list is checked as well as the entry, since the reset has to be saved. Spaces
        // are dropped so that the JSON's layout doesn't matter.
        Assert.Contains("\"state\":0", PlayerPrefsMgr.Instance.TaskList.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void A_claimed_row_whose_day_has_passed_is_reset_to_go_with_no_progress_at_once()
    {
        var entry = Entry(3);
        entry.state = TaskStateEnum.Claimed;
        // A leftover count of 3 shows that the reset clears the progress too; the row must read
        // 0/3, not 3/3. Unlike the count-down case, the reset comes with opening, without waiting
        // for the clock.
        entry.completed = 3;
        entry.claimTime = TimeMgr.Instance.NowTime.AddHours(-25);

        Open();

        Assert.Equal(TaskStateEnum.Normal, entry.state);
        Assert.Equal(0, entry.completed);
        Assert.Equal("0/3", Row(3).progressText!.Value);
        Assert.Equal("go_btn", Part<Image>(Row(3), "ConfirmedBtn").Sprite!.Name);
        Assert.False(Row(3).timerBlock!.ActiveSelf);
    }

    /// <summary>
    /// Five claims fill the bar: 2 give 2/5, or 0.4, and two lit markers. A sixth claim changes
    /// nothing, as both the fill and the markers stop at five.
    /// </summary>
    [Theory]
    // claims today, fill, reached markers
    [InlineData(0, 0f, 0)]
    [InlineData(2, 0.4f, 2)]
    [InlineData(5, 1f, 5)]
    [InlineData(6, 1f, 5)]
    public void The_bar_fills_by_the_claims_of_the_day_and_lights_that_many_markers(int claims, float fill, int reached)
    {
        PlayerPrefsMgr.Instance.TaskCount = claims;
        Open();

        Assert.Equal(fill, View.progressFill!.FillAmount, 4);
        var bar = View.progressBlock!.Transform;
        for (int k = 0; k < 5; k++)
        {
            // Child 0 of the bar is not a marker; the five markers are children 1 to 5.
            var marker = bar.GetChild(k + 1).Owner;
            bool lit = k < reached;
            Assert.Equal(lit ? DailyTaskView.StepReachedSprite : DailyTaskView.StepAheadSprite, marker.GetComponent<Image>()!.Sprite!.Name);
            Assert.Equal(lit ? Quarnslide.Engine.Rendering.Color.White : DailyTaskView.StepAheadColor, Part<Text>(marker, "Text").Color);
        }
    }

    [Fact]
    public void A_milestone_to_claim_glows_and_pulses_a_claimed_one_is_greyed_and_still()
    {
        Daily.ProgressStateList[0].state = TaskStateEnum.ToClaim;
        Daily.ProgressStateList[1].state = TaskStateEnum.Claimed;
        // A claimed milestone takes its icon from the reward it gave, not from the draws still
        // left, so points are expected although cash record 22 is unused.
        Daily.ProgressStateList[1].rewardType = LotteryModel.PointReward;
        Open();

        Assert.Equal(LotteryModel.CashReward, View.m_cashType[0]);
        // Go by the index, not the field names: pointBlock is the block of the first milestone and
        // cashBlock that of the second. Either can hold a cash or a points object, and the
        // object's own name, Money or Point, tells which.
        Assert.Equal("Money", View.pointBlock!.Name);
        Assert.True(View.pointBlock.Transform.Find("Light")!.Owner.ActiveSelf);
        Assert.Equal(DailyTaskView.CashSprite, Part<Image>(View.pointBlock, "Icon").Sprite!.Name);
        // Two samples half a second apart must both find the block enlarged.
        Wait(0.25f);
        Assert.InRange(View.pointBlock.Transform.LocalScale.X, 1.05f, 1.25f);
        Wait(0.5f);
        Assert.InRange(View.pointBlock.Transform.LocalScale.X, 1.05f, 1.25f);

        Assert.False(View.cashBlock!.Transform.Find("Light")!.Owner.ActiveSelf);
        Assert.Equal(DailyTaskView.PointClaimedSprite, Part<Image>(View.cashBlock, "Icon").Sprite!.Name);
        Assert.Equal(1f, View.cashBlock.Transform.LocalScale.X);
    }

    [Fact]
    public void A_task_claim_draws_through_the_host_claims_counts_the_day_and_shows_the_reward()
    {
        Entry(5).state = TaskStateEnum.ToClaim;
        Open();
        Tap(Row(5).opBtn!.Transform);
        // Checked before any frame passes: the tap itself puts up the waiting screen, while the
        // draw is still out with the host.
        Assert.Equal(EViewState.Open, UIMgr.GetState<WaitingView>());

        Wait(1f);

        Assert.Equal(TaskStateEnum.Claimed, Entry(5).state);
        // The claim records the group it drew from and the kind of reward. One claim of five then
        // gives the 0.2 fill below.
        Assert.Equal(TaskCashGroup, Entry(5).lotteryId);
        Assert.Equal(LotteryModel.CashReward, Entry(5).rewardType);
        Assert.Equal(1, PlayerPrefsMgr.Instance.TaskCount);
        Assert.Equal(1, Daily.GetTimesInToday(TaskCashGroup));
        Assert.Equal(0.2f, View.progressFill!.FillAmount, 4);
        Assert.Equal("CLAIMED", Part<Text>(Row(5), "ConfirmedBtn/Text").Value);
        Assert.True(Row(5).timerBlock!.ActiveSelf);
        Assert.Equal(EViewState.Open, UIMgr.GetState<CashRewardView>());
        Assert.Equal(TaskCashGroup, UIMgr.GetView<CashRewardView>().m_cfg!.Group);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<WaitingView>());
        Assert.Equal(new[] { "5" }, Events(DailyTaskItem.ClaimEvent));
    }

    [Fact]
    public void The_reward_pop_up_shows_what_the_host_credited_not_the_records_value()
    {
        // Equal minimum and maximum factors take the chance out of the payout, so the ledger and
        // the pop-up can be compared with one fixed amount.
        Restart(HostConfig.Default with { Payout = new HostPayout { MinFactor = 2.3, MaxFactor = 2.3 } });
        // At a rate of -1 the amount is shown unconverted, so 2.3 credited must read 2.30.
        CurrencyModel.Instance.CurrencyRate = -1f;
        Entry(5).state = TaskStateEnum.ToClaim;
        Open();
        Tap(Row(5).opBtn!.Transform);
        Wait(1f);

        var host = Quarnslide.Host.HostApp.Find(World)!;
        Assert.Equal(2.3m, host.Ledger.Cash);
        Assert.Equal("$ 2.30", UIMgr.GetView<CashRewardView>().rewardText!.Value);
    }

    [Fact]
    public void A_failed_task_draw_leaves_the_task_the_day_and_the_screen_as_they_were()
    {
        // Copies the default methods and replaces one entry, so that the draw call alone fails and
        // the rest of the host answers as usual.
        var methods = new Dictionary<string, HostMethodSettings>(HostConfig.Default.Methods, StringComparer.Ordinal)
        {
            [HostMethodNames.LaunchEvent] = new(null, HostFault.Fail),
        };
        Restart(HostConfig.Default with { Methods = methods });
        Entry(5).state = TaskStateEnum.ToClaim;
        Open();
        Tap(Row(5).opBtn!.Transform);
        Wait(1f);

        // State, day count and draw count must all be untouched, so the player can claim again
        // without having lost a draw. The waiting screen has to go on failure too.
        Assert.Equal(TaskStateEnum.ToClaim, Entry(5).state);
        Assert.Equal(0, PlayerPrefsMgr.Instance.TaskCount);
        Assert.Equal(0, Daily.GetTimesInToday(TaskCashGroup));
        Assert.Equal("CLAIM", Part<Text>(Row(5), "ConfirmedBtn/Text").Value);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<CashRewardView>());
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<WaitingView>());
        Assert.Empty(Events(DailyTaskItem.ClaimEvent));
    }

    [Fact]
    public void A_points_task_claim_draws_the_daily_points_record()
    {
        // Uses the cash group up before opening, because the rows choose their reward from the
        // draws left at that time; the claim then draws from group 12.
        UseDraws(TaskCashGroup, 5);
        Entry(1).state = TaskStateEnum.ToClaim;
        Open();
        Assert.Equal(DailyTaskItem.IntegrationSprite, IconOf(Row(1)));
        Tap(Row(1).opBtn!.Transform);
        Wait(1f);

        Assert.Equal(TaskStateEnum.Claimed, Entry(1).state);
        Assert.Equal(TaskPointGroup, Entry(1).lotteryId);
        Assert.Equal(LotteryModel.PointReward, Entry(1).rewardType);
        Assert.Equal(DailyTaskItem.IntegrationSprite, IconOf(Row(1)));
    }

    [Fact]
    public void Without_a_cash_record_the_second_milestone_offers_points_and_its_claim_draws_the_points_record()
    {
        // Record 22 allows one draw a day, so this single use exhausts it and the milestone falls
        // back to points, drawn from the same group 12 that points tasks use.
        UseDraws(SecondMilestoneGroup, 1);
        Daily.ProgressStateList[1].state = TaskStateEnum.ToClaim;
        PlayerPrefsMgr.Instance.TaskCount = 5;
        Open();

        Assert.Equal(LotteryModel.PointReward, View.m_cashType[1]);
        Assert.Equal("Point", View.cashBlock!.Name);
        Assert.False(View.root!.Find("Progress/Task5/Money")!.Owner.ActiveSelf);
        Assert.Equal(DailyTaskView.PointSprite, Part<Image>(View.cashBlock, "Icon").Sprite!.Name);

        Tap(View.cashBlock.Transform.Find("Icon")!);
        Wait(1f);

        var state = Daily.ProgressStateList[1];
        Assert.Equal(TaskStateEnum.Claimed, state.state);
        Assert.Equal(TaskPointGroup, state.lotteryId);
        Assert.Equal(DailyTaskView.PointClaimedSprite, Part<Image>(View.cashBlock, "Icon").Sprite!.Name);
        Assert.False(View.cashBlock.Transform.Find("Light")!.Owner.ActiveSelf);
        Assert.Equal(EViewState.Open, UIMgr.GetState<CashRewardView>());
        Assert.Equal(new[] { "7" }, Events(DailyTaskItem.ClaimEvent));
    }

    [Fact]
    public void A_milestone_that_is_not_to_claim_asks_for_nothing()
    {
        Open();
        Tap(View.pointBlock!.Transform.Find("Icon")!);
        Wait(1f);

        // No call at all shows that the screen ignored the tap by itself, not that the host
        // refused it.
        Assert.Equal(0, run.Calls(HostMethodNames.LaunchEvent));
        Assert.Equal(TaskStateEnum.Normal, Daily.ProgressStateList[0].state);
    }

    [Fact]
    public void The_go_button_closes_the_screen_and_the_main_screen_and_starts_the_level()
    {
        // The level comes first: it brings the GameManager whose state is read at the end. No
        // frame passes after the tap, so closing both screens and starting play must happen within
        // it.
        GameControl.Instance.LoadLevel(false);
        World.Step(TestWorld.Frame);
        Open();
        Tap(Row(1).opBtn!.Transform);

        Assert.NotEqual(EViewState.Open, UIMgr.GetState<DailyTaskView>());
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
    }

    [Fact]
    public void The_close_button_closes_the_screen()
    {
        Open();
        Tap(View.root!.Find(DailyTaskView.Layout.CloseBtn.Path)!);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<DailyTaskView>());
    }
}
