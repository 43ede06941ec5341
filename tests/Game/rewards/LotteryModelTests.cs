/*
 * Checks how LotteryModel turns the loaded draw records and two stored counters per group into an
 * answer on whether a cash or points draw is available and how many are left. A test loads its
 * records through the recording host with Configure, sets counters with Counters or the model's
 * own Add methods, and then queries the model. The order matters: the queries work on the list
 * that the last load produced. They also leave a trace, because a successful query stores the
 * record it found in m_cfg, which later queries may or may not replace.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

public sealed class LotteryModelTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly RecordingHost host;

    public LotteryModelTests()
    {
        host = RecordingHost.InstallWithRewards(world);
    }

    public void Dispose() => world.Dispose();

    private void Configure(params (int Group, int InDay, int Total, int RewardType)[] records)
    {
        // The JSON has to be in the host before LoadABCfg runs, since the table builds its list
        // from that text. Cash and lotterytype are fixed because these tests vary only the group,
        // the limits and the reward type.
        host.DrawsText = "[" + string.Join(",", records.Select(r =>
            $"{{\"group\":{r.Group},\"cash\":100,\"limitinday\":{r.InDay},\"limittimes\":{r.Total},\"rewardtype\":{r.RewardType},\"lotterytype\":0}}")) + "]";
        LotteryCfgTable.Instance.LoadABCfg();
    }

    /// <summary>
    /// Writes the stored counters directly instead of counting up through the model, so a case can
    /// start from any value, even a negative one.
    /// </summary>
    private static void Counters(int group, int today, int total)
    {
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(group), today);
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesLast(group), total);
    }

    /// <summary>
    /// A limit of -1 means no limit. Otherwise each limit leaves itself minus its counter, the
    /// smaller rest wins, and it never drops below zero: limits 2 and 10 with counters 0 and 9
    /// leave 2 and 1, so 1 remains. With no limits the count starts at int.MaxValue and still loses
    /// today's draws, so 7 drawn gives 2147483640, while a counter of -5 must not push it past
    /// int.MaxValue.
    /// </summary>
    [Theory]
    // daily limit, total limit, today counter, total counter, available, remaining
    [InlineData(-1, 3, 0, 3, false, 0L)]
    [InlineData(-1, 3, 0, 2, true, 1L)]
    [InlineData(-1, 3, 50, 3, false, 0L)]
    [InlineData(2, -1, 2, 99, false, 0L)]
    [InlineData(2, -1, 1, 99, true, 1L)]
    [InlineData(2, 10, 0, 9, true, 1L)]
    [InlineData(5, 3, 0, 0, true, 3L)]
    [InlineData(2, 3, 5, 7, false, 0L)]
    [InlineData(0, -1, 0, 0, false, 0L)]
    [InlineData(-1, -1, 0, 0, true, 2147483647L)]
    [InlineData(-1, -1, 7, 0, true, 2147483640L)]
    [InlineData(-1, -1, -5, 0, true, 2147483647L)]
    public void A_record_is_available_until_a_limit_is_reached_and_counts_what_its_limits_leave(
        int inDay, int total, int today, int drawn, bool available, long remaining)
    {
        Configure((1, inDay, total, 0));
        Counters(1, today, drawn);

        Assert.Equal(available, LotteryModel.Instance.HasCashLottery());
        Assert.Equal(remaining, LotteryModel.Instance.RemainingCashLottery());
    }

    /// <summary>
    /// The two cash records add up to 4294967294, which an int sum would wrap to -2. The third
    /// record has reward type 1 and so counts only towards the points total.
    /// </summary>
    [Fact]
    public void Two_unlimited_records_sum_past_the_32_bit_range()
    {
        Configure((1, -1, -1, 0), (2, -1, -1, 0), (3, -1, -1, 1));
        Assert.Equal(2L * int.MaxValue, LotteryModel.Instance.RemainingCashLottery());
        Assert.Equal((long)int.MaxValue, LotteryModel.Instance.RemainingPointLottery());
    }

    [Fact]
    public void The_first_available_record_in_list_order_is_found_and_a_failed_query_keeps_it()
    {
        Configure((4, 1, -1, 0), (7, 1, -1, 0), (9, 1, -1, 1));
        // Uses up group 4's single daily draw, so the search has to pass over it and stop at group
        // 7.
        Counters(4, 1, 1);

        Assert.True(LotteryModel.Instance.HasCashLottery());
        Assert.Equal(7, LotteryModel.Instance.GetLotteryCfg()!.Group);
        Counters(7, 1, 1);
        Assert.False(LotteryModel.Instance.HasCashLottery());
        // Group 7 is now used up as well. The query fails but must not clear m_cfg; only the
        // successful points query below moves it on, to group 9.
        Assert.Equal(7, LotteryModel.Instance.m_cfg!.Group);
        Assert.True(LotteryModel.Instance.HasPointLottery());
        Assert.Equal(9, LotteryModel.Instance.m_cfg!.Group);
    }

    [Fact]
    public void With_an_empty_game_list_nothing_is_available_and_the_found_record_stays()
    {
        Configure((3, -1, -1, 0));
        Assert.True(LotteryModel.Instance.HasCashLottery());
        // Reloading with an empty list removes the record from the table, yet m_cfg still holds
        // the one found before the reload.
        host.DrawsText = "[]";
        LotteryCfgTable.Instance.LoadABCfg();

        Assert.False(LotteryModel.Instance.HasCashLottery());
        Assert.Equal(3, LotteryModel.Instance.m_cfg!.Group);
        Assert.Equal(0, LotteryModel.Instance.RemainingCashLottery());
    }

    [Fact]
    public void Counters_are_kept_per_group_in_the_encrypted_store_and_a_new_day_clears_only_the_game_list_today_counters()
    {
        Configure((1, 2, -1, 0), (2, 2, -1, 1));
        var model = LotteryModel.Instance;
        model.AddTimesInTodayTimes(1);
        // The second call brings group 1 to its daily limit of 2, which is why no cash draw is
        // available until the daily counters are cleared.
        model.AddTimesInTodayTimes(1);
        model.AddTimesLast(1);
        // Group 50 is not in the loaded list, so its daily counter must survive the clean-up that
        // resets group 1.
        Counters(50, 4, 4);

        Assert.Equal(2, model.GetTimesInToday(1));
        Assert.Equal(1, model.GetTimesLast(1));
        Assert.False(model.HasCashLottery());
        Assert.True(world.Settings.HasKey(Md5("TimesInToday_1")));
        Assert.False(world.Settings.HasKey("TimesInToday_1"));

        model.CleanTimesInTodayTimes();
        Assert.Equal(0, model.GetTimesInToday(1));
        Assert.Equal(1, model.GetTimesLast(1));
        Assert.Equal(4, model.GetTimesInToday(50));
        Assert.True(model.HasCashLottery());
    }

    /// <summary>
    /// Rebuilds the key under which the settings hold a counter: the lowercase hex MD5 of the plain
    /// name's UTF-8 bytes. A change to that scheme would leave counters already stored under the
    /// old keys unread.
    /// </summary>
    private static string Md5(string name) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(name)));
}
