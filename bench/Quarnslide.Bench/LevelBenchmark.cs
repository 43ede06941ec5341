using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;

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
    private BenchDrawHost? drawHost;
    private HostApp? standInHost;

    /// <summary>
    /// With a host that runs a real draw at the end of every cash and points level; without, the stand-in host with the
    /// cash economy off, so every level is a normal one (start-up needs a host to answer).
    /// </summary>
    public bool WithDraws { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { Seed = 5, DataDirectory = dataDirectory });
        Log.WriteToConsole = false;
        drawHost = WithDraws ? BenchDrawHost.Install(world) : null;
        standInHost = WithDraws ? null : HostApp.Install(world, HostConfig.Default with { Switch = new HostSwitch { On = false } });
        AutoplaySession.Start(world, levelsToWin: null, report: null);
        for (int i = 0; i < 600; i++)
        {
            world.Step(Delta);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        standInHost?.Dispose();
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
    /// Frames split into steady ones, the ones in which the track changed (a block was made or removed) and the ones in
    /// which the level scene was loaded again (which builds the whole scene and its first blocks): time and bytes of each
    /// kind. With draws, the frames in which a draw was asked or answered (or the finish was recorded) are a kind too.
    /// </summary>
    public static void ReportSteadyState(int frames = 30_000, bool withDraws = false)
    {
        var bench = new LevelBenchmark { WithDraws = withDraws };
        bench.Setup();
        var world = bench.world;
        WarmUp(world);
        int drawsBefore = bench.drawHost?.DrawCount ?? 0;
        string title = withDraws ? "level in play with draws" : "level in play";
        var steady = new FrameKind();
        var change = new FrameKind();
        var load = new FrameKind();
        var draw = new FrameKind();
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
            bool loaded = world.Scenes.LoadCount != loads || after != generator;
            bool changed = after is not null && (after.GeneratedPipes.Count != blocksBefore ||
                                                 (blocksBefore > 0 && after.GeneratedPipes[^1] != lastBefore));
            // A draw's request goes out in one frame and its answers arrive as messages in the next ones.
            bool drew = bench.drawHost is { } host && world.Time.FrameCount - host.LastBusyFrame <= 2;
            (loaded ? load : changed ? change : drew ? draw : steady).Add(ticks, bytes);
        }

        Console.WriteLine(
            $"{title}, steady frames: {steady.MeanMicros:F2} us/frame mean, {steady.Percentile(0.5):F2} us median, " +
            $"{steady.Percentile(0.99):F2} us p99, {steady.MeanBytes:F1} bytes/frame ({steady.ZeroFrames} of {steady.Count} frames " +
            $"allocate nothing, most {steady.MaxBytes} B)");
        Console.WriteLine(
            $"{title}, frames that change the track: {change.MeanMicros:F2} us/frame mean, {change.Percentile(0.5):F2} us median, " +
            $"{change.Percentile(0.99):F2} us p99, {change.MeanBytes:F0} bytes/frame mean, most {change.MaxBytes} B ({change.Count} frames)");
        Console.WriteLine(
            $"{title}, frames that load the level again: {load.MeanMicros:F2} us/frame mean, {load.MeanBytes:F0} bytes/frame ({load.Count} frames)");
        if (withDraws)
        {
            Console.WriteLine(
                $"{title}, frames a draw touched: {draw.MeanMicros:F2} us/frame mean, {draw.MeanBytes:F0} bytes/frame mean, " +
                $"most {draw.MaxBytes} B ({draw.Count} frames, {bench.drawHost!.DrawCount - drawsBefore} draws)");
        }

        long allTicks = steady.Ticks + change.Ticks + load.Ticks + draw.Ticks;
        long allBytes = steady.Bytes + change.Bytes + load.Bytes + draw.Bytes;
        Console.WriteLine(
            $"{title}: {world.Physics.BodyCount} bodies, {world.Physics.VolumeCount} volumes; " +
            $"all frames: {allTicks * 1e6 / Stopwatch.Frequency / frames:F2} us/frame, {(double)allBytes / frames:F1} bytes/frame");
        bench.Cleanup();
    }

    /// <summary>
    /// Plays a few levels first, in rounds with a pause after each. The track changes only a score of times per level,
    /// and the runtime counts calls towards optimising a method only once no new method has been compiled for a
    /// moment, then compiles it twice (instrumented, then optimised) in the background: after one round most of the
    /// code that makes and parks blocks still ran unoptimised, and measured over twice as slow as it runs later.
    /// </summary>
    private static void WarmUp(World world)
    {
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 20_000; i++)
            {
                world.Step(Delta);
            }

            Thread.Sleep(300);
        }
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

    /// <summary>Time and bytes of one kind of frame.</summary>
    private sealed class FrameKind
    {
        private readonly List<double> micros = new();

        public long Ticks { get; private set; }

        public long Bytes { get; private set; }

        public long MaxBytes { get; private set; }

        public int ZeroFrames { get; private set; }

        public int Count => micros.Count;

        public double MeanMicros => Count == 0 ? 0 : Ticks * 1e6 / Stopwatch.Frequency / Count;

        public double MeanBytes => (double)Bytes / Math.Max(1, Count);

        public void Add(long ticks, long bytes)
        {
            Ticks += ticks;
            Bytes += bytes;
            MaxBytes = Math.Max(MaxBytes, bytes);
            ZeroFrames += bytes == 0 ? 1 : 0;
            micros.Add(ticks * 1e6 / Stopwatch.Frequency);
        }

        public double Percentile(double fraction)
        {
            if (Count == 0)
            {
                return 0;
            }

            micros.Sort();
            return micros[Math.Min(Count - 1, (int)(Count * fraction))];
        }
    }
}
