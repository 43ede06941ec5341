namespace Quarnslide.Host.Config;

/// <summary>One record of the A/B draw configuration, with the lower-case members the game reads.</summary>
public sealed record HostDraw(int Group, int Cash, int LimitInDay, int LimitTimes, int RewardType, int LotteryType)
{
    /// <summary>Cash reward type: the value is in hundredths of a currency unit.</summary>
    public const int CashReward = 0;

    /// <summary>Points reward type: the value is a number of points.</summary>
    public const int PointsReward = 1;

    /// <summary>Level draws for cash and points, daily task draws for cash and points, and the two progress milestones.</summary>
    public static IReadOnlyList<HostDraw> Defaults { get; } =
    [
        new(1, 250, 20, -1, CashReward, 0),
        new(2, 50, 30, -1, PointsReward, 0),
        new(11, 100, 5, -1, CashReward, 1),
        new(12, 30, 5, -1, PointsReward, 1),
        new(21, 300, 1, -1, CashReward, 2),
        new(22, 500, 1, -1, CashReward, 2),
    ];

    /// <summary>
    /// The records the game ships for when it cannot read the configuration served (its "LotteryCfg" and
    /// "DailyRewardCfg" tables): the host knows their groups too, so a game drawing from them is paid what it promises.
    /// </summary>
    public static IReadOnlyList<HostDraw> ShippedFallbacks { get; } =
    [
        new(101, 50, 8, -1, CashReward, 0),
        new(102, 120, 4, 120, CashReward, 0),
        new(103, 300, 2, 30, CashReward, 0),
        new(111, 40, 20, -1, PointsReward, 0),
        new(112, 15, -1, -1, PointsReward, 0),
        new(201, 100, 3, -1, CashReward, 1),
        new(202, 200, 2, -1, CashReward, 1),
        new(211, 60, 8, -1, PointsReward, 1),
        new(221, 300, 1, -1, CashReward, 2),
        new(222, 500, 1, -1, CashReward, 2),
    ];
}
