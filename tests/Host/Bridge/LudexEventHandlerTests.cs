/*
 * Drives the game-side calls of LudexToPlatform and Vibration against a simulated host and checks
 * both ends: what the game gets back and what the host logged or changed. Calls with a direct
 * result are listed in the Direct table, while calls answered later go through Ask and need frames
 * to run before their callback fires. Calls reach the host of the world that is current, so a test
 * with two worlds has to switch between them. The remaining tests cover vibration, quitting, a
 * disposed host and the names of the handler's methods.
 */
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Bridge;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Bridge;

/// <summary>Every host method reached by the game by name and signature through the bridge, with what it gives.</summary>
public sealed class LudexEventHandlerTests : IDisposable
{
    private static readonly JsonSerializerOptions RelaxedJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case starts with a
    /// fresh host at frame 0 and Dispose ends it afterwards.
    /// </summary>
    private readonly HostWorld host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compared as plain text, so member order, spacing and number format count as well as the
    /// values.
    /// </summary>
    private static readonly string DrawsJson =
        "[{\"group\":1,\"cash\":250,\"limitinday\":20,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":0}," +
        "{\"group\":2,\"cash\":50,\"limitinday\":30,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":0}," +
        "{\"group\":11,\"cash\":100,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":1}," +
        "{\"group\":12,\"cash\":30,\"limitinday\":5,\"limittimes\":-1,\"rewardtype\":1,\"lotterytype\":1}," +
        "{\"group\":21,\"cash\":300,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}," +
        "{\"group\":22,\"cash\":500,\"limitinday\":1,\"limittimes\":-1,\"rewardtype\":0,\"lotterytype\":2}]";

    // Each game operation with a direct result, the host method it reaches (with its logged arguments) and the result.
    private static readonly Dictionary<string, (Func<object?> Run, string Method, string Args, object? Result)> Direct = new()
    {
        ["GetLotteryData"] = (() => LudexToPlatform.GetLotteryData(), "GetBoxDataBridge", "[]", "{\"switch\":1,\"open_when\":6,\"show_interval\":6}"),
        ["GetLotteryCfgData"] = (() => LudexToPlatform.GetLotteryCfgData(), "GetEventDataBridge", "[]", DrawsJson),
        ["GetVersionCode"] = (() => LudexToPlatform.GetVersionCode(), "GetVersionCodeBridge", "[]", 1),
        ["GetVersionName"] = (() => LudexToPlatform.GetVersionName(), "GetVersionNameBridge", "[]", "1.0.0"),
        ["IsVideoHasLoad"] = (() => LudexToPlatform.IsVideoHasLoad(), "IsVideoHasLoadBridge", "[]", true),
        ["GetDevicesInfo"] = (() => LudexToPlatform.GetDevicesInfo(), "GetDevicesInfoBridge", "[]", "{\"brand\":\"Quarnslide\",\"model\":\"Desktop stand-in host\",\"os\":\"desktop\",\"sdk\":1}"),
        ["IsBuyUser"] = (() => LudexToPlatform.IsBuyUser(), "IsBuyUser", "[]", false),
        ["GetFirstQuizType"] = (() => LudexToPlatform.GetFirstQuizType(), "GetQuizTypeBridge", "[]", 1),
        ["LuckyDogIsReady"] = (() => LudexToPlatform.LuckyDogIsReady(), "LuckyDogIsReady", "[]", true),
        ["SlotIsReady"] = (() => LudexToPlatform.SlotIsReady(4), "SlotIsReady", "[4]", true),
        ["ShowBanner"] = (() => Void(() => LudexToPlatform.ShowBanner(true)), "SetBannerActiveBridge", "[true]", null),
        ["Upload103"] = (() => Void(() => LudexToPlatform.Upload103("qs_level_funnel", "", "3", "", "")), "Upload103Bridge", "[\"qs_level_funnel\",\"\",\"3\",\"\",\"\"]", null),
        ["OpenLuckyDog"] = (() => Void(LudexToPlatform.OpenLuckyDog), "OpenDetail", "[]", null),
        ["OpenCashOut"] = (() => Void(LudexToPlatform.OpenCashOut), "OpenCheckView", "[]", null),
        ["OpenSlotScene"] = (() => Void(() => LudexToPlatform.OpenSlotScene(1)), "OpenScrollScene", "[1]", null),
        ["OpenGiftCard"] = (() => Void(LudexToPlatform.OpenGiftCard), "OpenPointView", "[]", null),
        ["EnterGame"] = (() => Void(LudexToPlatform.EnterGame), "EnterGameBridge", "[]", null),
        ["ShowInfoWidget"] = (() => Void(LudexToPlatform.ShowInfoWidget), "ShowInfoWidgetBridge", "[]", null),
        ["AcceptPrivacy"] = (() => Void(LudexToPlatform.AcceptPrivacy), "AcceptPrivacyBridge", "[]", null),
        ["DeletePrivacy"] = (() => Void(LudexToPlatform.DeletePrivacy), "DeletePrivacyBridge", "[]", null),
        ["CloseSubscribeView"] = (() => Void(() => LudexToPlatform.CloseSubscribeView(2)), "CloseSubscribeViewBridge", "[2]", null),
        ["Share"] = (() => Void(() => LudexToPlatform.Share("shot.png")), "ShareBridge", "[\"shot.png\"]", null),
        ["PlaySubscribeAds"] = (() => Void(LudexToPlatform.PlaySubscribeAds), "PlaySubscribeAdsBridge", "[]", null),
    };

    /// <summary>
    /// Only the key travels as theory data and the test looks up the rest in Direct, so an entry
    /// added to the table becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> DirectOperations() => new(Direct.Keys);

    [Theory]
    [MemberData(nameof(DirectOperations))]
    public void Each_operation_reaches_its_host_method_and_gets_its_result(string operation)
    {
        var (run, method, args, result) = Direct[operation];
        // Capture starts before run() is called, otherwise lines logged by the call would be
        // missed and the zero count below would prove nothing.
        using var log = Log.Capture();

        Assert.Equal(result, run());

        // A call that fails to reach the host leaves a line with this text, as the disposed-host
        // test shows. The count of zero therefore rules out a result that is only a fallback
        // value, such as false for IsBuyUser.
        Assert.Equal(0, log.Count(LogLevel.Info, "SendMessageToAndroid"));
        // Rebuilds the result as the log writes it: null for a void call, text quoted and escaped,
        // and booleans in lower case because bool.ToString() would give "True". The int 1 becomes
        // 1, and the text 1.0.0 becomes "1.0.0" with its quotes.
        string resultJson = result switch
        {
            null => "null",
            string text => JsonSerializer.Serialize(text, RelaxedJson),
            bool flag => flag ? "true" : "false",
            _ => result.ToString()!,
        };
        // Time and frame are both zero because no frame has run yet. Comparing with a one-element
        // list also fails if the operation reaches the host twice.
        Assert.Equal([$"{{\"t\":0.00,\"frame\":0,\"dir\":\"call\",\"method\":\"{method}\",\"args\":{args},\"result\":{resultJson}}}"], host.LogLines("call"));
    }

    // Each game operation answered by a message: the answer's payload as the game's callback receives it.
    public static TheoryData<string, string> AnsweredOperations() => new()
    {
        { "GetCredits", "{\"cash\":\"0.00\",\"currency\":\"$\",\"point\":0,\"timestamp\":1767268800300}" },
        { "StartLottery", "{\"content\":\"2.5\",\"timestamp\":1767268800300}" },
        { "GetCurrencyRate", "1" },
        { "PlayFullAd", "1" },
        { "WatchVideo", "1" },
    };

    [Theory]
    [MemberData(nameof(AnsweredOperations))]
    public void Each_answered_operation_gets_its_payload_through_the_receiver(string operation, string payload)
    {
        var got = new List<string>();
        // The answer does not come back from the call itself; it is collected in got while frames
        // run.
        Ask(operation, got.Add);

        Assert.True(host.FramesUntil(() => got.Count > 0));
        // Runs on after the first answer so that a second delivery of the same answer would show
        // up as an extra element in got.
        host.World.Frames(30);

        Assert.Equal([payload], got);
    }

    [Fact]
    public void The_user_information_has_exactly_the_json_types_the_sign_in_reader_needs()
    {
        string? payload = null;
        LudexToPlatform.GetCredits(p => payload = p);
        Assert.True(host.FramesUntil(() => payload is not null));

        using var json = JsonDocument.Parse(payload!);
        var root = json.RootElement;
        Assert.Equal(JsonValueKind.String, root.GetProperty("cash").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("currency").ValueKind);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("point").ValueKind);
        // TryGetInt32 returns false for a fraction or a number beyond 32 bits, so this asks for
        // more than the Number kind. The timestamp needs the 64-bit check, as a value like
        // 1767268800300 does not fit an int.
        Assert.True(root.GetProperty("point").TryGetInt32(out _));
        Assert.True(root.GetProperty("timestamp").TryGetInt64(out _));
    }

    [Fact]
    public void The_vibrator_the_game_looks_up_passes_vibrations_to_the_platform()
    {
        // Recording has to be on before the vibration, since the last assertion searches the
        // recorded bridge calls.
        host.World.Bridge.RecordCalls = true;

        Vibration.Vibrate(40);

        Assert.Equal(new long[] { 40 }, host.World.Platform.Vibrations);
        Assert.Contains(host.World.Bridge.Calls, c => c.Method == "vibrate");
    }

    [Fact]
    public void Vibrations_of_a_repeated_length_allocate_nothing_and_a_new_length_gets_through()
    {
        // The platform's record of vibrations is full from the start, as it is after a while of play.
        host.World.Platform.VibrationRecordLimit = 4;
        // These four calls fill the record to its limit of 4 and also get first-use work for
        // length 15 done before allocation is measured.
        for (int i = 0; i < 4; i++)
        {
            Vibration.Vibrate(15);
        }

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Vibration.Vibrate(15);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Vibration.Vibrate(40);
        Vibration.Vibrate(15);
        var latest = host.World.Platform.Vibrations;
        // Only the last three entries are compared: one 15 from the loop, then the 40 and the 15
        // after it. That shows the new length was passed on and the older one still works after
        // it.
        Assert.Equal(new long[] { 15, 40, 15 }, latest.Skip(latest.Count - 3));
        // 4 warm-up calls, 100 measured ones and 2 more make 106, so the count goes on past the
        // record limit of 4.
        Assert.Equal(106, host.World.Platform.VibrationCount);
    }

    [Fact]
    public void Quitting_through_the_host_asks_the_world_to_quit()
    {
        LudexToPlatform.QuitGame();

        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void After_the_host_is_disposed_the_game_sees_a_failing_host_not_a_crash()
    {
        // Shows that the host answers 1 while alive, so the 0 after disposal is the result of a
        // failing host and not the usual value.
        Assert.Equal(1, LudexToPlatform.GetVersionCode());
        host.Host.Dispose();
        using var log = Log.Capture();

        Assert.Equal(0, LudexToPlatform.GetVersionCode());
        // A null callback is allowed here. Frames run afterwards so that anything still queued
        // would surface before the log lines are counted.
        LudexToPlatform.StartLottery(1, null);
        host.World.Frames(30);

        Assert.Equal(2, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
    }

    [Fact]
    public void Two_worlds_have_two_hosts_with_their_own_wallets()
    {
        // This draw goes to the first world, the current one. Creating the second HostWorld makes
        // that one current, so the next draw lands there.
        LudexToPlatform.StartLottery(1, null);
        using var other = new HostWorld();
        LudexToPlatform.StartLottery(2, null);
        other.World.Frames(30);
        // The first world has to be made current again before its frames run, because the second
        // one took its place.
        host.World.MakeCurrent();
        host.World.Frames(30);

        // Group 1 is a cash draw of 250, which pays 2.5, and group 2 is a points draw of 50. The
        // zero in the other column of each wallet shows that nothing crossed over.
        Assert.Equal(2.5m, host.Host.Ledger.Cash);
        Assert.Equal(0, host.Host.Ledger.Points);
        Assert.Equal(0m, other.Host.Ledger.Cash);
        Assert.Equal(50, other.Host.Ledger.Points);
        Assert.Same(host.Host, HostApp.Find(host.World));
        Assert.Same(other.Host, HostApp.Find(other.World));
    }

    [Fact]
    public void The_handler_has_every_method_of_the_host_method_list_under_its_exact_name()
    {
        // GetMethods returns public methods only, so a listed name that exists as a non-public
        // method fails here. Overloads fall together in the set, and the ordinal comparison keeps
        // case significant.
        var names = typeof(LudexEventHandler).GetMethods().Select(m => m.Name).ToHashSet(StringComparer.Ordinal);

        Assert.All(HostMethodNames.All, name => Assert.Contains(name, names));
    }

    /// <summary>
    /// Maps an operation name to its callback-taking call. WatchVideo also returns a bool that must
    /// be true for the request to count as accepted, and an unknown name throws instead of leaving
    /// the caller waiting for an answer.
    /// </summary>
    internal static void Ask(string operation, Action<string> answer)
    {
        switch (operation)
        {
            case "GetCredits":
                LudexToPlatform.GetCredits(answer);
                break;
            case "StartLottery":
                LudexToPlatform.StartLottery(1, answer);
                break;
            case "GetCurrencyRate":
                LudexToPlatform.GetCurrencyRate(answer);
                break;
            case "PlayFullAd":
                LudexToPlatform.PlayFullAd(3, answer);
                break;
            case "WatchVideo":
                Assert.True(LudexToPlatform.WatchVideo(answer));
                break;
            default:
                throw new ArgumentException(operation, nameof(operation));
        }
    }

    /// <summary>
    /// Lets a void call stand in the Direct table beside calls with a result: null is both what run
    /// returns and the expected result, and it appears as null in the log.
    /// </summary>
    private static object? Void(Action run)
    {
        run();
        return null;
    }
}
