/*
 * Drives a headless world with autoplay against a recording host that answers by itself, then
 * compares what the host was asked with what the game's models hold. The reward mode is noted each
 * time a level starts, so the modes can be matched with the draw groups requested. The host, its
 * answers and the session must be in place before the first frame is stepped.
 */
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>Autoplay with a recording host: start-up's questions, the levels' reward modes, and a draw at each finish.</summary>
public sealed class AutoplayDrawTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Autoplay_asks_the_host_at_start_and_draws_at_the_finish_of_a_cash_level_then_refreshes_the_balances()
    {
        using var world = new World(new WorldOptions { Seed = 17, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        var host = RecordingHost.InstallWithRewards(world);
        host.AutoAnswer = true;
        host.UserInfo = "{\"cash\":\"1.25\",\"currency\":\"€\",\"point\":40,\"timestamp\":1767225600000}";
        var director = AutoplaySession.Start(world, levelsToWin: 2, report: null);
        var modes = new List<CashMode>();
        director.Starting += (_, _) => modes.Add(GameModel.Instance.Mode);

        // Autoplay asks to quit after its second win. The 9,000-frame cap turns a stuck run into a
        // failed LevelsWon assertion instead of an endless loop.
        for (int frames = 0; !world.QuitRequested && frames < 60 * 150; frames++)
        {
            world.Step(TestWorld.Frame);
        }

        Assert.Equal(2, director.LevelsWon);
        Assert.Equal(1, host.SwitchReads);
        Assert.Equal(1, host.RateRequests);
        // Level 1 is odd with cash draws left: cash; level 2 is even: points.
        Assert.Equal(new[] { CashMode.Cash, CashMode.Point }, modes);
        Assert.Equal(new[] { 1, 2 }, host.DrawRequests);
        // One request at start and one after each of the two draws.
        Assert.Equal(3, host.UserInfoRequests);
        Assert.Equal(1, LotteryModel.Instance.GetTimesLast(1));
        Assert.Equal(1, LotteryModel.Instance.GetTimesInToday(2));
        Assert.Equal(1.25f, CurrencyModel.Instance.Cash);
        Assert.Equal(40, CurrencyModel.Instance.Point);
        Assert.Contains("qs_level_completed|", host.EventEntrances);
    }
}
