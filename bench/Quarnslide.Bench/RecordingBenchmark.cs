/*
 * Measures what recording adds to headless play in two ways. Run plays pairs of rounds, plain then
 * recorded, and compares the medians of their frame times; Isolated then times only the recorder's
 * calls against a world that stands still. Each round builds its own temporary folder, world and
 * host and drops them at the end, so nothing of the game carries over from one round to the next.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quarnslide.Autoplay;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;
using Quarnslide.Replays;

namespace Quarnslide.Bench;

/// <summary>
/// What --record costs a headless autoplay run: rounds of the same frames of play with and without a recording,
/// alternated so that the shared machine's drift falls on both, and the median time per frame of each.
/// `-- quick record` runs it.
/// </summary>
public static class RecordingBenchmark
{
    /// <summary>
    /// Frames played untimed in each round, because each round starts a new world whose start-up
    /// should stay out of the average.
    /// </summary>
    private const int Warmup = 6_000;
    private const int Frames = 30_000;
    private const int Rounds = 8;

    /// <summary>
    /// A module initializer runs before other code of the assembly, so the entry is registered by
    /// the time Main looks it up.
    /// </summary>
    [ModuleInitializer]
    internal static void RegisterQuickRun() => QuickRuns.Add("record", Run);

    private static void Run()
    {
        // The game's log lines would go to the console and their cost would drown the difference.
        Log.WriteToConsole = false;
        var plain = new List<double>();
        var recorded = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            plain.Add(Round(record: false, out _));
            recorded.Add(Round(record: true, out long bytes));
            Console.WriteLine($"  round {round + 1}: {plain[^1]:F2} / {recorded[^1]:F2} us per frame, {bytes} bytes recorded");
        }

        double a = Median(plain);
        double b = Median(recorded);
        // The ratio is taken between the medians: 20 us without and 21 us with recording print as
        // 5.00 %.
        Console.WriteLine($"headless autoplay frames without / with --record: {a:F2} / {b:F2} us per frame (median of {Rounds} rounds of {Frames} frames): {(b / a - 1) * 100:F2} %");
        Isolated();
    }

    // The recorder's own work of a frame, alone: the input read, a host line every 93 frames (as in a 20-level run), the
    // frame written, the checkpoints and checksums, against a world in play.
    private static void Isolated()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = new ProgramOptions { Headless = true, Seed = 7, DataDir = folder, Record = Path.Combine(folder, "run.qsr") };
            // The using declarations end with the try block, in reverse order: host, world, then
            // recorder. All are disposed before the finally block deletes the folder that holds
            // the recording.
            using var recorder = SessionRecorder.Start(options, ["--headless"], window: false, folder);
            using var world = new World(new WorldOptions { Seed = 7, DataDirectory = folder });
            using var host = HostApp.Install(world, HostConfig.Default);
            AutoplaySession.Start(world, levelsToWin: null, report: null);
            // Brings the world into play. The measured calls below do not step it, so each
            // EndFrame sees the same state.
            HeadlessRunner.RunFrames(world, 3_000);
            const string Line = "{\"t\":21.50,\"frame\":1290,\"dir\":\"call\",\"method\":\"Upload103Bridge\",\"args\":[\"qs_level_funnel\",\"7\",\"\",\"\"],\"result\":null}";
            int n = 0;
            Measure.Report("the recorder's own work of a frame (input, a host line every 93 frames, checkpoints)", () =>
            {
                recorder.BeginFrame();
                recorder.Input(world.InputState);
                // The counter runs on from the warm-up into the timed calls. Only one call in 93
                // writes a line, so that cost shows in the mean and hardly in the median.
                if (n++ % 93 == 0)
                {
                    recorder.HostLine(Line);
                }

                recorder.EndFrame(world);
            }, warmup: 20_000, iterations: 400_000);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Returns the mean microseconds of a timed frame; bytes is the recording's length, or 0
    /// without a recorder.
    /// </summary>
    private static double Round(bool record, out long bytes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = new ProgramOptions { Headless = true, Autoplay = true, Seed = 7, DataDir = folder, Record = Path.Combine(folder, "run.qsr") };
            using var recorder = record ? SessionRecorder.Start(options, ["--headless"], window: false, folder) : null;
            // The recorder must exist before the world, which takes its input through the
            // recorder's wrapper, and it is attached before the host and the bot start.
            using var world = new World(new WorldOptions { Seed = 7, DataDirectory = folder, Input = recorder?.Wrap(new SimulatedInput()) });
            recorder?.Attach(world);
            HostCallLog? log = null;
            if (recorder is not null)
            {
                log = HostCallLog.WithoutFile();
                log.LineWritten = recorder.HostLine;
            }

            using var host = HostApp.Install(world, HostConfig.Default, log, recorder?.HostStart);
            AutoplaySession.Start(world, levelsToWin: null, report: recorder is null ? null : r => recorder.Note(r.ToString()));
            // BeginFrame runs as the loop's hook and EndFrame is called by hand after RunFrame, so
            // the two enclose each frame, warm-up included.
            var loop = new RunLoop(world, new RunLoopSettings { BeforeFrame = recorder is null ? null : _ => recorder.BeginFrame() });
            for (int i = 0; i < Warmup; i++)
            {
                loop.RunFrame();
                recorder?.EndFrame(world);
            }

            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++)
            {
                loop.RunFrame();
                recorder?.EndFrame(world);
            }

            watch.Stop();
            // Read while the recorder is still open; it covers the warm-up frames as well as the
            // timed ones.
            bytes = recorder?.Length ?? 0;
            return watch.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its round order. With eight values the result
        // is the mean of those at indexes 3 and 4; an empty list would throw.
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
