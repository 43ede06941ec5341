/*
 * Checks the named calls between the game and its host: bridge calls into a handler class, text
 * messages to scene objects, and the platform services for links, vibration and language. The
 * constructor registers FakeHandler under a class name, and the bridge tests reach it through
 * JavaClass and JavaObject. The message tests use Receiver, whose method is found by name alone.
 * Send delivers at once, while Post queues the text until the world steps.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Platform;

public sealed class BridgeAndMessageTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test, so each one gets its
    /// own world and Dispose ends it.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public BridgeAndMessageTests()
    {
        world.Bridge.Register("com.example.Handler", typeof(FakeHandler));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Calls_find_methods_by_name_and_exact_types()
    {
        // The proxy wraps the object that getInstance returned, and Target gives that object back.
        var handler = new JavaClass("com.example.Handler").CallStatic<JavaObject>("getInstance");
        Assert.Equal("hi 3", handler.Call<string>("greet", 3));
        Assert.Equal(42, handler.Call<int>("answer"));
        handler.Call("record", "x", true);
        Assert.Equal("x True", ((FakeHandler)handler.Target).Last);
        Assert.Equal(7, new JavaClass("com.example.Handler").GetStatic<int>("Version"));
    }

    /// <summary>
    /// In turn: an unknown name, a text for an int, a long for an int, and one argument too many. A
    /// long is refused even when its value would fit, because types must match exactly.
    /// </summary>
    [Theory]
    [InlineData("missing", new object[0])]
    [InlineData("greet", new object[] { "3" })]
    [InlineData("greet", new object[] { 3L })]
    [InlineData("greet", new object[] { 3, 4 })]
    public void Missing_method_or_wrong_parameter_types_throw(string method, object[] args)
    {
        var handler = new JavaClass("com.example.Handler").CallStatic<JavaObject>("getInstance");
        Assert.Throws<BridgeException>(() => handler.Call<string>(method, args));
    }

    [Fact]
    public void Wrong_result_type_missing_class_and_callee_failure_throw()
    {
        var handler = new JavaClass("com.example.Handler").CallStatic<JavaObject>("getInstance");
        Assert.Throws<BridgeException>(() => handler.Call<int>("greet", 3));
        // Calling without a result type demands a void method, so a method returning int is
        // refused as well.
        Assert.Throws<BridgeException>(() => handler.Call("answer"));
        Assert.Throws<BridgeException>(() => new JavaClass("com.example.Nothing").CallStatic("x"));
        var failure = Assert.Throws<BridgeException>(() => handler.Call("fail"));
        // The callee's own exception arrives wrapped, with its text kept in the bridge exception's
        // message.
        Assert.Contains("host broke", failure.Message);
    }

    [Fact]
    public void Messages_reach_every_component_of_the_named_active_object()
    {
        var receiver = new SceneObject("PlatformToLudex");
        var a = receiver.AddComponent<Receiver>();
        var b = receiver.AddComponent<Receiver>();
        Assert.True(world.Messages.Send("PlatformToLudex", "Response", "104:{}"));
        Assert.Equal(new[] { "104:{}" }, a.Texts);
        Assert.Equal(new[] { "104:{}" }, b.Texts);

        // Capture starts after the successful send, so the two warnings come from the unknown
        // method and the unknown object.
        using var log = Log.Capture();
        Assert.False(world.Messages.Send("PlatformToLudex", "Nope", "x"));
        Assert.False(world.Messages.Send("Nobody", "Response", "x"));
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Posted_messages_wait_for_the_loop_and_come_from_any_thread()
    {
        var receiver = new SceneObject("PlatformToLudex").AddComponent<Receiver>();
        var thread = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                world.Messages.Post("PlatformToLudex", "Response", "m" + i);
            }
        });
        thread.Start();
        // Joining first ensures that all five messages are posted, so the empty list proves that
        // posting does not deliver. The next step hands them over in posting order, within frame
        // 1.
        thread.Join();
        Assert.Empty(receiver.Texts);
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "m4" }, receiver.Texts);
        Assert.All(receiver.Frames, f => Assert.Equal(1, f));
    }

    [Fact]
    public void Urls_open_only_for_web_mail_and_store_schemes()
    {
        Assert.True(world.Platform.OpenUrl("https://example.org/terms?x=1"));
        Assert.True(world.Platform.OpenUrl("market://details?id=x"));
        Assert.False(world.Platform.OpenUrl("file:///etc/passwd"));
        Assert.False(world.Platform.OpenUrl("; rm -rf /"));
        // Refused links must not be recorded as opened either.
        Assert.Equal(new[] { "https://example.org/terms?x=1", "market://details?id=x" }, world.Platform.OpenedUrls);
    }

    [Fact]
    public void Vibration_records_stay_bounded_and_the_count_goes_on()
    {
        world.Platform.VibrationRecordLimit = 8;
        for (int i = 0; i < 20; i++)
        {
            world.Platform.Vibrate(i);
        }

        Assert.Equal(20, world.Platform.VibrationCount);
        // Old records make room for new ones: after values 0 to 19 the last entry is 19, while the
        // counter still reports 20.
        Assert.True(world.Platform.Vibrations.Count <= 8);
        Assert.Equal(19L, world.Platform.Vibrations[^1]);
    }

    /// <summary>
    /// For Chinese the region decides between the two scripts; the English and German cases yield
    /// the language name without a region.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("en-US", "English")]
    [InlineData("de-DE", "German")]
    public void System_language_names_follow_the_culture(string culture, string expected) =>
        Assert.Equal(expected, PlatformServices.LanguageOf(new System.Globalization.CultureInfo(culture)));

    /// <summary>
    /// Member names must match the strings used in the calls, including their case. Version is a
    /// static property, which the bridge reads like a static field.
    /// </summary>
    public sealed class FakeHandler
    {
        /// <summary>
        /// One instance serves the whole test run, so Last survives from test to test; set it
        /// through record before reading it.
        /// </summary>
        private static readonly FakeHandler Shared = new();

        public static int Version => 7;

        public string Last { get; private set; } = "";

        public static FakeHandler getInstance() => Shared;

        public string greet(int times) => "hi " + times;

        public int answer() => 42;

        public void record(string text, bool flag) => Last = text + " " + flag;

        public void fail() => throw new InvalidOperationException("host broke");
    }

    private sealed class Receiver : Component
    {
        public readonly List<string> Texts = new();
        public readonly List<long> Frames = new();

        public void Response(string text)
        {
            Texts.Add(text);
            // Keeping the frame number shows when a message was delivered, not just that it was.
            Frames.Add(Time.FrameCount);
        }
    }
}
