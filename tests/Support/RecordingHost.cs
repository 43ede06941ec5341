using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Support;

/// <summary>
/// The tests' stand-in host handler, one per world: it serves a switch record and a draw table, records the analytics,
/// banner, detail-page, cash-out, video and interstitial calls it receives, each in its own list and all in order in
/// <see cref="Calls"/>, and answers nothing by itself; a test sends answers with <see cref="Answer"/>.
/// </summary>
public sealed class RecordingHost
{
    /// <summary>The Java class the game asks the bridge for.</summary>
    public const string ClassName = LudexToPlatform.HandlerClass;

    /// <summary>The switch record with the cash economy on and the slot scene's default timing.</summary>
    public const string SwitchOnRecord = "{\"switch\":\"1\",\"open_when\":6,\"show_interval\":6}";

    /// <summary>The switch record with the cash economy off and the slot scene's default timing.</summary>
    public const string SwitchOffRecord = "{\"switch\":0,\"open_when\":6,\"show_interval\":6}";

    /// <summary>The switch record the host answers.</summary>
    public string SwitchText { get; set; } = SwitchOffRecord;

    /// <summary>The draw table the host answers (none of its own by default).</summary>
    public string DrawsText { get; set; } = "[]";

    /// <summary>Every analytics event, as "operation|statistics object|entrance|tab|remark".</summary>
    public List<string> Events { get; } = new();

    public List<bool> Banners { get; } = new();

    public int DetailPages { get; private set; }

    public int Videos { get; private set; }

    /// <summary>The level number of every interstitial asked for, in order.</summary>
    public List<int> Adverts { get; } = new();

    /// <summary>
    /// Every recorded call in order: "event:operation|entrance|tab|remark", "banner:True", "OpenDetail",
    /// "OpenCheckView", "WatchVideo", "PlayAds:level".
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>Registers a fresh host as the world's handler, answered by the class's static getInstance, in place of any before.</summary>
    public static RecordingHost Install(World world)
    {
        var host = new RecordingHost();
        world.Bridge.RegisterFactory(ClassName, "getInstance", () => host);
        return host;
    }

    /// <summary>Answers now, as the host's message "notice:payload" to the receiver.</summary>
    public static void Answer(ENotice notice, string payload) =>
        PlatformToLudex.Instance.Response(((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);

    /// <summary>A draw table with one level cash record (group 1) that can still be drawn <paramref name="remaining"/> times, and a points record.</summary>
    public static string CashRecords(int remaining) =>
        $"[{{\"group\":1,\"cash\":100,\"limitinday\":-1,\"limittimes\":{remaining},\"rewardtype\":0,\"lotterytype\":0}}," +
        "{\"group\":2,\"cash\":30,\"limitinday\":-1,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}]";

    public string GetBoxDataBridge() => SwitchText;

    public string GetEventDataBridge() => DrawsText;

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark)
    {
        Events.Add($"{operationCode}|{statisticsObject}|{entrance}|{tab}|{remark}");
        Calls.Add($"event:{operationCode}|{entrance}|{tab}|{remark}");
    }

    public void SetBannerActiveBridge(bool show)
    {
        Banners.Add(show);
        Calls.Add("banner:" + show);
    }

    public void OpenDetail()
    {
        DetailPages++;
        Calls.Add("OpenDetail");
    }

    public void OpenCheckView() => Calls.Add("OpenCheckView");

    public void WatchVideoBridge()
    {
        Videos++;
        Calls.Add("WatchVideo");
    }

    public void PlayAdsBridge(int totallevel)
    {
        Adverts.Add(totallevel);
        Calls.Add("PlayAds:" + totallevel.ToString(CultureInfo.InvariantCulture));
    }
}
