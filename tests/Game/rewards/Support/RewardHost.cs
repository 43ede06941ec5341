using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.rewards.Support;

/// <summary>
/// A stand-in host handler for the reward economy, one per world: it serves a switch record and a draw configuration,
/// records the draws, balance and rate requests it receives, and answers them either when the test says so
/// (<see cref="Answer"/>) or, with <see cref="AutoAnswer"/>, as messages delivered in the next frame.
/// </summary>
public sealed class RewardHost
{
    public const string ClassName = LudexToPlatform.HandlerClass;

    /// <summary>A switch record that turns the cash economy on.</summary>
    public const string SwitchOn = "{\"switch\":\"1\",\"open_when\":6,\"show_interval\":6}";

    /// <summary>A level cash record (group 1), a level points record (group 2), daily task cash and points, two milestones.</summary>
    public const string Draws = "[" +
        "{\"group\":1,\"cash\":250,\"limitinday\":20,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}," +
        "{\"group\":2,\"cash\":50,\"limitinday\":30,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}," +
        "{\"group\":11,\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":1}," +
        "{\"group\":12,\"cash\":30,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":1}," +
        "{\"group\":21,\"cash\":300,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}," +
        "{\"group\":22,\"cash\":500,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}]";

    private readonly World world;

    private RewardHost(World world)
    {
        this.world = world;
    }

    public string SwitchText { get; set; } = SwitchOn;

    public string DrawsText { get; set; } = Draws;

    /// <summary>Every group asked for with "LaunchEvent", in order.</summary>
    public List<int> DrawRequests { get; } = new();

    public int UserInfoRequests { get; private set; }

    public int RateRequests { get; private set; }

    public int SwitchReads { get; private set; }

    public List<string> Events { get; } = new();

    /// <summary>When set, every request is answered in the next frame: draws with <see cref="DrawAmount"/>, balances with <see cref="UserInfo"/>.</summary>
    public bool AutoAnswer { get; set; }

    /// <summary>The amount an automatic draw answer pays, as its "content" text.</summary>
    public string DrawAmount { get; set; } = "2.5";

    /// <summary>The user information an automatic balance answer sends.</summary>
    public string UserInfo { get; set; } = "{\"cash\":\"0\",\"currency\":\"$\",\"point\":0,\"timestamp\":1767225600000}";

    public string Rate { get; set; } = "1";

    /// <summary>Registers a fresh host as the world's handler.</summary>
    public static RewardHost Install(World world)
    {
        var host = new RewardHost(world);
        world.Bridge.RegisterFactory(ClassName, "getInstance", () => host);
        return host;
    }

    /// <summary>A draw answer with its "content" text.</summary>
    public static string DrawAnswer(string content) => $"{{\"content\":\"{content}\",\"timestamp\":1767225600000}}";

    /// <summary>Answers now, as the host's message "notice:payload" to the receiver.</summary>
    public static void Answer(ENotice notice, string payload) =>
        PlatformToLudex.Instance.Response(((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);

    public string GetBoxDataBridge()
    {
        SwitchReads++;
        return SwitchText;
    }

    public string GetEventDataBridge() => DrawsText;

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

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        Events.Add($"{operationCode}|{entrance}");

    private void Post(ENotice notice, string payload)
    {
        if (AutoAnswer)
        {
            world.Messages.Post(PlatformToLudex.ObjectName, nameof(PlatformToLudex.Response),
                ((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);
        }
    }
}
