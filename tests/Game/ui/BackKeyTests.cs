/*
 * Plays the composed game with simulated keys and taps to check where Escape and Enter lead on the
 * real screens. Each test first runs the game to the cash introduction, which lies over the home
 * screen and has to be closed before the home screen can be used. It then presses a key, lets
 * frames pass and reads the view states from the UI manager. The last test adds a host page on
 * top, which must take the key before the game's own dialogs do.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

/// <summary>The Escape key on the game's own screens: it goes back where there is somewhere to go back to.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void Escape_closes_the_introduction_then_leaves_the_home_screen_and_the_in_game_display_open()
    {
        using var game = new ComposedGame();
        var world = game.World;
        var player = game.Player;
        game.RunToCashIntroduction();

        PressEscape(world, player);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashIntroView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        // Home has nowhere to go back to, so Escape must leave it open.
        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        // A tap on the home screen's overlay starts play; the state is checked before Escape so
        // that the key is known to reach the in-game display.
        player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), MainView.Layout.Overlay.Path));
        world.Frames(2);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void Enter_presses_the_main_button_of_the_screen_in_front_and_escape_closes_the_level_picker()
    {
        using var game = new ComposedGame();
        var world = game.World;
        game.RunToCashIntroduction();
        game.Player.TapKey(Key.Enter);
        world.Frames(30);
        // Enter closes the introduction through its main button, just as Escape does in the test
        // above.
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<CashIntroView>());

        // Enter on a screen without a main button does nothing.
        game.Player.TapKey(Key.Enter);
        world.Frames(5);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        // Were Enter to act as a tap on the home screen, the game state would now be Game.
        Assert.NotEqual(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);

        UIMgr.GetView<LevelMenu>().Open();
        world.Frames(5);
        Assert.Equal(EViewState.Open, UIMgr.GetState<LevelMenu>());
        PressEscape(world, game.Player);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<LevelMenu>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void On_the_revival_screen_escape_does_nothing_until_no_thanks_has_appeared_then_it_is_no_thanks()
    {
        using var game = new ComposedGame();
        var world = game.World;
        game.RunToCashIntroduction();
        PressEscape(world, game.Player);
        game.Player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), MainView.Layout.Overlay.Path));
        world.Frames(5);
        // The revival screen is opened directly, so no level has to be lost first.
        UIMgr.GetView<RevivalView>().Open();
        world.Frames(30);

        PressEscape(world, game.Player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
        Assert.False(UIMgr.GetView<RevivalView>().thanksBtn!.Owner.ActiveInHierarchy);

        // The wait covers the whole delay at sixty frames a second, on top of the sixty frames
        // already run, so the button is due whatever rounding the cast does.
        world.Frames((int)(RevivalView.ThanksDelay * 60));
        Assert.True(UIMgr.GetView<RevivalView>().thanksBtn!.Owner.ActiveInHierarchy);
        PressEscape(world, game.Player);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<RevivalView>());
        // Declining the revival ends at the home screen, not back in the level.
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void Escape_closes_the_host_page_in_front_and_only_that()
    {
        using var game = new ComposedGame();
        var world = game.World;
        game.RunToCashIntroduction();
        PressEscape(world, game.Player);
        // The settings dialog is opened under the host page so that an Escape handled twice would
        // show up as a closed dialog.
        UIMgr.GetView<SettingDialog>().Open();
        world.Frames(30);
        var screens = Quarnslide.Host.Screens.HostScreens.Find(world)!;
        screens.OpenDetail();
        world.Frames(2);
        Assert.True(screens.IsOpen);

        // One press is spent on the host page; the dialog needs a second one, sent below.
        game.Player.TapKey(Key.Escape);
        world.Frames(2);
        Assert.False(screens.IsOpen);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());

        PressEscape(world, game.Player);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<SettingDialog>());
    }

    /// <summary>
    /// Runs thirty frames after the key, half a second at sixty a second, so that callers read the
    /// state once the screen has had time to react.
    /// </summary>
    private static void PressEscape(World world, SimulatedInput player)
    {
        player.TapKey(Key.Escape);
        world.Frames(30);
    }
}
