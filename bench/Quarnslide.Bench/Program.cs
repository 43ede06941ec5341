using BenchmarkDotNet.Running;

namespace Quarnslide.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Quarnslide.Bench -- quick` prints quick measurements;
/// any other arguments go to BenchmarkDotNet (for example `-- --filter *FrameBenchmark*`).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick")
        {
            QuickRuns.Run(args.Skip(1).ToArray());
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
