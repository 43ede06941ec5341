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

    /// <summary>The longest loading: past it the game starts without the host's answers and goes on asking for them.</summary>
    public const float GiveUpSeconds = 30f;

    /// <summary>Seconds an answer may take before it counts as lost and the host is asked again.</summary>
    public const float AnswerTimeout = 3f;

    /// <summary>The first pause before the host is asked again after an answer that could not be used.</summary>
    public const float FirstRetrySeconds = 0.5f;

    /// <summary>The longest pause between two requests: each pause doubles up to it.</summary>
    public const float LongestRetrySeconds = 8f;

    private readonly HashSet<string> loggedRefusals = new(StringComparer.Ordinal);
    private bool userInfoRead;
    private bool waitingForAnswer;
    private float sinceAsked;
    private float pauseLeft;
    private float retryPause = FirstRetrySeconds;
    private int dayLookedAt;

    /// <summary>Whether the host has answered both the balance request and the exchange-rate request.</summary>
    [RuntimeState]
    public bool logined;

    /// <summary>Whether the game has been launched (the loading screen closed, the first level loaded).</summary>
    public bool Launched { get; private set; }

    /// <summary>Seconds from the start of the loading to the host's last login answer, once it came.</summary>
    public float LoginElapsed { get; private set; } = -1f;

    /// <summary>How many times the host has been asked for the balances or the rate during the loading.</summary>
    public int LoginRequests { get; private set; }

    protected override void OnStart()
    {
        SceneObject.KeepAcrossLoads(Owner);
        LudexToPlatform.ShowBanner(false);
        SettingModel.Instance.LoadSetting();
        DailyModel.Instance.LoadAllTask();
        PlatformToLudex.Instance.Touch();
        // Before the sign-in, which tells the host that this run has nothing more to settle.
        LotteryControl.Instance.SettleAskedClaim();
        Ask();
        var view = UIMgr.GetView<LoadingView>();
        view.Open();
        StartRoutine(Loading(view));
    }

    // The host counts its daily limits by the local date: a run that stays open past midnight starts the new day
    // as the next start would, instead of refusing the draws the host would pay.
    protected override void OnUpdate()
    {
        if (!Launched)
        {
            return;
        }

        DateTime now = TimeMgr.Instance.NowTime;
        int day = DayStamp(now);
        if (day > dayLookedAt)
        {
            dayLookedAt = day;
            RollDayOver(now);
        }
    }

    // One request at a time: the balances first, the rate once they are read. An answer that cannot be read is asked
    // for again after a pause that doubles up to LongestRetrySeconds, and one that does not come within
    // AnswerTimeout (or the current pause, when longer) is asked for again at once, all on the game's clock: a
    // silent host is asked about once every eight seconds, and a failing one is never flooded.
    private void Ask()
    {
        waitingForAnswer = true;
        sinceAsked = 0f;
        LoginRequests++;
        if (userInfoRead)
        {
            LudexToPlatform.GetCurrencyRate(OnCurrencyRate);
        }
        else
        {
            LudexToPlatform.GetCredits(OnUserInfo);
        }
    }

    private void WaitForAnswer(float seconds)
    {
        if (!waitingForAnswer)
        {
            pauseLeft -= seconds;
            if (pauseLeft <= 0f)
            {
                Ask();
            }

            return;
        }

        sinceAsked += seconds;
        float timeout = Math.Max(AnswerTimeout, retryPause);
        if (sinceAsked < timeout)
        {
            return;
        }

        string method = userInfoRead ? "GetMidValue" : "GetUserInfo";
        RefuseOnce(method + " no answer", $"LoadingMgr: no usable answer to {method} within {timeout:0.0} s; asking again, then after pauses growing to {LongestRetrySeconds:0} s");
        retryPause = Math.Min(retryPause * 2f, LongestRetrySeconds);
        Ask();
    }

    private void PauseBeforeAskingAgain()
    {
        waitingForAnswer = false;
        pauseLeft = retryPause;
        retryPause = Math.Min(retryPause * 2f, LongestRetrySeconds);
    }

    private void RefuseOnce(string kind, string message)
    {
        if (loggedRefusals.Add(kind))
        {
            Log.Warning(message);
        }
    }

    private void OnUserInfo(string text)
    {
        if (userInfoRead || logined)
        {
            return;
        }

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
        }
        catch (Exception ex) when (ex is JsonException or FormatException or OverflowException or ArgumentException)
        {
            RefuseOnce("GetUserInfo " + ex.GetType().Name, $"LoadingMgr: the balances answer cannot be read ({ex.GetType().Name}: {ex.Message}); asking again after a pause");
            PauseBeforeAskingAgain();
            return;
        }

        userInfoRead = true;
        retryPause = FirstRetrySeconds;
        Ask();
    }

    private void OnCurrencyRate(string text)
    {
        if (logined)
        {
            return;
        }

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
        while (!logined && add < GiveUpSeconds)
        {
            yield return Wait.EndOfFrame;
            time -= Time.DeltaTime;
            add += Time.DeltaTime;
            view.SetProgress(add / full);
            if (!logined)
            {
                WaitForAnswer(Time.DeltaTime);
                // Past the usual loading the player is told why it goes on.
                view.ShowConnecting(time <= 0f);
            }
        }

        view.ShowConnecting(false);
        if (!logined)
        {
            // A host that never answers must not keep the player out: the game starts with the balances it has, and
            // the host is still asked, with the same pauses, until it answers.
            Log.Warning($"LoadingMgr: the host has not answered the balances and the rate in {GiveUpSeconds:0} s; the game starts without them and keeps asking");
            StartRoutine(KeepAsking());
            Launch(view);
            yield break;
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

    private IEnumerator KeepAsking()
    {
        while (!logined)
        {
            yield return Wait.EndOfFrame;
            WaitForAnswer(Time.DeltaTime);
        }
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

    /// <summary>
    /// Starts a new day when <paramref name="now"/> falls on a later local date than the last opening counted: the
    /// draw counters of the day, the daily progress, the tasks whose lock ran out and today's high score start afresh,
    /// as at the first start of that day, and an open daily tasks screen shows the new day. Nothing happens before the
    /// first opening was counted.
    /// </summary>
    public static void RollDayOver(DateTime now)
    {
        int last = PlayerPrefsMgr.Instance.LastOpenGameDay;
        if (last == -1 || DayStamp(now) <= last)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadingMgr: the local date is now {0:yyyy-MM-dd}; the day's draw counts, daily progress and high score start afresh", now));
        CountOpening(now);
        TimeMgr.Instance.StartDayIfNew(now);
        DailyModel.Instance.CheckToResetTask();
        // An open daily tasks screen would go on offering yesterday's claims until it is opened again.
        DailyTaskView.RefreshIfOpen();
    }

    /// <summary>The host's time in an answer (milliseconds since 1970 UTC) rolls the day over once its local date is later; 0 or less is no time.</summary>
    public static void RollDayOverAt(long hostMilliseconds)
    {
        if (hostMilliseconds > 0)
        {
            RollDayOver(TimeUtil.GetTimeByStampMs(hostMilliseconds));
        }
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
