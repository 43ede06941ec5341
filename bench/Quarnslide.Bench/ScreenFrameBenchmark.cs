using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host;
using Quarnslide.Host.Config;

namespace Quarnslide.Bench;

/// <summary>
/// Steady frames of the screens around play, in the whole game with the stand-in host: the home screen over a freshly
/// loaded level (idle, and with the pointer moving over it without pressing), the revival screen counting down and the
/// settlement screen idle under its confetti. Time and bytes per frame of each.
/// </summary>
public static class ScreenFrameBenchmark
{
    private const float Delta = 1f / 60f;

    public static void Run()
    {
        string dataDirectory = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        var input = new SimulatedInput { WindowSize = new Vector2(540f, 960f) };
        var world = new World(new WorldOptions { Seed = 7, DataDirectory = dataDirectory, Input = input });
        Log.WriteToConsole = false;
        var host = HostApp.Install(world, HostConfig.Default);
        try
        {
            world.MakeCurrent();
            if (!world.Scenes.Contains(StartScene.Name))
            {
                ContentPack.Register();
            }

            world.Scenes.Load(StartScene.Name);
            // With the economy on, a first start shows the cash introduction over the home screen.
            // The introduction may come in its turn after the home screen: close it whenever it shows.
            Require(HeadlessRunner.RunUntil(world, () =>
            {
                if (IntroOpen())
                {
                    UIMgr.GetView<CashIntroView>().Close();
                }

                return MainOpen() && !IntroOpen();
            }, 60 * 40), $"the home screen did not open (home {MainState()}, introduction {(UIMgr.HasInstance ? UIMgr.GetState<CashIntroView>() : EViewState.None)})");
            Measure.WarmUp("the home screen", () => world.Step(Delta), 600);
            Report(world, "home screen over a freshly loaded level, idle", 6_000, null);
            Report(world, "home screen, the pointer moving over it without pressing", 6_000, frame =>
                input.MovePointer(new Vector2(40f + (frame * 37 % 460), 80f + (frame * 53 % 800))));

            // Revival: the countdown runs ten seconds; its opening and the last half second are left out.
            for (int round = 0; round < 2; round++)
            {
                BreakRun(world);
                Frames(world, 60);
                if (round == 1)
                {
                    Report(world, "revival screen counting down", 480, null);
                }

                Frames(world, round == 1 ? 60 : 540);
                GameManager.Instance!.Revive();
                UIMgr.GetView<RevivalView>().Close();
                Frames(world, 10);
            }

            GameManager.Instance!.GameOver(true);
            Require(HeadlessRunner.RunUntil(world, () => UIMgr.GetState<SettlementView>() == EViewState.Open, 60 * 30), "the settlement did not open");
            Measure.WarmUp("the settlement screen", () => world.Step(Delta), 600);
            Report(world, "settlement screen idle (confetti)", 6_000, null);
        }
        finally
        {
            host.Dispose();
            world.Dispose();
            Log.WriteToConsole = true;
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool IntroOpen() => UIMgr.HasInstance && UIMgr.GetState<CashIntroView>() == EViewState.Open;

    private static bool MainOpen() => MainState() == EViewState.Open;

    private static EViewState MainState() => UIMgr.HasInstance ? UIMgr.GetState<MainView>() : EViewState.None;

    private static void BreakRun(World world)
    {
        var manager = GameManager.Instance!;
        if (manager.CurrentGameState == GameManager.GameState.Menu)
        {
            manager.StartGame();
            Frames(world, 30);
        }

        manager.GameOver(false);
        world.Step(Delta);
        Require(UIMgr.GetState<RevivalView>() == EViewState.Open, "the revival screen did not open");
    }

    private static void Frames(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(Delta);
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("screen benchmark: " + what);
        }
    }

    /// <summary>
    /// Steps frames and reports time and bytes per frame; the frames in which the track under the screen makes or parks a
    /// block (the cutter rises under the home screen too) are reported apart, as in the level benchmark.
    /// </summary>
    private static void Report(World world, string name, int frames, Action<int>? beforeFrame)
    {
        var steady = new List<double>(frames);
        long steadyBytes = 0, most = 0, trackBytes = 0, trackMost = 0;
        int allocating = 0, trackFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            var generator = PipeGenerator.Instance;
            int blocksBefore = generator?.GeneratedPipes.Count ?? -1;
            var lastBefore = blocksBefore > 0 ? generator!.GeneratedPipes[^1] : null;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Delta);
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = PipeGenerator.Instance;
            bool trackChanged = after != generator || (after is not null &&
                (after.GeneratedPipes.Count != blocksBefore || (blocksBefore > 0 && after.GeneratedPipes[^1] != lastBefore)));
            if (trackChanged)
            {
                trackFrames++;
                trackBytes += bytes;
                trackMost = Math.Max(trackMost, bytes);
                continue;
            }

            steady.Add(ticks * 1e6 / Stopwatch.Frequency);
            steadyBytes += bytes;
            most = Math.Max(most, bytes);
            allocating += bytes > 0 ? 1 : 0;
        }

        double mean = steady.Average();
        steady.Sort();
        int count = steady.Count;
        Console.WriteLine(
            $"{name}: {mean:F2} us/frame mean, {steady[count / 2]:F2} us median, {steady[count * 99 / 100]:F2} us p99, " +
            $"{(double)steadyBytes / count:F1} bytes/frame ({allocating} of {count} frames allocate, most {most} B); " +
            $"{trackFrames} frames that change the track: {(double)trackBytes / Math.Max(1, trackFrames):F0} bytes/frame mean, most {trackMost} B");
    }

    [ModuleInitializer]
    internal static void Register() => QuickRuns.Add("screens", Run);
}
