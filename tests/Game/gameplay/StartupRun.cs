using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>A strict headless world with the game's content and the stand-in host, started from the start scene.</summary>
public sealed class StartupRun : IDisposable
{
    public StartupRun(HostConfig? config = null, string? dataDirectory = null, bool start = true)
    {
        World = TestWorld.Create(7, dataDirectory);
        CallLog = HostCallLog.InMemory();
        Host = HostApp.Install(World, config ?? HostConfig.Default, CallLog);
        ContentPack.Register();
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        if (start)
        {
            Start();
        }
    }

    /// <summary>Loads the start scene; it starts up in the next frame.</summary>
    public void Start() => World.Scenes.Load(StartScene.Name);

    public World World { get; }

    public HostApp Host { get; }

    public HostCallLog CallLog { get; }

    /// <summary>The start-up component of the start scene (after the first frame).</summary>
    public LoadingMgr Loading => SceneObject.Find(nameof(LoadingMgr))!.GetComponent<LoadingMgr>()!;

    /// <summary>Seconds of game time stepped so far.</summary>
    public double Seconds => World.Time.TimeSinceStart;

    /// <summary>The host's configuration with the answer delays of the login and the exchange rate, and their faults.</summary>
    public static HostConfig Login(double userInfoDelay, double rateDelay, HostFault userInfoFault = HostFault.None, HostFault rateFault = HostFault.None)
    {
        var methods = new Dictionary<string, HostMethodSettings>(HostConfig.Default.Methods, StringComparer.Ordinal)
        {
            [HostMethodNames.GetUserInfo] = new(userInfoDelay, userInfoFault),
            [HostMethodNames.GetMidValue] = new(rateDelay, rateFault),
        };
        return HostConfig.Default with { Methods = methods };
    }

    /// <summary>How many times the game called a host method.</summary>
    public int Calls(string method) =>
        CallLog.Lines.Count(l => l.Contains("\"dir\":\"call\"", StringComparison.Ordinal) && l.Contains($"\"method\":\"{method}\"", StringComparison.Ordinal));

    /// <summary>Steps frames of 1/60 s until the game has launched; the seconds it took, or null past the limit.</summary>
    public double? StepUntilLaunched(double maxSeconds)
    {
        World.Step(TestWorld.Frame);
        while (!Loading.Launched)
        {
            if (Seconds > maxSeconds)
            {
                return null;
            }

            World.Step(TestWorld.Frame);
        }

        return Seconds;
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
    }
}
