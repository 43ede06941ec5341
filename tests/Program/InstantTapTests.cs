using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>A press released before the next frame reaches the game as a press.</summary>
public sealed class InstantTapTests
{
    [Fact]
    public void An_instant_tap_on_the_main_screen_starts_the_level()
    {
        using var game = new ComposedGame();
        var world = game.World;
        var player = game.Player;

        // A first opening shows the cash introduction over the main screen; its button leads to the main screen.
        game.RunToCashIntroduction();
        player.Tap(game.CentreOf(UIMgr.GetView<CashIntroView>(), CashIntroView.Layout.ConfirmBtn.Path));
        Assert.True(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<MainView>() == EViewState.Open, 60 * 2));
        world.Frames(30);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);

        player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), MainView.Layout.Overlay.Path));
        world.Frames(2);

        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
    }
}
