using System.Collections;
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// Drives a level from outside the level scene: loads it, starts play, asks for the level's draw at the finish pipe,
/// and closes a won level (analytics, daily task progress, the settlement, the next level number). The main screen,
/// the daily tasks screen and the settlement screen are reached through the seams below until they exist.
/// </summary>
public sealed class GameControl : BaseControl<GameControl>
{
    /// <summary>The level scene.</summary>
    public const string LevelScene = "Gameplay";

    /// <summary>Attempts of a level draw.</summary>
    public const int LevelDrawAttempts = 3;

    /// <summary>Whether the settlement of the level being finished may pay its cash or points.</summary>
    public bool m_canGetCash;

    /// <summary>Opens the settlement of a won level with its number and whether its reward is paid (nothing until the screen exists).</summary>
    public Action<int, bool> SettlementOpener { get; set; } = NoSettlementScreen;

    public override void Init()
    {
    }

    /// <summary>Loads the level scene again, replacing the current one.</summary>
    public void LoadLevel(bool tryShowDaily)
    {
        _ = tryShowDaily;
        Scenes.Load(LevelScene);
    }

    /// <summary>Starts play (ignored unless the level waits in its menu state) and takes the level's draw configuration.</summary>
    public void StartGame()
    {
        GameManager.Instance?.StartGame();
        LotteryControl.Instance.OnGameStart();
    }

    /// <summary>The cutter entered the finish pipe: a cash or points level asks for its draw.</summary>
    public void OnPreFinish()
    {
        NoticeCenter.Instance.SentNotification(ENotice.GameBeforeEnd, default);
        m_canGetCash = false;
        GameModel model = GameModel.Instance;
        if (model.Mode == CashMode.Normal)
        {
            return;
        }

        // A level that found no record it may still draw (none at all, or an earlier level's record that is used up)
        // asks for no draw, and its settlement promises nothing.
        if (model.cfg is not { } cfg || !LotteryCounters.IsAvailable(cfg))
        {
            Log.Warning($"GameControl: the {model.Mode} level has no draw left to ask for; its reward is not paid");
            return;
        }

        m_canGetCash = true;
        CheckLottery();
    }

    /// <summary>Asks for the draw when the network is reachable; otherwise offers the no-network prompt.</summary>
    public void CheckLottery()
    {
        if (Platform.NetworkReachable)
        {
            TryGetLottery();
            return;
        }

        NoNetworkPrompt.Open(CheckLottery, GiveUpReward);
    }

    /// <summary>The level draw for the level's mode and record, with its retries.</summary>
    public void TryGetLottery()
    {
        GameModel model = GameModel.Instance;
        LotteryControl.Instance.TryGetLottery(model.Mode, model.cfg, LevelDrawAttempts, null);
    }

    /// <summary>A level was won: analytics, daily task progress, the settlement, and the next level number.</summary>
    public void OnGameFinish()
    {
        int level = PlayerPrefsMgr.Instance.LevelNumber;
        Utils.Upload103("qs_level_funnel", level.ToString(CultureInfo.InvariantCulture), "", "");
        Utils.Upload103("qs_level_completed", "", "", "");
        if (SwitchModel.Instance.bShowCash)
        {
            DailyModel.Instance.OnLevelFinish();
        }

        // The settlement waits while the no-network prompt shows: retrying runs the draw, giving up drops the reward.
        if (GameModel.Instance.Mode == CashMode.Normal)
        {
            SettlementOpener(level, false);
        }
        else if (!NoNetworkPrompt.IsOpen())
        {
            SettlementOpener(level, m_canGetCash);
        }
        else
        {
            StartRoutine(SettleAfterPrompt(level));
        }

        PlayerPrefsMgr.Instance.LevelNumber = level + 1;
    }

    private void GiveUpReward() => m_canGetCash = false;

    private IEnumerator SettleAfterPrompt(int level)
    {
        while (NoNetworkPrompt.IsOpen())
        {
            yield return Wait.EndOfFrame;
        }

        SettlementOpener(level, m_canGetCash);
    }

    private static void NoSettlementScreen(int level, bool canGetCash)
    {
    }
}
