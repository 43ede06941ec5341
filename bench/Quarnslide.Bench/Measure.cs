using System.Diagnostics;

namespace Quarnslide.Bench;

/// <summary>A quick in-process measurement: time per call and bytes allocated per call after a warm-up.</summary>
public static class Measure
{
    private const int MinimumRounds = 3;
    private const int MaximumRounds = 60;
    private const double SettledChange = 0.03;

    public static void Report(string name, Action frame, int warmup = 2_000, int iterations = 20_000)
    {
        WarmUp(name, frame, warmup);
        var times = new long[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetTimestamp() - start;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = times.Average() * 1e6 / Stopwatch.Frequency;
        Array.Sort(times);
        double median = times[iterations / 2] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{name}: {median:F2} us median, {mean:F2} us mean per call, {(double)bytes / iterations:F1} bytes per call ({iterations} calls)");
    }

    /// <summary>
    /// Runs rounds of calls until the median time of a call stops moving: two rounds in a row within 3 % of the round
    /// before (at least three rounds, at most sixty). Between rounds the thread pauses briefly, since the runtime
    /// promotes a method to optimised code only after a moment without new compiles and then compiles it in the
    /// background: a fixed count of calls left code of a screen run alone unoptimised, measuring it several times slower.
    /// Prints how many rounds it took and returns the settled median in microseconds.
    /// </summary>
    public static double WarmUp(string name, Action call, int roundCalls = 2_000)
    {
        var times = new long[roundCalls];
        double previous = double.NaN;
        int settled = 0;
        int round = 0;
        double median = 0;
        while (round < MaximumRounds)
        {
            for (int i = 0; i < roundCalls; i++)
            {
                long start = Stopwatch.GetTimestamp();
                call();
                times[i] = Stopwatch.GetTimestamp() - start;
            }

            round++;
            Array.Sort(times);
            median = times[roundCalls / 2] * 1e6 / Stopwatch.Frequency;
            settled = !double.IsNaN(previous) && Math.Abs(median - previous) <= SettledChange * previous ? settled + 1 : 0;
            previous = median;
            if (round >= MinimumRounds && settled >= 2)
            {
                break;
            }

            Thread.Sleep(50);
        }

        Console.WriteLine($"  warm-up of {name}: {round} rounds of {roundCalls} calls, median settled at {median:F2} us{(settled >= 2 ? "" : " (NOT settled)")}");
        return median;
    }
}
