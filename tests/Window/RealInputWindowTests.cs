using System.Numerics;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Plays the whole game in a shown window with real X input events that xdotool sends through the X server: keys,
/// pointer moves, clicks, a held button and window resizes. What the world then says (the screens' states, the level's
/// state, the score, the laid-out UI) and the window's pixels are checked. Screenshots go to a temporary folder, or to
/// the folder named by QUARNSLIDE_REAL_INPUT_SHOTS to be looked at.
/// </summary>
public class RealInputWindowTests
{
    private const int Second = 60;
    private static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    [SkippableFact]
    public void Real_keys_clicks_and_a_held_button_take_the_game_from_its_first_opening_into_play()
    {
        using var game = RealInputGame.Start();
        OpenHomeWithEscape(game);
        var main = UIMgr.GetView<MainView>();

        game.MoveTo(game.CentreOf(main, MainView.Layout.Setting.Path));
        game.QuickClick();
        game.StepUntil(() => UIMgr.GetState<SettingDialog>() == EViewState.Open, 2 * Second, "a click on the settings button opens its dialog");
        game.Frames(Second / 2);
        game.Key("Escape");
        game.StepUntil(() => UIMgr.GetState<SettingDialog>() == EViewState.Close, 2 * Second, "Escape closes the settings dialog");
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        // With nothing to go back to, the back key leaves the home screen where it is.
        game.Key("Escape");
        game.Frames(Second / 2);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        var level = GameManager.Instance!;
        Assert.Equal(GameManager.GameState.Menu, level.CurrentGameState);

        // The press and the release reach the window between the same two frames: the touch down still starts the level.
        game.MoveTo(game.CentreOf(main, MainView.Layout.Overlay.Path));
        game.QuickClick();
        game.StepUntil(() => level.CurrentGameState == GameManager.GameState.Game, 2 * Second, "a click on the home screen starts the level");
        var player = level.player!;
        game.StepUntil(() => !player.IsCutting, 3, "the released click leaves the cutter not cutting");

        HoldWhereSafeUntilTheScoreRises(game, level);
        game.Release();
        game.StepUntil(() => !player.IsCutting, 10, "releasing the button stops the cut");

        // Nor does it take the score display away in play.
        game.Key("Escape");
        game.Frames(Second / 4);
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
    }

    [SkippableFact]
    public void A_window_resized_through_the_X_server_keeps_the_home_screen_and_a_dialog_inside_it_and_drawn()
    {
        using var game = RealInputGame.Start();
        OpenHomeWithEscape(game);
        var main = UIMgr.GetView<MainView>();

        // Wider than the reference area, a little wider, and narrower (a tall phone's shape).
        foreach (var (width, height) in new[] { (1280, 720), (400, 700), (360, 800) })
        {
            game.Resize(width, height);
            game.Frames(10);
            Assert.Empty(game.CutOffByWindow());
            var shot = game.Rig.Screenshot($"home-{width}x{height}.png");
            Assert.Equal((width, height), (shot.Width, shot.Height));
            AssertNear(Gold, PixelAt(shot, game.Rig.RectOf(main.levelBlock!.GetChild(1)), -45f, 30f), 12, "the current level's slot is gold");
            Assert.True(ColoursIn(shot, game.Rig.RectOf(main, MainView.Layout.TapText.Path), -300f, 30f, 600f, 60f) > 3, "TAP TO PLAY is drawn");

            // The pointer lands on the settings button where the resized window draws it.
            game.MoveTo(game.CentreOf(main, MainView.Layout.Setting.Path));
            game.QuickClick();
            game.StepUntil(() => UIMgr.GetState<SettingDialog>() == EViewState.Open, 2 * Second, $"at {width}x{height} a click on the settings button opens its dialog");
            game.Frames(Second / 2);
            Assert.Empty(game.CutOffByWindow());
            shot = game.Rig.Screenshot($"setting-{width}x{height}.png");
            var panel = game.Rig.Box(UIMgr.GetView<SettingDialog>(), SettingDialog.Layout.Panel.Path);
            Assert.True(Share(shot, panel, IsWhite) > 0.3f, $"at {width}x{height} the settings panel is drawn white");
            game.Key("Escape");
            game.StepUntil(() => UIMgr.GetState<SettingDialog>() == EViewState.Close, 2 * Second, "Escape closes the settings dialog");
        }

        // The narrow window's canvas is fitted by width and as high as the window: no bands above or below it. A touch
        // on the open space of the home screen starts the level, as a touch anywhere but a button does.
        var area = game.World.Ui.CanvasScreenArea;
        Assert.True(MathF.Abs(area.Y) < 0.5f && MathF.Abs(area.X) < 0.5f, $"the canvas reaches the narrow window's top edge: {area}");
        game.MoveTo(new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.45f));
        game.QuickClick();
        game.StepUntil(() => GameManager.Instance!.CurrentGameState == GameManager.GameState.Game, 2 * Second, "a click on the home screen's open space starts the level");
        game.StepUntil(() => UIMgr.GetState<GameView>() == EViewState.Open, 2 * Second, "the in-game display opens");
        game.Frames(Second / 2);
        Assert.Empty(game.CutOffByWindow());
        var hud = game.Rig.Screenshot("play-360x800.png");
        Assert.True(ColoursIn(hud, game.Rig.RectOf(UIMgr.GetView<GameView>().scoreText!.Transform), -100f, 40f, 200f, 80f) > 3, "the score is drawn");
    }

    [SkippableFact]
    public void Real_Escape_closes_a_host_page_Alt_Enter_switches_fullscreen_and_P_pauses_play()
    {
        using var game = RealInputGame.Start();
        OpenHomeWithEscape(game);
        var main = UIMgr.GetView<MainView>();

        // A click on the cash balance opens the host's wallet page; Escape closes it and leaves the home screen.
        var screens = Quarnslide.Host.Screens.HostScreens.Find(game.World)!;
        game.MoveTo(game.CentreOf(main, BalanceBarLayout.CashPath));
        game.QuickClick();
        game.StepUntil(() => screens.IsOpen, 2 * Second, "a click on the cash balance opens the host's page");
        game.Frames(Second / 2);
        game.Key("Escape");
        game.StepUntil(() => !screens.IsOpen, 2 * Second, "Escape closes the host's page");
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        // Alt+Enter fills the screen and comes back to the same window; the Enter in it presses nothing.
        var window = game.Rig.Window;
        var before = window.Geometry;
        game.Key("alt+Return");
        game.StepUntil(() => window.IsFullscreen, 2 * Second, "Alt+Enter switches to fullscreen");
        game.Frames(10);
        Assert.Empty(game.CutOffByWindow());

        // Without a window manager, the window that changed its frame is given the keyboard again, as a desktop would.
        game.Xdo.Focus(null);
        game.Key("alt+Return");
        game.StepUntil(() => !window.IsFullscreen, 2 * Second, "Alt+Enter switches back to the window");
        game.StepUntil(() => window.Geometry == before, Second, $"the window comes back to {before}");
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        // P in play stops the level; P again lets it go on.
        game.MoveTo(game.CentreOf(main, "Overlay"));
        game.QuickClick();
        var level = GameManager.Instance!;
        game.StepUntil(() => level.CurrentGameState == GameManager.GameState.Game, 2 * Second, "a click on the home screen starts the level");
        game.Frames(Second / 2);
        game.Key("p");
        game.StepUntil(() => PauseControl.Instance.IsPaused, Second, "P pauses the level");
        Assert.Equal(EViewState.Open, UIMgr.GetState<PauseDialog>());
        var cutter = level.player!.Transform.Position;
        game.Frames(Second);
        Assert.Equal(cutter, level.player.Transform.Position);
        game.Key("p");
        game.StepUntil(() => !PauseControl.Instance.IsPaused, Second, "P resumes the level");
        game.Frames(Second / 2);
        Assert.NotEqual(cutter, level.player.Transform.Position);
    }

    // A first opening shows the cash introduction over the home screen; the back key leads to the home screen. The
    // loading screen's seven seconds pass in frames of a tenth of a second.
    private static void OpenHomeWithEscape(RealInputGame game)
    {
        game.StepUntil(() => UIMgr.GetState<CashIntroView>() == EViewState.Open, 200, "the first opening shows the cash introduction", 0.1f);
        game.Frames(Second / 2);
        game.Key("Escape");
        game.StepUntil(() => UIMgr.GetState<CashIntroView>() == EViewState.Close, 2 * Second, "Escape closes the cash introduction");
        game.StepUntil(() => UIMgr.GetState<MainView>() == EViewState.Open, 2 * Second, "the home screen comes back");
        game.Frames(Second / 2);
    }

    // Holds the real button while the track ahead is safe to cut (as the bot reads it) and lets go before a hazard,
    // until a cut scores while the button is held.
    private static void HoldWhereSafeUntilTheScoreRises(RealInputGame game, GameManager level)
    {
        var reader = new AutoplayBot();
        bool held = false;
        for (int frame = 0; frame < 30 * Second; frame++)
        {
            bool safe = reader.Decide(TestWorld.Frame);
            if (safe != held)
            {
                if (safe)
                {
                    game.Press();
                }
                else
                {
                    game.Release();
                }

                held = safe;
            }

            int score = level.Score;
            game.Frames(1);
            Assert.True(level.CurrentGameState == GameManager.GameState.Game, $"the level ended ({level.CurrentGameState}) before a cut scored");
            if (level.Score > score)
            {
                Assert.True(held && level.player!.IsCutting, "only a held button cuts");
                return;
            }
        }

        Assert.Fail("holding the button scored nothing within 30 s of play");
    }
}
