using Quarnslide.Content;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

/// <summary>
/// The stand-in host answering every draw twelve seconds late, after the game has given the draw up: that answer
/// reaches no later draw, so none shows what the host paid for the earlier one; it is counted for its own draw, and a
/// daily claim given up is settled then, as the next start would settle it, without a second payment.
/// </summary>
public sealed class LateDrawAnswerTests : IDisposable
{
    private const double LateDelay = 12;

    private readonly TempDirectory data = new();
    private readonly List<(bool Success, float? Reward)> results = new();

    public void Dispose() => data.Dispose();

    private static LotteryCfg Game(int index) => LotteryCfgTable.Instance.GameLotteryList![index];

    private static LotteryCfg Daily(int index) => LotteryCfgTable.Instance.DailyLotteryList![index];

    private void Record(bool success, LotteryResultInfo? info) => results.Add((success, info?.reward));

    private HostWorld Start(HostConfig? config = null)
    {
        var host = new HostWorld(config, dataDirectory: data.Path);
        ViewTemplates.Register();
        DataTables.Register();
        LotteryCfgTable.Instance.LoadABCfg();
        return host;
    }

    private static void Seconds(HostWorld host, double seconds) => host.World.Frames((int)(seconds * 60));

    [Theory]
    // the draw the host answers late: a daily claim or the level's draw
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_answer_is_counted_for_its_own_draw_and_the_next_levels_draw_shows_no_money_it_was_not_paid(bool claim)
    {
        int lateGroup;
        using (var host = Start(HostWorld.With("LaunchEvent", HostFault.None, LateDelay)))
        {
            LudexToPlatform.GetCredits(null);
            Seconds(host, 1);
            TaskState task = DailyModel.Instance.StateList[0];
            if (claim)
            {
                lateGroup = Daily(0).Group;
                task.state = TaskStateEnum.ToClaim;
                var asked = new DailyClaim(task.taskId, lateGroup, Daily(0).RewardType, new DateTime(2026, 1, 1, 12, 0, 0));
                LotteryControl.Instance.GetDailyReward(Daily(0), Record, asked);
            }
            else
            {
                lateGroup = Game(0).Group;
                LotteryControl.Instance.OnGameStart();
                LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 1, Record);
            }

            Seconds(host, LotteryControl.AnswerTimeout + 0.5);
            Assert.Equal([(false, (float?)null)], results);
            Assert.Equal(claim ? TaskStateEnum.ToClaim : TaskStateEnum.Normal, task.state);

            // The next level ends between the timeout and the late answer.
            LotteryControl.Instance.OnGameStart();
            LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
            Seconds(host, LateDelay + 1);

            Assert.Equal(LevelDrawState.Failed, LotteryControl.Instance.LevelDraw);
            Assert.Equal(0f, LotteryControl.Instance.LevelDrawPaid);
            Assert.DoesNotContain(results, r => r.Success);
            Assert.Equal(0, LotteryModel.Instance.GetTimesLast(Game(1).Group));
            Assert.Equal(0, host.Host.Ledger.CountDraws(Game(1).Group));
            // What the host paid for the late one is counted for its own draw, as the ledger counts it.
            Assert.Equal(1, host.Host.Ledger.CountDraws(lateGroup));
            Assert.Equal(1, claim ? DailyModel.Instance.GetTimesLast(lateGroup) : LotteryModel.Instance.GetTimesLast(lateGroup));
            Assert.Equal(claim ? TaskStateEnum.Claimed : TaskStateEnum.Normal, task.state);
            Assert.Null(DailyClaim.Saved);
            Assert.Null(host.Host.Ledger.OpenClaim);
        }

        // The next start has nothing to settle and asks nothing again.
        using (var host = Start())
        {
            LotteryControl.Instance.SettleAskedClaim();
            LudexToPlatform.GetCredits(null);
            host.World.Frames(30);

            Assert.Equal(1, host.Host.Ledger.CountDraws(lateGroup));
            Assert.DoesNotContain(host.LogLines("call"), l => l.Contains("\"LaunchEvent\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_draw_the_host_never_answers_holds_the_next_draws_back_only_until_its_answer_is_past_expecting()
    {
        var silentAtFirst = HostConfig.Default with
        {
            Screens = HostWorld.QuickScreens,
            Chaos = new HostChaos { SilentMethod = "LaunchEvent", SilentFrom = 0, SilentUntil = 5 },
        };
        using var host = Start(silentAtFirst);
        LudexToPlatform.GetCredits(null);
        Seconds(host, 1);
        LotteryControl.Instance.OnGameStart();
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, Game(0), 1, Record);
        Seconds(host, LotteryControl.AnswerTimeout + 1);

        // Held back: were this answer only late, it would pay the next draw.
        LotteryControl.Instance.OnGameStart();
        LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
        Seconds(host, 1);
        Assert.Equal(LevelDrawState.Failed, LotteryControl.Instance.LevelDraw);
        Seconds(host, LotteryControl.LateAnswerHorizon);

        LotteryControl.Instance.OnGameStart();
        LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
        Seconds(host, 1);

        Assert.Equal(LevelDrawState.Paid, LotteryControl.Instance.LevelDraw);
        Assert.Equal(2, host.LogLines("call").Count(l => l.Contains("\"LaunchEvent\"", StringComparison.Ordinal)));
        Assert.Equal(1, host.Host.Ledger.CountDraws(Game(1).Group));
        Assert.Equal(1, LotteryModel.Instance.GetTimesLast(Game(1).Group));
    }
}
