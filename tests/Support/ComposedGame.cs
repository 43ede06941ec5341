using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;

namespace Quarnslide.Tests.Support;

/// <summary>
/// The whole game as the program composes it, with the stand-in host and a simulated pointer and keyboard, on a
/// temporary data folder; strict, headless.
/// </summary>
internal sealed class ComposedGame : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly HostApp host;

    public ComposedGame(int seed = 11)
    {
        World = new World(new WorldOptions { Seed = seed, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        host = HostApp.Install(World, HostConfig.Default);
        World.InputBackend = Player;
        GameSetup.Compose(World, new ProgramOptions { Seed = seed, DataDir = data.Path });
    }

    public World World { get; }

    public SimulatedInput Player { get; } = new();

    /// <summary>Runs start-up until a first opening's cash introduction is up over the main screen, and lets it settle.</summary>
    public void RunToCashIntroduction()
    {
        Assert.True(HeadlessRunner.RunUntil(World, () => UIMgr.GetState<CashIntroView>() == EViewState.Open, 60 * 10));
        World.Frames(30);
    }

    /// <summary>The window position of the centre of a view's child.</summary>
    public System.Numerics.Vector2 CentreOf(IView view, string path) =>
        World.Ui.GetScreenCenter((RectTransform)view.root!.Find(path)!);

    public void Dispose()
    {
        host.Dispose();
        World.Dispose();
        data.Dispose();
    }
}
