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
    /// <summary>
    /// Seconds (of game time, counted while the network is up) a draw waits for the host's answer before it counts
    /// as unpaid: the answers carry no request number, so a draw the host never answers would otherwise take the
    /// answer of the next one.
    /// </summary>
    public const float AnswerTimeout = 10f;

    /// <summary>
    /// Seconds (counted the same way) after a draw is given up during which its late answer is still expected: no
    /// other draw is asked meanwhile, so that answer can reach nobody but the request it answers. Past them the host is
    /// taken never to answer it.
    /// </summary>
    public const float LateAnswerHorizon = 60f;

    // Tells the current level's draw from a late answer to an earlier level's.
    private int levelDrawSerial;

    // The draw this controller waits on under the host's one draw notice, and for how long it has waited.
    private WaitingDraw waiting;
    private float waitedSeconds;
    private int waitingSerial;
    private Action? onTimeout;
    private Action<string>? onLateAnswer;
    private float lateAnswerWaited = LateAnswerHorizon;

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
    /// <remarks>
    /// With a <paramref name="claim"/> the claim is on disk before the host is asked and leaves in the save that
    /// records the answer; while an earlier claim is still unsettled (its answer never came) no other is asked: the
    /// next start settles it with the host.
    /// </remarks>
    public void GetDailyReward(LotteryCfg? cfg, Action<bool, LotteryResultInfo?>? callback, DailyClaim? claim = null)
    {
        if (cfg is null)
        {
            Log.Warning("GetDailyReward: no draw configuration; no draw is asked");
            callback?.Invoke(false, null);
            return;
        }

        if (!Platform.NetworkReachable)
        {
            NoNetworkPrompt.Open(() => GetDailyReward(cfg, callback, claim), () => callback?.Invoke(false, null));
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

        if (AwaitsLateAnswer("GetDailyReward"))
        {
            callback?.Invoke(false, null);
            return;
        }

        if (claim is not null && DailyClaim.Saved is { } unsettled)
        {
            Log.Warning($"GetDailyReward: the claim of task {unsettled.TaskId.ToString(CultureInfo.InvariantCulture)} never had its answer; no other claim is asked until the next start settles it");
            callback?.Invoke(false, null);
            return;
        }

        claim?.Save();
        WaitingView view = UIMgr.GetView<WaitingView>();
        view.Open();
        Wait(WaitingDraw.Daily, 0, () =>
        {
            view.Close();
            callback?.Invoke(false, null);
        }, answer => OnLateDailyAnswer(answer, cfg, claim));
        LudexToPlatform.StartLottery(cfg.Group, answer => OnDailyAnswer(answer, view, cfg, claim, callback));
    }

    /// <summary>
    /// At start, before the sign-in: a daily claim whose answer a run never recorded is asked of the host again. A host
    /// that paid it answers with what it paid and pays nothing more; the claim is then recorded as the screen records
    /// it. Any other answer leaves the task to be claimed again.
    /// </summary>
    public void SettleAskedClaim()
    {
        if (DailyClaim.Saved is not { } claim)
        {
            return;
        }

        Log.Info($"LotteryControl: the claim of daily task {claim.TaskId.ToString(CultureInfo.InvariantCulture)} (group {claim.Group.ToString(CultureInfo.InvariantCulture)}) was asked and never recorded; asking the host how it ended");
        Wait(WaitingDraw.Claim, 0, static () => { }, answer => OnSettledClaim(answer, claim));
        LudexToPlatform.StartLottery(claim.Group, answer => OnSettledClaim(answer, claim));
    }

    /// <summary>Counts a draw's wait for the host's answer; one not answered within <see cref="AnswerTimeout"/> counts as unpaid.</summary>
    public void Tick(float seconds)
    {
        if (!Platform.NetworkReachable)
        {
            return;
        }

        if (waiting != WaitingDraw.None)
        {
            waitedSeconds += seconds;
            if (waitedSeconds >= AnswerTimeout)
            {
                Expire("no answer came within " + AnswerTimeout.ToString("0", CultureInfo.InvariantCulture) + " s");
            }
        }
        else if (lateAnswerWaited < LateAnswerHorizon)
        {
            lateAnswerWaited += seconds;
            if (lateAnswerWaited >= LateAnswerHorizon && PlatformToLudex.Instance.AwaitsLateAnswer(ENotice.UserReward))
            {
                Log.Warning("LotteryControl: the answer to the draw given up never came; draws are asked again");
                PlatformToLudex.Instance.ForgetLateAnswer(ENotice.UserReward);
            }
        }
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

        if (waiting == WaitingDraw.Level && waitingSerial != serial)
        {
            Expire("the next level's draw is asked");
        }

        if (AwaitsLateAnswer("TryGetLottery"))
        {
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
        Wait(WaitingDraw.Level, serial, () =>
        {
            if (serial == levelDrawSerial)
            {
                LevelDraw = LevelDrawState.Failed;
            }

            callback?.Invoke(false, null);
        }, answer => OnLateLevelAnswer(answer, mode, cfg));
        LudexToPlatform.StartLottery(cfg.Group, answer => OnLevelAnswer(answer, mode, cfg, attemptsLeft, serial, callback));
    }

    // Only a draw whose callback the receiver keeps is timed: an answer then goes to the draw waiting longest.
    private void Wait(WaitingDraw kind, int serial, Action timedOut, Action<string> lateAnswer)
    {
        if (PlatformToLudex.Instance.IsWaiting(ENotice.UserReward))
        {
            return;
        }

        waiting = kind;
        waitingSerial = serial;
        waitedSeconds = 0f;
        onTimeout = timedOut;
        onLateAnswer = lateAnswer;
    }

    // While a draw given up may still be answered, another draw would take that answer for its own: none is asked.
    private static bool AwaitsLateAnswer(string caller)
    {
        if (!PlatformToLudex.Instance.AwaitsLateAnswer(ENotice.UserReward))
        {
            return false;
        }

        Log.Warning($"{caller}: the host has yet to answer a draw given up; this one is not asked, so that answer cannot pay it");
        return true;
    }

    private void Answered()
    {
        waiting = WaitingDraw.None;
        onTimeout = null;
        onLateAnswer = null;
    }

    // The draw's callback leaves the receiver for good, and its late answer, should it come, reaches nobody.
    private void Expire(string why)
    {
        Log.Warning($"LotteryControl: the {waiting.ToString().ToLowerInvariant()} draw counts as unpaid: {why}");
        PlatformToLudex.Instance.GiveUp(ENotice.UserReward, onLateAnswer);
        lateAnswerWaited = 0f;
        Action? timedOut = onTimeout;
        Answered();
        timedOut?.Invoke();
    }

    private void OnLevelAnswer(string answer, CashMode mode, LotteryCfg cfg, int attemptsLeft, int serial, Action<bool, LotteryResultInfo?>? callback)
    {
        Answered();
        float amount = ReadAmount(answer, "cash: {0}");
        bool current = serial == levelDrawSerial;
        if (amount > 0f)
        {
            var result = new LotteryResultInfo(amount);
            CountPaidLevelDraw(mode, cfg);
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

    // A paid level draw counts against its record and reaches the disk before anything else happens.
    private static void CountPaidLevelDraw(CashMode mode, LotteryCfg cfg)
    {
        LotteryModel.Instance.AddTimesInTodayTimes(cfg.Group);
        LotteryModel.Instance.AddTimesLast(cfg.Group);
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        if (mode == CashMode.Cash && !prefs.HasRate)
        {
            prefs.CashLevel++;
        }

        prefs.SaveRecord();
    }

    // The answer to a level draw already shown as unpaid: what the host paid is counted, as the host counts it, and
    // the balances asked for; no card shows it and nothing is asked again.
    private static void OnLateLevelAnswer(string answer, CashMode mode, LotteryCfg cfg)
    {
        if (ReadAmount(answer, "cash: {0}") > 0f)
        {
            CountPaidLevelDraw(mode, cfg);
            LuckyController.Instance.GetCredits();
        }
    }

    // The answer to a daily draw already reported as failed: a claim is settled as the next start would settle it,
    // and any other paid daily draw is counted.
    private void OnLateDailyAnswer(string answer, LotteryCfg cfg, DailyClaim? claim)
    {
        if (claim is not null)
        {
            OnSettledClaim(answer, claim);
            return;
        }

        if (ReadAmount(answer, "lottery cash: {0}") > 0f)
        {
            DailyModel.Instance.AddTimesInTodayTimes(cfg.Group);
            DailyModel.Instance.AddTimesLast(cfg.Group);
            PlayerPrefsMgr.Instance.SaveRecord();
            LuckyController.Instance.GetCredits();
        }
    }

    private void OnDailyAnswer(string answer, WaitingView view, LotteryCfg cfg, DailyClaim? claim, Action<bool, LotteryResultInfo?>? callback)
    {
        Answered();
        view.Close();
        float amount = ReadAmount(answer, "lottery cash: {0}");
        if (amount > 0f)
        {
            var result = new LotteryResultInfo(amount);
            DailyModel.Instance.AddTimesInTodayTimes(cfg.Group);
            DailyModel.Instance.AddTimesLast(cfg.Group);
            // The caller claims the task or the milestone; the claim, the counts and the settled claim reach the disk together.
            callback?.Invoke(true, result);
            if (claim is not null)
            {
                DailyClaim.Forget();
            }

            PlayerPrefsMgr.Instance.SaveRecord();
            LuckyController.Instance.GetCredits();
            return;
        }

        if (claim is not null)
        {
            DailyClaim.Forget();
            PlayerPrefsMgr.Instance.SaveRecord();
        }

        callback?.Invoke(false, null);
    }

    private void OnSettledClaim(string answer, DailyClaim claim)
    {
        Answered();
        float amount = ReadAmount(answer, "lottery cash: {0}");
        DailyModel daily = DailyModel.Instance;
        if (amount > 0f)
        {
            daily.AddTimesInTodayTimes(claim.Group);
            daily.AddTimesLast(claim.Group);
            daily.CompleteClaim(claim);
            DailyTaskView.RefreshIfOpen();
        }
        else
        {
            Log.Info($"LotteryControl: the host paid nothing for the claim of daily task {claim.TaskId.ToString(CultureInfo.InvariantCulture)}; it can be claimed again");
        }

        DailyClaim.Forget();
        PlayerPrefsMgr.Instance.SaveRecord();
        // Asked after the save, as after every paid draw: the host then knows the game has recorded the claim.
        LuckyController.Instance.GetCredits();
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
