using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Flow;
using Quarnslide.Game;
using Quarnslide.Play;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>The hand-played session: the player's presses start the level, revive once, and replay.</summary>
public sealed class HandPlayTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Press_starts_holding_breaks_then_presses_revive_once_and_replay()
    {
        using var world = new World(new WorldOptions { Seed = 11, DataDirectory = data.Path, StrictErrors = true });
        var player = new SimulatedInput();
        world.InputBackend = player;
        var flow = HandPlaySession.Start(world);
        Assert.Same(player, world.InputBackend);
        Assert.Same(flow, world.Systems.Get<LevelFlow>());
        world.Frames(5);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);

        // The press that starts play also starts the cut, in the same frame; holding all the way cuts into the first
        // wider section or obstacle: the cutter breaks.
        player.PressPointer();
        world.Frames(1);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        Assert.True(GameManager.Instance!.player!.IsCutting);
        Assert.True(HeadlessRunner.RunUntil(world, () => GameManager.Instance!.CurrentGameState == GameManager.GameState.GameOver, 60 * 60));
        var firstLevel = GameManager.Instance!;
        Assert.False(firstLevel.PlayerWon);
        player.ReleasePointer();

        // A press right after the break does nothing; once the attempt has settled, it revives.
        world.Frames(2);
        Tap(world, player);
        Assert.Equal(GameManager.GameState.GameOver, firstLevel.CurrentGameState);
        world.Frames(40);
        player.Tap(world.InputState.PointerPosition);
        world.Frames(1);
        Assert.Equal(GameManager.GameState.Game, firstLevel.CurrentGameState);
        Assert.True(firstLevel.player!.IsCutting);
        Assert.True(flow.Revived);
        world.Frames(1);

        player.PressPointer();
        Assert.True(HeadlessRunner.RunUntil(world, () => firstLevel.CurrentGameState == GameManager.GameState.GameOver, 60 * 60));
        player.ReleasePointer();
        world.Frames(40);
        Tap(world, player);
        world.Frames(3);
        Assert.True(firstLevel.IsGone);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);
        Assert.False(flow.Revived);
        Assert.NotNull(SceneObject.Find("HandPlayHud"));
    }

    private static void Tap(World world, SimulatedInput player)
    {
        player.Tap(world.InputState.PointerPosition);
        world.Frames(2);
    }
}
