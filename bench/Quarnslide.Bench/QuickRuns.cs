namespace Quarnslide.Bench;

/// <summary>The quick measurements, by name; with no names all of them run.</summary>
public static class QuickRuns
{
    private static readonly Dictionary<string, Action> Runs = new()
    {
        ["frame"] = () =>
        {
            var bench = new FrameBenchmark();
            bench.Setup();
            Measure.Report("frame of 1,000 components", bench.Frame);
            bench.Cleanup();
        },
    };

    /// <summary>Adds a quick measurement; benchmark classes register themselves here.</summary>
    public static void Add(string name, Action run) => Runs[name] = run;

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
