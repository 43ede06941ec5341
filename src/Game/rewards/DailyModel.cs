using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The daily tasks: their definitions, the saved state of every task and of the two progress milestones, and which
/// daily draws remain. Tasks count won levels or revivals up to their condition, wait to be claimed, and stay locked
/// for 24 hours after a claim; the second and the fifth claim of a day make a milestone claimable. Every change is
/// saved at once in the encrypted store.
/// </summary>
public sealed class DailyModel : BaseModel<DailyModel>
{
    /// <summary>Seconds a claimed task or milestone stays locked.</summary>
    public const int Interval = 86400;

    private const string MissionCompleted = "qs_mission_completed";

    /// <summary>Lottery type of daily task records.</summary>
    private const int TaskLottery = 1;

    /// <summary>Lottery type of daily progress milestone records.</summary>
    private const int ProgressLottery = 2;

    public DailyTaskCfg[] m_taskList = [];
    public DailyStore _store = new();
    public LotteryCfg? m_cfg;

    private bool loaded;

    public DailyTaskCfg[] taskList => m_taskList;

    public TaskState[] StateList => Store.task;

    public TaskState[] ProgressStateList => Store.progress;

    /// <summary>
    /// Reads the task table and the saved state; builds a fresh state when none is saved. A saved state that cannot
    /// be read is kept aside under "_task_list_broken" and the tasks start afresh. A table task without a saved entry
    /// gets a fresh one; saved entries without a task are kept.
    /// </summary>
    public void LoadAllTask()
    {
        loaded = true;
        m_taskList = ConfigMgr.Instance.GetAllConfig<DailyTaskCfg>();
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        string saved = prefs.TaskList;
        if (string.IsNullOrEmpty(saved))
        {
            CreateFreshStore();
            return;
        }

        try
        {
            _store = DailyStoreJson.Read(saved);
        }
        catch (JsonException ex)
        {
            Log.Error($"DailyModel: the saved daily tasks cannot be read ({ex.Message}); they are kept aside under \"{PrefKeys.TaskListBroken}\" and the tasks start afresh");
            prefs.SetString(PrefKeys.TaskListBroken, saved);
            CreateFreshStore();
            return;
        }

        if (AddMissingEntries())
        {
            SaveState();
        }
    }

    /// <summary>Writes the state to "_task_list".</summary>
    public void SaveState() => PlayerPrefsMgr.Instance.TaskList = DailyStoreJson.Write(Store);

    /// <summary>The saved entry of a task, or null.</summary>
    public TaskState? GetStateByTaskCfg(DailyTaskCfg cfg)
    {
        TaskState[] entries = Store.task;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].taskId == cfg.Key)
            {
                return entries[i];
            }
        }
        return null;
    }

    /// <summary>A level was won: advances the tasks that count won levels.</summary>
    public void OnLevelFinish() => Advance(TaskType.LEVEL_FINISH);

    /// <summary>A revival by video: advances the tasks that count revivals.</summary>
    public void OnRevival() => Advance(TaskType.REVIVAL);

    /// <summary>The entry's reward was drawn: it is claimed now and locked for 24 hours.</summary>
    public void ClaimTask(TaskState entry)
    {
        entry.state = TaskStateEnum.Claimed;
        entry.claimTime = TimeMgr.Instance.NowTime;
        SaveState();
    }

    /// <summary>Records the record drawn for an entry (its reward type and group), then claims it.</summary>
    public void ClaimTask(TaskState entry, LotteryCfg drawn)
    {
        entry.rewardType = drawn.RewardType;
        entry.lotteryId = drawn.Group;
        ClaimTask(entry);
    }

    /// <summary>The saved entry of a task or milestone (-1, -2) by its id, or null.</summary>
    public TaskState? FindEntry(int taskId)
    {
        foreach (TaskState[] entries in (TaskState[][])[Store.task, Store.progress])
        {
            for (int i = 0; i < entries.Length; i++)
            {
                if (entries[i].taskId == taskId)
                {
                    return entries[i];
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Records a claim the host paid in an earlier run whose answer that run never recorded: claimed when it was
    /// asked, and a task counted for the day's progress, as the screen does after a claim.
    /// </summary>
    public void CompleteClaim(DailyClaim claim)
    {
        if (FindEntry(claim.TaskId) is not { state: TaskStateEnum.ToClaim } entry)
        {
            Log.Info($"DailyModel: the paid claim of daily task {claim.TaskId.ToString(CultureInfo.InvariantCulture)} finds it no longer waiting to be claimed; only the draw is counted");
            return;
        }

        entry.rewardType = claim.RewardType;
        entry.lotteryId = claim.Group;
        entry.state = TaskStateEnum.Claimed;
        entry.claimTime = claim.AskedAt;
        Log.Info($"DailyModel: the claim of daily task {claim.TaskId.ToString(CultureInfo.InvariantCulture)} was paid in an earlier run; it is recorded now");
        if (entry.stateType == TaskState.MilestoneEntry)
        {
            SaveState();
            return;
        }

        OnTaskFinish();
    }

    /// <summary>Puts an entry back to counting from 0.</summary>
    public void ResetTask(TaskState entry)
    {
        entry.state = TaskStateEnum.Normal;
        entry.completed = 0;
        SaveState();
    }

    /// <summary>Counts a claimed task for today's progress: the second claim offers milestone 0, the fifth milestone 1.</summary>
    public void OnTaskFinish()
    {
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        int before = prefs.TaskCount;
        prefs.TaskCount = before + 1;
        int milestone = before switch
        {
            1 => 0,
            4 => 1,
            _ => -1,
        };
        if (milestone >= 0 && milestone < Store.progress.Length && Store.progress[milestone].state == TaskStateEnum.Normal)
        {
            Store.progress[milestone].state = TaskStateEnum.ToClaim;
            Utils.Upload103(MissionCompleted, milestone == 0 ? "6" : "7", "", "");
        }
        SaveState();
    }

    /// <summary>Releases every task and milestone whose 24-hour lock has run out, clearing the today counter of its drawn group.</summary>
    public void CheckToResetTask()
    {
        DateTime now = TimeMgr.Instance.NowTime;
        foreach (TaskState entry in Store.task)
        {
            if (IsReleased(entry, now))
            {
                entry.state = TaskStateEnum.Normal;
                entry.completed = 0;
                LotteryCounters.CleanTimesInToday(entry.lotteryId);
            }
        }

        foreach (TaskState entry in Store.progress)
        {
            if (IsReleased(entry, now))
            {
                entry.state = TaskStateEnum.Normal;
                LotteryCounters.CleanTimesInToday(entry.lotteryId);
            }
        }
        SaveState();
    }

    /// <summary>A new calendar day: no claims today, and every task and milestone that is not claimed counts from 0 again.</summary>
    public void ResetProgress()
    {
        PlayerPrefsMgr.Instance.TaskCount = 0;
        foreach (TaskState entry in Store.progress)
        {
            if (entry.state != TaskStateEnum.Claimed)
            {
                entry.state = TaskStateEnum.Normal;
            }
        }

        foreach (TaskState entry in Store.task)
        {
            if (entry.state != TaskStateEnum.Claimed)
            {
                entry.state = TaskStateEnum.Normal;
                entry.completed = 0;
            }
        }
        SaveState();
    }

    /// <summary>Whether a task or milestone waits to be claimed.</summary>
    public bool HasTaskToClaim() => AnyToClaim(Store.task) || AnyToClaim(Store.progress);

    /// <summary>Whether a daily task cash record is available; it becomes the found record.</summary>
    public bool HasTaskLottery() => FindAvailable(LotteryModel.CashReward);

    /// <summary>Whether a daily task points record is available; it becomes the found record.</summary>
    public bool HasPointLottery() => FindAvailable(LotteryModel.PointReward);

    /// <summary>Whether the progress record of milestone <paramref name="index"/> (0 or 1) is available; it becomes the found record.</summary>
    public bool HasProgressLottery(int index)
    {
        LotteryCfg? record = ProgressRecord(index);
        if (record is null || !LotteryCounters.IsAvailable(record))
        {
            return false;
        }

        m_cfg = record;
        return true;
    }

    /// <summary>Sum of the draws left over the daily task cash records.</summary>
    public long GetRemainingTaskLottery() => SumRemaining(LotteryModel.CashReward);

    /// <summary>Sum of the draws left over the daily task points records.</summary>
    public long GetRemainingPointLottery() => SumRemaining(LotteryModel.PointReward);

    /// <summary>Draws left of the progress record of milestone <paramref name="index"/>; 0 without such a record.</summary>
    public long GetRemainingProgressLottery(int index) => ProgressRecord(index) is { } record ? LotteryCounters.Remaining(record) : 0;

    /// <summary>The record found by the latest successful availability query, or null.</summary>
    public LotteryCfg? GetLotteryCfg() => m_cfg;

    public int GetTimesInToday(int group) => LotteryCounters.GetTimesInToday(group);

    public int GetTimesLast(int group) => LotteryCounters.GetTimesLast(group);

    public void AddTimesInTodayTimes(int group) => LotteryCounters.AddTimesInTodayTimes(group);

    public void AddTimesLast(int group) => LotteryCounters.AddTimesLast(group);

    public void CleanTimesInTodayTimes(int group) => LotteryCounters.CleanTimesInToday(group);

    // Every use of the state loads it first, so a change made before the start-up's load can never save an empty
    // state over the saved one.
    private DailyStore Store
    {
        get
        {
            EnsureLoaded();
            return _store;
        }
    }

    private void EnsureLoaded()
    {
        if (!loaded)
        {
            LoadAllTask();
        }
    }

    private static bool IsReleased(TaskState entry, DateTime now) =>
        entry.state == TaskStateEnum.Claimed && (now - entry.claimTime).TotalSeconds >= Interval;

    private static bool AnyToClaim(TaskState[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].state == TaskStateEnum.ToClaim)
            {
                return true;
            }
        }
        return false;
    }

    private static LotteryCfg[] DailyList => LotteryCfgTable.Instance.DailyLotteryList ?? Array.Empty<LotteryCfg>();

    private void Advance(TaskType type)
    {
        EnsureLoaded();
        DateTime now = TimeMgr.Instance.NowTime;
        foreach (DailyTaskCfg task in m_taskList)
        {
            if (task.Type != (int)type || GetStateByTaskCfg(task) is not { } entry)
            {
                continue;
            }

            if (IsReleased(entry, now))
            {
                entry.state = TaskStateEnum.Normal;
                entry.completed = 0;
            }

            if (entry.state != TaskStateEnum.Normal)
            {
                continue;
            }

            entry.completed++;
            if (entry.completed == task.Condition)
            {
                entry.state = TaskStateEnum.ToClaim;
                Utils.Upload103(MissionCompleted, task.RewardPriority.ToString(CultureInfo.InvariantCulture), "", "");
            }
        }
        SaveState();
    }

    private bool FindAvailable(int rewardType)
    {
        LotteryCfg[] list = DailyList;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].RewardType == rewardType && list[i].LotteryType == TaskLottery && LotteryCounters.IsAvailable(list[i]))
            {
                m_cfg = list[i];
                return true;
            }
        }
        return false;
    }

    private static long SumRemaining(int rewardType)
    {
        LotteryCfg[] list = DailyList;
        long sum = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].RewardType == rewardType && list[i].LotteryType == TaskLottery)
            {
                sum += LotteryCounters.Remaining(list[i]);
            }
        }
        return sum;
    }

    // The index-th cash record of the progress milestones, in list order.
    private static LotteryCfg? ProgressRecord(int index)
    {
        LotteryCfg[] list = DailyList;
        int seen = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].RewardType == LotteryModel.CashReward && list[i].LotteryType == ProgressLottery && seen++ == index)
            {
                return list[i];
            }
        }
        return null;
    }

    private void CreateFreshStore()
    {
        var tasks = new TaskState[m_taskList.Length];
        for (int i = 0; i < tasks.Length; i++)
        {
            tasks[i] = NewEntry(m_taskList[i].Key, TaskState.TaskEntry);
        }

        var progress = new TaskState[DailyStore.MilestoneIds.Length];
        for (int i = 0; i < progress.Length; i++)
        {
            progress[i] = NewEntry(DailyStore.MilestoneIds[i], TaskState.MilestoneEntry);
        }

        _store = new DailyStore { task = tasks, progress = progress };
        SaveState();
    }

    private static TaskState NewEntry(int id, int stateType) => new() { taskId = id, state = TaskStateEnum.Normal, stateType = stateType };

    private bool AddMissingEntries()
    {
        var added = new List<TaskState>();
        foreach (DailyTaskCfg task in m_taskList)
        {
            if (GetStateByTaskCfg(task) is null)
            {
                added.Add(NewEntry(task.Key, TaskState.TaskEntry));
            }
        }

        if (added.Count == 0)
        {
            return false;
        }

        _store.task = [.. _store.task, .. added];
        return true;
    }
}
