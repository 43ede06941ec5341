using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// The trusted clock: one point in time (normally the server time reported at login) plus the real time
/// elapsed since it was taken. A sync also records the install time once and resets the per-day data on
/// the first sync of a new calendar day.
/// </summary>
public sealed class TimeMgr
{
    private static TimeMgr? s_instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static TimeMgr() => StaticState.Register(typeof(TimeMgr), ResetInstance);

    /// <summary>Take the time given at sync (server time) rather than the device clock.</summary>
    public bool isUseNetTime = true;

    private DateTime m_NetTime = DateTime.MinValue;
    private float m_LastSyncTime;
    private bool m_warnedCalendarEnd;

    /// <summary>The one clock, created on first use.</summary>
    public static TimeMgr Instance => s_instance ??= new TimeMgr();

    /// <summary>Forgets the trusted point, as at process start.</summary>
    internal static void ResetInstance() => s_instance = null;

    /// <summary>
    /// The trusted time of the last sync plus the real time elapsed since (counts from the minimum date before any
    /// sync). A synced time close to the end of the calendar stops there instead of running past it.
    /// </summary>
    public DateTime NowTime
    {
        get
        {
            double elapsed = RealtimeNow() - m_LastSyncTime;
            // A second of slack covers the rounding of the seconds into ticks.
            long room = DateTime.MaxValue.Ticks - m_NetTime.Ticks - TimeSpan.TicksPerSecond;
            if (elapsed * TimeSpan.TicksPerSecond < room)
            {
                return m_NetTime.AddSeconds(elapsed);
            }

            if (!m_warnedCalendarEnd)
            {
                m_warnedCalendarEnd = true;
                Log.Warning("TimeMgr: the synced time " + m_NetTime.ToString("o", CultureInfo.InvariantCulture) + " has run to the end of the calendar; the clock stays there");
            }
            return DateTime.MaxValue;
        }
    }

    /// <summary>The trusted time taken at the last sync.</summary>
    public DateTime LoginTime => m_NetTime;

    /// <summary>Re-anchors the clock to <paramref name="time"/>, or to the device clock when network time is off.</summary>
    public void SyncTime(DateTime time)
    {
        DateTime taken = isUseNetTime ? time : Platform.LocalNow;
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        if (prefs.InstallTime == 0)
        {
            prefs.InstallTime = (float)(taken - TimeUtil.LocalUnixEpoch).TotalSeconds;
        }

        m_NetTime = taken;
        m_LastSyncTime = RealtimeNow();
        m_warnedCalendarEnd = false;
        CheckDayChange(taken, prefs);
    }

    /// <summary>Whole days between the install date and today's date.</summary>
    public int DayAfterInstall()
    {
        DateTime installed = TimeUtil.GetTimeByStamp(PlayerPrefsMgr.Instance.InstallTime);
        return (int)(NowTime.Date - installed.Date).TotalDays;
    }

    /// <summary>A run still open on a later local date starts it as the next start would: today's high score from 0.</summary>
    public void StartDayIfNew(DateTime now) => CheckDayChange(now, PlayerPrefsMgr.Instance);

    private static void CheckDayChange(DateTime taken, PlayerPrefsMgr prefs)
    {
        double days = TimeUtil.getNaturalDaysBetween(taken, prefs.ZeroTime);
        Log.Info("当前间隔天数是：" + days.ToString(CultureInfo.InvariantCulture));
        if (days < 1)
        {
            return;
        }

        Log.Info("当前时间是第二天,重置数据");
        prefs.TodayHighScore = 0;
        prefs.ZeroTime = taken.Date;
    }

    private static float RealtimeNow() => (float)Time.RealtimeSinceStartup;
}
