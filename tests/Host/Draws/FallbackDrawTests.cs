/*
 * Checks that the host's own fallback draw records agree with the ones in the game's configuration
 * tables, and that DrawDecider pays from them when its configuration holds no record for the
 * group. The constructor registers the content pack before a test body runs, because the first
 * test reads the tables through ConfigMgr. The other tests need only a HostConfig and a
 * DrawDecider.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Host.Draws;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Draws;

/// <summary>
/// A game that cannot read the served draw configuration draws from the records it ships; the host knows those groups,
/// so such a draw pays what the game's settlement and reward pop-up promise.
/// </summary>
public sealed class FallbackDrawTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public FallbackDrawTests() => Quarnslide.Content.ContentPack.Register();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_hosts_fallback_records_are_the_records_the_game_ships()
    {
        // Both lists are sorted by group before the comparison, so only a differing, missing or
        // extra record fails it, not the order of the tables.
        var shipped = ConfigMgr.Instance.GetAllConfig<LotteryCfg>(LotteryCfgTable.LocalGameTable)
            .Concat(ConfigMgr.Instance.GetAllConfig<LotteryCfg>(LotteryCfgTable.LocalDailyTable))
            .Select(c => new HostDraw(c.Group, c.Reward, c.LimitInDay, c.LimitTimes, c.RewardType, c.LotteryType))
            .OrderBy(d => d.Group)
            .ToList();

        Assert.Equal(shipped, HostDraw.ShippedFallbacks.OrderBy(d => d.Group).ToList());
    }

    [Theory]
    [InlineData(101, WalletUnit.Cash, "0.5")]
    [InlineData(111, WalletUnit.Points, "40")]
    [InlineData(201, WalletUnit.Cash, "1")]
    [InlineData(211, WalletUnit.Points, "60")]
    [InlineData(222, WalletUnit.Cash, "5")]
    public void A_draw_of_a_shipped_group_pays_its_record_under_the_default_configuration(int group, WalletUnit unit, string amount)
    {
        var decider = new DrawDecider(HostConfig.Default, seed: 3);

        var outcome = decider.Decide(group, 0, 0);

        Assert.Equal(unit, outcome.Unit);
        Assert.Equal(amount, DrawDecider.ContentText(outcome.Amount));
    }

    [Fact]
    public void A_shipped_group_keeps_its_limits_and_a_configured_record_of_the_same_group_wins()
    {
        var decider = new DrawDecider(HostConfig.Default, seed: 3);
        // Group 201 pays nothing after three draws. Group 103 pays nothing at thirty in total with
        // none today, so its total limit alone stops it.
        Assert.Equal(0m, decider.Decide(201, drawsToday: 3, drawsTotal: 3).Amount);
        Assert.Equal(0m, decider.Decide(103, drawsToday: 0, drawsTotal: 30).Amount);

        // Rewards are in hundredths, so 700 pays 7, and limits of -1 let the draw pay after 50
        // draws.
        var configured = HostConfig.Default with { Draws = [new HostDraw(101, 700, -1, -1, HostDraw.CashReward, 0)] };
        Assert.Equal(7m, new DrawDecider(configured, seed: 3).Decide(101, 50, 50).Amount);
    }
}
