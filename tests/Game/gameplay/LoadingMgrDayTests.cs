/*
 * Checks when start-up, or a run left open, treats the server's time as a new day and clears daily
 * state. Launch builds a world on the shared temporary directory, answers the balances request
 * with a chosen timestamp and steps until LoadingMgr has launched. The first test launches twice,
 * so what the first run stored decides what the second sees. The other launches once at 23:59 and
 * lets a later time arrive by clock, balances answer or draw answer.
 */
using System.Globalization;
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The day boundaries start-up takes from the server's time: the first opening of a server day starts it afresh.</summary>
public sealed class LoadingMgrDayTests : IDisposable
{
    /// <summary>
    /// Both launches of a case use this directory, which is how the counters set in the first run
    /// reach the second.
    /// </summary>
    private readonly TempDirectory data = new();
    private readonly SteppedClock clock = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Reads the value as local wall-clock time and returns Unix milliseconds, so the dates in the
    /// cases mean the same calendar day in whatever zone the tests run.
    /// </summary>
    private static long StampOf(DateTime local) =>
        new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, TimeZoneInfo.Local)).ToUnixTimeMilliseconds();

    // A run of the start scene whose host answers at once with the given server time, stepped until the first level is in.
    private World Launch(DateTime serverTime) => Launch(serverTime, out _);

    private World Launch(DateTime serverTime, out RecordingHost host)
    {
        var world = new World(new WorldOptions { Seed = 5, DataDirectory = data.Path, RealClock = clock, StrictErrors = true, FailOnErrorLines = true });
        host = RecordingHost.InstallWithRewards(world);
        host.AutoAnswer = true;
        // The invariant culture keeps the number's format independent of the machine; only the
        // timestamp differs between launches.
        host.UserInfo = $"{{\"cash\":\"12.5\",\"currency\":\"€\",\"point\":30,\"timestamp\":{StampOf(serverTime).ToString(CultureInfo.InvariantCulture)}}}";
        ContentPack.Register();
        world.Scenes.Load(StartScene.Name);
        // The pattern also holds while no LoadingMgr exists yet, so stepping goes on until one is
        // found and launched, for at most 600 frames.
        for (int i = 0; i < 60 * 10 && world.FindFirst<LoadingMgr>() is not { Launched: true }; i++)
        {
            world.Step(TestWorld.Frame);
        }

        Assert.True(world.FindFirst<LoadingMgr>()!.Launched);
        return world;
    }

    [Theory]
    // first opening, next opening, whether the next one starts a new day
    [InlineData("2026-06-01 23:50", "2026-06-01 23:58", false)]
    [InlineData("2026-06-01 23:50", "2026-06-02 00:10", true)]
    [InlineData("2026-02-28 12:00", "2026-03-01 09:00", true)]
    [InlineData("2026-06-01 09:00", "2026-06-05 09:00", true)]
    [InlineData("2026-06-03 09:00", "2026-06-01 09:00", false)]
    public void The_first_opening_of_a_new_server_day_starts_the_draw_counters_and_daily_progress_afresh(string first, string next, bool newDay)
    {
        // This world is disposed before the next launch opens the same directory.
        using (var world = Launch(DateTime.Parse(first, CultureInfo.InvariantCulture)))
        {
            PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(1), 20);
            PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesLast(1), 20);
            PlayerPrefsMgr.Instance.TaskCount = 3;
            DailyModel.Instance.OnLevelFinish();
        }

        using (var world = Launch(DateTime.Parse(next, CultureInfo.InvariantCulture)))
        {
            Assert.Equal(newDay ? 0 : 20, LotteryModel.Instance.GetTimesInToday(1));
            // Only the count for today is cleared; the other counter keeps its 20 across the day
            // change.
            Assert.Equal(20, LotteryModel.Instance.GetTimesLast(1));
            Assert.Equal(newDay ? 0 : 3, PlayerPrefsMgr.Instance.TaskCount);
            Assert.Equal(newDay ? TaskStateEnum.Normal : TaskStateEnum.ToClaim, DailyModel.Instance.StateList[0].state);
            // A count of 20 leaves no cash draw and a count of 0 offers one again, so the answer
            // follows newDay. A server date that moves back, from 3 June to 1 June, clears
            // nothing.
            Assert.Equal(newDay, LotteryModel.Instance.HasCashLottery());
        }
    }

    [Theory]
    // how the run learns the time: its own clock running on, or a host answer stamped with the host's time
    [InlineData("clock", 3 * 3600.0, true)]
    [InlineData("clock", 30.0, false)]
    [InlineData("balances", 3 * 3600.0, true)]
    [InlineData("balances", 30.0, false)]
    [InlineData("draw", 3 * 3600.0, true)]
    public void A_run_that_stays_open_across_midnight_starts_the_new_day_as_the_next_start_would(string source, double later, bool newDay)
    {
        using var world = Launch(new DateTime(2026, 6, 1, 23, 59, 0), out var host);
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(1), 20);
        PlayerPrefsMgr.Instance.TaskCount = 3;
        PlayerPrefsMgr.Instance.TodayHighScore = 7;
        DailyModel.Instance.OnLevelFinish();
        // Confirms the starting point, so that a cash draw found later can only come from the
        // reset.
        Assert.False(LotteryModel.Instance.HasCashLottery());
        // The daily tasks screen, opened once the home screen is up, stays open across midnight.
        world.Frames(30);
        var tasks = UIMgr.GetView<DailyTaskView>();
        tasks.Open();
        world.Frames(2);
        Assert.Contains(tasks.m_taskItemList, row => row.m_taskState == TaskStateEnum.ToClaim);

        // Counts from 23:59:07: three hours later is 02:59:07 on 2 June, thirty seconds later is
        // 23:59:37, still 1 June.
        long hostMs = StampOf(new DateTime(2026, 6, 1, 23, 59, 7).AddSeconds(later));
        switch (source)
        {
            case "clock":
                clock.Advance(later);
                world.Step(TestWorld.Frame);
                break;
            case "balances":
                // The game's own clock stays before midnight: a run at a high time scale hears the host's day first.
                LuckyController.ApplyUserInfo($"{{\"cash\":\"12.5\",\"currency\":\"€\",\"point\":30,\"timestamp\":{hostMs.ToString(CultureInfo.InvariantCulture)}}}");
                break;
            default:
                // Automatic answers are switched off so that the draw is answered by the stamped
                // reply below.
                host.AutoAnswer = false;
                LotteryControl.Instance.TryGetLottery(CashMode.Cash, LotteryCfgTable.Instance.GameLotteryList![0], 1, null);
                RecordingHost.Answer(ENotice.UserReward, $"{{\"content\":\"0\",\"timestamp\":{hostMs.ToString(CultureInfo.InvariantCulture)}}}");
                break;
        }

        Assert.Equal(newDay ? 0 : 20, LotteryModel.Instance.GetTimesInToday(1));
        Assert.Equal(newDay, LotteryModel.Instance.HasCashLottery());
        Assert.Equal(newDay ? 0 : 3, PlayerPrefsMgr.Instance.TaskCount);
        Assert.Equal(newDay ? TaskStateEnum.Normal : TaskStateEnum.ToClaim, DailyModel.Instance.StateList[0].state);
        // The day stamp is the date written as yyyyMMdd, so 2 June 2026 is 20260602.
        Assert.Equal(newDay ? 20260602 : 20260601, PlayerPrefsMgr.Instance.LastOpenGameDay);
        Assert.Equal(newDay ? 0 : 7, PlayerPrefsMgr.Instance.TodayHighScore);
        Assert.Equal(EViewState.Open, UIMgr.GetState<DailyTaskView>());
        // The screen was never reopened, so its row for the first task must have been refreshed in
        // place.
        Assert.Equal(newDay ? TaskStateEnum.Normal : TaskStateEnum.ToClaim, tasks.m_taskItemList.First(row => DailyModel.Instance.GetStateByTaskCfg(row.m_cfg!) == DailyModel.Instance.StateList[0]).m_taskState);
        Assert.All(tasks.m_taskItemList, row => Assert.Equal(DailyModel.Instance.GetStateByTaskCfg(row.m_cfg!)!.state, row.m_taskState));
        // With three tasks counted the bar stands at 0.6; the new day has to empty it on the open
        // screen too.
        Assert.Equal(newDay ? 0f : 0.6f, tasks.progressFill!.FillAmount, 3);
    }
}
