/*
 * Compares the amount on the settlement card with the host's ledger after a won cash level.
 * Fixture builds a world with the given host behaviour, WinCashLevel closes the level, and
 * WaitForHost runs until the draw is answered or given up. The short Wait after it gives the card
 * time to take up the result.
 */
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.screens.Support;

namespace Quarnslide.Tests.Game.screens;

/// <summary>
/// Won cash levels closed by the level flow against the stand-in host: the settlement shows the amount the host
/// credited to its ledger, or no amount when it credited nothing.
/// </summary>
public sealed class SettlementPaidAmountTests
{
    /// <summary>
    /// The world is built before the singletons are filled. The caller owns the returned fixture
    /// and disposes it with using.
    /// </summary>
    private static SettlementFixture Fixture(HostConfig config)
    {
        var fixture = new SettlementFixture(config);
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        LotteryCfgTable.Instance.LoadABCfg();
        CurrencyModel.Instance.CurrencyRate = -1f;
        PlayerPrefsMgr.Instance.LevelNumber = 3;
        return fixture;
    }

    private static void WinCashLevel()
    {
        GameModel.Instance.Mode = CashMode.Cash;
        GameControl.Instance.StartGame();
        GameControl.Instance.OnPreFinish();
        GameControl.Instance.OnGameFinish();
    }

    [Fact]
    public void When_the_host_fails_every_draw_the_card_promises_nothing_and_the_balance_stays()
    {
        using var fixture = Fixture(SettlementFixture.Config() with { Chaos = new HostChaos { DrawFailChance = 1 } });

        WinCashLevel();
        // Read before any waiting, while the draw is still unanswered.
        Assert.Equal(SettlementView.PendingText, fixture.View.rewardText!.Value);
        Assert.True(fixture.WaitForHost());
        fixture.Wait(0.05f);

        Assert.True(fixture.View.RewardShown);
        Assert.Equal("No reward this time", fixture.View.rewardText.Value);
        // With a fail chance of 1 no attempt succeeds, so the count shows that three are made
        // before giving up.
        Assert.Equal(3, fixture.Calls("LaunchEvent").Count);
        Assert.Equal(0m, fixture.Host.Ledger.Cash);
        Assert.Equal(0f, CurrencyModel.Instance.Cash);
    }

    [Fact]
    public void With_payout_factors_the_card_shows_the_amount_the_ledger_was_credited()
    {
        using var fixture = Fixture(SettlementFixture.Config() with { Payout = new HostPayout { MinFactor = 1.3, MaxFactor = 3.1 } });

        WinCashLevel();
        Assert.True(fixture.WaitForHost());
        fixture.Wait(0.05f);

        decimal credited = fixture.Host.Ledger.Cash;
        // The record's own amount is 2.5, and a factor of at least 1.3 makes it 3.25 or more. This
        // ensures that a card showing the unscaled record could not pass the next check.
        Assert.NotEqual(2.5m, credited);
        Assert.Equal("$ " + credited.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), fixture.View.rewardText!.Value);
    }
}
