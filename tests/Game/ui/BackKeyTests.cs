/*
 * Drives the composed game with simulated keys and taps to check where Escape leads on the
 * introduction, the home screen and the in-game display. The single test walks through them in
 * play order, and each step starts from the state the one before it left.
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

        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        world.Frames(2);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<MainView>());
    }

    private static void PressEscape(World world, SimulatedInput player)
    {
        // The frames that follow let the key be read and acted on before the caller looks at the
        // view states.
        player.TapKey(Key.Escape);
        world.Frames(30);
    }
}
