using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

/// <summary>The Escape key on the game's own screens: it goes back where there is somewhere to go back to.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Escape_closes_the_introduction_then_leaves_the_home_screen_and_the_in_game_display_open()
    {
        using var world = new World(new WorldOptions { Seed = 11, DataDirectory = data.Path, StrictErrors = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var player = new SimulatedInput();
        world.InputBackend = player;
        GameSetup.Compose(world, new ProgramOptions { Seed = 11, DataDir = data.Path });
        Assert.True(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<CashIntroView>() == EViewState.Open, 60 * 10));
        world.Frames(30);

        PressEscape(world, player);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashIntroView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());

        player.Tap(world.Ui.GetScreenCenter((RectTransform)UIMgr.GetView<MainView>().root!.Find("Overlay")!));
        world.Frames(2);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        PressEscape(world, player);
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<MainView>());
    }

    private static void PressEscape(World world, SimulatedInput player)
    {
        player.TapKey(Key.Escape);
        world.Frames(30);
    }
}
