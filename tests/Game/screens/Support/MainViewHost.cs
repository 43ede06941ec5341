using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>
/// A stand-in host for the home screen: the cash switch it reports, the draw table it hands out, and a journal of the
/// calls the screen makes ("event:code|entrance|tab|remark", "OpenDetail", "OpenCheckView", "banner:…").
/// </summary>
public sealed class MainViewHost
{
    public const string SwitchOn = "{\"switch\":\"1\",\"open_when\":6,\"show_interval\":6}";

    public const string SwitchOff = "{\"switch\":\"0\",\"open_when\":6,\"show_interval\":6}";

    public string SwitchText { get; set; } = SwitchOn;

    public string DrawsText { get; set; } = "[]";

    public List<string> Calls { get; } = new();

    /// <summary>Answers the world's bridge from now on, in place of any host installed before.</summary>
    public static MainViewHost Install(World world)
    {
        var host = new MainViewHost();
        world.Bridge.RegisterFactory(LudexToPlatform.HandlerClass, "getInstance", () => host);
        return host;
    }

    /// <summary>A draw table with one cash record (group 1) that can still be drawn <paramref name="remaining"/> times.</summary>
    public static string CashRecords(int remaining) =>
        $"[{{\"group\":1,\"cash\":100,\"limitinday\":-1,\"limittimes\":{remaining},\"rewardtype\":0,\"lotterytype\":0}}," +
        "{\"group\":2,\"cash\":30,\"limitinday\":-1,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}]";

    public string GetBoxDataBridge() => SwitchText;

    public string GetEventDataBridge() => DrawsText;

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        Calls.Add($"event:{operationCode}|{entrance}|{tab}|{remark}");

    public void SetBannerActiveBridge(bool show) => Calls.Add("banner:" + show);

    public void OpenDetail() => Calls.Add("OpenDetail");

    public void OpenCheckView() => Calls.Add("OpenCheckView");
}
