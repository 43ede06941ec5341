using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;

namespace Quarnslide.Bench;

/// <summary>
/// One host round trip as the game makes it, with the answer delay at 0: the call through LudexToPlatform, the host's
/// answer queued and posted from its world system, the message delivered to PlatformToLudex and handed to the
/// callback, all within the one headless frame that follows the call. `-- quick host` runs it.
/// </summary>
[MemoryDiagnoser]
public class HostRoundTripBenchmark
{
    private World world = null!;
    private HostApp host = null!;
    private Action<string> onAnswer = null!;
    private int answers;

    [ModuleInitializer]
    internal static void RegisterQuickRun() => QuickRuns.Add("host", () =>
    {
        var bench = new HostRoundTripBenchmark();
        bench.Setup();
        Measure.Report("host round trip: exchange rate (call, frame, answer to the callback)", bench.RateRoundTrip, warmup: 500, iterations: 5_000);
        Measure.Report("host round trip: user information from the ledger", bench.UserInfoRoundTrip, warmup: 500, iterations: 5_000);
        Measure.Report("one headless frame of the same world without a call", bench.FrameWithoutCall, warmup: 500, iterations: 5_000);
        bench.Cleanup();
    });

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        host = HostApp.Install(world, HostConfig.Default with { DefaultDelay = 0 });
        onAnswer = _ => answers++;
        PlatformToLudex.Instance.Touch();
        world.Step(1f / 60f);
        world.Step(1f / 60f);
    }

    /// <summary>The exchange rate: a call, one frame, the answer at the callback.</summary>
    [Benchmark]
    public void RateRoundTrip()
    {
        int before = answers;
        LudexToPlatform.GetCurrencyRate(onAnswer);
        world.Step(1f / 60f);
        if (answers != before + 1)
        {
            throw new InvalidOperationException("the answer did not arrive in the frame after the call");
        }
    }

    /// <summary>The user information, which reads the balances from the ledger.</summary>
    [Benchmark]
    public void UserInfoRoundTrip()
    {
        int before = answers;
        LudexToPlatform.GetCredits(onAnswer);
        world.Step(1f / 60f);
        if (answers != before + 1)
        {
            throw new InvalidOperationException("the answer did not arrive in the frame after the call");
        }
    }

    /// <summary>The frame alone, for what the round trip adds to it.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutCall() => world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        world.Dispose();
    }
}
