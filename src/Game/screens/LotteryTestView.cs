using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A screen for testing the draw configuration against the host, offered only off the official server. It shows how
/// many draws of each kind remain, draws one of a kind per button, and its automatic run draws every remaining draw of
/// every kind in turn, logging each result.
/// </summary>
public partial class LotteryTestView : BaseView
{
    /// <summary>The kinds of draw, in the order of the screen's buttons and of the automatic run.</summary>
    public enum Kind
    {
        LevelCash,
        LevelPoint,
        TaskCash,
        FirstMilestone,
        SecondMilestone,
        DailyPoint,
    }

    /// <summary>A remaining count at least this large holds one unlimited record, which the count leaves out.</summary>
    public const long UnlimitedCount = 2147483648L;

    private const int KindCount = 6;

    public List<UIButton> btnList = new();

    private readonly Text?[] labels = new Text?[KindCount];

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Main;

    /// <summary>The level points draws left, an unlimited record left out.</summary>
    public static long AdjustedPointCount()
    {
        long count = LotteryModel.Instance.RemainingPointLottery();
        return count >= UnlimitedCount ? count - int.MaxValue : count;
    }

    /// <summary>The draws left of a kind, as its label shows them.</summary>
    public static long Remaining(Kind kind) => kind switch
    {
        Kind.LevelCash => LotteryModel.Instance.RemainingCashLottery(),
        Kind.LevelPoint => AdjustedPointCount(),
        Kind.TaskCash => DailyModel.Instance.GetRemainingTaskLottery(),
        Kind.FirstMilestone => DailyModel.Instance.GetRemainingProgressLottery(0),
        Kind.SecondMilestone => DailyModel.Instance.GetRemainingProgressLottery(1),
        _ => DailyModel.Instance.GetRemainingPointLottery(),
    };

    /// <summary>The label of a kind's button.</summary>
    public static string Label(Kind kind)
    {
        var c = CultureInfo.InvariantCulture;
        long left = Remaining(kind);
        return kind switch
        {
            Kind.LevelCash => string.Format(c, "关卡现金次数：{0}", left),
            Kind.LevelPoint => string.Format(c, "关卡积分次数：{0}", left),
            Kind.TaskCash => string.Format(c, "每日任务现金次数：{0}", left),
            Kind.FirstMilestone => string.Format(c, "每日任务进度[{0}]现金次数：{1}", 0, left),
            Kind.SecondMilestone => string.Format(c, "每日任务进度[{0}]现金次数：{1}", 1, left),
            _ => string.Format(c, "每日任务积分次数： {0}", left),
        };
    }

    public override void Init()
    {
        btnList.Clear();
        Bind(Layout.Content)?.GetComponentsInChildren(btnList, includeInactive: true);
        for (int i = 0; i < KindCount && i < btnList.Count; i++)
        {
            var kind = (Kind)i;
            btnList[i].OnClick(_ => Test(kind, -1, null));
            labels[i] = Bind(btnList[i].Owner, Layout.Kind.Text);
        }

        if (btnList.Count < KindCount)
        {
            Log.Error($"LotteryTestView: {btnList.Count} buttons under \"Content\", {KindCount} expected");
        }

        Bind(Layout.Close)?.OnClick(_ => Close());
        Bind(Layout.AutoRun)?.OnClick(_ => AutoRun());
    }

    public override void OnShow()
    {
        for (int i = 0; i < KindCount; i++)
        {
            WriteLabel((Kind)i);
        }
    }

    public override void UpdateData(ENotice code)
    {
    }

    /// <summary>The back key closes the screen, as its close button does.</summary>
    public override void OnBack() => Close();

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>Draws every remaining draw of every kind, one kind after the other; a failure or an empty kind ends the run.</summary>
    public void AutoRun() => RunFrom(Kind.LevelCash);

    /// <summary>
    /// Draws one of a kind when one is available. With a count above 0 it goes on until that many draws succeeded,
    /// then calls <paramref name="done"/>; with 0 or less it stops after one.
    /// </summary>
    public void Test(Kind kind, long count, Action? done)
    {
        if (!TryFind(kind, out var record))
        {
            return;
        }

        Draw(kind, record, (success, info) =>
        {
            if (!success)
            {
                return;
            }

            WriteLabel(kind);
            Log.Trace(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "group: {0}, reward: {1}, index: {2}", record.Group, info?.reward ?? 0f, Remaining(kind)));
            if (count <= 0)
            {
                return;
            }

            long left = count - 1;
            if (left > 0)
            {
                Test(kind, left, done);
            }
            else
            {
                done?.Invoke();
            }
        });
    }

    private void RunFrom(Kind kind)
    {
        Action? next = kind == Kind.DailyPoint ? null : () => RunFrom(kind + 1);
        Test(kind, Remaining(kind), next);
    }

    private static bool TryFind(Kind kind, out LotteryCfg record)
    {
        LotteryModel level = LotteryModel.Instance;
        DailyModel daily = DailyModel.Instance;
        bool found = kind switch
        {
            Kind.LevelCash => level.HasCashLottery(),
            Kind.LevelPoint => level.HasPointLottery(),
            Kind.TaskCash => daily.HasTaskLottery(),
            Kind.FirstMilestone => daily.HasProgressLottery(0),
            Kind.SecondMilestone => daily.HasProgressLottery(1),
            _ => daily.HasPointLottery(),
        };
        LotteryCfg? cfg = kind is Kind.LevelCash or Kind.LevelPoint ? level.GetLotteryCfg() : daily.GetLotteryCfg();
        record = cfg!;
        return found && cfg is not null;
    }

    private static void Draw(Kind kind, LotteryCfg record, Action<bool, LotteryResultInfo?> callback)
    {
        if (kind is not (Kind.LevelCash or Kind.LevelPoint))
        {
            LotteryControl.Instance.GetDailyReward(record, callback);
            return;
        }

        WaitingView waiting = UIMgr.GetView<WaitingView>();
        waiting.Open();
        var mode = kind == Kind.LevelCash ? CashMode.Cash : CashMode.Point;
        LotteryControl.Instance.TryGetLottery(mode, record, 1, (success, info) =>
        {
            waiting.Close();
            callback(success, info);
        });
    }

    private void WriteLabel(Kind kind)
    {
        if (labels[(int)kind] is { } label)
        {
            label.Value = Label(kind);
        }
    }
}
