using BenchmarkDotNet.Running;

namespace Quarnslide.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Quarnslide.Bench -- quick` prints quick measurements; `-- render [frames]
/// [rounds]` measures the window's frame rate against bare raylib (needs a display, e.g. under xvfb-run);
/// any other arguments go to BenchmarkDotNet (for example `-- --filter *FrameBenchmark*`).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
        {
            Environment.ExitCode = Render.RenderBenchmark.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "window-alloc")
        {
            Environment.ExitCode = Render.WindowAllocationBenchmark.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "quick")
        {
            QuickRuns.Run(args.Skip(1).ToArray());
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
