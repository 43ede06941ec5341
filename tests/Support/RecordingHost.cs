using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Support;

/// <summary>
/// The tests' stand-in host handler, one per world: it serves a switch record and a draw table, records the analytics,
/// banner, detail-page, cash-out, video and interstitial calls it receives, each in its own list and all in order in
/// <see cref="Calls"/>, and counts the draw, balance and rate requests. It answers them when the test says so
/// (<see cref="Answer"/>) or, with <see cref="AutoAnswer"/>, as messages delivered in the next frame.
/// </summary>
public sealed class RecordingHost
{
    private readonly World world;

    private RecordingHost(World world)
    {
        this.world = world;
    }

    /// <summary>The Java class the game asks the bridge for.</summary>
    public const string ClassName = LudexToPlatform.HandlerClass;

    /// <summary>The switch record with the cash economy on and the slot scene's default timing.</summary>
    public const string SwitchOnRecord = "{\"switch\":\"1\",\"open_when\":6,\"show_interval\":6}";

    /// <summary>The switch record with the cash economy off and the slot scene's default timing.</summary>
    public const string SwitchOffRecord = "{\"switch\":0,\"open_when\":6,\"show_interval\":6}";

    /// <summary>A level cash record (group 1), a level points record (group 2), daily task cash and points, two milestones.</summary>
    public const string RewardTable = "[" +
        "{\"group\":1,\"cash\":250,\"limitinday\":20,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}," +
        "{\"group\":2,\"cash\":50,\"limitinday\":30,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}," +
        "{\"group\":11,\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":1}," +
        "{\"group\":12,\"cash\":30,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":1}," +
        "{\"group\":21,\"cash\":300,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}," +
        "{\"group\":22,\"cash\":500,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}]";

    /// <summary>The switch record the host answers.</summary>
    public string SwitchText { get; set; } = SwitchOffRecord;

    /// <summary>The draw table the host answers (none of its own by default).</summary>
    public string DrawsText { get; set; } = "[]";

    /// <summary>Every analytics event, as "operation|statistics object|entrance|tab|remark".</summary>
    public List<string> Events { get; } = new();

    /// <summary>Every analytics event as "operation|entrance", for tests about which event a place sends.</summary>
    public List<string> EventEntrances => Events.ConvertAll(e =>
    {
        string[] parts = e.Split('|');
        return parts[0] + "|" + parts[2];
    });

    /// <summary>Every group asked for with "LaunchEvent", in order.</summary>
    public List<int> DrawRequests { get; } = new();

    public int UserInfoRequests { get; private set; }

    public int RateRequests { get; private set; }

    public int SwitchReads { get; private set; }

    /// <summary>When set, every request is answered in the next frame: draws with <see cref="DrawAmount"/>, balances with <see cref="UserInfo"/>.</summary>
    public bool AutoAnswer { get; set; }

    /// <summary>The amount an automatic draw answer pays, as its "content" text.</summary>
    public string DrawAmount { get; set; } = "2.5";

    /// <summary>The user information an automatic balance answer sends.</summary>
    public string UserInfo { get; set; } = "{\"cash\":\"0\",\"currency\":\"$\",\"point\":0,\"timestamp\":1767225600000}";

    public string Rate { get; set; } = "1";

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
        var host = new RecordingHost(world);
        world.Bridge.RegisterFactory(ClassName, "getInstance", () => host);
        return host;
    }

    /// <summary>Installs a host for the reward economy: the cash switch on and <see cref="RewardTable"/> as its draws.</summary>
    public static RecordingHost InstallWithRewards(World world)
    {
        var host = Install(world);
        host.SwitchText = SwitchOnRecord;
        host.DrawsText = RewardTable;
        return host;
    }

    /// <summary>A draw answer with its "content" text.</summary>
    public static string DrawAnswer(string content) => $"{{\"content\":\"{content}\",\"timestamp\":1767225600000}}";

    /// <summary>Answers now, as the host's message "notice:payload" to the receiver.</summary>
    public static void Answer(ENotice notice, string payload) =>
        PlatformToLudex.Instance.Response(((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);

    /// <summary>A draw table with one level cash record (group 1) that can still be drawn <paramref name="remaining"/> times, and a points record.</summary>
    public static string CashRecords(int remaining) =>
        $"[{{\"group\":1,\"cash\":100,\"limitinday\":-1,\"limittimes\":{remaining},\"rewardtype\":0,\"lotterytype\":0}}," +
        "{\"group\":2,\"cash\":30,\"limitinday\":-1,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}]";

    public string GetBoxDataBridge()
    {
        SwitchReads++;
        return SwitchText;
    }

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

    public void LaunchEvent(int scene)
    {
        DrawRequests.Add(scene);
        Post(ENotice.UserReward, DrawAnswer(DrawAmount));
    }

    public void GetUserInfo()
    {
        UserInfoRequests++;
        Post(ENotice.UserInfo, UserInfo);
    }

    public void GetMidValue()
    {
        RateRequests++;
        Post(ENotice.CurrencyRate, Rate);
    }

    private void Post(ENotice notice, string payload)
    {
        if (AutoAnswer)
        {
            world.Messages.Post(PlatformToLudex.ObjectName, nameof(PlatformToLudex.Response),
                ((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);
        }
    }
}
