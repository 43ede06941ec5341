/*
 * Runs the static calls of LudexToPlatform against fake Java hosts registered on the test world's
 * bridge, and checks which host method is reached, with which argument types, what comes back and
 * what is logged. A host is registered either as a type, found through its static getInstance, or
 * as a factory that hands out an object the test holds. The Operations table pairs each call with
 * its expected host record, its result and its failure answer. Four theories run through that
 * table: a working host, a host without the method, a throwing host and no handler class at all.
 * The remaining tests cover how the handler and the device text are kept, and the order of
 * callback registration.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.platform;

public sealed class LudexToPlatformTests : IDisposable
{
    /// <summary>
    /// The bridge finds a host by this exact name, so every registration here must use it; with
    /// nothing registered under it, calls end in the ClassNotFoundException log line.
    /// </summary>
    private const string HandlerClass = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// xUnit builds a new instance per test, but the counters in Handler are static and outlive it,
    /// so they are reset here. Unregistering gives each test a world without a handler, which the
    /// ClassNotFoundException tests rely on.
    /// </summary>
    public LudexToPlatformTests()
    {
        world.Bridge.Unregister(HandlerClass);
        Handler.Lookups = 0;
        Handler.Events.Clear();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_handler_is_looked_up_once_and_kept()
    {
        world.Bridge.Register(HandlerClass, typeof(Handler));
        LudexToPlatform.Upload103("a", "", "1", "", "");
        LudexToPlatform.Upload103("b", "", "2", "", "");
        // Both members must give the object found by the first upload. The count of 1 below is
        // read after them, so it also shows that neither starts another lookup.
        Assert.Same(LudexToPlatform.AppObject, LudexToPlatform.getAppObject);
        Assert.Equal(1, Handler.Lookups);
        // Handler joins the five arguments without a separator, so "a", "", "1", "", "" is stored
        // as "a1".
        Assert.Equal(new[] { "a1", "b2" }, Handler.Events);
    }

    [Fact]
    public void A_host_without_the_handler_is_logged_and_looked_up_again_on_the_next_call()
    {
        using var log = Log.Capture();
        LudexToPlatform.Upload103("lost", "", "", "", "");
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: errorjava.lang.ClassNotFoundException"));

        // The failed lookup must not be remembered: once the class is registered, the next call
        // finds it. The "lost" upload is not replayed, so "found" stands alone in the events.
        world.Bridge.Register(HandlerClass, typeof(Handler));
        LudexToPlatform.Upload103("found", "", "", "", "");
        Assert.Equal(new[] { "found" }, Handler.Events);
    }

    [Fact]
    public void A_missing_method_or_a_failing_host_is_logged_and_never_reaches_the_caller()
    {
        // BrokenHandler can be looked up and has the method, but the method throws, so the failure
        // comes from the call and not from the lookup.
        world.Bridge.Register(HandlerClass, typeof(BrokenHandler));
        using var log = Log.Capture();
        LudexToPlatform.Upload103("qs_level_completed", "", "", "", "");
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
        // The text given to Count is only part of the line; the host's own exception message has
        // to appear in it as well.
        Assert.Contains("analytics down", log.Entries[0].Text);
    }

    [Fact]
    public void Each_world_reaches_the_handler_registered_for_it()
    {
        // The kept handler belongs to a world, not to the process. Three worlds each register
        // their own object under the same class name, and the separate event lists show where each
        // upload went.
        var first = new WorldHandler();
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => first);
        LudexToPlatform.Upload103("first", "", "", "", "");

        // Creating a world makes it the current one, so the next upload goes to its handler with
        // no MakeCurrent call.
        using (var second = TestWorld.Create())
        {
            var secondHandler = new WorldHandler();
            second.Bridge.RegisterFactory(HandlerClass, "getInstance", () => secondHandler);
            LudexToPlatform.Upload103("second", "", "", "", "");
            // Switches back while the second world is still alive; its list must stay at one entry
            // while "first again" reaches the first handler.
            world.MakeCurrent();
            LudexToPlatform.Upload103("first again", "", "", "", "");
            Assert.Equal(new[] { "second" }, secondHandler.Events);
        }

        Assert.Equal(new[] { "first", "first again" }, first.Events);
        // Created after the second world is disposed, to show that a new world does not reach a
        // handler kept from an earlier one.
        using var third = TestWorld.Create();
        var thirdHandler = new WorldHandler();
        third.Bridge.RegisterFactory(HandlerClass, "getInstance", () => thirdHandler);
        LudexToPlatform.Upload103("third", "", "", "", "");
        Assert.Equal(new[] { "third" }, thirdHandler.Events);
        // The using declaration disposes the third world when the method ends, after this line, so
        // the fixture's world is current again before its own disposal.
        world.MakeCurrent();
    }

    // Each operation, the host call it must make (name and exact argument types) and its result.
    private static readonly Dictionary<string, (Func<object?> Run, string Call, object? Result, object? Failure)> Operations = new()
    {
        ["ShowBanner"] = (() => Void(() => LudexToPlatform.ShowBanner(true)), "SetBannerActiveBridge(Boolean True)", null, null),
        ["PlayFullAd"] = (() => Void(() => LudexToPlatform.PlayFullAd(7, null)), "PlayAdsBridge(Int32 7)", null, null),
        ["WatchVideo"] = (() => LudexToPlatform.WatchVideo(null), "WatchVideoBridge()", true, true),
        ["GetCredits"] = (() => Void(() => LudexToPlatform.GetCredits(null)), "GetUserInfo()", null, null),
        ["StartLottery"] = (() => Void(() => LudexToPlatform.StartLottery(3, null)), "LaunchEvent(Int32 3)", null, null),
        ["GetCurrencyRate"] = (() => Void(() => LudexToPlatform.GetCurrencyRate(null)), "GetMidValue()", null, null),
        ["GetLotteryData"] = (() => LudexToPlatform.GetLotteryData(), "GetBoxDataBridge()", "{\"switch\":1}", ""),
        ["GetLotteryCfgData"] = (() => LudexToPlatform.GetLotteryCfgData(), "GetEventDataBridge()", "[]", ""),
        ["Upload103"] = (() => Void(() => LudexToPlatform.Upload103("op", "so", "en", "tab", "re")), "Upload103Bridge(String op, String so, String en, String tab, String re)", null, null),
        ["OpenLuckyDog"] = (() => Void(LudexToPlatform.OpenLuckyDog), "OpenDetail()", null, null),
        ["OpenCashOut"] = (() => Void(LudexToPlatform.OpenCashOut), "OpenCheckView()", null, null),
        ["OpenSlotScene"] = (() => Void(() => LudexToPlatform.OpenSlotScene(1)), "OpenScrollScene(Int32 1)", null, null),
        ["EnterGame"] = (() => Void(LudexToPlatform.EnterGame), "EnterGameBridge()", null, null),
        ["ShowInfoWidget"] = (() => Void(LudexToPlatform.ShowInfoWidget), "ShowInfoWidgetBridge()", null, null),
        ["GetVersionCode"] = (() => LudexToPlatform.GetVersionCode(), "GetVersionCodeBridge()", 42, 0),
        ["GetVersionName"] = (() => LudexToPlatform.GetVersionName(), "GetVersionNameBridge()", "1.2.3", ""),
        ["IsVideoHasLoad"] = (() => LudexToPlatform.IsVideoHasLoad(), "IsVideoHasLoadBridge()", true, false),
        ["AcceptPrivacy"] = (() => Void(LudexToPlatform.AcceptPrivacy), "AcceptPrivacyBridge()", null, null),
        ["DeletePrivacy"] = (() => Void(LudexToPlatform.DeletePrivacy), "DeletePrivacyBridge()", null, null),
        ["CloseSubscribeView"] = (() => Void(() => LudexToPlatform.CloseSubscribeView(2)), "CloseSubscribeViewBridge(Int32 2)", null, null),
        ["GetDevicesInfo"] = (() => LudexToPlatform.GetDevicesInfo(), "GetDevicesInfoBridge()", "device", ""),
        ["QuitGame"] = (() => Void(LudexToPlatform.QuitGame), "QuitGameBridge()", null, null),
        ["Share"] = (() => Void(() => LudexToPlatform.Share("shot.png")), "ShareBridge(String shot.png)", null, null),
        ["PlaySubscribeAds"] = (() => Void(LudexToPlatform.PlaySubscribeAds), "PlaySubscribeAdsBridge()", null, null),
        ["IsBuyUser"] = (() => LudexToPlatform.IsBuyUser(), "IsBuyUser()", true, false),
        ["GetFirstQuizType"] = (() => LudexToPlatform.GetFirstQuizType(), "GetQuizTypeBridge()", 5, 0),
        ["LuckyDogIsReady"] = (() => LudexToPlatform.LuckyDogIsReady(), "LuckyDogIsReady()", true, false),
        ["SlotIsReady"] = (() => LudexToPlatform.SlotIsReady(4), "SlotIsReady(Int32 4)", true, false),
        ["OpenGiftCard"] = (() => Void(LudexToPlatform.OpenGiftCard), "OpenPointView()", null, null),
    };

    /// <summary>
    /// Passes only the string keys to the theories, because each test needs a different part of the
    /// row and looks it up in Operations itself. A new operation is covered by all four theories
    /// once its row is added.
    /// </summary>
    public static TheoryData<string> OperationNames() => new(Operations.Keys);

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_calls_its_host_method_by_name_and_exact_signature_and_returns_its_answer(string operation)
    {
        var host = new RecordingHost();
        // The factory returns the same object the test holds, so the recorded calls can be read
        // after the operation ran.
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);
        var (run, call, result, _) = Operations[operation];
        using var log = Log.Capture();

        // The operation must run before Calls is read. For SlotIsReady the answer is true and the
        // record "SlotIsReady(Int32 4)"; operations without a result give null through Void.
        Assert.Equal(result, run());
        Assert.Equal(new[] { call }, host.Calls);
        // A successful call writes no line with this prefix, which is what the failure theories
        // count.
        Assert.Equal(0, log.Count(LogLevel.Info, "SendMessageToAndroid"));
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_answers_its_failure_result_and_logs_once_when_the_host_lacks_the_method(string operation)
    {
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => new EmptyHost());
        // WatchVideo has true both as result and as failure answer, so for that row only the log
        // line tells the two apart. GetDevicesInfo must answer an empty text here, so a device
        // text kept in an earlier test must not carry over into a new world.
        var (run, _, _, failure) = Operations[operation];
        using var log = Log.Capture();

        Assert.Equal(failure, run());
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: errorjava.lang.NoSuchMethodError"));
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_answers_its_failure_result_and_logs_once_when_the_host_throws(string operation)
    {
        // RecordingHost adds the call to its list before it throws, so this theory can check both
        // that the right method was reached and that its exception was turned into the failure
        // answer.
        var host = new RecordingHost { Throws = true };
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);
        var (run, call, _, failure) = Operations[operation];
        using var log = Log.Capture();

        Assert.Equal(failure, run());
        Assert.Equal(new[] { call }, host.Calls);
        // A .NET exception is logged with its short type name and message, and exactly once per
        // operation.
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: errorInvalidOperationException: host down"));
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_answers_its_failure_result_and_logs_once_without_the_handler_class(string operation)
    {
        // Nothing is registered in this test; it depends on the Unregister call in the
        // constructor.
        var (run, _, _, failure) = Operations[operation];
        using var log = Log.Capture();

        Assert.Equal(failure, run());
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: errorjava.lang.ClassNotFoundException"));
    }

    [Fact]
    public void A_host_method_with_another_result_type_is_not_taken()
    {
        // The signature must match exactly and no value is converted: the long 42 gives 0, the
        // string "true" gives false, and an int argument does not reach a method taking a long.
        // Each of the three calls adds one log line.
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => new WrongTypesHost());
        using var log = Log.Capture();

        Assert.Equal(0, LudexToPlatform.GetVersionCode());
        Assert.False(LudexToPlatform.IsBuyUser());
        LudexToPlatform.OpenSlotScene(1);
        Assert.Equal(3, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
    }

    [Fact]
    public void Device_information_is_asked_for_until_a_non_empty_answer_and_then_kept()
    {
        var host = new RecordingHost();
        // Empty answers are not kept, so the first three calls go to the host. The fourth must
        // return the kept "pixel"; if the host were asked again, it would return "other" and the
        // call count would be 4.
        host.DeviceAnswers.Enqueue("");
        host.DeviceAnswers.Enqueue("");
        host.DeviceAnswers.Enqueue("pixel");
        host.DeviceAnswers.Enqueue("other");
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);

        Assert.Equal("", LudexToPlatform.GetDevicesInfo());
        Assert.Equal("", LudexToPlatform.GetDevicesInfo());
        Assert.Equal("pixel", LudexToPlatform.GetDevicesInfo());
        Assert.Equal("pixel", LudexToPlatform.GetDevicesInfo());
        Assert.Equal(3, host.Calls.Count);
    }

    [Fact]
    public void Local_operations_answer_without_the_host()
    {
        var host = new RecordingHost();
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);

        LudexToPlatform.Upload59("home");
        LudexToPlatform.OpenComment();
        // Pay makes no host call but still occupies its notice, even with a null callback, as the
        // IsWaiting check at the end shows.
        LudexToPlatform.Pay("coins_100", null);
        Assert.Equal(1, LudexToPlatform.SubscribeOpenType());
        Assert.Equal(4, LudexToPlatform.SubscribeOpenStyle());
        Assert.False(LudexToPlatform.IsIphoneXMachine());
        Assert.Empty(host.Calls);
        Assert.True(PlatformToLudex.Instance.IsWaiting(ENotice.PayDollar));
    }

    [Fact]
    public void Answer_requests_register_their_callback_before_the_host_is_called()
    {
        // The host answers from inside the call itself. Were the callback registered only after
        // the host call, the answer would find nobody waiting and be dropped, leaving the list
        // empty.
        var host = new RecordingHost { AnswerAtOnce = true };
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);
        var got = new List<string>();

        LudexToPlatform.StartLottery(3, payload => got.Add("draw " + payload));
        LudexToPlatform.GetCredits(payload => got.Add("user " + payload));

        // The 3 comes back because LaunchEvent puts its scene argument into the answer, which ties
        // the payload to the argument of StartLottery.
        Assert.Equal(new[] { "draw {\"content\":\"3\"}", "user {}" }, got);
    }

    /// <summary>
    /// Gives calls without a result the same delegate type as those with one, so they fit into the
    /// table; the null it returns matches their Result and Failure columns.
    /// </summary>
    private static object? Void(Action action)
    {
        action();
        return null;
    }

    /// <summary>A host with every method, recording each call with its argument types and values.</summary>
    public sealed class RecordingHost
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Answers for GetDevicesInfoBridge, taken in order; once the queue is empty the host
        /// answers "device".
        /// </summary>
        public readonly Queue<string> DeviceAnswers = new();
        /// <summary>
        /// Makes every method throw after its call has been recorded.
        /// </summary>
        public bool Throws;
        /// <summary>
        /// Read only by GetUserInfo and LaunchEvent, which then send their answer before returning
        /// to the caller.
        /// </summary>
        public bool AnswerAtOnce;

        public void SetBannerActiveBridge(bool show) => Record(nameof(SetBannerActiveBridge), show);

        public void PlayAdsBridge(int totallevel) => Record(nameof(PlayAdsBridge), totallevel);

        public void WatchVideoBridge() => Record(nameof(WatchVideoBridge));

        public void GetUserInfo()
        {
            // Recording comes first, so with Throws set the exception leaves the method before any
            // answer is sent.
            Record(nameof(GetUserInfo));
            if (AnswerAtOnce)
            {
                PlatformToLudex.Instance.Response("104:{}");
            }
        }

        public void LaunchEvent(int scene)
        {
            Record(nameof(LaunchEvent), scene);
            if (AnswerAtOnce)
            {
                // Builds the message as the platform sends it: for scene 3 it is
                // 105:{"content":"3"}.
                PlatformToLudex.Instance.Response("105:{\"content\":\"" + scene + "\"}");
            }
        }

        public void GetMidValue() => Record(nameof(GetMidValue));

        public string GetBoxDataBridge() => Answer(nameof(GetBoxDataBridge), "{\"switch\":1}");

        public string GetEventDataBridge() => Answer(nameof(GetEventDataBridge), "[]");

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Record(nameof(Upload103Bridge), operationCode, statisticsObject, entrance, tab, remark);

        public void OpenDetail() => Record(nameof(OpenDetail));

        public void OpenCheckView() => Record(nameof(OpenCheckView));

        public void OpenScrollScene(int scene) => Record(nameof(OpenScrollScene), scene);

        public void EnterGameBridge() => Record(nameof(EnterGameBridge));

        public void ShowInfoWidgetBridge() => Record(nameof(ShowInfoWidgetBridge));

        public int GetVersionCodeBridge() => Answer(nameof(GetVersionCodeBridge), 42);

        public string GetVersionNameBridge() => Answer(nameof(GetVersionNameBridge), "1.2.3");

        public bool IsVideoHasLoadBridge() => Answer(nameof(IsVideoHasLoadBridge), true);

        public void AcceptPrivacyBridge() => Record(nameof(AcceptPrivacyBridge));

        public void DeletePrivacyBridge() => Record(nameof(DeletePrivacyBridge));

        public void CloseSubscribeViewBridge(int type) => Record(nameof(CloseSubscribeViewBridge), type);

        /// <summary>
        /// The argument is evaluated before Answer runs, so a queued text is used up even when the
        /// host is set to throw.
        /// </summary>
        public string GetDevicesInfoBridge() =>
            Answer(nameof(GetDevicesInfoBridge), DeviceAnswers.Count > 0 ? DeviceAnswers.Dequeue() : "device");

        public void QuitGameBridge() => Record(nameof(QuitGameBridge));

        public void ShareBridge(string fileName) => Record(nameof(ShareBridge), fileName);

        public void PlaySubscribeAdsBridge() => Record(nameof(PlaySubscribeAdsBridge));

        public bool IsBuyUser() => Answer(nameof(IsBuyUser), true);

        public int GetQuizTypeBridge() => Answer(nameof(GetQuizTypeBridge), 5);

        public bool LuckyDogIsReady() => Answer(nameof(LuckyDogIsReady), true);

        public bool SlotIsReady(int scene) => Answer(nameof(SlotIsReady), true, scene);

        public void OpenPointView() => Record(nameof(OpenPointView));

        /// <summary>
        /// Goes through Answer with a null result that is then dropped, so methods without a result
        /// record and throw in the same way as the others.
        /// </summary>
        private void Record(string method, params object[] args) => Answer<object?>(method, null, args);

        /// <summary>
        /// Writes each argument as its runtime type name and value: 7 becomes "Int32 7" and true
        /// becomes "Boolean True", joined by commas, with "()" for none. The type name is what lets
        /// the table detect a changed parameter type. Arguments must not be null, since GetType is
        /// called on each.
        /// </summary>
        private T Answer<T>(string method, T result, params object[] args)
        {
            Calls.Add(method + "(" + string.Join(", ", Array.ConvertAll(args, a => a.GetType().Name + " " + a)) + ")");
            return Throws ? throw new InvalidOperationException("host down") : result;
        }
    }

    /// <summary>A host that offers none of the methods.</summary>
    public sealed class EmptyHost
    {
    }

    /// <summary>A host whose methods have the right names but other parameter or result types.</summary>
    public sealed class WrongTypesHost
    {
        public long GetVersionCodeBridge() => 42;

        public string IsBuyUser() => "true";

        public void OpenScrollScene(long scene)
        {
        }
    }

    /// <summary>
    /// Keeps its events per object, unlike Handler, so that several worlds can each be given a
    /// handler with its own list.
    /// </summary>
    public sealed class WorldHandler
    {
        public readonly List<string> Events = new();

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Events.Add(operationCode + statisticsObject + entrance + tab + remark);
    }

    /// <summary>
    /// Registered by type, so the tests never hold the instance; that is why the counter and the
    /// events are static.
    /// </summary>
    public sealed class Handler
    {
        public static int Lookups;
        public static readonly List<string> Events = new();

        /// <summary>
        /// Counts each request and returns a new object every time, so a second lookup would show
        /// in Lookups.
        /// </summary>
        public static Handler getInstance()
        {
            Lookups++;
            return new Handler();
        }

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Events.Add(operationCode + statisticsObject + entrance + tab + remark);
    }

    public sealed class BrokenHandler
    {
        /// <summary>
        /// Succeeds on purpose, so that the failure can only come from the upload.
        /// </summary>
        public static BrokenHandler getInstance() => new();

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            throw new InvalidOperationException("analytics down");
    }
}
