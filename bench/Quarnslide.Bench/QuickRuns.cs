/*
 * Keeps a table of named measurements and runs the ones asked for. Some entries are written here;
 * other benchmark classes add theirs through Add from module initializers, before Main reaches
 * Run. An entry usually creates its benchmark, sets it up, reports and cleans up, in that order,
 * so entries do not share a world.
 */
namespace Quarnslide.Bench;

/// <summary>The quick measurements, by name; with no names all of them run.</summary>
public static class QuickRuns
{
    /// <summary>
    /// Add assigns by key, so registering a name that is already present replaces its action
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Action> Runs = new()
    {
        ["frame"] = () =>
        {
            var bench = new FrameBenchmark();
            bench.Setup();
            Measure.Report("frame of 1,000 components", bench.Frame);
            bench.Cleanup();
        },
        ["physics"] = () =>
        {
            var bench = new PhysicsBenchmark();
            bench.Setup();
            Measure.Report("physics step, 300 bodies + 50 triggers + 1 climbing trigger body", bench.PhysicsStep);
            // Continues in the world that the previous report has already advanced by 22,000
            // physics steps, warm-up included.
            Measure.Report("frame with one physics step (same scene)", bench.FrameWithOnePhysicsStep);
            bench.Cleanup();
        },
        ["level"] = () =>
        {
            // These methods set up and clean up their own worlds, so nothing is prepared here.
            LevelBenchmark.ReportSteadyState();
            LevelBenchmark.ReportSteadyState(withDraws: true);
            LevelBenchmark.ReportReload();
        },
        ["tweens"] = () =>
        {
            var bench = new TweenBenchmark();
            bench.Setup();
            Measure.Report("frame with 200 running tweens", bench.FrameWith200Tweens);
            Measure.Report("frame with 200 tweens, 10 killed and restarted", bench.FrameRestartingTenTweens);
            bench.Cleanup();
        },
        ["bridge"] = () =>
        {
            var bench = new BridgeBenchmark();
            bench.Setup();
            // A single bridge call is much shorter than a frame, so ten times the default
            // iterations are timed. The lambda drops the result, since Report takes an action
            // without one.
            Measure.Report("bridge: static getInstance from a factory", () => bench.GetInstance(), iterations: 200_000);
            Measure.Report("bridge: void call with five texts", bench.VoidWithFiveTexts, iterations: 200_000);
            Measure.Report("bridge: void call with one boolean", bench.VoidWithOneFlag, iterations: 200_000);
            Measure.Report("bridge: call returning a text", () => bench.TextResult(), iterations: 200_000);
            Measure.Report("bridge: call returning an integer", () => bench.IntegerResult(), iterations: 200_000);
            bench.Cleanup();
        },
        ["views"] = () =>
        {
            var bench = new ViewBenchmark();
            bench.Setup();
            Measure.Report("frame of the view framework: full view, dialog, waiting overlay, toast, updated view, clock text", bench.Frame);
            bench.Cleanup();
        },
    };

    /// <summary>Adds a quick measurement; benchmark classes register themselves here.</summary>
    public static void Add(string name, Action run) => Runs[name] = run;

    /// <summary>
    /// Walks the table rather than the names, so a name given twice still runs once and a name
    /// without an entry runs nothing. Matching is case-sensitive.
    /// </summary>
    public static void Run(string[] names)
    {
        foreach (var (name, run) in Runs)
        {
            if (names.Length == 0 || names.Contains(name))
            {
                run();
            }
        }
    }
}
