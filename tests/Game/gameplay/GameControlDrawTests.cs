/*
 * Runs the end of a level by calling the controller's steps directly: StartGame, OnPreFinish at
 * the finish pipe, then OnGameFinish. A recording host notes the draw requests and events, and the
 * no-network prompt is replaced by hooks that store its two callbacks, so a test plays the
 * player's answer by invoking one. The outcome is read from the settlement view, as the level
 * number and whether it pays. The constructor sets the level to 7, so 7 is the level settled and 8
 * the number stored afterwards.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The end of a level as the level flow controller runs it: the finish pipe's draw, the finish, and the settlement.</summary>
public sealed class GameControlDrawTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly RecordingHost host;
    /// <summary>
    /// One entry for each time the prompt was opened, in order; a test answers by calling the
    /// callback it wants.
    /// </summary>
    private readonly List<(Action Retry, Action GiveUp)> prompts = new();
    /// <summary>
    /// Opening sets this, but the callbacks do not clear it, so a test sets it to false itself when
    /// the prompt is meant to have closed.
    /// </summary>
    private bool promptOpen;

    public GameControlDrawTests()
    {
        ViewTemplates.Register();
        DataTables.Register();
        host = RecordingHost.InstallWithRewards(world);
        // The draw records are read through the host, so the host has to be installed first.
        LotteryCfgTable.Instance.LoadABCfg();
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        NoNetworkPrompt.Opener = (retry, giveUp) =>
        {
            promptOpen = true;
            prompts.Add((retry, giveUp));
        };
        NoNetworkPrompt.IsOpen = () => promptOpen;
        PlayerPrefsMgr.Instance.LevelNumber = 7;
    }

    public void Dispose() => world.Dispose();

    // The settlement as the player sees it: its level and reward while it shows, nothing before it opens.
    private static (int Level, bool Paid)[] settlements
    {
        get
        {
            var view = UIMgr.GetView<SettlementView>();
            return UIMgr.GetState<SettlementView>() == EViewState.Open ? [(view.LevelNumber, view.HasCash)] : [];
        }
    }

    /// <summary>
    /// The mode must be set before StartGame, which takes the level's draw record according to it.
    /// </summary>
    private static void StartLevel(CashMode mode)
    {
        GameModel.Instance.Mode = mode;
        GameControl.Instance.StartGame();
    }

    [Fact]
    public void A_normal_level_sends_the_event_asks_for_no_draw_and_settles_unpaid_even_while_a_prompt_shows()
    {
        var events = new List<ENotice>();
        NoticeCenter.Instance.Register(ENotice.GameBeforeEnd, (code, _) => events.Add(code));
        StartLevel(CashMode.Normal);
        // The flag claims that a prompt is showing; a normal level must settle at once and not
        // wait for it.
        promptOpen = true;

        GameControl.Instance.OnPreFinish();
        GameControl.Instance.OnGameFinish();

        Assert.Equal(new[] { ENotice.GameBeforeEnd }, events);
        Assert.Empty(host.DrawRequests);
        Assert.Equal(new[] { (7, false) }, settlements);
        Assert.Equal(8, PlayerPrefsMgr.Instance.LevelNumber);
    }

    /// <summary>
    /// Each mode draws from its own group: cash asks for group 1 and points for group 2.
    /// </summary>
    [Theory]
    [InlineData(CashMode.Cash, 1)]
    [InlineData(CashMode.Point, 2)]
    public void A_cash_or_points_level_draws_its_record_at_the_finish_pipe_and_settles_paid(CashMode mode, int group)
    {
        StartLevel(mode);
        GameControl.Instance.OnPreFinish();
        Assert.Equal(new[] { group }, host.DrawRequests);
        GameControl.Instance.OnGameFinish();
        RecordingHost.Answer(ENotice.UserReward, RecordingHost.DrawAnswer("1"));

        Assert.True(GameControl.Instance.m_canGetCash);
        Assert.Equal(new[] { (7, true) }, settlements);
        Assert.Equal(1, LotteryModel.Instance.GetTimesLast(group));
        // The whole list is compared, so both the order and the absence of further events are part
        // of the check.
        Assert.Equal(new[] { "qs_level_funnel|7", "qs_level_completed|", "qs_mission_completed|1", "qs_interface_show|SettlementView" }, host.EventEntrances);
    }

    [Fact]
    public void A_cash_level_without_network_waits_for_the_prompt_and_giving_up_settles_unpaid()
    {
        StartLevel(CashMode.Cash);
        world.Platform.NetworkReachable = false;
        GameControl.Instance.OnPreFinish();
        GameControl.Instance.OnGameFinish();
        world.Frames(3);
        Assert.Empty(settlements);
        // The level number rises at the finish itself, even though the settlement is still being
        // held back by the prompt.
        Assert.Equal(8, PlayerPrefsMgr.Instance.LevelNumber);

        promptOpen = false;
        prompts[0].GiveUp();
        world.Frames(1);

        Assert.Equal(new[] { (7, false) }, settlements);
        Assert.Empty(host.DrawRequests);
    }

    [Fact]
    public void A_cash_level_without_network_retried_with_network_draws_and_settles_paid()
    {
        StartLevel(CashMode.Cash);
        world.Platform.NetworkReachable = false;
        GameControl.Instance.OnPreFinish();
        // Retrying while still offline opens a second prompt, so the stored callbacks that matter
        // from here on are those at index 1.
        prompts[0].Retry();
        Assert.Equal(2, prompts.Count);
        GameControl.Instance.OnGameFinish();
        world.Frames(2);

        world.Platform.NetworkReachable = true;
        promptOpen = false;
        prompts[1].Retry();
        world.Frames(1);

        // One request in all: the failed first retry must not have sent a draw of its own.
        Assert.Equal(new[] { 1 }, host.DrawRequests);
        Assert.Equal(new[] { (7, true) }, settlements);
    }

    [Fact]
    public void A_cash_level_with_no_record_at_all_asks_for_no_draw_and_is_promised_nothing()
    {
        host.DrawsText = "[]";
        // The constructor has already loaded the records, so they must be loaded again for the
        // empty list to take effect.
        LotteryCfgTable.Instance.LoadABCfg();
        StartLevel(CashMode.Cash);
        Assert.Null(GameModel.Instance.cfg);
        using var log = Log.Capture();

        GameControl.Instance.OnPreFinish();
        GameControl.Instance.OnGameFinish();

        Assert.Empty(host.DrawRequests);
        Assert.Equal(new[] { (7, false) }, settlements);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no draw left"));
    }

    [Fact]
    public void A_level_that_kept_an_earlier_used_up_record_asks_for_no_draw()
    {
        // Starting a points level first leaves its group 2 record in the model.
        StartLevel(CashMode.Point);
        // Uses up today's draws for groups 1 and 2, so the cash level started next finds no new
        // record and the earlier one stays, as the group check shows.
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(1), 20);
        PlayerPrefsMgr.Instance.SetInt(PrefKeys.TimesInToday(2), 30);
        StartLevel(CashMode.Cash);
        Assert.Equal(2, GameModel.Instance.cfg!.Group);

        GameControl.Instance.OnPreFinish();

        Assert.Empty(host.DrawRequests);
        Assert.False(GameControl.Instance.m_canGetCash);
    }

    [Fact]
    public void With_the_cash_switch_off_a_won_level_advances_no_daily_task()
    {
        host.SwitchText = "{\"switch\":0,\"open_when\":6,\"show_interval\":6}";
        // Loaded again so that the tasks are built under the changed switch.
        DailyModel.Instance.LoadAllTask();
        StartLevel(CashMode.Normal);
        GameControl.Instance.OnGameFinish();

        Assert.All(DailyModel.Instance.StateList, s => Assert.Equal(0, s.completed));
        // Compared with a paid level, "qs_mission_completed|1" is missing, in line with the tasks
        // all standing at 0.
        Assert.Equal(new[] { "qs_level_funnel|7", "qs_level_completed|", "qs_interface_show|SettlementView" }, host.EventEntrances);
    }
}
