using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>A press released before the next frame reaches the game as a press.</summary>
public sealed class InstantTapTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void An_instant_tap_on_the_main_screen_starts_the_level()
    {
        using var world = new World(new WorldOptions { Seed = 11, DataDirectory = data.Path, StrictErrors = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var player = new SimulatedInput();
        world.InputBackend = player;
        GameSetup.Compose(world, new ProgramOptions { Seed = 11, DataDir = data.Path });
        // A first opening shows the cash introduction over the main screen; its button leads to the main screen.
        Assert.True(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<CashIntroView>() == EViewState.Open, 60 * 10));
        world.Frames(30);
        player.Tap(CentreOf(world, UIMgr.GetView<CashIntroView>(), "ConfirmBtn"));
        Assert.True(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<MainView>() == EViewState.Open, 60 * 2));
        world.Frames(30);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);

        player.Tap(CentreOf(world, UIMgr.GetView<MainView>(), "Overlay"));
        world.Frames(2);

        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
    }

    private static System.Numerics.Vector2 CentreOf(World world, IView view, string path) =>
        world.Ui.GetScreenCenter((RectTransform)view.root!.Find(path)!);
}
