/*
 * Plays ten won levels with draws paid by the installed host, then compares three records of the
 * same rewards: the host's ledger, the game's balances and the draw counters. Stepping ends when
 * autoplay asks to quit, and extra frames let the last answers arrive before anything is compared.
 */
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>Won cash levels paid by real draws of the stand-in host, headless, with its default configuration.</summary>
public sealed class CashLevelsThroughTheHostTests
{
    [Fact]
    public void Ten_won_cash_levels_leave_the_ledger_the_balances_and_the_draw_counters_in_agreement_within_the_daily_limits()
    {
        using var temp = new TempDirectory();
        using var world = new World(new WorldOptions { Seed = 11, DataDirectory = temp.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default, null);

        var director = AutoplaySession.Start(world, levelsToWin: 10, report: null);
        var modes = new List<CashMode>();
        // Forces cash at each level start; left alone, even levels would pay points. The list then
        // proves that the handler ran with the intended mode.
        director.Starting += (_, _) =>
        {
            GameModel.Instance.Mode = CashMode.Cash;
            modes.Add(GameModel.Instance.Mode);
        };

        int frames = 0;
        // The cap is 54,000 frames, so a stalled bot fails on the win count.
        while (!world.QuitRequested && frames++ < 60 * 60 * 15)
        {
            world.Step(TestWorld.Frame);
        }

        // The last level's draw and balance refresh are answered after its win.
        world.Frames(180);

        Assert.Equal(10, director.LevelsWon);
        Assert.All(modes, mode => Assert.Equal(CashMode.Cash, mode));
        Assert.Same(host, HostApp.Find(world));
        var ledger = host.Ledger;
        var balances = CurrencyModel.Instance;
        // The ledger holds a decimal and the game a float, so both are rounded to cents before
        // they are compared.
        Assert.Equal(Math.Round(ledger.Cash, 2), Math.Round((decimal)balances.Cash, 2));
        Assert.Equal(ledger.Points, balances.Point);
        Assert.True(ledger.Cash > 0, "the won cash levels paid nothing");

        var records = LotteryCfgTable.Instance.GameLotteryList!;
        int drawn = 0;
        foreach (var record in records)
        {
            int counted = LotteryModel.Instance.GetTimesLast(record.Group);
            Assert.Equal(ledger.CountDraws(record.Group), counted);
            Assert.Equal(counted, LotteryModel.Instance.GetTimesInToday(record.Group));
            // Groups without a daily limit have no upper bound to test, but their draws still
            // count towards the total.
            if (record.LimitInDay != LotteryCfg.Unlimited)
            {
                Assert.InRange(counted, 0, record.LimitInDay);
            }

            drawn += counted;
        }

        // The default host pays every draw at the first request: one draw per won cash level.
        Assert.Equal(10, drawn);
    }
}
