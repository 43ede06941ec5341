using System.Globalization;

namespace Quarnslide.Host;

/// <summary>
/// The host's wall clock (the "server time" it tells the game): a start instant plus the host's time since the world
/// started. Host time is the game time of the frames before the game's own time scale, so a run at --time-scale X
/// answers after the same frames as at normal speed, and a game paused by its time scale still gets its answers
/// (while paused it counts real seconds).
/// </summary>
public sealed class HostClock
{
    /// <summary>Where "auto" starts a headless run, so two runs tell the game the same times.</summary>
    public static readonly DateTimeOffset HeadlessStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private const long DayMs = 86_400_000;

    public HostClock(DateTimeOffset start)
    {
        StartMs = start.ToUnixTimeMilliseconds();
    }

    /// <summary>The start instant in milliseconds since 1970 UTC.</summary>
    public long StartMs { get; }

    /// <summary>Host seconds since the world started.</summary>
    public double Seconds { get; private set; }

    /// <summary>Now, in milliseconds since 1970 UTC.</summary>
    public long NowMs => StartMs + (long)Math.Floor(Seconds * 1000.0);

    /// <summary>The start of today's UTC day, in milliseconds since 1970.</summary>
    public long TodayStartMs => NowMs - (((NowMs % DayMs) + DayMs) % DayMs);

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
