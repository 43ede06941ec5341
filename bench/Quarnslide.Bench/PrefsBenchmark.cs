/*
 * Times reads and a write through the shared PlayerPrefsMgr instance. Setup stores or reads the
 * values first, so the cached benchmarks do not pay for a first read, while FirstRead configures
 * the manager anew on each call. The quick run therefore measures the cached reads before
 * FirstRead.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Bench;

/// <summary>The encrypted preferences: a cached typed read (the common case), a first read that decrypts, and a write.</summary>
[MemoryDiagnoser]
public class PrefsBenchmark
{
    private World world = null!;
    /// <summary>
    /// Shared by the FirstRead calls, so creating the options is not part of their cost.
    /// </summary>
    private static readonly PlayerPrefsOptions Options = new();
    private int counter;

    [ModuleInitializer]
    internal static void RegisterQuickRun() => QuickRuns.Add("prefs", () =>
    {
        var bench = new PrefsBenchmark();
        bench.Setup();
        Measure.Report("prefs cached LevelNumber + IsVibrate read", () => bench.CachedReads());
        Measure.Report("prefs cached ZeroTime read", () => bench.CachedDateRead());
        Measure.Report("prefs new store + first read (cipher set-up, hash, decrypt)", () => bench.FirstRead());
        Measure.Report("prefs SetInt (hash + encrypt)", bench.Write);
        bench.Cleanup();
    });

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        // A level above zero matters: CachedReads joins its two reads with &&, and at 0 the
        // IsVibrate read would be skipped.
        PlayerPrefsMgr.Instance.LevelNumber = 12;
        _ = PlayerPrefsMgr.Instance.IsVibrate;
        _ = PlayerPrefsMgr.Instance.ZeroTime;
    }

    [Benchmark]
    public bool CachedReads() => PlayerPrefsMgr.Instance.LevelNumber > 0 && PlayerPrefsMgr.Instance.IsVibrate;

    [Benchmark]
    public DateTime CachedDateRead() => PlayerPrefsMgr.Instance.ZeroTime;

    [Benchmark]
    public int FirstRead()
    {
        PlayerPrefsMgr.Configure(Options);
        return PlayerPrefsMgr.Instance.LevelNumber;
    }

    /// <summary>
    /// The counter makes each call write a different value from the one before.
    /// </summary>
    [Benchmark]
    public void Write() => PlayerPrefsMgr.Instance.SetInt(PrefKeys.TaskCount, counter++);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
