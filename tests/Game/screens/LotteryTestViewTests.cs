/*
 * Runs the draw test screen against a configured host and checks its labels, single draws and
 * automatic run. Start builds a StartupRun without its own startup and loads the tasks and draw
 * table by hand; Restart swaps in another configuration before the screen is opened. Tests tap
 * buttons, let frames pass so the host can answer, then compare Labels, read from the screen, with
 * Draws, read from the host's call log.
 */
using System.Numerics;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.gameplay;
using Quarnslide.Tests.Support;
using static Quarnslide.Host.Config.HostDraw;

namespace Quarnslide.Tests.Game.screens;

/// <summary>The draw test screen against the stand-in host, with draw records chosen per test.</summary>
public sealed class LotteryTestViewTests : IDisposable
{
    // Level cash 3 a day, level points unlimited plus 4 a day, daily task cash 2, the milestones 1 each, daily points 2.
    private static readonly HostDraw[] SmallDraws =
    [
        new(1, 250, 3, -1, CashReward, 0),
        new(2, 50, 4, -1, PointsReward, 0),
        new(3, 50, -1, -1, PointsReward, 0),
        new(11, 100, 2, -1, CashReward, 1),
        new(12, 30, 2, -1, PointsReward, 1),
        new(21, 300, 1, -1, CashReward, 2),
        new(22, 500, 1, -1, CashReward, 2),
    ];

    /// <summary>
    /// Not readonly, because Restart replaces it. Dispose ends whichever run is current.
    /// </summary>
    private StartupRun run = Start(HostConfig.Default);

    public void Dispose() => run.Dispose();

    private static StartupRun Start(HostConfig config)
    {
        // With start: false the run does not go through startup itself, so the task list and draw
        // table the screen works from are loaded below.
        var started = new StartupRun(config, start: false);
        started.World.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        DailyModel.Instance.LoadAllTask();
        LotteryCfgTable.Instance.LoadABCfg();
        return started;
    }

    private void Restart(HostConfig config)
    {
        // The old run is disposed before the new one starts, so two worlds never exist side by
        // side.
        run.Dispose();
        run = Start(config);
    }

    /// <summary>
    /// Asks the manager on each use instead of keeping the view, so it stays right after a Restart.
    /// </summary>
    private static LotteryTestView View => UIMgr.GetView<LotteryTestView>();

    private LotteryTestView Open()
    {
        View.Open();
        run.World.Step(TestWorld.Frame);
        return View;
    }

    /// <summary>
    /// The first six buttons are the six kinds of draw. Their order is the order of the expected
    /// label arrays, and Content/Kind2 belongs to index 2.
    /// </summary>
    private string[] Labels() => View.btnList.Take(6).Select(b => b.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value).ToArray();

    // The groups the game asked the host to draw, in order.
    private List<int> Draws()
    {
        var groups = new List<int>();
        foreach (string line in run.CallLog.Lines)
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // The log holds other entries too. Only outgoing calls to LaunchEvent are draws, and
            // their first argument is the group number.
            if (e.GetProperty("dir").GetString() == "call" && e.GetProperty("method").GetString() == HostMethodNames.LaunchEvent)
            {
                groups.Add(e.GetProperty("args")[0].GetInt32());
            }
        }

        return groups;
    }

    private void Tap(string path)
    {
        run.World.Tap((RectTransform)View.root!.Find(path)!);
    }

    [Fact]
    public void The_labels_show_the_draws_left_of_each_kind_with_an_unlimited_points_record_left_out()
    {
        Restart(HostConfig.Default with { Draws = SmallDraws });
        Open();

        // From SmallDraws: group 1 gives 3, group 2 gives 4 with the unlimited group 3 left out,
        // group 11 gives 2, groups 21 and 22 give 1 each, and group 12 gives 2.
        Assert.Equal(
            new[] { "关卡现金次数：3", "关卡积分次数：4", "每日任务现金次数：2", "每日任务进度[0]现金次数：1", "每日任务进度[1]现金次数：1", "每日任务积分次数： 2" },
            Labels());
    }

    [Fact]
    public void A_button_draws_one_of_its_kind_logs_it_and_rewrites_its_label()
    {
        Open();
        using var log = Log.Capture();
        Tap("Content/Kind2");
        Assert.Equal(EViewState.Open, UIMgr.GetState<WaitingView>());
        run.World.Frames(60);

        // Kind2 is the daily task cash button, which draws from group 11. The waiting view is up
        // right after the tap and gone once the answer is in.
        Assert.Equal(new[] { 11 }, Draws());
        Assert.Equal("每日任务现金次数：4", Labels()[2]);
        Assert.Equal(1, log.Count(LogLevel.Error, "group: 11, reward: "));
        Assert.Equal(1, log.Count(LogLevel.Error, ", index: 4"));
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<WaitingView>());
    }

    [Fact]
    public void A_level_draw_shows_the_waiting_view_until_the_answer_and_is_asked_once()
    {
        Open();
        Tap("Content/Kind0");
        Assert.Equal(EViewState.Open, UIMgr.GetState<WaitingView>());
        run.World.Frames(60);

        Assert.Equal(new[] { 1 }, Draws());
        Assert.Equal("关卡现金次数：19", Labels()[0]);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<WaitingView>());
    }

    [Fact]
    public void A_test_when_nothing_is_available_does_nothing_not_even_the_waiting_view()
    {
        DailyModel.Instance.AddTimesInTodayTimes(21);
        Open();
        Tap("Content/Kind3");
        run.World.Frames(60);

        Assert.Empty(Draws());
        // None is stricter than not Open: the manager holds no waiting view, so none was shown and
        // closed in between.
        Assert.Equal(EViewState.None, UIMgr.GetState<WaitingView>());
    }

    [Fact]
    public void The_automatic_run_draws_every_remaining_draw_of_every_kind_in_turn()
    {
        Restart(HostConfig.Default with { Draws = SmallDraws });
        Open();
        Tap(LotteryTestView.Layout.AutoRun.Path);
        run.World.Frames(60 * 10);

        // The kinds run in label order until each is used up: 3 + 4 + 2 + 1 + 1 + 2 = 13 draws.
        // Group 3 is unlimited and is not drawn, or the run would not end.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 2, 11, 11, 21, 22, 12, 12 }, Draws());

        // With the limited points record used up, the unlimited one alone counts 2147483647, below the mark of one
        // left out, so the label shows it.
        Assert.Equal(
            new[] { "关卡现金次数：0", "关卡积分次数：2147483647", "每日任务现金次数：0", "每日任务进度[0]现金次数：0", "每日任务进度[1]现金次数：0", "每日任务积分次数： 0" },
            Labels());
    }

    [Fact]
    public void A_failed_draw_ends_the_automatic_run()
    {
        // Copies the default methods and makes only LaunchEvent fail, so everything else the
        // screen needs from the host still works.
        var methods = new Dictionary<string, HostMethodSettings>(HostConfig.Default.Methods, StringComparer.Ordinal)
        {
            [HostMethodNames.LaunchEvent] = new(null, HostFault.Fail),
        };
        Restart(HostConfig.Default with { Draws = SmallDraws, Methods = methods });
        Open();
        Tap(LotteryTestView.Layout.AutoRun.Path);
        run.World.Frames(60 * 5);

        // One request and no retry. The label keeps its 3, since a failed draw is not counted as
        // used.
        Assert.Equal(new[] { 1 }, Draws());
        Assert.Equal("关卡现金次数：3", Labels()[0]);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<WaitingView>());
    }

    [Fact]
    public void The_close_button_closes_the_screen()
    {
        Open();
        Tap(LotteryTestView.Layout.Close.Path);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<LotteryTestView>());
    }
}
