/*
 * Checks how the text a host hands over becomes the cash switch and the two lists of draw records,
 * and what stands in when that text can't be read. Each test gets its own world and recording host
 * from the constructor, sets the host's text, and then triggers the read: touching
 * SwitchModel.Instance for the switch, calling LoadABCfg for the records. The order matters,
 * because a text set after the read goes unnoticed. Cases that must fail declare the expected
 * error before the read and then count it in the captured log.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

public sealed class LotteryConfigTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly RecordingHost host;

    public LotteryConfigTests()
    {
        // The local tables are registered before a test loads the configuration, since unreadable
        // host text falls back to them.
        DataTables.Register();
        host = RecordingHost.InstallWithRewards(world);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    // switch text, switch on, open_when, show_interval, taken whole
    [InlineData("{\"switch\":\"1\",\"open_when\":4,\"show_interval\":3}", true, 4, 3, true)]
    [InlineData("{\"switch\":1,\"open_when\":4,\"show_interval\":3}", true, 4, 3, true)]
    [InlineData("{\"show_interval\":3,\"open_when\":4,\"switch\":\"1\",\"extra\":[1]}", true, 4, 3, true)]
    [InlineData("{\"switch\":\"true\",\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":2,\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":\"01\",\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":1.0,\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":\" 1\",\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":0,\"open_when\":4,\"show_interval\":3}", false, 4, 3, true)]
    [InlineData("{\"switch\":\"1\",\"open_when\":\"4\",\"show_interval\":3}", false, 6, 6, false)]
    [InlineData("{\"switch\":\"1\",\"open_when\":4}", false, 6, 6, false)]
    [InlineData("{\"open_when\":4,\"show_interval\":3}", false, 6, 6, false)]
    [InlineData("{\"switch\":true,\"open_when\":4,\"show_interval\":3}", false, 6, 6, false)]
    [InlineData("{\"switch\":null,\"open_when\":4,\"show_interval\":3}", false, 6, 6, false)]
    [InlineData("{\"switch\":\"1\",\"open_when\":4.5,\"show_interval\":3}", false, 6, 6, false)]
    [InlineData("{\"switch\":\"1\",\"open_when\":4,\"show_interval\":9999999999}", false, 6, 6, false)]
    [InlineData("[{\"switch\":\"1\",\"open_when\":4,\"show_interval\":3}]", false, 6, 6, false)]
    [InlineData("", false, 6, 6, false)]
    [InlineData("{\"switch\":\"1\",", false, 6, 6, false)]
    public void The_switch_record_is_on_only_for_1_and_is_taken_whole_or_not_at_all(string text, bool on, int openWhen, int showInterval, bool taken)
    {
        // The text must be in place before SwitchModel.Instance is touched, because the model
        // reads it once and keeps the result.
        host.SwitchText = text;
        using var log = Log.Capture();
        // A refused record must log its error, while a record that is merely off must not: "01"
        // and 1.0 are readable values other than 1, so they turn the switch off without an error.
        using var expected = Expect.Errors("json解释错误", when: !taken);

        var model = SwitchModel.Instance;

        // With "switch":1.0 the record is taken, so the switch is off but 4 and 3 are kept. With
        // "open_when":"4" one member has the wrong type, so the whole record is dropped and both
        // numbers become 6, even though its switch says 1.
        Assert.Equal(on, model.bShowCash);
        Assert.Equal(openWhen, model.LotteryAB.open_when);
        Assert.Equal(showInterval, model.LotteryAB.show_interval);
        // The raw text is logged for refused records too, so the log shows what the host sent.
        Assert.Equal(1, log.Count(LogLevel.Info, "Lottery AB: " + text));
        Assert.Equal(taken ? 0 : 1, log.Count(LogLevel.Error, "json解释错误"));
    }

    [Fact]
    public void The_switch_is_read_from_the_host_once_per_run_and_the_terms_link_follows_it()
    {
        // This call makes the one read of the run, so the text set on the next line comes too late
        // to turn the switch off.
        Assert.True(Utils.IsCashSwitchOn());
        host.SwitchText = "{\"switch\":0,\"open_when\":6,\"show_interval\":6}";
        Assert.True(SwitchModel.Instance.bShowCash);
        Utils.WebHost = "https://pages.example.org";
        Utils.OpenTermsAndService();

        Assert.Equal(1, host.SwitchReads);
        Assert.Equal(new[] { "https://pages.example.org/Tessamonde/allgames.html" }, world.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_host_the_cash_economy_is_off()
    {
        // The host goes before the model is first touched, so the read itself finds nobody to ask
        // and ends like an unreadable record: one error and the switch off.
        world.Bridge.Unregister(RecordingHost.ClassName);
        using var log = Log.Capture();
        using var expected = Expect.Errors("json解释错误");
        Assert.False(SwitchModel.Instance.bShowCash);
        Assert.Equal(1, log.Count(LogLevel.Error, "json解释错误"));
    }

    /// <summary>
    /// Builds one host record as JSON; doubled braces in the interpolated string come out as single
    /// ones. The limits are fixed, so a case varies only what sorting, splitting or conversion
    /// depends on.
    /// </summary>
    private static string Record(int group, int lotteryType, int cash = 100, int rewardType = 0) =>
        $"{{\"group\":{group},\"cash\":{cash},\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":{rewardType},\"lotterytype\":{lotteryType}}}";

    /// <summary>
    /// Type 0 goes to the game list and every other type to the daily list: groups 7, 3, 1, 4 with
    /// types 3, 2, 1, 0 give [4] and [1, 3, 7]. The row with the int extremes guards the
    /// comparison: sorting by subtraction would wrap int.MaxValue - int.MinValue to -1 and put the
    /// largest group first. An empty array is a valid configuration with no records, not a reason
    /// to fall back.
    /// </summary>
    public static TheoryData<string, int[], int[]> HostOrders => new()
    {
        { "[" + Record(5, 0) + "," + Record(2, 1) + "," + Record(9, 0) + "]", [5, 9], [2] },
        { "[]", [], [] },
        { "[" + Record(7, 3) + "," + Record(3, 2) + "," + Record(1, 1) + "," + Record(4, 0) + "]", [4], [1, 3, 7] },
        { "[" + Record(int.MaxValue, 0) + "," + Record(int.MinValue, 0) + "," + Record(0, 0) + "]", [int.MinValue, 0, int.MaxValue], [] },
        { "[" + Record(8, 0, cash: 1) + "," + Record(8, 0, cash: 2) + "," + Record(3, 0, cash: 3) + "]", [3, 8, 8], [] },
    };

    [Theory]
    [MemberData(nameof(HostOrders))]
    public void Host_records_are_sorted_by_group_and_split_by_lottery_type(string text, int[] gameGroups, int[] dailyGroups)
    {
        host.DrawsText = text;
        using var log = Log.Capture();

        LotteryCfgTable.Instance.LoadABCfg();

        Assert.Equal(gameGroups, LotteryCfgTable.Instance.GameLotteryList!.Select(r => r.Group));
        Assert.Equal(dailyGroups, LotteryCfgTable.Instance.DailyLotteryList!.Select(r => r.Group));
        Assert.Equal(0, log.Count(LogLevel.Error, ""));
    }

    [Fact]
    public void Records_of_equal_group_keep_the_host_order_and_copy_every_member_but_the_key()
    {
        // Both records have group 8, so only a stable sort keeps cash 1 before cash 2. The host's
        // key of 77 must not arrive: Key stays 0 below.
        host.DrawsText = "[{\"group\":8,\"cash\":1,\"limitinday\":2,\"limittimes\":3,\"rewardtype\":1,\"lotterytype\":0,\"key\":77}," + Record(8, 0, cash: 2) + "]";
        LotteryCfgTable.Instance.LoadABCfg();

        var records = LotteryCfgTable.Instance.GameLotteryList!;
        Assert.Equal(new[] { 1, 2 }, records.Select(r => r.Reward));
        var first = records[0];
        Assert.Equal((0, 8, 2, 3, 1, 1, 0), (first.Key, first.Group, first.LimitInDay, first.LimitTimes, first.Reward, first.RewardType, first.LotteryType));
    }

    [Fact]
    public void A_record_of_an_unknown_lottery_type_lands_in_the_daily_list_and_serves_no_daily_draw()
    {
        // One record of each reward type is given, so the daily selections can't fail merely for
        // want of a matching reward type; it is lottery type 3 that none of them accepts.
        host.DrawsText = "[" + Record(40, 3) + "," + Record(41, 3, rewardType: 1) + "]";
        LotteryCfgTable.Instance.LoadABCfg();

        Assert.Equal(2, LotteryCfgTable.Instance.DailyLotteryList!.Length);
        var daily = DailyModel.Instance;
        Assert.False(daily.HasTaskLottery());
        Assert.False(daily.HasPointLottery());
        Assert.False(daily.HasProgressLottery(0));
        Assert.Equal(0, daily.GetRemainingTaskLottery());
        Assert.Null(daily.GetLotteryCfg());
    }

    [Fact]
    public void Before_the_configuration_is_built_both_lists_are_absent_and_no_draw_is_available()
    {
        // The constructor does not call LoadABCfg, so the lists are null rather than empty here,
        // and the lottery model has to answer "none" without failing on them.
        Assert.Null(LotteryCfgTable.Instance.GameLotteryList);
        Assert.Null(LotteryCfgTable.Instance.DailyLotteryList);
        Assert.False(LotteryModel.Instance.HasCashLottery());
        Assert.Equal(0, LotteryModel.Instance.RemainingPointLottery());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("[1,2]")]
    [InlineData("[{\"group\":\"5\",\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}]")]
    [InlineData("[{\"group\":5,\"cash\":2.5,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}]")]
    [InlineData("[{\"group\":5,\"cash\":100,\"limitinday\":null,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}]")]
    [InlineData("[{\"group\":5,\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":true}]")]
    [InlineData("[{\"group\":5,\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0},")]
    public void An_unreadable_host_configuration_falls_back_to_the_whole_local_tables_in_table_order(string text)
    {
        host.DrawsText = text;
        using var log = Log.Capture();
        using var expected = Expect.Errors("json解释错误:\n");

        LotteryCfgTable.Instance.LoadABCfg();

        // One bad member, or a missing closing bracket, discards the host's whole array: no group
        // 5 appears among these local groups, so host and local records are never mixed.
        Assert.Equal(new[] { 101, 102, 103, 111, 112 }, LotteryCfgTable.Instance.GameLotteryList!.Select(r => r.Group));
        Assert.Equal(new[] { 201, 202, 211, 221, 222 }, LotteryCfgTable.Instance.DailyLotteryList!.Select(r => r.Group));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("json解释错误:\n", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_fallback_tables_serve_every_level_and_daily_selection()
    {
        host.DrawsText = "";
        // The expectation covers the load alone, so it is closed before the selections are
        // checked.
        using (Expect.Errors("json解释错误"))
        {
            LotteryCfgTable.Instance.LoadABCfg();
        }

        Assert.All(LotteryCfgTable.Instance.GameLotteryList!, r => Assert.Equal(0, r.LotteryType));
        Assert.True(LotteryModel.Instance.HasCashLottery());
        Assert.True(LotteryModel.Instance.HasPointLottery());
        var daily = DailyModel.Instance;
        Assert.True(daily.HasTaskLottery());
        Assert.True(daily.HasPointLottery());
        Assert.True(daily.HasProgressLottery(0));
        Assert.True(daily.HasProgressLottery(1));
        Assert.All(LotteryCfgTable.Instance.GameLotteryList!.Concat(LotteryCfgTable.Instance.DailyLotteryList!), r =>
        {
            Assert.True(r.Reward > 0);
            // A limit is either -1 or positive; a shipped record with a limit of 0 fails here.
            Assert.True(r.LimitInDay is -1 or > 0 && r.LimitTimes is -1 or > 0);
        });
    }

    [Theory]
    // configured hundredths, exchange rate, shown amount
    [InlineData(250, -1f, 2.5f)]
    [InlineData(250, 2f, 5f)]
    [InlineData(250, 0f, 0f)]
    [InlineData(5, 0.5f, 0.025f)]
    public void A_cash_reward_converts_to_display_units_by_the_rate_when_one_is_known(int cash, float rate, float shown)
    {
        host.DrawsText = "[" + Record(1, 0, cash) + "]";
        LotteryCfgTable.Instance.LoadABCfg();
        // The rate is set after the records are loaded, so the conversion has to happen when
        // GetRealCash is called. 250 hundredths are 2.5, and a rate of 2 makes that 5. A rate of
        // -1 counts as unknown and leaves 2.5, whereas 0 is a known rate and gives 0.
        CurrencyModel.Instance.CurrencyRate = rate;

        var record = LotteryCfgTable.Instance.GameLotteryList![0];
        Assert.Equal(shown, record.GetRealCash(), 5);
        // Conversion leaves the record alone: Reward stays in configured hundredths whatever the
        // rate.
        Assert.Equal(cash, record.Reward);
    }
}
