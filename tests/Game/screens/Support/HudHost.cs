using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>
/// A stand-in host handler for the play screens, one per world: it records analytics, banner, detail-page, video and
/// interstitial calls; answers come only when a test sends them with <see cref="Answer"/>.
/// </summary>
public sealed class HudHost
{
    public List<string> Events { get; } = new();

    public List<bool> Banners { get; } = new();

    public int DetailPages { get; private set; }

    public int Videos { get; private set; }

    /// <summary>The level number of every interstitial asked for, in order.</summary>
    public List<int> Adverts { get; } = new();

    /// <summary>Registers a fresh host as the world's handler.</summary>
    public static HudHost Install(World world)
    {
        var host = new HudHost();
        world.Bridge.RegisterFactory(LudexToPlatform.HandlerClass, "getInstance", () => host);
        return host;
    }

    /// <summary>Answers now, as the host's message "notice:payload" to the receiver.</summary>
    public static void Answer(ENotice notice, string payload) =>
        PlatformToLudex.Instance.Response(((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        Events.Add($"{operationCode}|{statisticsObject}|{entrance}|{tab}|{remark}");

    public void SetBannerActiveBridge(bool show) => Banners.Add(show);

    public void OpenDetail() => DetailPages++;

    public void WatchVideoBridge() => Videos++;

    public void PlayAdsBridge(int totallevel) => Adverts.Add(totallevel);
}
