using Quarnslide.Host;

namespace Quarnslide.Tests.Host;

/// <summary>The host's day is the game's day: the local calendar date, with its own midnight and its own length.</summary>
public sealed class HostClockDayTests
{
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    [Theory]
    // 00:20 on 2 January in Tokyo is still 1 January in UTC: the day starts at 15:00 UTC.
    [InlineData("2026-01-01T15:20:00Z", "2026-01-01T15:00:00Z", "2026-01-02T15:00:00Z")]
    [InlineData("2026-01-01T14:59:59Z", "2025-12-31T15:00:00Z", "2026-01-01T15:00:00Z")]
    [InlineData("2026-01-01T15:00:00Z", "2026-01-01T15:00:00Z", "2026-01-02T15:00:00Z")]
    public void A_day_in_tokyo_runs_from_local_midnight_to_local_midnight(string now, string start, string end)
    {
        var clock = new HostClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture), Tokyo);

        Assert.Equal((Ms(start), Ms(end)), clock.Today);
    }

    [Fact]
    public void The_day_the_clocks_go_forward_is_twenty_three_hours_long()
    {
        var (start, end) = HostClock.DayOf(Ms("2026-03-29T12:00:00Z"), Berlin);

        Assert.Equal(Ms("2026-03-28T23:00:00Z"), start);
        Assert.Equal(23 * 3_600_000L, end - start);
    }

    [Fact]
    public void Without_a_zone_the_clock_counts_the_devices_days()
    {
        Assert.Same(TimeZoneInfo.Local, new HostClock(DateTimeOffset.UnixEpoch).Zone);
    }

    private static long Ms(string instant) => DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
}
