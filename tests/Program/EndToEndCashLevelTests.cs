using System.Globalization;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Tests.Program;

/// <summary>The first level of a new player, a cash level, won by the bot through the real screens and the stand-in host.</summary>
public sealed class EndToEndCashLevelTests
{
    [Fact]
    public void A_won_cash_level_goes_from_the_main_screen_through_the_draw_and_the_settlement_to_the_interstitial_and_the_next_level()
    {
        using var run = new EndToEndRun(seed: 23);

        bool reachedNext = run.RunUntil(
            () => GameManager.Instance is { CurrentGameState: GameManager.GameState.Menu, Level: 2 }
                && UIMgr.Instance.GetState(typeof(MainView)) == EViewState.Open
                && run.Lines().Exists(l => l.IsCall("PlayAdsBridge")),
            60 * 120);
        run.RunUntil(() => run.Host.PendingAnswers == 0 && !run.Host.Screens.IsOpen, 60 * 10);
        var lines = run.Lines();
        Assert.True(reachedNext, string.Join("\n", lines));

        var attempt = Assert.Single(run.Director.Attempts);
        Assert.Equal((1, CashMode.Cash, true), (attempt.Level, attempt.Mode, attempt.Won));
        Assert.Equal(2, PlayerPrefsMgr.Instance.LevelNumber);

        // The road of the level, as the host saw it.
        var road = EndToEndRun.InOrder(
            lines,
            ("main screen shown", l => l.IsEvent("qs_interface_show", nameof(MainView))),
            ("in-game display shown", l => l.IsEvent("qs_interface_show", "GameView")),
            ("draw at the finish pipe", l => l.IsCall("LaunchEvent")),
            ("level funnel", l => l.IsEvent("qs_level_funnel", "1")),
            ("level completed", l => l.IsEvent("qs_level_completed", "")),
            ("settlement shown", l => l.IsEvent("qs_interface_show", nameof(SettlementView))),
            ("next main screen", l => l.IsEvent("qs_interface_show", nameof(MainView))),
            ("interstitial of level 1", l => l.IsCall("PlayAdsBridge") && l.Args[0] == "1"),
            ("interstitial closed", l => l.IsAnswer(ENotice.FullAdClose)));

        // The draw's answer, then the balance refresh it triggers, answered with the ledger's balances.
        var draw = road[2];
        var refresh = EndToEndRun.InOrder(
            lines[draw.Index..],
            ("draw answered", l => l.IsAnswer(ENotice.UserReward)),
            ("balances asked", l => l.IsCall("GetUserInfo")),
            ("balances answered", l => l.IsAnswer(ENotice.UserInfo)));
        var info = UserInfoResult.Parse(refresh[2].Text[4..]);
        Assert.Equal(run.Host.Ledger.Cash, decimal.Parse(info.cash, CultureInfo.InvariantCulture));
        Assert.True(run.Host.Ledger.Cash > 0, "the cash level paid nothing");
        Assert.Equal((float)run.Host.Ledger.Cash, attempt.Cash, 2);
        Assert.Equal((float)run.Host.Ledger.Cash, CurrencyModel.Instance.Cash, 2);
        Assert.Equal(1, LotteryModel.Instance.GetTimesLast(int.Parse(draw.Args[0], CultureInfo.InvariantCulture)));

        // One draw, one interstitial, and no page the player did not ask for.
        Assert.Single(lines, l => l.IsCall("LaunchEvent"));
        Assert.Single(lines, l => l.IsCall("PlayAdsBridge"));
        Assert.DoesNotContain(lines, l => l.IsCall("OpenDetail") || l.IsCall("OpenCheckView") || l.IsCall("WatchVideoBridge"));

        // The bridge's own record agrees with the host's log, call for call.
        var bridgeCalls = run.World.Bridge.Calls.Where(c => !c.IsStatic && c.Owner == nameof(Quarnslide.Host.Bridge.LudexEventHandler)).Select(c => c.Method).ToList();
        Assert.Equal(lines.Where(l => l.Dir == "call").Select(l => l.Method).ToList(), bridgeCalls);
    }
}
