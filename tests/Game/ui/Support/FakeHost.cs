using Quarnslide.Engine;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>A stand-in host handler that records the analytics and banner calls it receives.</summary>
public sealed class FakeHost
{
    public const string ClassName = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";

    public static readonly FakeHost Shared = new();

    public readonly List<string> Events = new();

    public readonly List<bool> Banners = new();

    public static FakeHost getInstance() => Shared;

    public static void Install(World world)
    {
        Shared.Events.Clear();
        Shared.Banners.Clear();
        world.Bridge.Register(ClassName, typeof(FakeHost));
    }

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        Events.Add($"{operationCode}|{statisticsObject}|{entrance}|{tab}|{remark}");

    public void SetBannerActiveBridge(bool show) => Banners.Add(show);
}
