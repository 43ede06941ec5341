using System.Globalization;

namespace Quarnslide.Host;

/// <summary>
/// The host's wall clock (the "server time" it tells the game): a start instant plus the host's time since the world
/// started. Host time is the game time of the frames before the game's own time scale, so a run at --time-scale X
/// answers after the same frames as at normal speed, and a game paused by its time scale still gets its answers
/// (while paused it counts real seconds). Its days are the game's days: calendar dates in the device's time zone, so
/// a daily limit turns over at the same local midnight at which the game resets its own counts.
/// </summary>
public sealed class HostClock
{
    /// <summary>Where "auto" starts a headless run, so two runs tell the game the same times.</summary>
    public static readonly DateTimeOffset HeadlessStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public HostClock(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        StartMs = start.ToUnixTimeMilliseconds();
        Zone = zone ?? TimeZoneInfo.Local;
    }

    /// <summary>The time zone whose calendar dates are the host's days (the device's, as the game's).</summary>
    public TimeZoneInfo Zone { get; }

    /// <summary>The start instant in milliseconds since 1970 UTC.</summary>
    public long StartMs { get; }

    /// <summary>Host seconds since the world started.</summary>
    public double Seconds { get; private set; }

    /// <summary>Now, in milliseconds since 1970 UTC.</summary>
    public long NowMs => StartMs + (long)Math.Floor(Seconds * 1000.0);

    /// <summary>Today, as the start (inclusive) and end (exclusive) of the local calendar date, in milliseconds since 1970 UTC.</summary>
    public (long StartMs, long EndMs) Today => DayOf(NowMs, Zone);

    /// <summary>
    /// The local calendar date of an instant in <paramref name="zone"/>, as its start (inclusive) and end (exclusive) in
    /// milliseconds since 1970 UTC. A day is 23 or 25 hours long when the clocks change in it.
    /// </summary>
    public static (long StartMs, long EndMs) DayOf(long ms, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var instant = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(ms, MinMs, MaxMs));
        DateTime date = TimeZoneInfo.ConvertTime(instant, zone).Date;
        return (MidnightMs(date, zone), MidnightMs(date.AddDays(1), zone));
    }

    // Two days inside the calendar's ends, so the local date and the next one always exist.
    private static readonly long MinMs = DateTimeOffset.MinValue.AddDays(2).ToUnixTimeMilliseconds();
    private static readonly long MaxMs = DateTimeOffset.MaxValue.AddDays(-2).ToUnixTimeMilliseconds();

    // Where a zone's clocks skip midnight, the day starts at the first local time that exists.
    private static long MidnightMs(DateTime date, TimeZoneInfo zone)
    {
        DateTime local = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        for (int step = 0; step < 48 && zone.IsInvalidTime(local); step++)
        {
            local = local.AddMinutes(15);
        }

        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone), TimeSpan.Zero).ToUnixTimeMilliseconds();
    }

    /// <summary>
    /// The clock a configuration asks for: "auto" (the fixed instant headless, the real time in the window), "real",
    /// or an ISO 8601 instant. An unreadable setting is reported through <paramref name="error"/> and counts as "auto".
    /// </summary>
    public static HostClock For(string? setting, bool headless, DateTimeOffset realNow, out string? error)
    {
        error = null;
        string value = (setting ?? "").Trim();
        if (value.Equals("real", StringComparison.OrdinalIgnoreCase))
        {
            return new HostClock(realNow);
        }

        if (value.Length > 0 && !value.Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            if (DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var instant))
            {
                return new HostClock(instant);
            }

            error = $"host clock '{value}' is neither \"auto\", \"real\" nor an ISO 8601 instant; using \"auto\"";
        }

        return new HostClock(headless ? HeadlessStart : realNow);
    }

    /// <summary>Moves the clock on by one frame's host seconds.</summary>
    internal void Advance(double seconds)
    {
        if (seconds > 0 && !double.IsInfinity(seconds))
        {
            Seconds += seconds;
        }
    }
}
