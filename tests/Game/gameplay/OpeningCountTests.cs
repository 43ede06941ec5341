/*
 * Checks how LoadingMgr.CountOpening compares the stored day stamp with the current time and what
 * it clears, stores, logs and opens as a result. Two tests call it directly on a run that was not
 * started, so they load the tables they need and set the preferences themselves. The last goes
 * through two complete launches on one data directory to show that the second opening of a day
 * changes nothing.
 */
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The day's first opening counted at launch from the stored day stamp and the trusted clock.</summary>
public sealed class OpeningCountTests
{
    /// <summary>
    /// The gap is counted in calendar days, so 28 February to 1 March is 1 in 2026 and 2 in the
    /// leap year 2024. A stored stamp later than now is kept and starts no new day. The cash
    /// introduction needs both a missing stamp and the switch on.
    /// </summary>
    [Theory]
    // stored stamp, now, cash switch, the day starts afresh, cash introduction, stamp afterwards, logged days
    [InlineData(-1, "2026-06-01 09:00", true, true, true, 20260601, null)]
    [InlineData(-1, "2026-06-01 09:00", false, true, false, 20260601, null)]
    [InlineData(20260601, "2026-06-01 23:59", true, false, false, 20260601, null)]
    [InlineData(20260603, "2026-06-01 09:00", true, false, false, 20260603, null)]
    [InlineData(20260228, "2026-03-01 00:05", true, true, false, 20260301, 1)]
    [InlineData(20240228, "2024-03-01 00:05", true, true, false, 20240301, 2)]
    [InlineData(20260131, "2026-02-01 10:00", true, true, false, 20260201, 1)]
    [InlineData(20261231, "2027-01-01 10:00", true, true, false, 20270101, 1)]
    [InlineData(20260520, "2026-06-01 10:00", true, true, false, 20260601, 12)]
    public void The_first_opening_of_a_day_stores_its_stamp_and_starts_the_day_afresh(
        int stored, string now, bool cashSwitch, bool newDay, bool intro, int stampAfter, int? loggedDays)
    {
        var config = HostConfig.Default with { Switch = new HostSwitch { On = cashSwitch } };
        using var run = new StartupRun(config, start: false);
        var prefs = PlayerPrefsMgr.Instance;
        // For -1 nothing is written, which leaves the preference as it is on a first ever opening.
        if (stored != -1)
        {
            prefs.LastOpenGameDay = stored;
        }

        // Start-up has not run, so the tasks and the draw table are loaded here; the group read
        // below comes from that table.
        DailyModel.Instance.LoadAllTask();
        LotteryCfgTable.Instance.LoadABCfg();
        int group = LotteryCfgTable.Instance.GameLotteryList![0].Group;
        prefs.SetInt(PrefKeys.TimesInToday(group), 20);
        // The value differs from the daily count of 20, so mixing up the two counters would show.
        prefs.SetInt(PrefKeys.TimesLast(group), 25);
        prefs.TaskCount = 3;
        using var log = Log.Capture();

        LoadingMgr.CountOpening(DateTime.Parse(now, CultureInfo.InvariantCulture));

        Assert.Equal(stampAfter, prefs.LastOpenGameDay);
        Assert.Equal(newDay ? 0 : 20, LotteryModel.Instance.GetTimesInToday(group));
        Assert.Equal(25, LotteryModel.Instance.GetTimesLast(group));
        Assert.Equal(newDay ? 0 : 3, prefs.TaskCount);
        run.World.Frames(2);
        Assert.Equal(intro ? EViewState.Open : EViewState.None, UIMgr.GetState<CashIntroView>());
        string[] days = log.Entries.Where(e => e.Text.StartsWith("隔了", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        // A day count is logged only when a new day follows a valid stored stamp; null in the
        // cases means no such entry at all.
        Assert.Equal(loggedDays is { } d ? new[] { $"隔了{d}天登陆!" } : [], days);
    }

    /// <summary>
    /// Month 11 has no day 45 and February no day 30, so these numbers fail as dates although they
    /// have eight digits.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20261145)]
    [InlineData(20260230)]
    [InlineData(-20260101)]
    public void A_stored_stamp_that_is_no_date_counts_the_opening_as_a_new_day_with_a_warning(int stored)
    {
        using var run = new StartupRun(start: false);
        PlayerPrefsMgr.Instance.LastOpenGameDay = stored;
        PlayerPrefsMgr.Instance.TaskCount = 3;
        using var log = Log.Capture();

        LoadingMgr.CountOpening(new DateTime(2026, 12, 31, 10, 0, 0));

        Assert.Equal(20261231, PlayerPrefsMgr.Instance.LastOpenGameDay);
        Assert.Equal(0, PlayerPrefsMgr.Instance.TaskCount);
        Assert.Equal(1, log.Count(LogLevel.Warning, "is no date"));
        Assert.Equal(EViewState.None, UIMgr.GetState<CashIntroView>());
    }

    /// <summary>
    /// Reads the loaded draw table on access, so it can be used only after a launch has filled it.
    /// </summary>
    private static int Group => LotteryCfgTable.Instance.GameLotteryList![0].Group;

    [Fact]
    public void A_second_launch_on_the_same_server_day_runs_none_of_the_first_opening_steps()
    {
        var config = StartupRun.Login(0, 0) with { Clock = "2026-06-01T08:00:00Z" };
        using var data = new Support.TempDirectory();
        // The first run ends with this block, before the second opens the same directory.
        using (var first = new StartupRun(config, data.Path))
        {
            Assert.NotNull(first.StepUntilLaunched(8));
            first.World.Frames(2);
            Assert.Equal(EViewState.Open, UIMgr.GetState<CashIntroView>());
            PlayerPrefsMgr.Instance.TaskCount = 3;
            PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(Group), 20);
            // Writes the changed values out, so that the second run reads 3 and 20 from storage
            // and would reveal a reset.
            PlayerPrefsMgr.Instance.SaveRecord();
        }

        using var second = new StartupRun(config, data.Path);
        Assert.NotNull(second.StepUntilLaunched(8));

        Assert.Equal(EViewState.None, UIMgr.GetState<CashIntroView>());
        Assert.Equal(3, PlayerPrefsMgr.Instance.TaskCount);
        Assert.Equal(20, LotteryModel.Instance.GetTimesInToday(Group));
    }
}
