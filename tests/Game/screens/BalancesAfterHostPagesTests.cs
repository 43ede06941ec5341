/*
 * Opens host pages over the game, waits for the host to finish and checks that the return to the
 * foreground triggers one balance request. The fixture supplies the world, the host with its
 * ledger and the record of calls; its short waits let frames run so that the page can cover the
 * game and the answer can reach the models and the main screen.
 */
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Tests.Game.screens;

/// <summary>
/// The host's pages (cash-out, the slot scene, the detail and gift-card pages) cover the game the way another app's
/// page would; when the game is back in front it shows the ledger's balances again, since a page may have changed them.
/// </summary>
public sealed class BalancesAfterHostPagesTests : IDisposable
{
    private readonly SettlementFixture fixture = new(SettlementFixture.Config());

    /// <summary>
    /// The fixture's field initializer has already run here, so its world and host exist before the
    /// singletons are set up.
    /// </summary>
    public BalancesAfterHostPagesTests()
    {
        SwitchModel.Instance.m_lottery.bSwitch = true;
        LotteryCfgTable.Instance.LoadABCfg();
        CurrencyModel.Instance.CurrencyRate = -1f;
        PlatformToLudex.Instance.Touch();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void After_a_slot_win_the_main_screen_shows_the_points_the_ledger_now_holds()
    {
        var home = UIMgr.GetView<MainView>();
        home.Open();
        fixture.Wait(0.1f);
        Assert.Equal("0", home.m_pointText!.Value);

        LudexToPlatform.OpenSlotScene(1);
        fixture.Wait(0.1f);
        // Confirms that the page really covers the game; without this, the later foreground check
        // could pass with no switch having happened.
        Assert.False(fixture.World.Platform.InForeground);
        Assert.True(fixture.WaitForHost());
        fixture.Wait(0.5f);

        // The payout is read from the ledger instead of being fixed in the test. Requiring at
        // least 10 ensures that the label must differ from the "0" seen earlier.
        long points = fixture.Host.Ledger.Points;
        Assert.True(points >= 10, $"the slot paid {points}");
        Assert.True(fixture.World.Platform.InForeground);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), home.m_pointText.Value);
        Assert.Equal((int)points, CurrencyModel.Instance.Point);
        Assert.Single(fixture.Calls("GetUserInfo"));
    }

    /// <summary>
    /// The interstitial is the counter-case: it is also shown by the host, but the game stays in
    /// the foreground and so no balance request follows.
    /// </summary>
    [Theory]
    [InlineData("cash-out", true)]
    [InlineData("detail", true)]
    [InlineData("gift card", true)]
    [InlineData("interstitial", false)]
    public void Only_the_hosts_pages_send_the_game_to_the_background(string screen, bool background)
    {
        switch (screen)
        {
            case "cash-out":
                LudexToPlatform.OpenCashOut();
                break;
            case "detail":
                LudexToPlatform.OpenLuckyDog();
                break;
            case "gift card":
                LudexToPlatform.OpenGiftCard();
                break;
            default:
                LudexToPlatform.PlayFullAd(3, null);
                break;
        }

        fixture.Wait(0.1f);
        Assert.Equal(!background, fixture.World.Platform.InForeground);
        Assert.True(fixture.WaitForHost());
        fixture.Wait(0.1f);
        Assert.True(fixture.World.Platform.InForeground);
        // The count covers the whole run, so a second refresh for the same return would fail here
        // too.
        Assert.Equal(background ? 1 : 0, fixture.Calls("GetUserInfo").Count);
    }
}
