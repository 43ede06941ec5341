using Quarnslide.Engine.Core;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Bridge;

/// <summary>A strict test world with a stand-in host (ledger in memory) and its call log kept in memory.</summary>
public sealed class HostWorld : IDisposable
{
    /// <summary>Short screens, so a test does not step seconds of advert.</summary>
    public static readonly HostScreenSettings QuickScreens = new()
    {
        InterstitialSeconds = 0.5,
        VideoSeconds = 0.5,
        PageSeconds = 0.5,
    };

    public HostWorld(HostConfig? config = null, int seed = 1234, string? dataDirectory = null)
    {
        World = TestWorld.Create(seed, dataDirectory);
        Log = HostCallLog.InMemory();
        Host = HostApp.Install(World, config ?? HostConfig.Default with { Screens = QuickScreens }, Log);
    }

    public World World { get; }

    public HostApp Host { get; }

    public HostCallLog Log { get; }

    /// <summary>A configuration with one method's delay and fault set.</summary>
    public static HostConfig With(string method, HostFault fault, double? delay = null, HostConfig? config = null)
    {
        var basis = config ?? HostConfig.Default with { Screens = QuickScreens };
        var methods = new Dictionary<string, HostMethodSettings>(basis.Methods, StringComparer.Ordinal) { [method] = new(delay, fault) };
        return basis with { Methods = methods };
    }

    /// <summary>Steps frames of 1/60 s until the condition holds; false when it did not within the limit.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(TestWorld.Frame);
        }

        return condition();
    }

    /// <summary>The call log's lines in one direction ("call" or "answer").</summary>
    public IReadOnlyList<string> LogLines(string direction) =>
        Log.Lines.Where(l => l.Contains($"\"dir\":\"{direction}\"", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        Log.Dispose();
    }
}
