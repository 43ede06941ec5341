using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Bench;

/// <summary>
/// Bridge calls the way the game makes them: the handler from a static factory, then instance methods taking and
/// returning texts, integers and booleans. Argument arrays are made once, so what is measured is the bridge itself.
/// </summary>
[MemoryDiagnoser]
public class BridgeBenchmark
{
    private const string HandlerClass = "com.example.bench.Handler";
    private readonly object?[] noArguments = Array.Empty<object?>();
    private readonly object?[] fiveTexts = { "qs_home_click", "", "setting", "", "" };
    private readonly object?[] oneFlag = { true };
    private World world = null!;
    private JavaClass handlerClass = null!;
    private JavaObject handler = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var host = new Handler();
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);
        handlerClass = new JavaClass(world.Bridge, HandlerClass);
        handler = handlerClass.CallStatic<JavaObject>("getInstance");
    }

    /// <summary>The static factory call that finds the handler.</summary>
    [Benchmark]
    public JavaObject GetInstance() => handlerClass.CallStatic<JavaObject>("getInstance", noArguments);

    /// <summary>A fire-and-forget call with five texts (the analytics event).</summary>
    [Benchmark]
    public void VoidWithFiveTexts() => handler.Call("Upload103Bridge", fiveTexts);

    /// <summary>A call with a boolean argument.</summary>
    [Benchmark]
    public void VoidWithOneFlag() => handler.Call("SetBannerActiveBridge", oneFlag);

    /// <summary>A call returning a text.</summary>
    [Benchmark]
    public string TextResult() => handler.Call<string>("GetBoxDataBridge", noArguments);

    /// <summary>A call returning an integer (its boxing is the one allocation reflection cannot avoid).</summary>
    [Benchmark]
    public int IntegerResult() => handler.Call<int>("GetVersionCodeBridge", noArguments);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    public sealed class Handler
    {
        private const string Box = "{\"switch\":1}";
        private int events;

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) => events++;

        public void SetBannerActiveBridge(bool show) => events++;

        public string GetBoxDataBridge() => Box;

        public int GetVersionCodeBridge() => 7 + (events & 0);
    }
}
