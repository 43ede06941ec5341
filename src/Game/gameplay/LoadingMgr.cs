using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Starts the game from the start scene. On first activation it keeps its object across scene loads, applies the
/// settings, loads the daily tasks, hides the banner, logs in with the host (balances, server time, exchange rate) and
/// shows the loading screen for at least <see cref="MinimumSeconds"/> and until the host has answered. Then it closes
/// the loading screen, builds the draw configuration, loads the first level, counts the day's first opening and offers
/// the daily tasks.
/// </summary>
public sealed class LoadingMgr : Component
{
    /// <summary>The shortest loading; the bar is full when it has passed.</summary>
    public const float MinimumSeconds = 7f;

    /// <summary>Whether the host has answered both the balance request and the exchange-rate request.</summary>
    [RuntimeState]
    public bool logined;

    /// <summary>Whether the game has been launched (the loading screen closed, the first level loaded).</summary>
    public bool Launched { get; private set; }

    /// <summary>Seconds from the start of the loading to the host's last login answer, once it came.</summary>
    public float LoginElapsed { get; private set; } = -1f;

    protected override void OnStart()
    {
        SceneObject.KeepAcrossLoads(Owner);
        LudexToPlatform.ShowBanner(false);
        SettingModel.Instance.LoadSetting();
        DailyModel.Instance.LoadAllTask();
        PlatformToLudex.Instance.Touch();
        LogIn();
        var view = UIMgr.GetView<LoadingView>();
        view.Open();
        StartRoutine(Loading(view));
    }

    private void LogIn() => LudexToPlatform.GetCredits(OnUserInfo);

    private void OnUserInfo(string text)
    {
        try
        {
            UserInfoResult info = UserInfoResult.Parse(text);
            DateTime serverTime = TimeUtil.GetTimeByStampMs(info.timestamp);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ServerTime: {0}", serverTime));
            TimeMgr.Instance.SyncTime(serverTime);
            CurrencyModel currency = CurrencyModel.Instance;
            currency.Cash = ReadCash(info.cash);
            currency.Point = info.point;
            currency.Currency = info.currency;
            LudexToPlatform.GetCurrencyRate(OnCurrencyRate);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or OverflowException or ArgumentException)
        {
            // The host is asked again at once; the loading screen keeps waiting for a readable answer.
            Log.Exception(ex);
            LogIn();
        }
    }

    private void OnCurrencyRate(string text)
    {
        CurrencyModel.Instance.CurrencyRate = ReadRate(text);
        logined = true;
    }

    /// <summary>The cash of the user information as a number; text that is no finite number throws <see cref="FormatException"/>.</summary>
    internal static float ReadCash(string text)
    {
        float cash = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(cash) ? cash : throw new FormatException($"the cash \"{text}\" is not a finite number");
    }

    /// <summary>The exchange rate of the host's answer, or -1 (no rate known) when it is no finite number.</summary>
    internal static float ReadRate(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float rate) && float.IsFinite(rate) ? rate : -1f;

    // One step per frame, each after the end of the frame: first until the host has answered, then until the
    // minimum time has passed; the bar fills over the minimum time whatever the host does.
    private IEnumerator Loading(LoadingView view)
    {
        float time = MinimumSeconds;
        float full = MinimumSeconds;
        float add = 0f;
        while (!logined)
        {
            yield return Wait.EndOfFrame;
            time -= Time.DeltaTime;
            add += Time.DeltaTime;
            view.SetProgress(add / full);
        }

        LoginElapsed = add;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "login elapse: {0}", add));
        while (time > 0f)
        {
            yield return Wait.EndOfFrame;
            time -= Time.DeltaTime;
            add += Time.DeltaTime;
            view.SetProgress(add / full);
        }

        Launch(view);
    }

    private void Launch(LoadingView view)
    {
        view.Close();
        LotteryCfgTable.Instance.LoadABCfg();
        GameControl.Instance.LoadLevel(false);
        CountOpening(TimeMgr.Instance.NowTime);
        DailyModel.Instance.CheckToResetTask();
        GameControl.Instance.TryToShowDailyTaskView();
        Launched = true;
    }

    /// <summary>The day stamp of a date: year × 10000 + month × 100 + day.</summary>
    public static int DayStamp(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>Counts an opening at <paramref name="now"/>: the first of a calendar day stores its stamp and starts the day afresh.</summary>
    internal static void CountOpening(DateTime now)
    {
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        int today = DayStamp(now);
        int last = prefs.LastOpenGameDay;
        if (last == -1)
        {
            prefs.LastOpenGameDay = today;
            OnFirstOpenToday(firstEver: true);
            return;
        }

        if (last >= today)
        {
            return;
        }

        if (TryDateOfStamp(last, out DateTime lastDay))
        {
            double days = TimeUtil.getNaturalDaysBetween(now, lastDay);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "隔了{0}天登陆!", days));
        }
        else
        {
            Log.Warning($"LoadingMgr: the stored day of the last opening {last} is no date; today counts as a new day");
        }

        prefs.LastOpenGameDay = today;
        OnFirstOpenToday(firstEver: false);
    }

    private static bool TryDateOfStamp(int stamp, out DateTime date)
    {
        int year = stamp / 10000;
        int month = stamp % 10000 / 100;
        int day = stamp % 100;
        bool valid = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
        date = valid ? new DateTime(year, month, day) : default;
        return valid;
    }

    private static void OnFirstOpenToday(bool firstEver)
    {
        if (firstEver && SwitchModel.Instance.bShowCash)
        {
            UIMgr.OpenInTurn(UIMgr.GetView<CashIntroView>());
        }

        LotteryModel.Instance.CleanTimesInTodayTimes();
        DailyModel.Instance.ResetProgress();
    }
}
