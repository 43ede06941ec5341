using System.Globalization;

namespace Quarnslide.Game;

/// <summary>
/// Every key the game keeps in the settings store, in one place. The encrypted ones go through
/// <see cref="PlayerPrefsMgr"/> (stored under their MD5); the plain ones are written to the store as they stand.
/// </summary>
public static class PrefKeys
{
    // Encrypted, through PlayerPrefsMgr (name -> type, default).
    public const string InstallTime = "_InstallTime";                          // float seconds since the Unix epoch, 0
    public const string VersionCodeForFirstInstall = "version_code_for_first_install"; // int, -1
    public const string LastOpenGameDay = "_LastOpenGameDay";                  // int yyyymmdd, -1
    public const string DailyTimePrefix = "daily_reward_time_pos";             // + pos: date-time, 1970-01-01
    public const string HighScore = "_high_score";                             // int, 0
    public const string TodayHighScore = "today_high_score";                   // int, 0
    public const string ZeroTime = "zero_time";                                // date-time (date only), 1970-01-01
    public const string UploadStaticsTimePrefix = "daily_reward_upload_time_pos"; // + index: date-time, 1970-01-01
    public const string FirstRewardGetTimes = "first_reward_get_time";         // int, 0
    public const string PassFirstCashLevel = "_first_cash_level";              // bool 1/0, false
    public const string LevelNumber = "_level_number";                         // int, 1
    public const string IsVibrate = "_is_vibrate";                             // bool 1/0, true
    public const string IsSoundOn = "_is_sound";                               // bool 1/0, true
    public const string LevelFunnel = "_level_funnel";                         // int, 0
    public const string HasRate = "has_rate";                                  // bool 1/0, false
    public const string CashLevel = "_cash_level";                             // int, 0
    public const string TaskList = "_task_list";                               // string (daily-task JSON), ""
    public const string TaskCount = "_task_count";                             // int, 0
    public const string TaskListBroken = "_task_list_broken";                  // string: a saved task list that could not be read
    public const string ClaimAsked = "_claim_asked";                           // string: a daily claim asked of the host and not settled yet
    public const string TimesInTodayPrefix = "TimesInToday_";                  // + group: int, 0
    public const string TimesLastPrefix = "TimesLast_";                        // + group: int, 0

    /// <summary>Key of the successful draws of a lottery group today.</summary>
    public static string TimesInToday(int group) => TimesInTodayPrefix + group.ToString(CultureInfo.InvariantCulture);

    /// <summary>Key of the successful draws of a lottery group in total.</summary>
    public static string TimesLast(int group) => TimesLastPrefix + group.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keys written straight to the settings store, neither hashed nor encrypted nor cached.</summary>
    public static class Plain
    {
        public const string Coins = "coins";                       // int, 0: coin balance
        public const string SkinSelected = "skin_selected";        // string: selected skin name, "pipe_0_random" = random
        public const string RandomSkin = "pipe_0_random";
        public const string DefaultTrackSkin = "pipe_1";
        public const string SkinUnlockedSuffix = "_unlocked";      // skin name + suffix: int 1/0, 0
        public const string BestScore = "bestScore";               // int, 0: read by the legacy result screens only
        public const string AdmobIsEnable = "AdmobIsEnable";       // "true"/"false", absent = false; saved at once
        public const string LudexAdsIsEnable = "LudexAdsIsEnable";
        public const string FacebookIsEnable = "FacebookIsEnable";
        public const string IapIsEnable = "IapIsEnable";
        // A legacy settings toggle stores its own configured name: int 1/0, default 1.

        /// <summary>Key of a skin's unlocked flag.</summary>
        public static string SkinUnlocked(string skinName) => skinName + SkinUnlockedSuffix;
    }
}
