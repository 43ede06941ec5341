/*
 * Plays wins through GameControl and checks the settlement's texts, the level counters, and the
 * order in which advert, daily tasks and rating follow. WinLevel closes a level, WaitForHost lets
 * the host's answers arrive, and Continue taps through to the next level. Counters carry over
 * between wins in a test, so the expectations for a second win build on the first.
 */
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

/// <summary>Won levels closed by the level flow, with their draws paid by the stand-in host, up to the tap on the settlement.</summary>
public sealed class SettlementFlowTests : IDisposable
{
    private readonly SettlementFixture fixture = new(SettlementFixture.Config());

    public SettlementFlowTests()
    {
        // The fixture field is initialised before this body runs, so the world already exists when
        // the stubs and tables are set up.
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        LotteryCfgTable.Instance.LoadABCfg();
        CurrencyModel.Instance.CurrencyRate = -1f;
        // Starting at 3 gives the titles "LEVEL 3" and "LEVEL 4", and 5 after two wins.
        PlayerPrefsMgr.Instance.LevelNumber = 3;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Returns without waiting for the draw's answer, so callers use WaitForHost before reading the
    /// amount.
    /// </summary>
    private static void WinLevel(CashMode mode)
    {
        GameModel.Instance.Mode = mode;
        GameControl.Instance.StartGame();
        GameControl.Instance.OnPreFinish();
        GameControl.Instance.OnGameFinish();
    }

    [Fact]
    public void Each_won_cash_level_shows_its_record_and_the_second_paid_one_offers_the_rating_after_the_advert()
    {
        WinLevel(CashMode.Cash);
        Assert.True(fixture.WaitForHost());
        var view = fixture.View;
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettlementView>());
        Assert.Equal("LEVEL 3", view.titleText!.Value);
        Assert.Equal("$ 2.50", view.rewardText!.Value);
        Assert.Equal(1, PlayerPrefsMgr.Instance.CashLevel);

        fixture.Continue();
        Assert.True(fixture.WaitForHost());
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        // The advert call carries the finished level's number. Calls returns the whole history, so
        // the later check lists both levels.
        Assert.Equal(new[] { "[3]" }, fixture.Calls("PlayAdsBridge"));

        WinLevel(CashMode.Cash);
        Assert.True(fixture.WaitForHost());
        Assert.Equal("LEVEL 4", view.titleText.Value);
        Assert.True(view.RewardShown);
        Assert.Equal(2, PlayerPrefsMgr.Instance.CashLevel);

        fixture.Continue();
        // Checked before waiting: the advert is requested by the tap itself, while the screens
        // after it need the host to finish.
        Assert.Equal(new[] { "[3]", "[4]" }, fixture.Calls("PlayAdsBridge"));
        Assert.True(fixture.WaitForHost());
        fixture.World.Frames(2);

        // Two won levels left a daily task to claim: the tasks were asked for first, the rating waits behind them.
        Assert.Equal(EViewState.Open, UIMgr.GetState<DailyTaskView>());
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        UIMgr.GetView<DailyTaskView>().Close();
        fixture.World.Frames(2);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RateDialog>());
        Assert.Equal(2, fixture.LevelLoads);
        Assert.Equal(5, PlayerPrefsMgr.Instance.LevelNumber);
    }

    [Fact]
    public void A_won_points_level_shows_the_points_of_its_record()
    {
        WinLevel(CashMode.Point);
        Assert.True(fixture.WaitForHost());

        Assert.True(fixture.View.RewardShown);
        // Points are shown as a bare count, without the currency sign and decimals of a cash
        // record such as "$ 2.50".
        Assert.Equal("50", fixture.View.rewardText!.Value);
        Assert.Equal("integration", fixture.View.rewardIcon!.Sprite!.Name);
    }
}
