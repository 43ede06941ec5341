using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>A press released before the next frame reaches the game as a press.</summary>
public sealed class InstantTapTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void An_instant_tap_starts_the_level()
    {
        using var world = new World(new WorldOptions { Seed = 11, DataDirectory = data.Path, StrictErrors = true });
        var player = new SimulatedInput();
        world.InputBackend = player;
        Quarnslide.Content.ContentPack.Register();
        Quarnslide.Play.HandPlaySession.Start(world);
        world.Frames(5);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);

        player.PressPointer();
        player.ReleasePointer();
        world.Frames(2);

        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
    }
}
