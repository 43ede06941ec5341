using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Bench;

/// <summary>
/// A minimal host for the level benchmark: the cash economy on, one level cash and one level points draw without
/// limits, and every request answered in the next frame, so every won level runs a real draw and a balance refresh.
/// </summary>
public sealed class BenchDrawHost
{
    private const string Draws =
        "[{\"group\":1,\"cash\":250,\"limitinday\":-1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}," +
        "{\"group\":2,\"cash\":50,\"limitinday\":-1,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}]";

    private readonly World world;
    private long stamp = 1767225600000;

    private BenchDrawHost(World world)
    {
        this.world = world;
    }

    /// <summary>Draws answered so far.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Frame of the latest request or answer-carrying message, to tell the frames a draw touched.</summary>
    public long LastBusyFrame { get; private set; } = -10;

    public static BenchDrawHost Install(World world)
    {
        var host = new BenchDrawHost(world);
        world.Bridge.RegisterFactory(LudexToPlatform.HandlerClass, "getInstance", () => host);
        return host;
    }

    public string GetBoxDataBridge() => "{\"switch\":1,\"open_when\":6,\"show_interval\":6}";

    public string GetEventDataBridge() => Draws;

    public void LaunchEvent(int scene)
    {
        DrawCount++;
        Post(ENotice.UserReward, "{\"content\":\"1\",\"timestamp\":" + stamp.ToString(CultureInfo.InvariantCulture) + "}");
    }

    public void GetUserInfo() =>
        Post(ENotice.UserInfo, "{\"cash\":\"" + DrawCount.ToString(CultureInfo.InvariantCulture) + "\",\"currency\":\"$\",\"point\":0,\"timestamp\":" + stamp.ToString(CultureInfo.InvariantCulture) + "}");

    public void GetMidValue() => Post(ENotice.CurrencyRate, "1");

    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        LastBusyFrame = world.Time.FrameCount;

    private void Post(ENotice notice, string payload)
    {
        stamp += 1000;
        LastBusyFrame = world.Time.FrameCount;
        world.Messages.Post(PlatformToLudex.ObjectName, nameof(PlatformToLudex.Response), ((int)notice).ToString(CultureInfo.InvariantCulture) + ":" + payload);
    }
}
