using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// Runs draws with the host: the level's draw with its retries, and daily draws behind a network check and the
/// waiting view. A successful draw is counted against its record's limits, saved to disk before anything else
/// happens (so a kill after the answer can neither lose the count nor have the draw paid again), and followed by a
/// balance refresh; the game never credits an amount itself.
/// </summary>
public sealed class LotteryControl : BaseControl<LotteryControl>
{
    // Tells the current level's draw from a late answer to an earlier level's.
    private int levelDrawSerial;

    /// <summary>Where the current level's draw stands: not asked, waiting for the host, paid, or failed in every attempt.</summary>
    public LevelDrawState LevelDraw { get; private set; }

    /// <summary>What the host paid for the current level's draw (cash in the display currency, or points); 0 unless paid.</summary>
    public float LevelDrawPaid { get; private set; }

    public override void Init()
    {
    }

    /// <summary>When a level starts with the cash economy on, stores the record it plays for in <see cref="GameModel.cfg"/>.</summary>
    public void OnGameStart()
    {
        levelDrawSerial++;
        LevelDraw = LevelDrawState.None;
        LevelDrawPaid = 0f;
        if (!SwitchModel.Instance.bShowCash)
        {
            return;
        }

        LotteryModel lottery = LotteryModel.Instance;
        GameModel game = GameModel.Instance;
        // A cash level without a cash record left, a points level and a normal level all take the first points record.
        if ((game.Mode == CashMode.Cash && lottery.HasCashLottery()) || lottery.HasPointLottery())
        {
            game.cfg = lottery.m_cfg;
        }
    }

    /// <summary>
    /// The level draw: asks the host for a draw of the record's group, and on an answer of 0 or less asks again until
    /// <paramref name="count"/> requests were made. Only the first answer reaches <paramref name="callback"/>.
    /// </summary>
    public void TryGetLottery(CashMode mode, LotteryCfg? cfg, int count, Action<bool, LotteryResultInfo?>? callback) =>
        AskLevelDraw(mode, cfg, count, levelDrawSerial, callback);

    /// <summary>
    /// A daily draw: without a network the no-network prompt offers a retry; otherwise the waiting view shows until
    /// the host's one answer, which is not retried.
    /// </summary>
    public void GetDailyReward(LotteryCfg? cfg, Action<bool, LotteryResultInfo?>? callback)
    {
        if (cfg is null)
        {
            Log.Warning("GetDailyReward: no draw configuration; no draw is asked");
            callback?.Invoke(false, null);
            return;
        }

        if (!Platform.NetworkReachable)
        {
            NoNetworkPrompt.Open(() => GetDailyReward(cfg, callback), () => callback?.Invoke(false, null));
            return;
        }

        // The receiver keeps one handler per notice: while another draw waits, the host's answer would go to that one
        // and this draw's waiting view would never close.
        if (PlatformToLudex.Instance.IsWaiting(ENotice.UserReward))
        {
            Log.Warning("GetDailyReward: another draw still waits for the host's answer; this one is not asked");
            callback?.Invoke(false, null);
            return;
        }

        WaitingView waiting = UIMgr.GetView<WaitingView>();
        waiting.Open();
        LudexToPlatform.StartLottery(cfg.Group, answer => OnDailyAnswer(answer, waiting, cfg, callback));
    }

    // A retry carries the serial of the level it was first asked for, so a late answer never changes another level's state.
    private void AskLevelDraw(CashMode mode, LotteryCfg? cfg, int count, int serial, Action<bool, LotteryResultInfo?>? callback)
    {
        if (count <= 0)
        {
            return;
        }

        bool current = serial == levelDrawSerial;
        if (cfg is null)
        {
            Log.Warning("TryGetLottery: the level has no draw configuration; no draw is asked");
            if (current)
            {
                LevelDraw = LevelDrawState.Failed;
            }

            callback?.Invoke(false, null);
            return;
        }

        if (current)
        {
            LevelDraw = LevelDrawState.Pending;
        }

        int attemptsLeft = count - 1;
        LudexToPlatform.StartLottery(cfg.Group, answer => OnLevelAnswer(answer, mode, cfg, attemptsLeft, serial, callback));
    }

    private void OnLevelAnswer(string answer, CashMode mode, LotteryCfg cfg, int attemptsLeft, int serial, Action<bool, LotteryResultInfo?>? callback)
    {
        float amount = ReadAmount(answer, "cash: {0}");
        bool current = serial == levelDrawSerial;
        if (amount > 0f)
        {
            var result = new LotteryResultInfo(amount);
            LotteryModel.Instance.AddTimesInTodayTimes(cfg.Group);
            LotteryModel.Instance.AddTimesLast(cfg.Group);
            PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
            if (mode == CashMode.Cash && !prefs.HasRate)
            {
                prefs.CashLevel++;
            }

            prefs.SaveRecord();
            if (current)
            {
                LevelDraw = LevelDrawState.Paid;
                LevelDrawPaid = amount;
            }

            LuckyController.Instance.GetCredits();
            callback?.Invoke(true, result);
            return;
        }

        if (current && attemptsLeft <= 0)
        {
            LevelDraw = LevelDrawState.Failed;
        }

        AskLevelDraw(mode, cfg, attemptsLeft, serial, null);
        callback?.Invoke(false, null);
    }

    private void OnDailyAnswer(string answer, WaitingView waiting, LotteryCfg cfg, Action<bool, LotteryResultInfo?>? callback)
    {
        waiting.Close();
        float amount = ReadAmount(answer, "lottery cash: {0}");
        if (amount > 0f)
        {
            var result = new LotteryResultInfo(amount);
            DailyModel.Instance.AddTimesInTodayTimes(cfg.Group);
            DailyModel.Instance.AddTimesLast(cfg.Group);
            // The caller claims the task or the milestone; the claim and the counts reach the disk together.
            callback?.Invoke(true, result);
            PlayerPrefsMgr.Instance.SaveRecord();
            LuckyController.Instance.GetCredits();
            return;
        }

        callback?.Invoke(false, null);
    }

    // The amount of a draw answer, logged with its format; an answer that cannot be read is logged and counts as 0.
    private static float ReadAmount(string answer, string format)
    {
        try
        {
            LotteryResult result = LotteryResult.Parse(answer);
            // The answer's time is the host's: past its local midnight the draw counts for the new day.
            LoadingMgr.RollDayOverAt(result.timestamp);
            if (!result.TryGetAmount(out float amount))
            {
                Log.Error($"draw answer rejected: \"content\" is \"{result.content}\", not a number");
                return 0f;
            }

            Log.Trace(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, format, amount));
            return amount;
        }
        catch (JsonException ex)
        {
            Log.Error($"draw answer '{answer}' rejected: {ex.Message}");
            return 0f;
        }
    }
}
