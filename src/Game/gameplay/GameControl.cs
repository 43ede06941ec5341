using System.Collections;
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Game;

/// <summary>
/// Drives a level from outside the level scene: loads it, starts play, asks for the level's draw at the finish pipe,
/// and closes a won level (analytics, daily task progress, the settlement, the next level number). It outlives every
/// level scene; its routine runs on the view manager's component.
/// </summary>
public sealed class GameControl : BaseControl<GameControl>
{
    /// <summary>The level scene.</summary>
    public const string LevelScene = "Gameplay";

    /// <summary>Attempts of a level draw.</summary>
    public const int LevelDrawAttempts = 3;

    /// <summary>Whether the settlement of the level being finished may pay its cash or points.</summary>
    public bool m_canGetCash;

    public override void Init()
    {
    }

    /// <summary>Loads the level scene (replacing the current one) and shows the main screen; with true, also offers the daily tasks.</summary>
    public void LoadLevel(bool tryShowDaily)
    {
        Scenes.Load(LevelScene);
        UIMgr.GetView<MainView>().Open();
        if (tryShowDaily)
        {
            TryToShowDailyTaskView();
        }
    }

    /// <summary>Offers the daily tasks when the cash economy is on and a task reward waits to be claimed.</summary>
    public void TryToShowDailyTaskView()
    {
        if (!SwitchModel.Instance.bShowCash || !DailyModel.Instance.HasTaskToClaim())
        {
            return;
        }

        UIMgr.OpenInTurn(UIMgr.GetView<DailyTaskView>(), UIMgr.HomeIsShown);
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

    /// <summary>
    /// A level was won: analytics, daily task progress, the settlement, and the next level number, which is saved to
    /// disk at once so that a kill after the win never plays (and pays) the level again.
    /// </summary>
    public void OnGameFinish()
    {
        int level = PlayerPrefsMgr.Instance.LevelNumber;
        Utils.Upload103("qs_level_funnel", level.ToString(CultureInfo.InvariantCulture), "", "");
        Utils.Upload103("qs_level_completed", "", "", "");
        if (SwitchModel.Instance.bShowCash)
        {
            DailyModel.Instance.OnLevelFinish();
        }

        // The routine's first step runs inside this call: without a prompt the settlement opens before the number rises.
        StartRoutine(Settlement(level));
        PlayerPrefsMgr.Instance.LevelNumber = level + 1;
        PlayerPrefsMgr.Instance.SaveRecord();
    }

    private void GiveUpReward() => m_canGetCash = false;

    // The settlement of a cash or points level waits while the no-network prompt shows: retrying runs the draw,
    // giving up drops the reward.
    private IEnumerator Settlement(int level)
    {
        if (GameModel.Instance.Mode == CashMode.Normal)
        {
            UIMgr.GetView<SettlementView>().Open(level, false);
            yield break;
        }

        while (NoNetworkPrompt.IsOpen())
        {
            yield return Wait.EndOfFrame;
        }

        UIMgr.GetView<SettlementView>().Open(level, m_canGetCash);
    }
}
