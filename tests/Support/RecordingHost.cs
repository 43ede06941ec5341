using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Support;

/// <summary>
/// The tests' stand-in host handler, one per world: it records the analytics, banner, detail-page, video and
/// interstitial calls it receives and answers nothing by itself; a test sends answers with <see cref="Answer"/>.
/// </summary>
public sealed class RecordingHost
{
    /// <summary>The Java class the game asks the bridge for.</summary>
    public const string ClassName = LudexToPlatform.HandlerClass;

    /// <summary>Every analytics event, as "operation|statistics object|entrance|tab|remark".</summary>
    public List<string> Events { get; } = new();

    public List<bool> Banners { get; } = new();

    public int DetailPages { get; private set; }

    public int Videos { get; private set; }

    /// <summary>The level number of every interstitial asked for, in order.</summary>
    public List<int> Adverts { get; } = new();

    /// <summary>Registers a fresh host as the world's handler, answered by the class's static getInstance.</summary>
    public static RecordingHost Install(World world)
    {
        var host = new RecordingHost();
        world.Bridge.RegisterFactory(ClassName, "getInstance", () => host);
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
