namespace Quarnslide.Game;

/// <summary>
/// The usage counters of draw groups in the encrypted store ("TimesInToday_" and "TimesLast_" plus the group) and
/// the limit rules built on them, shared by level draws and daily draws.
/// </summary>
public static class LotteryCounters
{
    public static int GetTimesInToday(int group) => PlayerPrefsMgr.Instance.GetInt(PrefKeys.TimesInToday(group), 0);

    public static int GetTimesLast(int group) => PlayerPrefsMgr.Instance.GetInt(PrefKeys.TimesLast(group), 0);

    public static void AddTimesInTodayTimes(int group) => PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(group), GetTimesInToday(group) + 1);

    public static void AddTimesLast(int group) => PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesLast(group), GetTimesLast(group) + 1);

    public static void CleanTimesInToday(int group) => PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(group), 0);

    /// <summary>Whether a record may still be drawn: neither its total limit nor (tested second) its daily limit is reached.</summary>
    public static bool IsAvailable(LotteryCfg cfg)
    {
        if (cfg.LimitTimes != LotteryCfg.Unlimited && GetTimesLast(cfg.Group) >= cfg.LimitTimes)
        {
            return false;
        }

        return cfg.LimitInDay == LotteryCfg.Unlimited || GetTimesInToday(cfg.Group) < cfg.LimitInDay;
    }

    /// <summary>Draws left of a record: the smaller of what its two limits leave (-1 counts as the largest 32-bit value), never below 0.</summary>
    public static long Remaining(LotteryCfg cfg)
    {
        long total = LimitOf(cfg.LimitTimes) - GetTimesLast(cfg.Group);
        long today = LimitOf(cfg.LimitInDay) - GetTimesInToday(cfg.Group);
        return Math.Max(0, Math.Min(total, today));
    }

    private static long LimitOf(int limit) => limit == LotteryCfg.Unlimited ? int.MaxValue : limit;
}
