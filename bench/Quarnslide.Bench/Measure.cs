/*
 * Runs an action untimed to warm it up, then times a second loop as a whole and prints the mean
 * time and allocation per call.
 */
using System.Diagnostics;

namespace Quarnslide.Bench;

/// <summary>A quick in-process measurement: time per call and bytes allocated per call after a warm-up.</summary>
public static class Measure
{
    public static void Report(string name, Action frame, int warmup = 2_000, int iterations = 20_000)
    {
        for (int i = 0; i < warmup; i++)
        {
            frame();
        }

        // Counts the calling thread only, so what an action allocates on other threads is not
        // included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
        {
            frame();
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // For example, 50 ms over 20,000 iterations gives 2.5 microseconds per call.
        double micros = watch.Elapsed.TotalMilliseconds * 1000.0 / iterations;
        Console.WriteLine($"{name}: {micros:F2} us/frame, {(double)bytes / iterations:F1} bytes/frame ({iterations} frames)");
    }
}
