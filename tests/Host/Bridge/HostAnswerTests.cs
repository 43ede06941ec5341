/*
 * Checks the host's answers as the game meets them through LudexToPlatform, by callback or as a
 * direct return value. Each test builds its own HostWorld, whose config can give a host method a
 * fault or a delay. Callbacks run from the frame loop and not inside the call, so tests that wait
 * for one step frames before looking at what arrived. The captured log and the host's ledger then
 * show what was reported and whether a draw was booked.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Bridge;

/// <summary>When and in which order answers arrive, what each fault makes the game see, and the network switch.</summary>
public sealed class HostAnswerTests
{
    /// <summary>
    /// A frame is 1/60 s, so 0.5 s is due on frame 30 and 0.3 s on frame 18. A delay of 0 still
    /// takes one frame: with frames - 1 = 0 the first check proves that the callback did not run
    /// inside the call.
    /// </summary>
    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(0.3, 18)]
    [InlineData(0.0, 1)]
    public void An_answer_arrives_on_the_frame_loop_once_its_delay_has_passed_on_the_game_clock(double delay, int frames)
    {
        using var host = new HostWorld(HostWorld.With("GetMidValue", HostFault.None, delay));
        var got = new List<string>();
        LudexToPlatform.GetCurrencyRate(got.Add);

        host.World.Frames(frames - 1);
        Assert.Empty(got);
        host.World.Frames(1);
        Assert.Equal(["1"], got);
    }

    /// <summary>
    /// With the scale at 0 the 0.5 s still pass in 30 frames, so the delay must be counted in
    /// unscaled time; otherwise a paused game would wait for ever.
    /// </summary>
    [Fact]
    public void A_game_paused_by_its_time_scale_still_gets_its_answers()
    {
        using var host = new HostWorld(HostWorld.With("GetMidValue", HostFault.None, 0.5));
        host.World.Time.TimeScale = 0f;
        var got = new List<string>();
        LudexToPlatform.GetCurrencyRate(got.Add);

        host.World.Frames(30);

        Assert.Equal(["1"], got);
    }

    [Fact]
    public void Answers_go_out_by_their_due_time_and_calls_with_the_same_delay_in_call_order()
    {
        // The inner With sets 0.2 s for GetUserInfo and the outer one adds 0.4 s for GetMidValue
        // to that config, so both delays hold in one host.
        var config = HostWorld.With("GetMidValue", HostFault.None, 0.4, HostWorld.With("GetUserInfo", HostFault.None, 0.2));
        using var host = new HostWorld(config);
        var got = new List<string>();
        LudexToPlatform.GetCurrencyRate(p => got.Add("rate"));
        LudexToPlatform.GetCredits(p => got.Add("user"));
        LudexToPlatform.StartLottery(1, p => got.Add("draw 1"));
        host.World.Frames(1);
        LudexToPlatform.Upload103("after", "", "", "", "");

        host.World.Frames(30);

        // The draw (0.3 s) and the user information (0.2 s) overtake the rate (0.4 s).
        Assert.Equal(["user", "draw 1", "rate"], got);
        // The host's log must show the same order with time and frame: at 60 frames a second 0.20
        // s is frame 12.
        var answers = host.LogLines("answer").Where(l => l.Contains("\"to\":\"Response\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, answers.Count);
        Assert.StartsWith("{\"t\":0.20,\"frame\":12,\"dir\":\"answer\",\"to\":\"Response\",\"text\":\"104:", answers[0]);
        Assert.StartsWith("{\"t\":0.30,\"frame\":18,\"dir\":\"answer\",\"to\":\"Response\",\"text\":\"105:", answers[1]);
        Assert.StartsWith("{\"t\":0.40,\"frame\":24,", answers[2]);
    }

    // Per method and fault: what the game's callback receives (null: nothing at all).
    public static TheoryData<string, string, HostFault, string?> AnsweredFaults() => new()
    {
        { "GetCredits", "GetUserInfo", HostFault.Fail, "{}" },
        { "GetCredits", "GetUserInfo", HostFault.Garbage, "{\"cash\":" },
        { "GetCredits", "GetUserInfo", HostFault.Silent, null },
        { "GetCredits", "GetUserInfo", HostFault.Missing, null },
        { "StartLottery", "LaunchEvent", HostFault.Fail, "{\"content\":\"0\",\"timestamp\":1767268800300}" },
        { "StartLottery", "LaunchEvent", HostFault.Garbage, "{\"content\":" },
        { "StartLottery", "LaunchEvent", HostFault.Silent, null },
        { "StartLottery", "LaunchEvent", HostFault.Missing, null },
        { "GetCurrencyRate", "GetMidValue", HostFault.Fail, "x" },
        { "GetCurrencyRate", "GetMidValue", HostFault.Garbage, "{" },
        { "GetCurrencyRate", "GetMidValue", HostFault.Silent, null },
        { "WatchVideo", "WatchVideoBridge", HostFault.Fail, "0" },
        { "WatchVideo", "WatchVideoBridge", HostFault.Garbage, "{" },
        { "WatchVideo", "WatchVideoBridge", HostFault.Silent, null },
        { "WatchVideo", "WatchVideoBridge", HostFault.Missing, null },
        { "PlayFullAd", "PlayAdsBridge", HostFault.Fail, "0" },
        { "PlayFullAd", "PlayAdsBridge", HostFault.Garbage, "{" },
        { "PlayFullAd", "PlayAdsBridge", HostFault.Silent, null },
    };

    /// <summary>
    /// The fault is set by the host's method name while the call is made by the game's operation
    /// name, so each row carries both. A null payload means the callback does not run at all; 120
    /// frames are 2 s, time enough for an unwanted answer to show up.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnsweredFaults))]
    public void A_faulty_method_answers_what_its_fault_says_and_pays_nothing(string operation, string method, HostFault fault, string? payload)
    {
        using var host = new HostWorld(HostWorld.With(method, fault));
        var got = new List<string>();
        using var log = Log.Capture();

        LudexEventHandlerTests.Ask(operation, got.Add);
        host.World.Frames(120);

        Assert.Equal(payload is null ? [] : [payload], got);
        // Missing and Silent both give the callback nothing; they differ in the log, where Missing
        // writes one Info line naming NoSuchMethodError.
        Assert.Equal(fault == HostFault.Missing ? 1 : 0, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
        if (fault == HostFault.Missing)
        {
            Assert.Contains("NoSuchMethodError", log.Entries.First(e => e.Text.StartsWith("SendMessageToAndroid", StringComparison.Ordinal)).Text);
        }

        Assert.Empty(host.Host.Ledger.History(10));
        Assert.Null(host.Host.Screens.OpenScreen);
        Assert.Contains($"\"fault\":\"{fault.ToString().ToLowerInvariant()}\"", host.LogLines("call")[0]);
    }

    // Per method with a direct result and fault: what the game's call returns.
    public static TheoryData<string, HostFault, object> DirectFaults() => new()
    {
        { "GetBoxDataBridge", HostFault.Fail, "" },
        { "GetBoxDataBridge", HostFault.Garbage, "{\"switch\":" },
        { "GetBoxDataBridge", HostFault.Silent, "" },
        { "GetBoxDataBridge", HostFault.Missing, "" },
        { "GetEventDataBridge", HostFault.Garbage, "[{\"group\":" },
        { "GetEventDataBridge", HostFault.Missing, "" },
        { "GetVersionCodeBridge", HostFault.Fail, 0 },
        { "GetVersionCodeBridge", HostFault.Missing, 0 },
        { "IsVideoHasLoadBridge", HostFault.Silent, false },
        { "SlotIsReady", HostFault.Fail, false },
    };

    /// <summary>
    /// These calls return at once, so no frames run. In the rows above, a failing, silent or
    /// missing method comes back as empty text, 0 or false, and Garbage as cut-off JSON. Values are
    /// compared boxed, so a row's value needs the type the call returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectFaults))]
    public void A_faulty_method_with_a_direct_result_returns_what_its_fault_says(string method, HostFault fault, object result)
    {
        using var host = new HostWorld(HostWorld.With(method, fault));
        using var log = Log.Capture();

        // The last arm takes any other name, so a row for a new method needs its own arm or
        // SlotIsReady is what gets called.
        object actual = method switch
        {
            "GetBoxDataBridge" => LudexToPlatform.GetLotteryData(),
            "GetEventDataBridge" => LudexToPlatform.GetLotteryCfgData(),
            "GetVersionCodeBridge" => LudexToPlatform.GetVersionCode(),
            "IsVideoHasLoadBridge" => LudexToPlatform.IsVideoHasLoad(),
            _ => LudexToPlatform.SlotIsReady(1),
        };

        Assert.Equal(result, actual);
        Assert.Equal(fault == HostFault.Missing ? 1 : 0, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
    }

    /// <summary>
    /// The video is answered offline, but the draw and the user request are held, and the empty
    /// ledger shows that a held draw is not booked yet. F9 turns the network on; one frame then
    /// releases both in call order, and the draw gets its single entry.
    /// </summary>
    [Fact]
    public void With_the_network_off_server_answers_wait_and_go_out_in_order_once_it_is_back()
    {
        using var host = new HostWorld(HostConfig.Default with { Network = false, Screens = HostWorld.QuickScreens });
        Assert.False(host.World.Platform.NetworkReachable);
        var got = new List<string>();
        LudexToPlatform.StartLottery(1, p => got.Add("draw"));
        LudexToPlatform.GetCredits(p => got.Add("user"));
        LudexToPlatform.WatchVideo(p => got.Add("video " + p));

        host.World.Frames(120);
        Assert.Equal(["video 1"], got);
        Assert.Empty(host.Host.Ledger.History(10));

        host.World.Input().PressKey(Key.F9);
        host.World.Frames(1);

        Assert.True(host.World.Platform.NetworkReachable);
        Assert.Equal(["video 1", "draw", "user"], got);
        Assert.Single(host.Host.Ledger.History(10));
    }

    /// <summary>
    /// The network goes off 5 frames after the call, before the draw's answer is due. That nothing
    /// has come 60 frames later shows the network counts when the answer goes out, not just when
    /// the call is made.
    /// </summary>
    [Fact]
    public void Switching_the_network_off_holds_a_draw_asked_for_while_it_was_on()
    {
        using var host = new HostWorld();
        var got = new List<string>();
        LudexToPlatform.StartLottery(1, got.Add);
        host.World.Frames(5);

        host.Host.SetNetwork(false);
        host.World.Frames(60);
        Assert.Empty(got);
        Assert.False(Platform.NetworkReachable);

        host.Host.SetNetwork(true);
        host.World.Frames(1);
        Assert.Single(got);
    }
}
