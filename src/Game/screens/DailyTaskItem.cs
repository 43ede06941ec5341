/*
 * Draws one daily task from its saved state and acts on the row's button. DailyTaskView calls Init
 * and then SetBtnState on each refresh; SetBtnState looks up the saved state and Redraw turns it
 * into sprites, texts and progress. A tap either starts a level or asks LotteryControl for a draw,
 * whose answer settles the task in DailyModel and redraws the row. A claimed row runs a count-down
 * that ends in ResetAndRedraw.
 */
using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Game;

/// <summary>
/// One row of the daily tasks screen: the task's text, its progress, its reward icon and its button. "GO" plays a
/// level, "CLAIM" draws the reward, and "CLAIMED" shows how long the task stays locked; when that runs out the row
/// puts the task back to counting from 0.
/// </summary>
public sealed class DailyTaskItem : Component
{
    /// <summary>Analytics event of a claimed task or milestone; the entrance names which.</summary>
    public const string ClaimEvent = "qs_mission_claim";

    /// <summary>The go button's tint: brand purple.</summary>
    public static readonly Color GoColor = new(0.67f, 0.15f, 0.91f, 1f);

    /// <summary>Sprites of the "DailyTask" atlas.</summary>
    public const string GoSprite = "go_btn";

    public const string ClaimSprite = "claim_btn";

    public const string ClaimedSprite = "claimed_btn";

    public const string ProgressSprite = "progress";

    public const string ProgressDisabledSprite = "progress_disabled";

    public const string MoneySprite = "daily_rewards_money_img_money";

    public const string IntegrationSprite = "daily_rewards_money_img_integration";

    /// <summary>
    /// Label colour under "CLAIMED"; the go and claim buttons use normal.
    /// </summary>
    public Color claimed = new(0.3f, 0.34f, 0.41f, 1f);

    public Color normal = Color.White;

    [RuntimeState]
    public UIButton? opBtn;

    [RuntimeState]
    public Text? descText;

    [RuntimeState]
    public Image? progressFill;

    [RuntimeState]
    public Text? progressText;

    [RuntimeState]
    public Image? icon;

    [RuntimeState]
    public SceneObject? timerBlock;

    [RuntimeState]
    public TimerText? timerText;

    /// <summary>
    /// The state as of the last redraw; a tap goes by entry.state instead, which may have moved on
    /// since.
    /// </summary>
    [RuntimeState]
    public TaskStateEnum m_taskState;

    [RuntimeState]
    public DailyTaskCfg? m_cfg;

    /// <summary>
    /// The kind on offer, handed in by the view. A claimed row shows the kind saved in its entry
    /// instead.
    /// </summary>
    [RuntimeState]
    public int m_rewardType;

    private Text? label;

    private Image? buttonImage;

    /// <summary>
    /// Held between redraws and read again after DailyModel has claimed or reset it, so the row
    /// relies on the model changing this very object.
    /// </summary>
    private TaskState? entry;

    private RectTransform? buttonRect;

    /// <summary>Finds the row's parts and binds its button.</summary>
    public void Init()
    {
        icon = Part(DailyTaskView.Layout.Row.Icon);
        opBtn = Part(DailyTaskView.Layout.Row.Button);
        // Same child as the button, bound a second time as its Image so that sprite and tint can
        // be changed.
        buttonImage = Part(DailyTaskView.Layout.Row.ButtonFace);
        label = Part(DailyTaskView.Layout.Row.ButtonText);
        descText = Part(DailyTaskView.Layout.Row.Description);
        progressFill = Part(DailyTaskView.Layout.Row.ProgressFill);
        progressText = Part(DailyTaskView.Layout.Row.ProgressText);
        timerBlock = Part(DailyTaskView.Layout.Row.TimeClock);
        timerText = Part(DailyTaskView.Layout.Row.TimerText);
        opBtn?.OnClick(OnButtonClick);
        buttonRect = opBtn?.Transform as RectTransform;
        timerText?.setCountDownComplete(OnCountDownComplete);
    }

    /// <summary>Draws the row for a task and the reward kind it offers (0 cash, 1 points).</summary>
    public void SetBtnState(DailyTaskCfg cfg, int rewardType)
    {
        m_cfg = cfg;
        m_rewardType = rewardType;
        entry = DailyModel.Instance.GetStateByTaskCfg(cfg);
        Redraw();
    }

    private void Redraw()
    {
        // Without a saved state the row keeps whatever it showed before.
        if (m_cfg is not { } cfg || entry is null)
        {
            return;
        }

        m_taskState = entry.state;
        SetText(descText, I18NConfigMgr.Instance.GetMessage(cfg.Description));
        int condition = cfg.Condition;
        switch (m_taskState)
        {
            case TaskStateEnum.ToClaim:
                DrawButton(ClaimSprite, Color.White, "CLAIM", normal);
                // A reached task shows its condition on both sides, such as 3/3, whatever the
                // counter holds.
                DrawProgress(ProgressSprite, 1f, condition, condition);
                ShowTimer(false);
                break;
            // The timer is left to StartCountDown below, which shows or hides it by the time
            // remaining.
            case TaskStateEnum.Claimed:
                DrawButton(ClaimedSprite, Color.White, "CLAIMED", claimed);
                DrawProgress(ProgressDisabledSprite, 1f, condition, condition);
                break;
            default:
                DrawButton(GoSprite, GoColor, "GO", normal);
                // The cast keeps the fraction: 1 of 3 fills 0.33, where integer division would
                // give 0. A condition of 0 gives an empty bar instead of a division by zero.
                DrawProgress(ProgressSprite, condition > 0 ? (float)entry.completed / condition : 0f, entry.completed, condition);
                ShowTimer(false);
                break;
        }

        int kind = m_taskState == TaskStateEnum.Claimed ? entry.rewardType : m_rewardType;
        if (icon is not null)
        {
            icon.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, kind == LotteryModel.CashReward ? MoneySprite : IntegrationSprite);
            icon.SetNativeSize();
        }

        if (m_taskState == TaskStateEnum.Claimed)
        {
            StartCountDown();
        }
    }

    // The lock runs 24 hours from the claim; one that has already run out puts the task back at once.
    private void StartCountDown()
    {
        // For a claim made 23 hours ago, 86400 - 82800 leaves 3600 seconds.
        double remaining = DailyModel.Interval - (TimeMgr.Instance.NowTime - entry!.claimTime).TotalSeconds;
        if (remaining <= 0 || timerText is null)
        {
            ShowTimer(false);
            ResetAndRedraw();
            return;
        }

        ShowTimer(true);
        timerText.Stop();
        // Capped before the cast so that a claim time far in the future cannot overflow the int;
        // fractions of a second are dropped.
        int seconds = (int)Math.Min(remaining, int.MaxValue);
        // AddTime is given the difference from what the timer still holds: with 100 held and 3600
        // wanted, it gets 3500.
        timerText.AddTime(seconds - timerText.timeValue);
        timerText.Run();
    }

    // The button stands in the row's middle, and rises to make room for the count-down while it shows.
    private void ShowTimer(bool on)
    {
        timerBlock?.SetActive(on);
        if (buttonRect is not null)
        {
            buttonRect.AnchoredPosition = new Vector2(buttonRect.AnchoredPosition.X, on ? DailyTaskView.Layout.Row.ButtonLift : 0f);
        }
    }

    private void OnCountDownComplete()
    {
        timerText?.Stop();
        ShowTimer(false);
        ResetAndRedraw();
    }

    /// <summary>
    /// Redraw can lead back here through StartCountDown, so ResetTask must take the entry out of
    /// Claimed or the two would call each other without end.
    /// </summary>
    private void ResetAndRedraw()
    {
        if (entry is null)
        {
            return;
        }

        DailyModel.Instance.ResetTask(entry);
        Redraw();
    }

    private void OnButtonClick(UIButton button)
    {
        if (entry is null || m_cfg is null)
        {
            return;
        }

        // Claimed has no case, so a tap on a locked row does nothing.
        switch (entry.state)
        {
            case TaskStateEnum.Normal:
                UIMgr.GetView<DailyTaskView>().Close();
                UIMgr.GetView<MainView>().Close();
                GameControl.Instance.StartGame();
                break;
            case TaskStateEnum.ToClaim:
                Claim(entry, m_cfg);
                break;
        }
    }

    private void Claim(TaskState state, DailyTaskCfg cfg)
    {
        DailyModel daily = DailyModel.Instance;
        // The check comes before GetLotteryCfg, which takes no argument to say which kind is
        // wanted. Any kind other than points is checked as a task cash draw.
        bool available = m_rewardType == LotteryModel.PointReward ? daily.HasPointLottery() : daily.HasTaskLottery();
        if (!available || daily.GetLotteryCfg() is not { } record)
        {
            return;
        }

        // Built before the request, so it carries the time of asking, not of the answer.
        var claim = new DailyClaim(state.taskId, record.Group, record.RewardType, TimeMgr.Instance.NowTime);
        LotteryControl.Instance.GetDailyReward(record, (success, paid) =>
        {
            // The row may have been redrawn for another task while the draw was out: the claim belongs to the task asked for.
            if (!success || paid is null || state.state != TaskStateEnum.ToClaim)
            {
                return;
            }

            // Both model calls precede UpdateProgress, which redraws the bar from the saved
            // TaskCount and the milestones from their states.
            daily.ClaimTask(state, record);
            daily.OnTaskFinish();
            UIMgr.GetView<DailyTaskView>().UpdateProgress();
            // If the row now stands for another task, only its redraw is skipped; the pop-up and
            // the analytics event still follow.
            if (ReferenceEquals(entry, state))
            {
                Redraw();
            }

            UIMgr.GetView<CashRewardView>().Open(record, paid.reward);
            // The entrance is the task's RewardPriority as text; milestones send "6" and "7" under
            // the same event, so a task with either priority would be counted with them.
            Utils.Upload103(ClaimEvent, cfg.RewardPriority.ToString(CultureInfo.InvariantCulture), "", "");
        }, claim);
    }

    /// <summary>
    /// Sets the tint and text colour on each call because one button serves all three states;
    /// otherwise the go button's purple would stay on the claim sprite.
    /// </summary>
    private void DrawButton(string sprite, Color tint, string key, Color textColour)
    {
        if (buttonImage is not null)
        {
            buttonImage.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, sprite);
            buttonImage.Color = tint;
        }

        if (label is not null)
        {
            label.Value = I18NConfigMgr.Instance.GetMessage(key);
            label.Color = textColour;
        }
    }

    /// <summary>
    /// Only the fill is clamped, not the text: 7 done of 5 fills the bar to 1 and reads "7/5".
    /// </summary>
    private void DrawProgress(string sprite, float fill, int done, int condition)
    {
        if (progressFill is not null)
        {
            progressFill.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, sprite);
            progressFill.FillAmount = Math.Clamp(fill, 0f, 1f);
        }

        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, condition));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>
    /// Searches below this row's own object, so the same relative paths serve each copied row. A
    /// part may come back null, which is why its users check first.
    /// </summary>
    private T? Part<T>(ViewChild<T> part)
        where T : class => BaseView.BindBelow(Owner, part);
}
