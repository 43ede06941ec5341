using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quarnslide.Engine.Core;

/// <summary>
/// Where the start of a run spends its time up to the first frame: each step's moment since the program's entry,
/// logged as one line once the first frame is out (with --verbose it shows on standard error).
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Step, long At)> Steps = new(16);
    private static long started;
    private static bool reported;

    /// <summary>Marks the program's entry; the steps after it are counted from here.</summary>
    public static void Start()
    {
        started = Stopwatch.GetTimestamp();
        Steps.Clear();
        reported = false;
    }

    /// <summary>Notes that a step of the start is done.</summary>
    public static void Mark(string step)
    {
        if (!reported && started != 0)
        {
            Steps.Add((step, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>Logs the steps once, with the first frame as the last one; later calls do nothing.</summary>
    public static void Report(string lastStep)
    {
        if (reported || started == 0)
        {
            return;
        }

        Mark(lastStep);
        reported = true;
        var line = new StringBuilder("[Startup] ms since entry:");
        foreach (var (step, at) in Steps)
        {
            line.Append(' ').Append(step).Append('=')
                .Append(Stopwatch.GetElapsedTime(started, at).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
        }

        Log.Info(line.ToString());
    }
}
