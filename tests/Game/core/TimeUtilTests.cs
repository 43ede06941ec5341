/*
 * Tests the time helpers: converting stamps to local dates, counting days, reading the game clock
 * as seconds or milliseconds, and turning doubles into text and back. Bad input must not throw; it
 * gives a fixed fallback and logs one warning.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class TimeUtilTests : IDisposable
{
    private readonly World world = TestWorld.Create();


    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0L)]
    [InlineData(1_714_564_800_123L)]
    [InlineData(-86_400_000L)]
    public void A_millisecond_stamp_converts_to_local_time(long stamp)
    {
        // The expected value follows the time zone of the machine running the test, so the test
        // holds in any zone. The negative row is one day before 1970.
        DateTime expected = DateTimeOffset.FromUnixTimeMilliseconds(stamp).LocalDateTime;
        Assert.Equal(expected, TimeUtil.GetTimeByStampMs(stamp));
        // Dividing by 1000.0 keeps the fraction, so the 123 milliseconds must survive the version
        // that takes seconds.
        Assert.Equal(expected, TimeUtil.GetTimeByStamp(stamp / 1000.0));
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(400_000_000_000_000L)]
    public void A_stamp_outside_the_calendar_reads_as_the_epoch_with_a_warning(long stamp)
    {
        using var log = Log.Capture();
        // The smallest of these stamps is over 12,000 years after 1970, beyond the year 9999 where
        // DateTime ends.
        Assert.Equal(TimeUtil.LocalUnixEpoch, TimeUtil.GetTimeByStampMs(stamp));
        Assert.Equal(1, log.Count(LogLevel.Warning, "time stamp"));
    }

    [Theory]
    [InlineData("2024-05-02 00:01", "2024-05-01 23:59", 1)]
    [InlineData("2024-05-01 23:59", "2024-05-01 00:00", 0)]
    [InlineData("2024-05-01 10:00", "2024-05-03 09:00", -2)]
    [InlineData("2024-03-01 00:00", "2024-02-28 23:00", 2)]
    public void Natural_days_compare_dates_only(string now, string previous, double days)
    {
        // The last row spans 25 hours but gives 2, because 2024 has a 29 February between the two
        // dates.
        Assert.Equal(days, TimeUtil.getNaturalDaysBetween(DateTime.Parse(now), DateTime.Parse(previous)));
    }

    [Fact]
    public void Current_time_and_stamp_measure_the_trusted_clock_from_1970()
    {
        TimeMgr.Instance.SyncTime(new DateTime(1970, 1, 2, 0, 0, 1, 500));
        // One day is 86,400 seconds, plus 1.5 for the time of day. The last argument compares to
        // three decimal places.
        Assert.Equal(86_401.5, TimeUtil.GetCurrentTime(), 3);
        Assert.Equal(86_401_500L, TimeUtil.GetTimeStamp());
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(-1234.5678)]
    [InlineData(1e300)]
    public void Double_text_round_trips(double value)
    {
        Assert.Equal(value, TimeUtil.StringToDouble(TimeUtil.DoubleToString(value)));
    }

    [Fact]
    public void Text_that_is_not_a_number_parses_as_0_with_a_warning()
    {
        using var log = Log.Capture();
        Assert.Equal(0, TimeUtil.StringToDouble("soon"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "soon"));
    }
}
