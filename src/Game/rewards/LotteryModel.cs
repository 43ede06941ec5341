namespace Quarnslide.Game;

/// <summary>
/// Which level draws remain: availability and remaining counts of the game list's cash and points records, and the
/// record found by the latest successful availability query.
/// </summary>
public sealed class LotteryModel : BaseModel<LotteryModel>
{
    /// <summary>Reward type of cash records.</summary>
    public const int CashReward = 0;

    /// <summary>Reward type of points records.</summary>
    public const int PointReward = 1;

    public LotteryCfg? m_cfg;

    /// <summary>Whether a cash record of the game list is available; the first one in list order becomes the found record.</summary>
    public bool HasCashLottery() => FindAvailable(CashReward);

    /// <summary>Whether a points record of the game list is available; the first one in list order becomes the found record.</summary>
    public bool HasPointLottery() => FindAvailable(PointReward);

    /// <summary>Sum of the draws left over the game list's cash records.</summary>
    public long RemainingCashLottery() => SumRemaining(CashReward);

    /// <summary>Sum of the draws left over the game list's points records.</summary>
    public long RemainingPointLottery() => SumRemaining(PointReward);

    /// <summary>The record found by the latest successful availability query, or null.</summary>
    public LotteryCfg? GetLotteryCfg() => m_cfg;

    public int GetTimesInToday(int group) => LotteryCounters.GetTimesInToday(group);

    public int GetTimesLast(int group) => LotteryCounters.GetTimesLast(group);

    public void AddTimesInTodayTimes(int group) => LotteryCounters.AddTimesInTodayTimes(group);

    public void AddTimesLast(int group) => LotteryCounters.AddTimesLast(group);

    /// <summary>Sets the today counter of every group of the game list to 0 (the first start of a new day).</summary>
    public void CleanTimesInTodayTimes()
    {
        LotteryCfg[] list = GameList;
        for (int i = 0; i < list.Length; i++)
        {
            LotteryCounters.CleanTimesInToday(list[i].Group);
        }
    }

    private static LotteryCfg[] GameList => LotteryCfgTable.Instance.GameLotteryList ?? Array.Empty<LotteryCfg>();

    private bool FindAvailable(int rewardType)
    {
        LotteryCfg[] list = GameList;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].RewardType == rewardType && LotteryCounters.IsAvailable(list[i]))
            {
                m_cfg = list[i];
                return true;
            }
        }
        return false;
    }

    private static long SumRemaining(int rewardType)
    {
        LotteryCfg[] list = GameList;
        long sum = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].RewardType == rewardType)
            {
                sum += LotteryCounters.Remaining(list[i]);
            }
        }
        return sum;
    }
}
