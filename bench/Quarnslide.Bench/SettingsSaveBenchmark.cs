/*
 * Times single world steps in a throwaway world whose settings store holds about 400 keys, and
 * prints medians. Each round changes one key and steps until the queued-save counter moves; that
 * last step counts as a save frame and the earlier ones as plain frames. The round then times a
 * direct Save of another change. The run is registered under a name when the module loads, and its
 * temporary folder is deleted after the world is disposed.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quarnslide.Engine.Core;

namespace Quarnslide.Bench;

/// <summary>
/// The frame an automatic settings save lands in, against the frames around it: the values are copied on the main
/// thread and the file is written on a background thread. A save written on the frame is measured for comparison.
/// </summary>
public static class SettingsSaveBenchmark
{
    private const float Delta = 1f / 60f;
    private const int Rounds = 200;

    [ModuleInitializer]
    internal static void RegisterQuickRun() => QuickRuns.Add("settings", Run);

    private static void Run()
    {
        string dataDirectory = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { Seed = 3, DataDirectory = dataDirectory });
        try
        {
            var store = world.Settings;
            // About what a long-played game holds: a few hundred keys, one longer text.
            for (int i = 0; i < 200; i++)
            {
                store.SetInt("counter" + i, i);
                store.SetString("text" + i, "value number " + i);
            }

            store.SetString("history", new string('h', 4096));
            var saveFrames = new List<double>();
            var plainFrames = new List<double>();
            var onFrameSaves = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                store.SetInt("coins", round);
                // Read after the change and before the first step, so the step that moves the
                // counter is the one that queued this round's save.
                int queued = store.QueuedSaveCount;
                while (true)
                {
                    long start = Stopwatch.GetTimestamp();
                    world.Step(Delta);
                    double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    if (store.QueuedSaveCount != queued)
                    {
                        saveFrames.Add(micros);
                        break;
                    }

                    plainFrames.Add(micros);
                }

                // The background write must finish first, or it would overlap the direct save
                // timed below.
                store.WaitForBackgroundWrite();
                // Gives the direct save a changed value of its own: round 5 stores 5 for the
                // automatic save and -5 here.
                store.SetInt("coins", -round);
                long before = Stopwatch.GetTimestamp();
                _ = store.Save();
                onFrameSaves.Add(Stopwatch.GetElapsedTime(before).TotalMicroseconds);
            }

            double plain = Median(plainFrames);
            double save = Median(saveFrames);
            Console.WriteLine(
                $"settings autosave frame ({store.SaveCount / 2} writes): median {save:F1} us against {plain:F1} us for other frames " +
                $"(+{save - plain:F1} us, p99 {Percentile(saveFrames, 0.99):F1} us); the same save written on the frame: median {Median(onFrameSaves):F0} us");
        }
        finally
        {
            world.Dispose();
            // Clean-up is best effort: an IOException leaves the folder behind rather than
            // replacing a failure from the run itself.
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks by rank without interpolating, so the list must not be empty. With 200 values, 0.5
    /// reads sorted[100], the upper of the two middle ones, and 0.99 reads sorted[198]; the Min
    /// keeps a fraction of 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, fraction * sorted.Count)];
    }
}
