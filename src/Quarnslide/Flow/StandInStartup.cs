using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Flow;

/// <summary>
/// What the game's start-up asks of the host before the first level plays, for as long as the level flow stands in
/// for the game's own screens: the saved daily tasks, the balances and the server time, the exchange rate, then the
/// switch record, the A/B draw configuration and the day's first opening. Without a host in the world nothing is
/// asked and play starts at once.
/// </summary>
public sealed class StandInStartup
{
    private bool begun;

    /// <summary>Whether the world has a host to ask (known from the first <see cref="Begin"/>).</summary>
    public bool HostPresent { get; private set; }

    /// <summary>True once the host has answered and the draw configuration is built (or when there is no host).</summary>
    public bool Launched { get; private set; }

    /// <summary>Sends the login on the first call; later calls do nothing.</summary>
    public void Begin(World world)
    {
        if (begun)
        {
            return;
        }

        begun = true;
        HostPresent = world.Bridge.Contains(LudexToPlatform.HandlerClass);
        if (!HostPresent)
        {
            Launched = true;
            return;
        }

        DailyModel.Instance.LoadAllTask();
        PlatformToLudex.Instance.Touch();
        LogIn();
    }

    private void LogIn() => LudexToPlatform.GetCredits(OnUserInfo);

    private void OnUserInfo(string text)
    {
        try
        {
            UserInfoResult info = UserInfoResult.Parse(text);
            float cash = float.Parse(info.cash, NumberStyles.Float, CultureInfo.InvariantCulture);
            DateTime serverTime = TimeUtil.GetTimeByStampMs(info.timestamp);
            Log.Info($"ServerTime: {serverTime.ToString(CultureInfo.InvariantCulture)}");
            TimeMgr.Instance.SyncTime(serverTime);
            CurrencyModel currency = CurrencyModel.Instance;
            currency.Cash = cash;
            currency.Point = info.point;
            currency.Currency = info.currency;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or OverflowException)
        {
            Log.Exception(ex);
            LogIn();
            return;
        }

        LudexToPlatform.GetCurrencyRate(OnCurrencyRate);
    }

    private void OnCurrencyRate(string text)
    {
        CurrencyModel.Instance.CurrencyRate =
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float rate) ? rate : -1f;
        Launch();
    }

    private void Launch()
    {
        _ = SwitchModel.Instance.bShowCash;
        LotteryCfgTable.Instance.LoadABCfg();
        CountOpening();
        DailyModel.Instance.CheckToResetTask();
        Launched = true;
    }

    // The first opening of a calendar day (by the synced clock) starts the day's draw counters and daily progress anew.
    private static void CountOpening()
    {
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        DateTime now = TimeMgr.Instance.NowTime;
        int today = now.Year * 10000 + now.Month * 100 + now.Day;
        int last = prefs.LastOpenGameDay;
        if (last != -1 && last >= today)
        {
            return;
        }

        prefs.LastOpenGameDay = today;
        LotteryModel.Instance.CleanTimesInTodayTimes();
        DailyModel.Instance.ResetProgress();
    }
}
