using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>The typed entries of the encrypted store; key names and defaults are listed in <see cref="PrefKeys"/>.</summary>
public sealed partial class PlayerPrefsMgr
{
    /// <summary>Default of every date-time entry.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0);

    public float InstallTime { get => GetFloat(PrefKeys.InstallTime, 0); set => SetFloat(PrefKeys.InstallTime, value); }

    public int VersionCodeForFirstInstall
    {
        get => GetInt(PrefKeys.VersionCodeForFirstInstall, -1);
        set => SetInt(PrefKeys.VersionCodeForFirstInstall, value);
    }

    public int LastOpenGameDay { get => GetInt(PrefKeys.LastOpenGameDay, -1); set => SetInt(PrefKeys.LastOpenGameDay, value); }

    public DateTime GetDailyTime(int pos) => GetDateTime(PrefKeys.DailyTimePrefix + Decimal(pos), UnixEpoch);

    /// <summary>Stamps daily slot <paramref name="pos"/> with the clock's current time.</summary>
    public void SetDailyTime(int pos) => SetDateTime(PrefKeys.DailyTimePrefix + Decimal(pos), TimeMgr.Instance.NowTime);

    public int HighScore { get => GetInt(PrefKeys.HighScore, 0); set => SetInt(PrefKeys.HighScore, value); }

    public int TodayHighScore { get => GetInt(PrefKeys.TodayHighScore, 0); set => SetInt(PrefKeys.TodayHighScore, value); }

    /// <summary>Midnight of the day of the last day change; the setter keeps only the date.</summary>
    public DateTime ZeroTime { get => GetDateTime(PrefKeys.ZeroTime, UnixEpoch); set => SetDateTime(PrefKeys.ZeroTime, value.Date); }

    public DateTime GetUploadStaticsTime(int index) => GetDateTime(PrefKeys.UploadStaticsTimePrefix + Decimal(index), UnixEpoch);

    /// <summary>Stamps upload slot <paramref name="index"/> with the clock's current time.</summary>
    public void SetUploadStaticsTime(int index) =>
        SetDateTime(PrefKeys.UploadStaticsTimePrefix + Decimal(index), TimeMgr.Instance.NowTime);

    public int FirstRewardGetTimes { get => GetInt(PrefKeys.FirstRewardGetTimes, 0); set => SetInt(PrefKeys.FirstRewardGetTimes, value); }

    public bool passFistCashLevel { get => GetBool(PrefKeys.PassFirstCashLevel, false); set => SetBool(PrefKeys.PassFirstCashLevel, value); }

    /// <summary>The current level, 1-based.</summary>
    public int LevelNumber { get => GetInt(PrefKeys.LevelNumber, 1); set => SetInt(PrefKeys.LevelNumber, value); }

    public bool IsVibrate { get => GetBool(PrefKeys.IsVibrate, true); set => SetBool(PrefKeys.IsVibrate, value); }

    public bool IsSoundOn { get => GetBool(PrefKeys.IsSoundOn, true); set => SetBool(PrefKeys.IsSoundOn, value); }

    public int LevelFunnel { get => GetInt(PrefKeys.LevelFunnel, 0); set => SetInt(PrefKeys.LevelFunnel, value); }

    public bool HasRate { get => GetBool(PrefKeys.HasRate, false); set => SetBool(PrefKeys.HasRate, value); }

    public int CashLevel { get => GetInt(PrefKeys.CashLevel, 0); set => SetInt(PrefKeys.CashLevel, value); }

    /// <summary>The saved daily-task state as JSON text; empty when none was saved.</summary>
    public string TaskList { get => GetString(PrefKeys.TaskList, ""); set => SetString(PrefKeys.TaskList, value); }

    public int TaskCount { get => GetInt(PrefKeys.TaskCount, 0); set => SetInt(PrefKeys.TaskCount, value); }

    /// <summary>True exactly when the stored integer is 1.</summary>
    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A date-time in the invariant general form ("MM/dd/yyyy HH:mm:ss"). Text that does not parse reads as the
    /// default with one warning: the default's text then stands in the cache for the rest of the run.
    /// </summary>
    public DateTime GetDateTime(string key, DateTime defaultValue)
    {
        // A cache hit formats no default text.
        string text = _prefDict.TryGetValue(key, out string? cached) ? cached : GetString(key, FormatDateTime(defaultValue));
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value))
        {
            return value;
        }

        Log.Warning($"PlayerPrefsMgr: \"{key}\" holds \"{text}\", which is not a date-time; reading the default");
        string defaultText = FormatDateTime(defaultValue);
        _prefDict[key] = defaultText;
        return DateTime.Parse(defaultText, CultureInfo.InvariantCulture);
    }

    public void SetDateTime(string key, DateTime value) => SetString(key, FormatDateTime(value));

    private static string FormatDateTime(DateTime value) => value.ToString("G", CultureInfo.InvariantCulture);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
