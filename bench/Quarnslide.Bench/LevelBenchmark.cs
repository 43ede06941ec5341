using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quarnslide.Autoplay;
using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Bench;

/// <summary>
/// The shipped level played headless by the autoplay bot, level after level: the cost of a frame in play, and of
/// reloading the level scene.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    private const float Delta = 1f / 60f;
    private World world = null!;
    private string dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { Seed = 5, DataDirectory = dataDirectory });
        Log.WriteToConsole = false;
        AutoplaySession.Start(world, levelsToWin: null, report: null);
        for (int i = 0; i < 600; i++)
        {
            world.Step(Delta);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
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

    /// <summary>One frame of play (the bot decides, the cutter rises, cuts and scores).</summary>
    [Benchmark]
    public void Frame() => world.Step(Delta);

    /// <summary>Reloads the level scene and runs its first frame (which lays the first blocks).</summary>
    [Benchmark]
    public void Reload()
    {
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Step(Delta);
    }

    /// <summary>
    /// Frames split into steady ones and the ones in which the track changed (a block was made or removed, or the
    /// level reloaded): time and bytes of each kind, since making a block necessarily instantiates its objects.
    /// The measured frames follow a warm-up long enough for the JIT to have optimised the frame's code (several
    /// levels), so the figures are those of the frame, not of the compiler.
    /// </summary>
    public static void ReportSteadyState(int frames = 30_000, int warmUpFrames = 20_000)
    {
        var bench = new LevelBenchmark();
        bench.Setup();
        var world = bench.world;
        for (int i = 0; i < warmUpFrames; i++)
        {
            world.Step(Delta);
        }

        long steadyTicks = 0, changeTicks = 0, steadyBytes = 0, changeBytes = 0, steadyMaxBytes = 0;
        int steadyFrames = 0, changeFrames = 0, zeroFrames = 0;
        var steadyTimes = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            var generator = PipeGenerator.Instance;
            int blocksBefore = generator?.GeneratedPipes.Count ?? -1;
            var lastBefore = blocksBefore > 0 ? generator!.GeneratedPipes[^1] : null;
            int loads = world.Scenes.LoadCount;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Delta);
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = PipeGenerator.Instance;
            bool changed = world.Scenes.LoadCount != loads || after != generator ||
                           (after is not null && (after.GeneratedPipes.Count != blocksBefore ||
                                                  (blocksBefore > 0 && after.GeneratedPipes[^1] != lastBefore)));
            if (changed)
            {
                changeFrames++;
                changeTicks += ticks;
                changeBytes += bytes;
            }
            else
            {
                steadyFrames++;
                steadyTicks += ticks;
                steadyBytes += bytes;
                steadyMaxBytes = Math.Max(steadyMaxBytes, bytes);
                zeroFrames += bytes == 0 ? 1 : 0;
                steadyTimes.Add(ticks * 1e6 / Stopwatch.Frequency);
            }
        }

        steadyTimes.Sort();
        double Micros(long t, int n) => n == 0 ? 0 : t * 1e6 / Stopwatch.Frequency / n;
        Console.WriteLine(
            $"level in play, steady frames: {Micros(steadyTicks, steadyFrames):F2} us/frame mean, " +
            $"{steadyTimes[steadyTimes.Count / 2]:F2} us median, {steadyTimes[(int)(steadyTimes.Count * 0.99)]:F2} us p99, " +
            $"{(double)steadyBytes / Math.Max(1, steadyFrames):F1} bytes/frame ({zeroFrames} of {steadyFrames} frames allocate nothing, most {steadyMaxBytes} B)");
        Console.WriteLine(
            $"level in play, frames that change the track: {Micros(changeTicks, changeFrames):F2} us/frame, " +
            $"{(double)changeBytes / Math.Max(1, changeFrames):F0} bytes/frame ({changeFrames} frames)");
        Console.WriteLine(
            $"level in play: {world.Physics.BodyCount} bodies, {world.Physics.VolumeCount} volumes; " +
            $"all frames: {Micros(steadyTicks + changeTicks, frames):F2} us/frame, {(double)(steadyBytes + changeBytes) / frames:F1} bytes/frame");
        bench.Cleanup();
    }

    /// <summary>Time of a level-scene reload on its own and with its first frame.</summary>
    public static void ReportReload(int reloads = 300)
    {
        var bench = new LevelBenchmark();
        bench.Setup();
        var world = bench.world;
        for (int i = 0; i < 20; i++)
        {
            bench.Reload();
        }

        double loadOnly = 0, withFrame = 0;
        for (int i = 0; i < reloads; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Scenes.LoadNow(GameControl.LevelScene);
            long loaded = Stopwatch.GetTimestamp();
            world.Step(Delta);
            long stepped = Stopwatch.GetTimestamp();
            loadOnly += (loaded - start) * 1e3 / Stopwatch.Frequency;
            withFrame += (stepped - start) * 1e3 / Stopwatch.Frequency;
        }

        Console.WriteLine($"level-scene reload: {loadOnly / reloads:F3} ms, with its first frame {withFrame / reloads:F3} ms ({reloads} reloads)");
        bench.Cleanup();
    }
}
