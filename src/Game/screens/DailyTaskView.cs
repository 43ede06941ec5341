using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The daily tasks screen: a row per task with its progress and its go, claim or claimed button, and the day's
/// progress of claims, a bar of five steps with a milestone reward after the second and after the fifth claim. A
/// milestone pays cash while its own cash record has draws left, and points otherwise.
/// </summary>
public partial class DailyTaskView : FullView
{
    /// <summary>Claims a day that fill the bar.</summary>
    public const int PROGRESS_FULL = 5;

    /// <summary>Sprites of a reached and of a coming step of the bar, in the "DailyTask" atlas.</summary>
    public const string StepReachedSprite = "yellow_level_icon_small";

    public const string StepAheadSprite = "purple_level_icon";

    /// <summary>Milestone icons: claimed ones in the "DailyTask" atlas, the others in the "Main" atlas.</summary>
    public const string PointClaimedSprite = "level_icon_integration_d";

    public const string CashClaimedSprite = "level_icon_money_d";

    public const string PointSprite = "level_icon_integration";

    public const string CashSprite = "level_icon_money";

    /// <summary>The text colour of a step not reached yet.</summary>
    public static readonly Color StepAheadColor = new(0.67f, 0.15f, 0.91f, 1f);

    private static readonly ViewChild<SceneObject>[] Milestones = { Layout.Task2, Layout.Task5 };

    /// <summary>
    /// Parallel to MilestonePaths: the entrance sent with the claim event, "6" for milestone 0 and
    /// "7" for milestone 1.
    /// </summary>
    private static readonly string[] MilestoneEntrances = { "6", "7" };

    public SceneObject? itemGroup;

    public DailyTaskItem[] m_taskItemList = [];

    public SceneObject? progressBlock;

    public Image? progressFill;

    /// <summary>
    /// The block shown for milestone 0, which is its Money or its Point variant depending on what
    /// SetupMilestone chose; cashBlock is the same for milestone 1. Neither name tells the reward
    /// kind; m_cashType does.
    /// </summary>
    public SceneObject? pointBlock;

    public SceneObject? cashBlock;

    /// <summary>
    /// The running pulse of each milestone block, by milestone index, kept so that a redraw can
    /// stop it.
    /// </summary>
    public TweenHandle[] progressTween = new TweenHandle[2];

    /// <summary>The reward kind each milestone offers: 0 cash, 1 points.</summary>
    public int[] m_cashType = new int[2];

    // The cash record each cash milestone found when the screen was shown.
    private readonly LotteryCfg?[] milestoneRecords = new LotteryCfg?[2];

    /// <summary>
    /// The tasks in row order. Position i here, in rewardKinds and in m_taskItemList means the same
    /// row.
    /// </summary>
    private readonly List<DailyTaskCfg> shownTasks = new();

    /// <summary>
    /// Positions in shownTasks, sorted by reward priority, so cash can be handed out by rank
    /// without changing the row order.
    /// </summary>
    private readonly List<int> ranking = new();

    private readonly List<int> rewardKinds = new();

    public override string Path => Layout.Path;

    public override void Init()
    {
        Bind(Layout.CloseBtn)?.OnClick(OnCloseClick);
        var title = Bind(Layout.Title);
        if (title is not null)
        {
            title.Value = I18NConfigMgr.Instance.GetMessage("DAILY_REWARDS");
        }

        itemGroup = Bind(Layout.Rows);
        progressBlock = Bind(Layout.Progress);
        progressFill = Bind(Layout.Fill);
        for (int i = 0; i < Milestones.Length; i++)
        {
            int index = i;
            var milestone = Bind(Milestones[i]);
            Bind(milestone, Layout.Milestone.MoneyIcon)?.OnClick(_ => OnMilestoneClick(index));
            Bind(milestone, Layout.Milestone.PointIcon)?.OnClick(_ => OnMilestoneClick(index));
        }
    }

    public override void OnShow() => Refresh();

    /// <summary>Redraws the screen when it is open: the day's tasks changed under it (a new day, a claim settled late).</summary>
    public static void RefreshIfOpen()
    {
        if (UIMgr.HasInstance && UIMgr.GetState<DailyTaskView>() == EViewState.Open)
        {
            UIMgr.GetView<DailyTaskView>().Refresh();
        }
    }

    /// <summary>Draws the rows, their buttons and the milestones anew from the day's tasks, as when the screen opens.</summary>
    public void Refresh()
    {
        pointBlock = SetupMilestone(0);
        cashBlock = SetupMilestone(1);
        UpdateProgress();
        FillRows();
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>Redraws the bar of today's claims and both milestone blocks.</summary>
    public void UpdateProgress()
    {
        int n = PlayerPrefsMgr.Instance.TaskCount;
        if (progressFill is not null)
        {
            progressFill.FillAmount = Math.Clamp(n / (float)PROGRESS_FULL, 0f, 1f);
        }

        if (progressBlock is not null)
        {
            int reached = Math.Min(n, PROGRESS_FULL);
            var bar = progressBlock.Transform;
            for (int k = 0; k < PROGRESS_FULL && k + 1 < bar.ChildCount; k++)
            {
                var marker = bar.GetChild(k + 1).Owner;
                bool lit = k < reached;
                var image = marker.GetComponent<Image>();
                if (image is not null)
                {
                    image.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, lit ? StepReachedSprite : StepAheadSprite);
                    image.SetNativeSize();
                }

                var text = Bind(marker, Layout.Step.Text);
                if (text is not null)
                {
                    text.Color = lit ? Color.White : StepAheadColor;
                }
            }
        }

        DrawMilestone(0, pointBlock);
        DrawMilestone(1, cashBlock);
    }

    // The milestone offers cash while its record has draws left; the matching variant is shown and becomes its block.
    private SceneObject? SetupMilestone(int index)
    {
        DailyModel daily = DailyModel.Instance;
        bool cash = daily.HasProgressLottery(index);
        m_cashType[index] = cash ? LotteryModel.CashReward : LotteryModel.PointReward;
        milestoneRecords[index] = cash ? daily.GetLotteryCfg() : null;
        var milestone = Bind(Milestones[index]);
        var money = Bind(milestone, Layout.Milestone.Money);
        var point = Bind(milestone, Layout.Milestone.Point);
        money?.SetActive(cash);
        point?.SetActive(!cash);
        return cash ? money : point;
    }

    private void DrawMilestone(int index, SceneObject? block)
    {
        if (block is null || MilestoneState(index) is not { } state)
        {
            return;
        }

        var icon = Bind(block, Layout.Milestone.Variant.Icon);
        if (icon is not null)
        {
            icon.Sprite = state.state == TaskStateEnum.Claimed
                ? ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, state.rewardType == LotteryModel.PointReward ? PointClaimedSprite : CashClaimedSprite)
                : ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Main, m_cashType[index] == LotteryModel.PointReward ? PointSprite : CashSprite);
            icon.SetNativeSize();
        }

        var light = Bind(block, Layout.Milestone.Variant.Light);
        if (state.state == TaskStateEnum.ToClaim)
        {
            light?.SetActive(true);
            progressTween[index].Kill();
            block.Transform.LocalScale = System.Numerics.Vector3.One;
            progressTween[index] = block.Transform.ScaleTo(1.3f, 0.5f).Handle.SetLoops(int.MaxValue, LoopType.Yoyo);
        }
        else
        {
            light?.SetActive(false);
            progressTween[index].Kill();
        }
    }

    /// <summary>
    /// Gives null, after logging, when the saved list is too short; both callers then leave the
    /// milestone alone.
    /// </summary>
    private static TaskState? MilestoneState(int index)
    {
        TaskState[] states = DailyModel.Instance.ProgressStateList;
        if (index < states.Length)
        {
            return states[index];
        }

        Log.Error($"DailyTaskView: no saved state for milestone {index}");
        return null;
    }

    private void OnMilestoneClick(int index)
    {
        if (MilestoneState(index) is not { state: TaskStateEnum.ToClaim } state)
        {
            return;
        }

        LotteryCfg? record;
        if (m_cashType[index] == LotteryModel.CashReward)
        {
            record = milestoneRecords[index];
        }
        else if (DailyModel.Instance.HasPointLottery())
        {
            record = DailyModel.Instance.GetLotteryCfg();
        }
        else
        {
            return;
        }

        if (record is null)
        {
            return;
        }

        var claim = new DailyClaim(state.taskId, record.Group, record.RewardType, TimeMgr.Instance.NowTime);
        LotteryControl.Instance.GetDailyReward(record, (success, paid) =>
        {
            if (!success || paid is null || state.state != TaskStateEnum.ToClaim)
            {
                return;
            }

            DailyModel.Instance.ClaimTask(state, record);
            UpdateProgress();
            UIMgr.GetView<CashRewardView>().Open(record, paid.reward);
            Utils.Upload103(DailyTaskItem.ClaimEvent, MilestoneEntrances[index], "", "");
        }, claim);
    }

    // Tasks not claimed come first, then the claimed ones, each in table order. Cash goes to the highest-ranked tasks
    // while daily cash draws remain; a claimed task keeps the kind it was drawn with and uses up no cash draw.
    private void FillRows()
    {
        if (itemGroup is null)
        {
            return;
        }

        DailyModel daily = DailyModel.Instance;
        shownTasks.Clear();
        AddInOrder(daily, claimed: false);
        AddInOrder(daily, claimed: true);
        AssignRewardKinds(daily);

        var parent = itemGroup.Transform;
        if (parent.ChildCount == 0)
        {
            Log.Error("DailyTaskView: the task list has no row to copy");
            return;
        }

        var first = parent.GetChild(0).Owner;
        while (parent.ChildCount < shownTasks.Count)
        {
            int index = parent.ChildCount;
            SceneObject.Instantiate(first, parent).Name = Layout.RowNamePrefix + index.ToString(CultureInfo.InvariantCulture);
        }

        for (int i = shownTasks.Count; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).Owner.SetActive(false);
        }

        m_taskItemList = new DailyTaskItem[shownTasks.Count];
        for (int i = 0; i < shownTasks.Count; i++)
        {
            var row = parent.GetChild(i).Owner;
            row.SetActive(true);
            var item = row.GetComponent<DailyTaskItem>() ?? row.AddComponent<DailyTaskItem>();
            m_taskItemList[i] = item;
            item.Init();
            item.SetBtnState(shownTasks[i], rewardKinds[i]);
        }
    }

    private void AddInOrder(DailyModel daily, bool claimed)
    {
        DailyTaskCfg[] tasks = daily.taskList;
        for (int i = 0; i < tasks.Length; i++)
        {
            // Tasks without a state are left out in both passes, which is why AssignRewardKinds
            // can rely on finding one.
            if (daily.GetStateByTaskCfg(tasks[i]) is not { } state)
            {
                Log.Error($"DailyTaskView: task {tasks[i].Key} has no saved state; it is not shown");
                continue;
            }

            if ((state.state == TaskStateEnum.Claimed) == claimed)
            {
                shownTasks.Add(tasks[i]);
            }
        }
    }

    private void AssignRewardKinds(DailyModel daily)
    {
        ranking.Clear();
        for (int i = 0; i < shownTasks.Count; i++)
        {
            ranking.Add(i);
        }

        // Highest priority first; equal priorities keep the display order.
        ranking.Sort((a, b) => shownTasks[b].RewardPriority != shownTasks[a].RewardPriority
            ? shownTasks[b].RewardPriority.CompareTo(shownTasks[a].RewardPriority)
            : a.CompareTo(b));

        // Filled to full length first because the loop below writes by position in rank order, not
        // from front to back.
        rewardKinds.Clear();
        for (int i = 0; i < shownTasks.Count; i++)
        {
            rewardKinds.Add(LotteryModel.PointReward);
        }

        long remaining = daily.GetRemainingTaskLottery();
        for (int i = 0; i < ranking.Count; i++)
        {
            int at = ranking[i];
            var state = daily.GetStateByTaskCfg(shownTasks[at])!;
            if (state.state == TaskStateEnum.Claimed)
            {
                rewardKinds[at] = state.rewardType;
                continue;
            }

            // With 1 draw left and unclaimed priorities 10, 30 and 20, the task with 30 gets cash
            // and the others points. The count may drop below zero, which still reads as none
            // left.
            rewardKinds[at] = remaining > 0 ? LotteryModel.CashReward : LotteryModel.PointReward;
            remaining--;
        }
    }

    private void OnCloseClick(UIButton button) => Close();
}
