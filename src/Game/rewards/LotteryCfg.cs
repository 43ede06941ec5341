namespace Quarnslide.Game;

/// <summary>
/// One draw configuration: which host draw runs (<c>group</c>), its daily and total limits (-1 unlimited),
/// its value (hundredths for cash, a count for points), its currency and its purpose. Read from the
/// "LotteryCfg" and "DailyRewardCfg" tables, each JSON member filling the field of the same name, or copied
/// from a record of the host's A/B configuration.
/// </summary>
public sealed class LotteryCfg : AbstractConfig
{
    /// <summary>The limit value that means "no limit".</summary>
    public const int Unlimited = -1;

    private int key = 0;
    private int group = 0;
    private int limitInDay = 0;
    private int limitTimes = 0;
    private int cash = 0;
    private int rewardType = 0;
    private int lotteryType = 0;

    public override int Key => key;
    public int Group => group;
    public int LimitInDay => limitInDay;
    public int LimitTimes => limitTimes;

    /// <summary>The configured value, unchanged: hundredths of the unit for cash, a count for points.</summary>
    public int Reward => cash;

    /// <summary>0 cash, 1 points.</summary>
    public int RewardType => rewardType;

    /// <summary>0 level reward, 1 daily task reward, 2 daily progress milestone reward.</summary>
    public int LotteryType => lotteryType;

    /// <summary>Copies everything but the table key from a host record.</summary>
    public void CloneFrom(LotteryABCfg other)
    {
        group = other.group;
        cash = other.cash;
        limitInDay = other.limitinday;
        limitTimes = other.limittimes;
        rewardType = other.rewardtype;
        lotteryType = other.lotterytype;
    }

    /// <summary>The cash value in display units: hundredths to units, times the exchange rate when one is known.</summary>
    public float GetRealCash()
    {
        float rate = CurrencyModel.Instance.CurrencyRate;
        float units = cash / 100f;
        return rate < 0f ? units : units * rate;
    }
}
