/*
 * Plays DailyModel through whole days: levels and revivals raise task counts, ClaimTask locks an
 * entry, and OnTaskFinish counts claims towards the two milestones. ResetProgress stands for the
 * change of day, and CheckToResetTask releases entries whose 24 hours are over. NewRun builds a
 * world on a data directory and a clock that outlive it, so disposing one world and calling NewRun
 * again acts as a restart that reads what the first run saved. Results are read from the model's
 * state lists, the saved preferences and the events recorded by the fake host.
 */
using System.Globalization;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

/// <summary>
/// The daily tasks over the shipped task table (keys 1 to 7: finish 1, revive 1, finish 3, revive 2, finish 5, finish 8,
/// finish 12 levels) on the server-synchronised clock, which the tests move across midnight and across days.
/// </summary>
public sealed class DailyModelTests : IDisposable
{
    /// <summary>
    /// Ten in the morning leaves 14 hours to midnight, so 15 hours later it is the next day while a
    /// claim made at the start is still locked.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 5, 10, 0, 0);

    private readonly TempDirectory data = new();
    private readonly SteppedClock clock = new();
    /// <summary>
    /// Not readonly, because tests that restart the game replace the world and its host together.
    /// </summary>
    private World world;
    private RecordingHost host;

    public DailyModelTests()
    {
        (world, host) = NewRun();
    }

    public void Dispose()
    {
        // The world goes first, while the directory it stores its data in still exists.
        world.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Starts a game run: the world, then the tables, the fake host, the lottery configuration and
    /// the synced time. The tests use Model only after this.
    /// </summary>
    private (World, RecordingHost) NewRun()
    {
        var next = new World(new WorldOptions { Seed = 3, DataDirectory = data.Path, RealClock = clock, StrictErrors = true, FailOnErrorLines = true });
        DataTables.Register();
        var fake = RecordingHost.InstallWithRewards(next);
        LotteryCfgTable.Instance.LoadABCfg();
        // Every run is synced to Start, so after a restart the game time is 10:00 again however
        // far the clock had been moved.
        TimeMgr.Instance.SyncTime(Start);
        return (next, fake);
    }

    /// <summary>
    /// Looked up on each use, so that no test goes on working with the model of a world that NewRun
    /// has replaced.
    /// </summary>
    private static DailyModel Model => DailyModel.Instance;

    /// <summary>
    /// Single also fails on a duplicate id, so each use checks that a task has just one entry.
    /// </summary>
    private static TaskState Task(int key) => Model.StateList.Single(s => s.taskId == key);

    /// <summary>
    /// Index 0 is the milestone with id -1 and index 1 the one with id -2.
    /// </summary>
    private static TaskState Milestone(int index) => Model.ProgressStateList[index];

    private void AdvanceClock(TimeSpan by) => clock.Advance(by.TotalSeconds);

    /// <summary>
    /// Replaces the shipped task table with the given JSON; it has to be called before LoadAllTask
    /// reads the table.
    /// </summary>
    private static void UseTasks(string json) =>
        Resources.Register("Data/DailyTaskCfg", new TextResource(ConfigMgr.TextDecrypt(json, ConfigMgr.ConfigKey)));

    [Fact]
    public void A_first_start_builds_one_entry_per_task_in_table_order_and_two_milestones_and_saves_them_at_once()
    {
        Model.LoadAllTask();

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Model.StateList.Select(s => s.taskId));
        Assert.All(Model.StateList, s => Assert.Equal((TaskStateEnum.Normal, 0, 0, DateTime.MinValue), (s.state, s.stateType, s.completed, s.claimTime)));
        // Milestones carry negative ids, apart from the task keys, and stateType 1 where tasks
        // have 0.
        Assert.Equal(new[] { (-1, 1), (-2, 1) }, Model.ProgressStateList.Select(s => (s.taskId, s.stateType)));
        Assert.Equal(7, Model.taskList.Length);
        string saved = PlayerPrefsMgr.Instance.TaskList;
        // Pins the field names, their order and the date form of the saved text; a claim time that
        // was never set is written as DateTime.MinValue.
        Assert.StartsWith("{\"task\":[{\"taskId\":1,\"claimTime\":\"01/01/0001 00:00:00\",\"state\":0,\"stateType\":0,\"rewardType\":0,\"completed\":0,\"lotteryId\":0}", saved, StringComparison.Ordinal);
        Assert.Contains("\"progress\":[{\"taskId\":-1,", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void The_task_list_goes_through_the_store_to_the_next_run_in_the_invariant_form_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes dates with dots in day-month order, so a date formatted with the current
        // culture would fail the check below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Model.LoadAllTask();
            // 3725 seconds are 1 hour, 2 minutes and 5 seconds, which makes the claim time
            // 11:02:05.
            AdvanceClock(TimeSpan.FromSeconds(3725));
            Model.OnLevelFinish();
            Model.OnLevelFinish();
            Model.OnRevival();
            Model.ClaimTask(Task(1), LotteryCfgTable.Instance.DailyLotteryList![0]);
            Model.OnTaskFinish();
            string before = PlayerPrefsMgr.Instance.TaskList;
            Assert.Contains("\"claimTime\":\"03/05/2026 11:02:05\"", before, StringComparison.Ordinal);

            world.Dispose();
            (world, host) = NewRun();
            Model.LoadAllTask();

            // Writing the loaded store again must give the same text character for character, so
            // no field is lost or changed on the way.
            Assert.Equal(before, DailyStoreJson.Write(Model._store));
            // The claim took its lottery id 11 from the first daily record. Of the two wins, task
            // 1 needed one, while task 3 stands at 2 of 3.
            Assert.Equal((TaskStateEnum.Claimed, 0, 11, new DateTime(2026, 3, 5, 11, 2, 5)), (Task(1).state, Task(1).rewardType, Task(1).lotteryId, Task(1).claimTime));
            Assert.Equal((TaskStateEnum.ToClaim, 1), (Task(2).state, Task(2).completed));
            Assert.Equal((TaskStateEnum.Normal, 2), (Task(3).state, Task(3).completed));
            Assert.Equal(1, PlayerPrefsMgr.Instance.TaskCount);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("[]")]
    [InlineData("{\"task\":[],\"progress\":[]}")]
    [InlineData("{\"task\":[{\"taskId\":1}],\"progress\":[{\"taskId\":-1}]}")]
    [InlineData("{\"progress\":[{\"taskId\":-1},{\"taskId\":-2}]}")]
    [InlineData("{\"task\":[{\"taskId\":1,\"state\":7}],\"progress\":[{\"taskId\":-1},{\"taskId\":-2}]}")]
    [InlineData("{\"task\":[{\"taskId\":1,\"claimTime\":\"yesterday\"}],\"progress\":[{\"taskId\":-1},{\"taskId\":-2}]}")]
    [InlineData("{\"task\":[{\"taskId\":\"1\"}],\"progress\":[{\"taskId\":-1},{\"taskId\":-2}]}")]
    [InlineData("{\"task\":[3],\"progress\":[{\"taskId\":-1},{\"taskId\":-2}]}")]
    public void A_saved_task_list_that_cannot_be_read_is_kept_aside_and_the_tasks_start_afresh(string saved)
    {
        // The cases include broken JSON, an array instead of an object, a missing task list, a
        // single milestone, a state outside the enum, an unreadable date, an id given as text and
        // an entry that is no object. One bad entry is enough to reject the whole list.
        PlayerPrefsMgr.Instance.TaskList = saved;
        using var log = Log.Capture();
        using var expected = Expect.Errors("the saved daily tasks cannot be read");

        Model.LoadAllTask();

        Assert.Equal(1, log.Count(LogLevel.Error, "the saved daily tasks cannot be read"));
        // The unreadable text is kept under its own key, because the fresh list is saved over the
        // normal one straight away.
        Assert.Equal(saved, PlayerPrefsMgr.Instance.GetString(PrefKeys.TaskListBroken));
        Assert.Equal(7, Model.StateList.Length);
        Assert.Equal(new[] { -1, -2 }, Model.ProgressStateList.Select(s => s.taskId));
        Assert.Equal(DailyStoreJson.Write(Model._store), PlayerPrefsMgr.Instance.TaskList);
    }

    [Fact]
    public void A_saved_list_is_completed_with_entries_for_new_tasks_and_keeps_entries_of_tasks_that_left_the_table()
    {
        PlayerPrefsMgr.Instance.TaskList = "{\"task\":[{\"taskId\":99,\"completed\":4},{\"taskId\":3,\"completed\":2}],\"progress\":[{\"taskId\":-1},{\"taskId\":-2,\"state\":2}]}";

        Model.LoadAllTask();

        // Saved entries keep their order, and missing tasks are appended in table order.
        Assert.Equal(new[] { 99, 3, 1, 2, 4, 5, 6, 7 }, Model.StateList.Select(s => s.taskId));
        Assert.Equal(2, Task(3).completed);
        Assert.Equal(TaskStateEnum.Claimed, Milestone(1).state);
        // Raises task 3 from the saved 2 to its condition of 3. Entry 99 has no row in the table,
        // so its count stays at 4.
        Model.OnLevelFinish();
        Assert.Equal(TaskStateEnum.ToClaim, Task(3).state);
        Assert.Equal(4, Task(99).completed);
    }

    [Fact]
    public void A_change_before_the_start_up_load_reads_the_saved_list_first_and_never_overwrites_it()
    {
        Model.LoadAllTask();
        Model.OnLevelFinish();
        world.Dispose();
        (world, host) = NewRun();

        // LoadAllTask is left out on purpose, so this call must load the saved list itself. Task 3
        // then goes from 1 to 2; starting from an empty list it would show 1.
        Model.OnLevelFinish();

        Assert.Equal(TaskStateEnum.ToClaim, Task(1).state);
        Assert.Equal(2, Task(3).completed);
    }

    [Fact]
    public void A_task_becomes_claimable_exactly_at_its_condition_with_one_event_and_counts_no_further()
    {
        Model.LoadAllTask();
        for (int i = 0; i < 4; i++)
        {
            Model.OnLevelFinish();
        }

        // After four wins, tasks 1 and 3 have stopped at their conditions while task 5 has counted
        // all four. Revive tasks ignore levels, and the event carries the task key, once per task.
        Assert.Equal((TaskStateEnum.ToClaim, 3), (Task(3).state, Task(3).completed));
        Assert.Equal((TaskStateEnum.ToClaim, 1), (Task(1).state, Task(1).completed));
        Assert.Equal((TaskStateEnum.Normal, 4), (Task(5).state, Task(5).completed));
        Assert.Equal((TaskStateEnum.Normal, 0), (Task(2).state, Task(2).completed));
        Assert.Equal(new[] { "qs_mission_completed|1", "qs_mission_completed|3" }, host.EventEntrances);
        Model.OnRevival();
        Model.OnRevival();
        Assert.Equal((TaskStateEnum.ToClaim, 1), (Task(2).state, Task(2).completed));
        Assert.Equal((TaskStateEnum.ToClaim, 2), (Task(4).state, Task(4).completed));
        Assert.True(Model.HasTaskToClaim());
    }

    [Fact]
    public void A_task_with_condition_zero_never_becomes_claimable()
    {
        UseTasks("[{\"key\":1,\"type\":1,\"condition\":0,\"description\":\"D\",\"rewardPriority\":1}]");
        Model.LoadAllTask();
        Model.OnLevelFinish();
        Model.OnLevelFinish();

        // The count goes to 1 and 2 and so never equals 0; a test for "at least the condition"
        // would make this task claimable at the first win.
        Assert.Equal((TaskStateEnum.Normal, 2), (Task(1).state, Task(1).completed));
        Assert.False(Model.HasTaskToClaim());
        Assert.Empty(host.EventEntrances);
    }

    [Theory]
    // time after the claim at 10:00 when the next level is won, state and count afterwards
    [InlineData("23:59:00", TaskStateEnum.Claimed, 1)]
    [InlineData("1.00:00:00", TaskStateEnum.ToClaim, 1)]
    [InlineData("3.07:30:00", TaskStateEnum.ToClaim, 1)]
    public void A_claimed_task_is_locked_for_24_hours_of_the_synced_clock_across_midnight(string after, TaskStateEnum state, int completed)
    {
        Model.LoadAllTask();
        Model.OnLevelFinish();
        Model.ClaimTask(Task(1));
        Assert.Equal(Start, Task(1).claimTime);

        // Moves the device's own date five years ahead, which would open the lock if it were
        // measured on local time instead of the synced clock.
        world.Platform.SetLocalNow(Start.AddYears(5));
        AdvanceClock(TimeSpan.Parse(after, CultureInfo.InvariantCulture));
        // Exactly 24 hours are enough. The released task starts again from 0 and this win brings
        // it to 1, whereas at 23:59 the entry keeps its claimed state and its old count.
        Model.OnLevelFinish();

        Assert.Equal((state, completed), (Task(1).state, Task(1).completed));
    }

    [Fact]
    public void The_second_and_fifth_claims_of_a_day_make_the_milestones_claimable_once_each()
    {
        Model.LoadAllTask();
        var seen = new List<(TaskStateEnum, TaskStateEnum)>();
        for (int i = 0; i < 6; i++)
        {
            Model.OnTaskFinish();
            seen.Add((Milestone(0).state, Milestone(1).state));
        }

        var n = TaskStateEnum.Normal;
        var c = TaskStateEnum.ToClaim;
        // One pair per claim: the first milestone opens at the second claim, the other at the
        // fifth, and the sixth changes nothing. Their events carry 6 and 7.
        Assert.Equal(new[] { (n, n), (c, n), (c, n), (c, n), (c, c), (c, c) }, seen);
        Assert.Equal(new[] { "qs_mission_completed|6", "qs_mission_completed|7" }, host.EventEntrances);
        Assert.Equal(6, PlayerPrefsMgr.Instance.TaskCount);
    }

    [Fact]
    public void A_milestone_still_locked_from_yesterday_is_not_offered_again_on_the_new_day()
    {
        Model.LoadAllTask();
        Model.OnTaskFinish();
        Model.OnTaskFinish();
        Model.ClaimTask(Milestone(0), LotteryCfgTable.Instance.DailyLotteryList![2]);
        // Twenty hours after 10:00 is 06:00 on the next day: the claim count starts anew, but the
        // milestone's 24 hours are not over.
        AdvanceClock(TimeSpan.FromHours(20));
        Model.ResetProgress();
        Model.CheckToResetTask();
        Model.OnTaskFinish();
        Model.OnTaskFinish();

        Assert.Equal(TaskStateEnum.Claimed, Milestone(0).state);
        // The only event is from the first day; reaching two claims again must not announce a
        // milestone that is still locked.
        Assert.Single(host.EventEntrances);
    }

    [Fact]
    public void A_new_day_drops_unclaimed_progress_and_keeps_claimed_entries_locked()
    {
        Model.LoadAllTask();
        Model.OnLevelFinish();
        Model.OnLevelFinish();
        Model.OnLevelFinish();
        Model.ClaimTask(Task(3));
        Model.OnTaskFinish();
        Model.OnTaskFinish();
        Model.OnTaskFinish();
        Model.OnTaskFinish();
        Model.OnTaskFinish();
        Model.ClaimTask(Milestone(1));
        // Leads to 01:00 on the next day, only 15 hours after the claims, so those entries stay
        // locked.
        AdvanceClock(TimeSpan.FromHours(15));

        Model.ResetProgress();

        Assert.Equal((TaskStateEnum.Normal, 0), (Task(1).state, Task(1).completed));
        Assert.Equal((TaskStateEnum.Normal, 0), (Task(5).state, Task(5).completed));
        // A claimed entry keeps its count as well as its state, while the unclaimed tasks and the
        // first milestone fall back to the start.
        Assert.Equal((TaskStateEnum.Claimed, 3), (Task(3).state, Task(3).completed));
        Assert.Equal((TaskStateEnum.Normal, TaskStateEnum.Claimed), (Milestone(0).state, Milestone(1).state));
        Assert.Equal(0, PlayerPrefsMgr.Instance.TaskCount);
        Assert.False(Model.HasTaskToClaim());
    }

    [Fact]
    public void Releasing_after_24_hours_frees_claimed_entries_and_clears_the_today_counter_of_the_drawn_group()
    {
        var records = LotteryCfgTable.Instance.DailyLotteryList!;
        Model.LoadAllTask();
        Model.OnLevelFinish();
        Model.OnRevival();
        Model.ClaimTask(Task(1), records[0]);
        Model.ClaimTask(Milestone(0), records[2]);
        // Splits the claims: when the clock has moved 23 hours more, the first two are 25 hours
        // old and released, but the claim of task 2 is only 23 hours old.
        AdvanceClock(TimeSpan.FromHours(2));
        Model.ClaimTask(Task(2), records[1]);
        foreach (int group in new[] { 11, 12, 21 })
        {
            Model.AddTimesInTodayTimes(group);
            Model.AddTimesLast(group);
        }

        AdvanceClock(TimeSpan.FromHours(23));
        Model.CheckToResetTask();

        Assert.Equal((TaskStateEnum.Normal, 0), (Task(1).state, Task(1).completed));
        Assert.Equal(TaskStateEnum.Normal, Milestone(0).state);
        Assert.Equal((TaskStateEnum.Claimed, 1), (Task(2).state, Task(2).completed));
        // Releasing an entry clears the today counter of the group it was claimed with, here 11
        // and 21, and leaves the other counter at 1. Group 12 keeps both, as its task is still
        // locked.
        Assert.Equal((0, 1), (Model.GetTimesInToday(11), Model.GetTimesLast(11)));
        Assert.Equal((0, 1), (Model.GetTimesInToday(21), Model.GetTimesLast(21)));
        Assert.Equal((1, 1), (Model.GetTimesInToday(12), Model.GetTimesLast(12)));
    }

    [Fact]
    public void Daily_availability_selects_task_and_milestone_records_and_counts_what_remains()
    {
        Model.LoadAllTask();
        Assert.True(Model.HasTaskLottery());
        Assert.Equal(11, Model.GetLotteryCfg()!.Group);
        Assert.True(Model.HasPointLottery());
        // A successful check leaves the record it chose in m_cfg, so the order of these calls
        // matters to whoever reads it.
        Assert.Equal(12, Model.m_cfg!.Group);
        Assert.True(Model.HasProgressLottery(1));
        Assert.Equal(22, Model.m_cfg!.Group);
        // There is no third milestone; the failed check leaves the earlier record, group 22, in
        // place.
        Assert.False(Model.HasProgressLottery(2));
        Assert.Equal(22, Model.m_cfg!.Group);
        Assert.Equal((5L, 5L, 1L, 0L), (Model.GetRemainingTaskLottery(), Model.GetRemainingPointLottery(), Model.GetRemainingProgressLottery(0), Model.GetRemainingProgressLottery(2)));

        // One draw uses up group 21, which had 1 remaining, and five draws use up group 11, which
        // had 5.
        Model.AddTimesInTodayTimes(21);
        for (int i = 0; i < 5; i++)
        {
            Model.AddTimesInTodayTimes(11);
        }

        Assert.False(Model.HasProgressLottery(0));
        Assert.False(Model.HasTaskLottery());
        Assert.Equal((0L, 0L), (Model.GetRemainingTaskLottery(), Model.GetRemainingProgressLottery(0)));
    }
}
