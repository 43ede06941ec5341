using Quarnslide.Content;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// After a paid level with a daily task to claim and the rating due, in a window with the stand-in host waiting for a
/// player's presses: what is drawn in front, screen after screen, as the player closes each one. The host's screens
/// come first, then the daily tasks, then the rating prompt, and never two at once. The screenshots go to a temporary
/// folder, or to the folder named by QUARNSLIDE_TURNS_SHOTS to be looked at.
/// </summary>
public class ScreensInTurnWindowTests
{
    [SkippableTheory]
    // window, level won, what the player sees in turn
    [InlineData(540, 960, 5, "interstitial|daily|rate")]
    [InlineData(1280, 720, 5, "interstitial|daily|rate")]
    [InlineData(540, 960, 6, "interstitial|slot|daily|rate")]
    public void After_a_level_the_screens_asked_for_together_are_drawn_one_at_a_time_the_hosts_first(int width, int height, int level, string expected)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_TURNS_SHOTS");
        var world = rig.World;
        ContentPack.Register();
        var host = HostApp.Install(world, HostConfig.Default with
        {
            Switch = new HostSwitch { On = true, OpenWhen = 6, ShowInterval = 6 },
            Screens = HostWorld.QuickScreens with { InterstitialSeconds = 5 },
        });
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Frames(2);
        SwitchModel.Instance.m_lottery.bSwitch = true;
        LotteryCfgTable.Instance.LoadABCfg();
        DailyModel.Instance.LoadAllTask();
        DailyModel.Instance.StateList[0].state = TaskStateEnum.ToClaim;
        PlayerPrefsMgr.Instance.CashLevel = 2;
        PlayerPrefsMgr.Instance.HasRate = false;
        GameModel.Instance.Mode = CashMode.Cash;
        GameModel.Instance.cfg = LotteryCfgTable.Instance.GameLotteryList![0];

        var settlement = UIMgr.GetView<SettlementView>();
        settlement.Open(level, true);
        world.Frames(40);
        rig.Tap(rig.RectOf(settlement, SettlementView.Layout.Reward.Path));
        world.Frames(2);
        rig.Tap(rig.RectOf(settlement, "Mask"));

        var seen = new List<string>();
        for (int step = 0; step < 12 && seen.Count < 6; step++)
        {
            world.Frames(50);
            string? front = Front(host.Screens);
            if (front is null)
            {
                break;
            }

            var shot = rig.Shoot($"turn-{level}-{seen.Count}-{front}-{rig.Size}.png", 2);
            AssertDrawnInFront(shot, rig, front);
            seen.Add(front);
            CloseFront(rig, host.Screens, front);
        }

        Assert.Equal(expected, string.Join('|', seen));
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    // What the player sees in front: a host screen, else the rating prompt or the daily tasks; it fails when a game
    // screen is open under a host screen or the two game screens are open at once.
    private static string? Front(HostScreens screens)
    {
        bool daily = UIMgr.GetState<DailyTaskView>() == EViewState.Open;
        bool rate = UIMgr.GetState<RateDialog>() == EViewState.Open;
        Assert.False(daily && rate, "the daily tasks and the rating prompt are open at once");
        if (screens.OpenScreen is { } hostScreen)
        {
            Assert.False(daily || rate, $"a game screen is open under the host's {hostScreen}");
            return hostScreen;
        }

        return rate ? "rate" : daily ? "daily" : null;
    }

    private static void AssertDrawnInFront(PngImage shot, ScreenWindowRig rig, string front)
    {
        switch (front)
        {
            case "daily":
                var daily = UIMgr.GetView<DailyTaskView>();
                AssertNear(Color.FromRgba32(0xF3E6FBFF), PixelAt(shot, rig.RectOf(daily, "Top"), -380f, 40f), 12, "the daily tasks' title bar is in front");
                break;
            case "rate":
                var rate = UIMgr.GetView<RateDialog>();
                AssertNear(PromptSprites.HeartPink, PixelAt(shot, rig.RectOf(rate, "Panel/Icon"), 0f, -4f), 12, "the rating prompt's heart is in front");
                break;
            default:
                // The host's opaque backdrop over the whole window: its corner shows nothing of the game.
                var corner = shot.Pixel(3, shot.Height - 3);
                Assert.True(corner.R < 30 && corner.G < 30 && corner.B < 40, $"the host's {front} covers the game, corner {corner}");
                break;
        }
    }

    private static void CloseFront(ScreenWindowRig rig, HostScreens screens, string front)
    {
        switch (front)
        {
            case "daily":
                rig.Tap(rig.RectOf(UIMgr.GetView<DailyTaskView>(), "Top/CloseBtn"));
                break;
            case "rate":
                rig.Tap(rig.RectOf(UIMgr.GetView<RateDialog>(), "Panel/exit"));
                break;
            default:
                // The slot first spins, then closes: a press on whatever button it shows, until it is gone.
                for (int press = 0; press < 4 && screens.OpenScreen == front; press++)
                {
                    if (screens.TryFindPrimaryButton(out var point))
                    {
                        rig.Tap(new ScreenProbe(point, 1f));
                    }

                    rig.World.Frames(90);
                }

                break;
        }

        rig.World.Frames(40);
    }
}
