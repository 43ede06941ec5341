using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Conversions between Unix time stamps and local calendar date-times, and the day arithmetic of the daily features.</summary>
public static class TimeUtil
{
    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime UnixEpochWallClock = new(1970, 1, 1, 0, 0, 0);

    /// <summary>The local date-time of a Unix time stamp in milliseconds.</summary>
    public static DateTime GetTimeByStampMs(long milliseconds) => FromUnixMilliseconds(milliseconds);

    /// <summary>The local date-time of a Unix time stamp in seconds.</summary>
    public static DateTime GetTimeByStamp(double seconds) => FromUnixMilliseconds(seconds * 1000);

    /// <summary>Days between the date parts of <paramref name="now"/> and <paramref name="previous"/> (negative when previous is later).</summary>
    public static double getNaturalDaysBetween(DateTime now, DateTime previous) => (now.Date - previous.Date).TotalDays;

    /// <summary>Seconds from 1970-01-01 00:00:00 to the trusted clock's now, both as wall-clock values.</summary>
    public static double GetCurrentTime() => (TimeMgr.Instance.NowTime - UnixEpochWallClock).TotalSeconds;

    /// <summary>The same difference as <see cref="GetCurrentTime"/> in whole milliseconds.</summary>
    public static long GetTimeStamp() => (long)(TimeMgr.Instance.NowTime - UnixEpochWallClock).TotalMilliseconds;

    public static string DoubleToString(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses <see cref="DoubleToString"/> text back; 0 with a warning when the text is not a number.</summary>
    public static double StringToDouble(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return value;
        }

        Log.Warning($"TimeUtil: \"{text}\" is not a number; using 0");
        return 0;
    }

    /// <summary>1970-01-01 UTC converted to the device's local wall clock.</summary>
    public static DateTime LocalUnixEpoch => ToLocal(UnixEpochUtc);

    // A day of margin on both ends keeps the conversion to local time inside the calendar whatever the zone.
    private static readonly double MaxMilliseconds = (DateTime.MaxValue - UnixEpochUtc).TotalMilliseconds - 86_400_000;
    private static readonly double MinMilliseconds = (DateTime.MinValue - UnixEpochUtc).TotalMilliseconds + 86_400_000;

    private static DateTime FromUnixMilliseconds(double milliseconds)
    {
        if (!(milliseconds >= MinMilliseconds && milliseconds <= MaxMilliseconds))
        {
            Log.Warning($"TimeUtil: time stamp {milliseconds.ToString(CultureInfo.InvariantCulture)} ms lies outside the calendar; using the epoch");
            milliseconds = 0;
        }
        return ToLocal(UnixEpochUtc.AddMilliseconds(milliseconds));
    }

    private static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local), DateTimeKind.Unspecified);
}
