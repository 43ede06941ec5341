namespace Quarnslide.Game;

/// <summary>
/// One draw configuration: which host draw runs (<c>group</c>), its daily and total limits (-1 unlimited),
/// its value (hundredths for cash, a count for points), its currency and its purpose. Read from the
/// "LotteryCfg" and "DailyRewardCfg" tables, each JSON member filling the field of the same name.
/// </summary>
public sealed class LotteryCfg : AbstractConfig
{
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
}
