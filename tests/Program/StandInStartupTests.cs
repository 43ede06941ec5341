using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;
using Quarnslide.Tests.Game.rewards.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>The stand-in start-up's questions to the host, and the day boundaries it takes from the server's time.</summary>
public sealed class StandInStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case has its own folder
    /// and clock, while the runs inside one case share both.
    /// </summary>
    private readonly TempDirectory data = new();
    private readonly SteppedClock clock = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Strict errors are on, and the clock is the stepped one, so time passes only when a test
    /// advances it.
    /// </summary>
    private World NewRun(out RewardHost host)
    {
        var world = new World(new WorldOptions { Seed = 5, DataDirectory = data.Path, RealClock = clock, StrictErrors = true });
        Quarnslide.Content.DataTables.Register();
        host = RewardHost.Install(world);
        return world;
    }

    /// <summary>
    /// Reads the given time as local time of the machine and returns Unix milliseconds, which lets
    /// the tests compare against local dates in whatever time zone they run. A local time that a
    /// daylight saving change skips makes the conversion throw.
    /// </summary>
    private static long StampOf(DateTime local) =>
        new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, TimeZoneInfo.Local)).ToUnixTimeMilliseconds();

    /// <summary>
    /// Launched is checked after each stage: it must stay false after Begin and after the balances,
    /// and turn true only with the answer to the rate question.
    /// </summary>
    private static StandInStartup Launch(World world, DateTime serverTime, string rate = "1")
    {
        var startup = new StandInStartup();
        startup.Begin(world);
        Assert.False(startup.Launched);
        RewardHost.Answer(ENotice.UserInfo,
            $"{{\"cash\":\"12.5\",\"currency\":\"€\",\"point\":30,\"timestamp\":{StampOf(serverTime).ToString(CultureInfo.InvariantCulture)}}}");
        Assert.False(startup.Launched);
        RewardHost.Answer(ENotice.CurrencyRate, rate);
        Assert.True(startup.Launched);
        return startup;
    }

    [Fact]
    public void Start_up_asks_the_balances_and_the_rate_then_builds_the_draw_configuration_on_the_server_clock()
    {
        using var world = NewRun(out var host);
        Launch(world, new DateTime(2026, 6, 1, 8, 30, 0), rate: "n/a");

        Assert.Equal((1, 1, 1), (host.UserInfoRequests, host.RateRequests, host.SwitchReads));
        // The rate "n/a" cannot be read as a number and ends as -1. Currency then gives "$",
        // although the raw field still holds the "€" that the host sent.
        Assert.Equal((12.5f, 30, "$", -1f), (CurrencyModel.Instance.Cash, CurrencyModel.Instance.Point, CurrencyModel.Instance.Currency, CurrencyModel.Instance.CurrencyRate));
        Assert.Equal("€", CurrencyModel.Instance.m_currency);
        Assert.Equal(new[] { 1, 2 }, LotteryCfgTable.Instance.GameLotteryList!.Select(r => r.Group));
        Assert.Equal(new DateTime(2026, 6, 1, 8, 30, 0), TimeMgr.Instance.LoginTime);
        // The day is kept as one number, year then month then day: 1 June 2026 is 20260601.
        Assert.Equal(20260601, PlayerPrefsMgr.Instance.LastOpenGameDay);
        Assert.Equal(7, DailyModel.Instance.StateList.Length);
    }

    [Fact]
    public void An_unreadable_login_answer_is_asked_again()
    {
        using var world = NewRun(out var host);
        var startup = new StandInStartup();
        startup.Begin(world);
        using var log = Log.Capture();
        // The first answer has cash as a bare number instead of a string, the second has a string
        // that is not a number. Each is refused with a logged error and a new question, so one
        // first request and two repeats make 3, and the rate is not asked for meanwhile.
        RewardHost.Answer(ENotice.UserInfo, "{\"cash\":1.5,\"currency\":\"$\",\"point\":0,\"timestamp\":0}");
        RewardHost.Answer(ENotice.UserInfo, "{\"cash\":\"lots\",\"currency\":\"$\",\"point\":0,\"timestamp\":0}");

        Assert.Equal(3, host.UserInfoRequests);
        Assert.Equal(0, host.RateRequests);
        Assert.False(startup.Launched);
        Assert.Equal(2, log.Count(LogLevel.Error, ""));
    }

    [Fact]
    public void Without_a_host_nothing_is_asked_and_play_may_start()
    {
        // This world gets no RewardHost, so start-up has nobody to ask and must finish within
        // Begin, without logging anything.
        using var world = TestWorld.Create();
        var startup = new StandInStartup();
        using var log = Log.Capture();
        startup.Begin(world);

        Assert.True(startup.Launched);
        Assert.False(startup.HostPresent);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The calendar date decides, not the hours between: 23:50 to 00:10 is only 20 minutes but a
    /// new day, while 23:50 to 23:58 is not. A server date that moves back, 3 June to 1 June, does
    /// not count as new either.
    /// </summary>
    [Theory]
    // first opening, next opening, whether the next one starts a new day
    [InlineData("2026-06-01 23:50", "2026-06-01 23:58", false)]
    [InlineData("2026-06-01 23:50", "2026-06-02 00:10", true)]
    [InlineData("2026-02-28 12:00", "2026-03-01 09:00", true)]
    [InlineData("2026-06-01 09:00", "2026-06-05 09:00", true)]
    [InlineData("2026-06-03 09:00", "2026-06-01 09:00", false)]
    public void The_first_opening_of_a_new_server_day_starts_the_draw_counters_and_daily_progress_afresh(string first, string next, bool newDay)
    {
        using (var world = NewRun(out _))
        {
            Launch(world, DateTime.Parse(first, CultureInfo.InvariantCulture));
            // Twenty draws today are enough to leave no cash draw, so HasCashLottery is false on
            // the same day and true again once the daily count is back at 0.
            PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(1), 20);
            PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesLast(1), 20);
            PlayerPrefsMgr.Instance.TaskCount = 3;
            DailyModel.Instance.OnLevelFinish();
        }

        using (var world = NewRun(out _))
        {
            Launch(world, DateTime.Parse(next, CultureInfo.InvariantCulture));

            Assert.Equal(newDay ? 0 : 20, LotteryModel.Instance.GetTimesInToday(1));
            // This count stays at 20 in both cases; a new day clears only the daily one.
            Assert.Equal(20, LotteryModel.Instance.GetTimesLast(1));
            Assert.Equal(newDay ? 0 : 3, PlayerPrefsMgr.Instance.TaskCount);
            Assert.Equal(newDay ? TaskStateEnum.Normal : TaskStateEnum.ToClaim, DailyModel.Instance.StateList[0].state);
            Assert.Equal(newDay, LotteryModel.Instance.HasCashLottery());
        }
    }

    [Fact]
    public void A_run_that_stays_open_across_midnight_keeps_the_previous_day_counters_until_the_next_start()
    {
        using var world = NewRun(out _);
        Launch(world, new DateTime(2026, 6, 1, 23, 59, 0));
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(1), 20);

        // Three hours after 23:59 is 02:59 on 2 June. The game's time has crossed midnight, but
        // the stored day and the used-up draws are still those of 1 June.
        clock.Advance(3 * 3600);

        Assert.Equal(new DateTime(2026, 6, 2, 2, 59, 0), TimeMgr.Instance.NowTime);
        Assert.False(LotteryModel.Instance.HasCashLottery());
        Assert.Equal(20260601, PlayerPrefsMgr.Instance.LastOpenGameDay);
    }

    /// <summary>
    /// With the cash switch off the mode is Normal whatever the level. With it on, the draws left
    /// matter too: level 105 gives Cash with 5 left and Point with 0. The count 4294967294 does not
    /// fit an int, which is why remaining is a long.
    /// </summary>
    [Theory]
    // level, cash draws left, cash switch, mode
    [InlineData(1, 2L, true, CashMode.Cash)]
    [InlineData(2, 2L, true, CashMode.Point)]
    [InlineData(7, 0L, true, CashMode.Point)]
    [InlineData(99, 1L, true, CashMode.Cash)]
    [InlineData(100, 1L, true, CashMode.Point)]
    [InlineData(101, 5L, true, CashMode.Point)]
    [InlineData(102, 5L, true, CashMode.Normal)]
    [InlineData(103, 5L, true, CashMode.Point)]
    [InlineData(104, 5L, true, CashMode.Normal)]
    [InlineData(105, 5L, true, CashMode.Cash)]
    [InlineData(105, 0L, true, CashMode.Point)]
    [InlineData(110, 4294967294L, true, CashMode.Cash)]
    [InlineData(1, 2L, false, CashMode.Normal)]
    [InlineData(105, 5L, false, CashMode.Normal)]
    public void The_level_mode_follows_the_main_screen_rule(int level, long remaining, bool cashOn, CashMode mode) =>
        Assert.Equal(mode, StandInLevelMode.ModeFor(level, remaining, cashOn));
}
