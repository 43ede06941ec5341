/*
 * Follows a level from loading to settlement with the real views and a simulated host whose
 * answers arrive after delays. PlayLevel brings a test to a started level; OnPreFinish then
 * triggers the draw or the no-network dialog, and OnGameFinish asks for the settlement, which
 * waits while that dialog is unanswered. Since answers and dialogs need time, tests let frames
 * pass before checking them, and check without a frame where the result must be immediate. Level 5
 * is the starting number throughout, so settlements report 5 and the stored number becomes 6.
 */
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The level flow against the stand-in host: the level and its main screen, play, the draw, and the settlement.</summary>
public sealed class GameControlFlowTests : IDisposable
{
    /// <summary>
    /// Created without starting the game's own startup, so the tests decide when a level is loaded;
    /// the constructor therefore loads the tasks and draw records itself.
    /// </summary>
    private readonly StartupRun run = new(StartupRun.Login(0.1, 0.1), start: false);

    public GameControlFlowTests()
    {
        DailyModel.Instance.LoadAllTask();
        LotteryCfgTable.Instance.LoadABCfg();
        PlayerPrefsMgr.Instance.LevelNumber = 5;
    }

    public void Dispose() => run.Dispose();

    private static GameControl Control => GameControl.Instance;

    /// <summary>
    /// Null until the settlement is open, which lets a test tell "still waiting" from "settled
    /// unpaid".
    /// </summary>
    private static (int Level, bool Paid)? Settlement
    {
        get
        {
            var view = UIMgr.GetView<SettlementView>();
            return UIMgr.GetState<SettlementView>() == EViewState.Open ? (view.LevelNumber, view.HasCash) : null;
        }
    }

    /// <summary>
    /// The step is needed because the scene is replaced in the next frame, not inside LoadLevel.
    /// The mode is set after that, replacing whatever the load left, and before StartGame takes the
    /// draw record for it.
    /// </summary>
    private void PlayLevel(CashMode mode)
    {
        Control.LoadLevel(false);
        run.World.Step(TestWorld.Frame);
        GameModel.Instance.Mode = mode;
        Control.StartGame();
    }

    [Fact]
    public void Loading_a_level_replaces_the_scene_and_shows_the_main_screen_in_its_menu_state()
    {
        Control.LoadLevel(false);
        // Checked before any frame has run: the main screen opens within the call, while the scene
        // follows in the step below.
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        run.World.Step(TestWorld.Frame);

        Assert.Equal(GameControl.LevelScene, run.World.Scenes.ActiveName);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);
        var firstManager = GameManager.Instance;

        Control.LoadLevel(false);
        run.World.Step(TestWorld.Frame);
        // A second load must build a new manager; keeping the old one would carry the finished
        // level's state into the next.
        Assert.NotSame(firstManager, GameManager.Instance);
        Assert.Equal(2, run.World.Scenes.LoadCount);
    }

    [Theory]
    // cash switch, a task to claim, offer expected
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_level_loaded_with_the_daily_offer_offers_the_tasks_only_with_cash_on_and_a_reward_to_claim(bool cash, bool toClaim, bool offered)
    {
        // This run has its own switch setting, so the tasks are loaded again below instead of
        // relying on those from the constructor.
        using var local = new StartupRun(HostConfig.Default with { Switch = new HostSwitch { On = cash } }, start: false);
        DailyModel.Instance.LoadAllTask();
        if (toClaim)
        {
            // One claimable task is enough to trigger the offer, provided the cash switch is on.
            DailyModel.Instance.StateList[0].state = TaskStateEnum.ToClaim;
        }

        GameControl.Instance.LoadLevel(true);
        local.World.Frames(2);

        Assert.Equal(offered, UIMgr.GetState<DailyTaskView>() == EViewState.Open);
        if (offered)
        {
            // The tasks take the main layer; closing them goes back to the main screen.
            UIMgr.GetView<DailyTaskView>().Close();
        }

        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void Starting_plays_the_level_takes_its_draw_record_and_a_second_start_changes_nothing()
    {
        PlayLevel(CashMode.Cash);

        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        var record = GameModel.Instance.cfg;
        Assert.NotNull(record);
        Assert.Equal(LotteryModel.CashReward, record.RewardType);

        run.World.Frames(10);
        Control.StartGame();
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        // The same record object is still held, so the second start neither restarted the level
        // nor took another record.
        Assert.Same(record, GameModel.Instance.cfg);
    }

    [Fact]
    public void A_cash_level_with_network_draws_at_the_finish_pipe_settles_paid_at_once_and_raises_the_level_number()
    {
        PlayLevel(CashMode.Cash);
        Control.OnPreFinish();
        Control.OnGameFinish();

        // No frame has passed since the finish: the settlement shows as paid before the draw's
        // answer has come in.
        Assert.Equal((5, true), Settlement);
        Assert.Equal(6, PlayerPrefsMgr.Instance.LevelNumber);
        Assert.Equal(1, run.Calls("LaunchEvent"));

        // The draw's answer and the balance refresh arrive after their delays.
        run.World.Frames(90);
        Assert.True(CurrencyModel.Instance.Cash > 0f);
        // The ledger is rounded to two decimals to match the balance. Casting the float to decimal
        // rounds it to about seven significant digits, which makes an exact comparison possible.
        Assert.Equal((decimal)CurrencyModel.Instance.Cash, Math.Round(run.Host.Ledger.Cash, 2));
    }

    [Fact]
    public void A_normal_level_settles_unpaid_at_once_without_a_draw()
    {
        PlayLevel(CashMode.Normal);
        // Being offline must not matter to a normal level, which has nothing to draw: no dialog
        // opens and nothing waits.
        run.Host.SetNetwork(false);
        Control.OnPreFinish();
        Control.OnGameFinish();

        Assert.Equal((5, false), Settlement);
        Assert.Equal(EViewState.None, UIMgr.GetState<NetTipDialog>());
        Assert.Equal(0, run.Calls("LaunchEvent"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_network_the_settlement_waits_for_the_no_network_dialog_and_follows_the_players_choice(bool retry)
    {
        PlayLevel(CashMode.Cash);
        run.Host.SetNetwork(false);
        Control.OnPreFinish();
        run.World.Frames(30);
        Assert.Equal(EViewState.Open, UIMgr.GetState<NetTipDialog>());

        Control.OnGameFinish();
        run.World.Frames(30);
        Assert.Null(Settlement);
        // The number goes from 5 to 6 at the finish, not when the settlement opens, so the waiting
        // settlement has to remember that it is for level 5.
        Assert.Equal(6, PlayerPrefsMgr.Instance.LevelNumber);

        var dialog = UIMgr.GetView<NetTipDialog>();
        if (retry)
        {
            // The network has to be back before the retry; otherwise the dialog would open again
            // and the settlement would keep waiting.
            run.Host.SetNetwork(true);
            dialog.OnRetry();
        }
        else
        {
            dialog.OnFallback();
        }

        run.World.Frames(30);

        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
        // Retrying gives a paid settlement with one draw request, and falling back gives an unpaid
        // one with none.
        Assert.Equal((5, retry), Settlement);
        Assert.Equal(retry, Control.m_canGetCash);
        Assert.Equal(retry ? 1 : 0, run.Calls("LaunchEvent"));
    }

    [Fact]
    public void Retrying_while_still_offline_shows_the_dialog_again_and_the_settlement_keeps_waiting()
    {
        PlayLevel(CashMode.Point);
        run.Host.SetNetwork(false);
        Control.OnPreFinish();
        Control.OnGameFinish();
        run.World.Frames(30);

        UIMgr.GetView<NetTipDialog>().OnRetry();
        // Gives the dialog time to close and come back, so the open state below is that of the
        // repeated prompt.
        run.World.Frames(60);

        Assert.Equal(EViewState.Open, UIMgr.GetState<NetTipDialog>());
        Assert.Null(Settlement);

        // The reopened dialog must still be wired to the waiting settlement: declining now
        // releases it unpaid.
        UIMgr.GetView<NetTipDialog>().OnFallback();
        run.World.Frames(30);
        Assert.Equal((5, false), Settlement);
    }
}
