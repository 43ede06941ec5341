using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.screens;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

/// <summary>
/// One screen at a time after a level: the host's advert (and slot scene), the daily tasks and the rating prompt,
/// asked for in the same tap on the settlement, open one after another in the order the level flow asks for them, the
/// host's screens first, with the stand-in host playing its screens headless.
/// </summary>
public sealed class ViewTurnsTests
{
    private const string Daily = "daily";
    private const string Rate = "rate";

    [Theory]
    // level won, a task to claim, the rating due, whether the host has an advert, what the player sees in turn
    [InlineData(5, true, true, true, "host interstitial|daily|rate")]
    [InlineData(6, true, true, true, "host interstitial|host slot|daily|rate")]
    [InlineData(5, false, true, true, "host interstitial|rate")]
    [InlineData(5, true, false, true, "host interstitial|daily")]
    [InlineData(5, false, false, true, "host interstitial")]
    [InlineData(5, true, true, false, "daily|rate")]
    public void What_a_level_asks_for_together_opens_one_after_another_the_hosts_screens_first(
        int level, bool taskToClaim, bool rateDue, bool adAvailable, string expected)
    {
        using var fixture = new SettlementFixture(SettlementFixture.Config(adAvailable: adAvailable));
        Prepare(taskToClaim, rateDue);
        fixture.Settle(level, true, CashMode.Cash, SettlementFixture.Record(250, 0));

        fixture.Continue();

        Assert.Equal(expected, string.Join('|', WatchTurns(fixture, 20f)));
        Assert.Equal(0, UIMgr.Instance.TurnsWaiting);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void A_host_that_never_answers_its_advert_holds_the_screens_only_for_its_patience()
    {
        using var fixture = new SettlementFixture(HostWorld.With("PlayAdsBridge", HostFault.Silent, config: SettlementFixture.Config()));
        Prepare(taskToClaim: true, rateDue: true);
        fixture.Settle(5, true, CashMode.Cash, SettlementFixture.Record(250, 0));

        fixture.Continue();
        fixture.Wait(UIMgr.HostAnswerPatience - 1f);
        Assert.Equal(EViewState.None, UIMgr.GetState<DailyTaskView>());

        Assert.Equal("daily|rate", string.Join('|', WatchTurns(fixture, 20f)));
    }

    [Fact]
    public void A_player_who_starts_the_level_from_the_daily_tasks_is_not_shown_the_rating_in_play()
    {
        using var fixture = new SettlementFixture(SettlementFixture.Config());
        Prepare(taskToClaim: true, rateDue: true);
        fixture.Settle(5, true, CashMode.Cash, SettlementFixture.Record(250, 0));
        fixture.Continue();
        Assert.True(fixture.WaitForHost());
        fixture.World.Frames(2);
        Assert.Equal(EViewState.Open, UIMgr.GetState<DailyTaskView>());

        // GO on a task: the tasks and the main screen close and play starts.
        UIMgr.GetView<DailyTaskView>().Close();
        UIMgr.GetView<MainView>().Close();
        fixture.Wait(2f);

        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        Assert.Equal(0, UIMgr.Instance.TurnsWaiting);
        Assert.False(PlayerPrefsMgr.Instance.HasRate, "the rating is offered again after the next paid level");
    }

    private static void Prepare(bool taskToClaim, bool rateDue)
    {
        SwitchModel.Instance.m_lottery.bSwitch = true;
        LotteryCfgTable.Instance.LoadABCfg();
        CurrencyModel.Instance.CurrencyRate = -1f;
        DailyModel.Instance.LoadAllTask();
        if (taskToClaim)
        {
            DailyModel.Instance.StateList[0].state = TaskStateEnum.ToClaim;
        }

        PlayerPrefsMgr.Instance.CashLevel = rateDue ? 2 : 1;
        PlayerPrefsMgr.Instance.HasRate = false;
    }

    // Steps the world and lists what is in front each time it changes, closing each game screen half a second after it
    // opened as a player would; fails when two of them show at once or one shows under a screen of the host.
    private static List<string> WatchTurns(SettlementFixture fixture, float seconds)
    {
        var seen = new List<string>();
        string? front = null;
        int shownFrames = 0;
        for (int frame = 0; frame < seconds / TestWorld.Frame; frame++)
        {
            fixture.World.Step(TestWorld.Frame);
            bool daily = UIMgr.GetState<DailyTaskView>() == EViewState.Open;
            bool rate = UIMgr.GetState<RateDialog>() == EViewState.Open;
            string? host = fixture.Host.Screens.OpenScreen;
            Assert.False(daily && rate, "the daily tasks and the rating prompt show at once");
            Assert.False(host is not null && (daily || rate), $"a game screen opened under the host's {host}");

            string? now = host is not null ? "host " + host : daily ? Daily : rate ? Rate : null;
            if (now != front)
            {
                front = now;
                shownFrames = 0;
                if (now is not null)
                {
                    seen.Add(now);
                }
            }
            else if (++shownFrames == 30)
            {
                if (now == Daily)
                {
                    UIMgr.GetView<DailyTaskView>().Close();
                }
                else if (now == Rate)
                {
                    UIMgr.GetView<RateDialog>().Close();
                }
            }
        }

        return seen;
    }
}
