using Quarnslide.Engine.Core;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>A stand-in host handler, one per world, that records the analytics and banner calls it receives.</summary>
public sealed class FakeHost
{
    public const string ClassName = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";

    public readonly List<string> Events = new();

    public readonly List<bool> Banners = new();

    /// <summary>Registers a fresh host as the world's handler, answered by the class's static getInstance.</summary>
    public static FakeHost Install(World world)
    {
        var host = new FakeHost();
        world.Bridge.RegisterFactory(ClassName, "getInstance", () => host);
        return host;
    }

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        Events.Add($"{operationCode}|{statisticsObject}|{entrance}|{tab}|{remark}");

    public void SetBannerActiveBridge(bool show) => Banners.Add(show);
}
