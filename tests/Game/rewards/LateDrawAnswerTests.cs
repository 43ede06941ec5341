using Quarnslide.Content;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

/// <summary>
/// The stand-in host answering every draw twelve seconds late, after the game has given the draw up: that answer
/// reaches nobody, so no later draw shows what the host paid for the earlier one, and a daily claim given up is settled
/// at the next start without a second payment.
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
    public void A_late_answer_reaches_nobody_and_the_next_levels_draw_shows_no_money_it_was_not_paid(bool claim)
    {
        int lateGroup;
        DailyClaim? asked = null;
        using (var host = Start(HostWorld.With("LaunchEvent", HostFault.None, LateDelay)))
        {
            LudexToPlatform.GetCredits(null);
            Seconds(host, 1);
            if (claim)
            {
                lateGroup = Daily(0).Group;
                asked = new DailyClaim(DailyModel.Instance.StateList[0].taskId, lateGroup, Daily(0).RewardType, new DateTime(2026, 1, 1, 12, 0, 0));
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

            // The next level ends between the timeout and the late answer.
            LotteryControl.Instance.OnGameStart();
            LotteryControl.Instance.TryGetLottery(CashMode.Point, Game(1), 3, Record);
            Seconds(host, LateDelay + 1);

            Assert.Equal(1, host.Host.Ledger.CountDraws(lateGroup));
            Assert.Equal(LevelDrawState.Failed, LotteryControl.Instance.LevelDraw);
            Assert.Equal(0f, LotteryControl.Instance.LevelDrawPaid);
            Assert.DoesNotContain(results, r => r.Success);
            // The game counts only draws whose answers it took: the late one and the one not asked, neither.
            Assert.Equal(0, LotteryModel.Instance.GetTimesLast(Game(1).Group));
            Assert.Equal(0, host.Host.Ledger.CountDraws(Game(1).Group));
            Assert.Equal(asked, DailyClaim.Saved);
        }

        if (!claim)
        {
            return;
        }

        // The next start asks for the claim again: the host answers what it paid and pays nothing more.
        using (var host = Start())
        {
            DailyModel.Instance.StateList[0].state = TaskStateEnum.ToClaim;
            LotteryControl.Instance.SettleAskedClaim();
            Assert.True(host.FramesUntil(() => DailyClaim.Saved is null));
            host.World.Frames(30);

            Assert.Equal(1, host.Host.Ledger.CountDraws(lateGroup));
            Assert.Equal(1, DailyModel.Instance.GetTimesLast(lateGroup));
            Assert.Equal(TaskStateEnum.Claimed, DailyModel.Instance.StateList[0].state);
            Assert.Contains(host.LogLines("answer"), l => l.Contains("\"repeats\"", StringComparison.Ordinal));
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
