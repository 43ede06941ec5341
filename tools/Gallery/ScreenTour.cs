/*
 * Brings the game to its main screen, then photographs its views and the host's screens one after
 * another. Run puts a simulated pointer in place of the window's input, loads the start scene and
 * waits, and View and HostScreen then each handle one picture. Views are opened and closed by
 * direct calls, while host screens are closed by pressing their button through that pointer. A
 * picture that fails is added to a shared count and the tour goes on; Run returns that count, so 0
 * means nothing was missed.
 */
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using MainView = Quarnslide.Game.Modules.NewView.MainView;
using SettlementView = Quarnslide.Game.Modules.NewView.SettlementView;

namespace Quarnslide.Gallery;

/// <summary>
/// Every screen and dialog over the main screen, opened the way the game opens them, then the host's own screens;
/// each is shot once its opening animation has played and closed before the next.
/// </summary>
internal sealed class ScreenTour
{
    private const int Second = 60;
    /// <summary>
    /// In frames, like Second: 40 frames of 1/60 s are about 0.67 s.
    /// </summary>
    private const int Opening = 40;
    private readonly GalleryTour tour;
    private readonly SimulatedInput pointer = new();
    private int missed;

    public ScreenTour(GalleryTour tour) => this.tour = tour;

    public int Run()
    {
        var world = tour.World;
        // The window's own size: before the first frame the world's input still holds its 540 x 960 default.
        pointer.WindowSize = tour.WindowSize;
        // HostScreen's presses reach the world only because it reads this same pointer object from
        // here on.
        world.InputBackend = pointer;
        ContentPack.Register();
        world.Scenes.Load(StartScene.Name);
        // Either view ends the wait, because the cash introduction may open before the main screen
        // can be used. The limit is 15 * 60 = 900 frames, and without a main screen the whole tour
        // stops.
        if (!tour.StepUntil(() => UIMgr.GetState<CashIntroView>() == EViewState.Open || UIMgr.GetState<MainView>() == EViewState.Open, 15 * Second))
        {
            Console.Error.WriteLine("gallery: the main screen was not reached");
            return 1;
        }

        tour.Step(Opening);
        // The introduction is closed and given 30 frames to go, so that it does not cover the main
        // screen's shot.
        if (UIMgr.GetState<CashIntroView>() == EViewState.Open)
        {
            tour.Shoot("20-cash-introduction");
            UIMgr.GetView<CashIntroView>().Close();
            tour.Step(Second / 2);
        }

        tour.Shoot("21-main");
        View("22-settings", () => UIMgr.GetView<SettingDialog>());
        View("23-daily-tasks", () => UIMgr.GetView<DailyTaskView>());
        View("24-skin-shop", () => UIMgr.GetView<PropSkinShopView>());
        View("25-rating", () => UIMgr.GetView<RateDialog>());
        View("26-rating-feedback", () => UIMgr.GetView<RateFeedbackDialog>());
        View("27-no-network", () => UIMgr.GetView<NetTipDialog>(), v => v.Open(null, null));
        View("28-cash-reward", () => UIMgr.GetView<CashRewardView>(), v => v.Open(FirstDraw()));
        View("29-settlement", () => UIMgr.GetView<SettlementView>(), v => v.Open(7, true));
        View("30-draw-test", () => UIMgr.GetView<LotteryTestView>());
        View("31-level-picker", () => UIMgr.GetView<LevelMenu>());
        View("32-legacy-menu", () => UIMgr.GetView<MenuView>());
        View("33-toast", () => UIMgr.GetView<Toast>(), v => v.OpenMsg("No network, please try again later"));
        View("34-pause", () => UIMgr.GetView<PauseDialog>());

        var screens = tour.Host.Screens;
        HostScreen("40-host-detail", screens.OpenDetail);
        HostScreen("41-host-cash-out", screens.OpenCashOut);
        HostScreen("42-host-slot", () => screens.OpenSlot(1));
        HostScreen("43-host-gift-card", screens.OpenGiftCard);
        HostScreen("44-host-interstitial", () => screens.ShowInterstitial(_ => { }));
        HostScreen("45-host-video", () => screens.ShowRewardedVideo(_ => { }));
        return missed;
    }

    /// <summary>
    /// A null or empty list gives a default LotteryCfg, so the reward view can still be opened.
    /// </summary>
    private static LotteryCfg FirstDraw() =>
        LotteryCfgTable.Instance.GameLotteryList is { Length: > 0 } draws ? draws[0] : new LotteryCfg();

    /// <summary>
    /// Without an open action the view's parameterless Open is used; views that need arguments pass
    /// their own. The lookup runs inside the try too, so a view that cannot be found counts as one
    /// miss like one that fails to open.
    /// </summary>
    private void View<T>(string name, Func<T> find, Action<T>? open = null)
        where T : class, IView
    {
        try
        {
            var view = find();
            if (open is null)
            {
                view.Open();
            }
            else
            {
                open(view);
            }

            tour.Step(Opening);
            tour.Shoot(name);
            view.Close();
            tour.Step(Second / 2);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"gallery: {name} could not be shown: {ex.Message}");
            missed++;
        }
    }

    /// <summary>
    /// Success is judged by IsOpen after the opening frames, not by the open call itself.
    /// </summary>
    private void HostScreen(string name, Action open)
    {
        var screens = tour.Host.Screens;
        open();
        tour.Step(Opening);
        if (!screens.IsOpen)
        {
            Console.Error.WriteLine($"gallery: {name} did not open");
            missed++;
            return;
        }

        // Each try takes 30 frames, plus one when a button is pressed, so 40 tries end after at
        // most 1240 frames, about 21 s.
        tour.Shoot(name);
        // Pressed as a player would until it closes; the slot spins and the pages wait a moment before they can go.
        for (int tries = 0; screens.IsOpen && tries < 40; tries++)
        {
            // Looked up afresh on each try; while there is no button to press, the try only waits.
            if (screens.TryFindPrimaryButton(out var at))
            {
                // Held across one step so that a frame sees the pointer down; the frames after it
                // see the release.
                pointer.PressPointer(at);
                tour.Step();
                pointer.ReleasePointer();
            }

            tour.Step(Second / 2);
        }
    }
}
