/*
 * Checks that TimeMgr tells the time as the last synced time plus the real time elapsed since, and
 * that a sync on a later calendar day resets the daily preferences. Real time comes from a clock
 * the tests advance by hand, and the device's date is set separately, so each source can be moved
 * alone. TimeMgr and PlayerPrefsMgr work together here: ZeroTime in the preferences holds the day
 * that the next sync is compared with.
 */
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.core;

public sealed class TimeMgrTests : IDisposable
{
    private readonly SteppedClock clock = new();
    private readonly World world;

    public TimeMgrTests()
    {
        world = new World(new WorldOptions { Seed = 1, RealClock = clock, StrictErrors = true, FailOnErrorLines = true });
        // A device date far from the synced dates, so that a wrong use of the device clock shows
        // up in the results.
        world.Platform.SetLocalNow(new DateTime(2030, 7, 7, 7, 7, 7));
        PlayerPrefsMgr.Configure(new PlayerPrefsOptions());
    }

    public void Dispose() => world.Dispose();

    private static TimeMgr Clock => TimeMgr.Instance;

    private static PlayerPrefsMgr Prefs => PlayerPrefsMgr.Instance;

    [Fact]
    public void NowTime_is_the_synced_time_plus_real_time_elapsed_whatever_the_device_says()
    {
        // Time that passed before the sync must not count. Only the 90 seconds after it are added,
        // giving 12:01:30.
        clock.Advance(12.5);
        Clock.SyncTime(new DateTime(2024, 5, 1, 12, 0, 0));
        clock.Advance(90);
        world.Platform.SetLocalNow(new DateTime(1999, 1, 1));

        Assert.Equal(new DateTime(2024, 5, 1, 12, 1, 30), Clock.NowTime);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), Clock.LoginTime);
    }

    [Fact]
    public void NowTime_follows_frames_stepped()
    {
        Clock.SyncTime(new DateTime(2024, 5, 1, 12, 0, 0));
        world.Step(0.5f);
        world.Step(0.5f);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 1), Clock.NowTime);
    }

    [Theory]
    // seconds before the end of the calendar at sync, real seconds elapsed afterwards
    [InlineData(3.0, 10.0)]
    [InlineData(0.0, 0.5)]
    [InlineData(86_400.0, 2 * 86_400.0)]
    public void A_synced_time_near_the_end_of_the_calendar_stops_there_with_one_warning(double secondsLeft, double elapsed)
    {
        using var log = Log.Capture();
        // In the first row 3 seconds are left and 10 elapse, which would overrun DateTime by 7
        // seconds, and plain date arithmetic would throw. The time is held at MaxValue instead,
        // and repeated reads do not repeat the warning.
        Clock.SyncTime(DateTime.MaxValue.AddSeconds(-secondsLeft));
        clock.Advance(elapsed);

        Assert.Equal(DateTime.MaxValue, Clock.NowTime);
        Assert.Equal(DateTime.MaxValue, Clock.NowTime);
        Assert.True(TimeUtil.GetCurrentTime() > 0);
        Assert.Equal(1, log.Count(LogLevel.Warning, "end of the calendar"));
    }

    [Fact]
    public void Before_any_sync_NowTime_counts_from_the_minimum_date()
    {
        clock.Advance(3);
        Assert.Equal(DateTime.MinValue.AddSeconds(3), Clock.NowTime);
    }

    [Theory]
    // previous sync, new sync, reset expected, ZeroTime afterwards
    [InlineData("2024-05-01 08:00", "2024-05-01 22:30", false, "2024-05-01")]
    [InlineData("2024-05-01 21:00", "2024-05-02 00:01", true, "2024-05-02")]
    [InlineData("2024-05-01 09:00", "2024-05-09 09:00", true, "2024-05-09")]
    [InlineData("2024-05-03 10:00", "2024-05-01 10:00", false, "2024-05-03")]
    public void A_sync_on_a_new_calendar_day_resets_the_daily_data(string first, string second, bool resets, string zeroAfter)
    {
        Clock.SyncTime(DateTime.Parse(first));
        // Written after the first sync, which itself resets on a fresh store, so only the second
        // sync can clear it. The second row is three hours apart but crosses midnight, so it
        // resets; the last goes back two days, so it neither resets nor moves ZeroTime.
        Prefs.TodayHighScore = 350;

        using var log = Log.Capture();
        Clock.SyncTime(DateTime.Parse(second));

        Assert.Equal(resets ? 0 : 350, Prefs.TodayHighScore);
        Assert.Equal(DateTime.Parse(zeroAfter), Prefs.ZeroTime);
        Assert.Equal(resets ? 1 : 0, log.Count(LogLevel.Info, "当前时间是第二天,重置数据"));
    }

    [Fact]
    public void The_day_gap_is_logged_in_its_plain_text()
    {
        Clock.SyncTime(new DateTime(2024, 5, 3, 10, 0, 0));
        using var log = Log.Capture();
        // The gap is counted in dates: 35 hours back would be only one whole day, but from 3 May
        // to 1 May is -2.
        Clock.SyncTime(new DateTime(2024, 5, 1, 23, 0, 0));
        Assert.Equal(1, log.Count(LogLevel.Info, "当前间隔天数是：-2"));
    }

    [Fact]
    public void The_first_sync_of_a_fresh_install_resets_and_records_today()
    {
        Prefs.TodayHighScore = 80;
        // ZeroTime starts at 1970, so the first sync counts as a new day and clears even a score
        // saved just before.
        Clock.SyncTime(new DateTime(2024, 5, 1, 15, 45, 0));
        Assert.Equal(0, Prefs.TodayHighScore);
        Assert.Equal(new DateTime(2024, 5, 1), Prefs.ZeroTime);
    }

    [Fact]
    public void The_install_time_is_written_by_the_first_sync_only()
    {
        var first = new DateTime(2024, 5, 1, 12, 0, 0);
        Clock.SyncTime(first);
        float installed = Prefs.InstallTime;
        // Stored with 7 significant digits, so the install instant is kept to about a thousand seconds.
        float exact = (float)(first - TimeUtil.LocalUnixEpoch).TotalSeconds;
        // The expected value takes the same trip through seven-digit text as the stored one, so
        // the two floats can be compared exactly.
        Assert.Equal(float.Parse(exact.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), installed);
        Assert.InRange(Math.Abs(installed - exact), 0f, 1000f);

        Clock.SyncTime(new DateTime(2026, 1, 1));
        Assert.Equal(installed, Prefs.InstallTime);
    }

    [Fact]
    public void DayAfterInstall_counts_calendar_days()
    {
        Clock.SyncTime(new DateTime(2024, 5, 1, 12, 0, 0));
        // Only 60.5 hours after the install, yet three dates later. Installing at noon keeps the
        // rounded install instant on the same day.
        Clock.SyncTime(new DateTime(2024, 5, 4, 0, 30, 0));
        Assert.Equal(3, Clock.DayAfterInstall());
    }

    [Fact]
    public void Without_network_time_a_sync_takes_the_device_clock()
    {
        // Has to be set before the sync. The time passed in is then ignored, and the device clock
        // supplies both the current time and the day recorded in ZeroTime.
        Clock.isUseNetTime = false;
        world.Platform.SetLocalNow(new DateTime(2031, 3, 3, 9, 0, 0));
        Clock.SyncTime(new DateTime(2024, 5, 1, 12, 0, 0));
        Assert.Equal(new DateTime(2031, 3, 3, 9, 0, 0), Clock.NowTime);
        Assert.Equal(new DateTime(2031, 3, 3), Prefs.ZeroTime);
    }
}
