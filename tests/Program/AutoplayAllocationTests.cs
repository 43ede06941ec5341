using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>The bot's own work in a frame allocates nothing, in play and while it looks at a screen's control.</summary>
public sealed class AutoplayAllocationTests
{
    [Fact]
    public void Deciding_in_play_and_looking_for_the_control_to_tap_allocate_nothing()
    {
        using var temp = new TempDirectory();
        using var world = new World(new WorldOptions { Seed = 13, DataDirectory = temp.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        AutoplaySession.Start(world, levelsToWin: null, report: null);
        var bot = world.Systems.Get<AutoplayBot>()!;
        Assert.True(HeadlessRunner.RunUntil(world, () => GameManager.Instance is { CurrentGameState: GameManager.GameState.Game }, 60 * 30));
        world.Frames(120);

        Assert.Equal(0, AllocatedBy(() => bot.BeforeFrame(world), 600));

        // Over the main screen of the next level the bot looks for its touch area every frame until it taps.
        GameControl.Instance.LoadLevel(false);
        Assert.True(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<MainView>() == EViewState.Open, 60 * 5));
        world.Step(TestWorld.Frame);
        long bytes = AllocatedBy(() => bot.BeforeFrame(world), 10);
        Assert.Equal(0, bytes);
    }

    private static long AllocatedBy(Action frame, int times)
    {
        frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
