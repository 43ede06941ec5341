/*
 * Tests the receiver for platform answers: a message has the form number, colon, payload, and the
 * payload goes to the callback waiting under that notice number, which is freed by the answer.
 * Messages are given to Response directly, or sent by name through the world's message queue,
 * where posted ones arrive on the next frame step. The callbacks append to one shared list, so its
 * content shows both what arrived and in which order. Other tests cover the receiver's lifetime
 * across scene loads and the text switches for logging, server and network time.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.platform;

public sealed class PlatformToLudexTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly List<string> answers = new();

    public void Dispose()
    {
        // Log.Enabled is a static switch that the LudexLog tests turn off, so it is turned on
        // again here for whichever test runs next.
        Log.Enabled = true;
        world.Dispose();
    }

    [Theory]
    [InlineData("103:1", "103 1")]
    [InlineData("105:", "105 ")]
    [InlineData("106:0.5:x", "106 0.5:x")]
    [InlineData(" 104 :{}", "104 {}")]
    [InlineData("+107:1", "107 1")]
    [InlineData("102:{\"a\":\"b:c\"}", "102 {\"a\":\"b:c\"}")]
    public void An_answer_reaches_the_callback_under_its_notice_with_everything_after_the_first_colon(string message, string expected)
    {
        // Only the first colon splits the message, so "106:0.5:x" gives notice 106 and payload
        // "0.5:x". Spaces around the number and a leading plus are accepted; the payload may be
        // empty and is passed on unchanged.
        var receiver = ListenToAll();
        using var log = Log.Capture();

        receiver.Response(message);

        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(1, log.Count(LogLevel.Info, "设备回调：" + message));
        Assert.Equal(0, log.Count(LogLevel.Error, ""));
    }

    [Theory]
    [InlineData("abc:1")]
    [InlineData("1031")]
    [InlineData("")]
    [InlineData(":1")]
    [InlineData("10 3:1")]
    [InlineData("99999999999:1")]
    [InlineData("0x67:1")]
    public void A_message_without_a_notice_number_before_its_first_colon_is_rejected_with_one_error(string message)
    {
        // The number must be a plain decimal integer: a missing colon, an inner space, a value
        // beyond int such as 99999999999 and hexadecimal are all refused, although 0x67 equals
        // 103.
        var receiver = ListenToAll();
        using var log = Log.Capture();
        using var expected = Expect.Errors("rejected: expected a notice number, a colon and the payload");

        receiver.Response(message);

        Assert.Empty(answers);
        Assert.Equal(1, log.Count(LogLevel.Error, ""));
        // Single fails on a second error, and the rejected text has to be part of the line so it
        // can be traced.
        Assert.Contains(message, log.Entries.Single(e => e.Level == LogLevel.Error).Text);
        // A rejected message must not use up any listener, so notice 103 can still be answered.
        receiver.Response("103:0");
        Assert.Equal(new[] { "103 0" }, answers);
    }

    [Fact]
    public void An_answer_frees_its_notice_and_a_second_answer_is_dropped_without_a_log()
    {
        var receiver = PlatformToLudex.Instance;
        Assert.True(receiver.AddListener(ENotice.WatchVideo, p => answers.Add("video " + p)));
        receiver.Response("103:1");
        // Capture starts after the first answer, so it sees only the second. The single entry
        // expected below is the Info line echoing the message; dropping the answer adds nothing to
        // it.
        using var log = Log.Capture();
        receiver.Response("103:1");

        Assert.Equal(new[] { "video 1" }, answers);
        Assert.False(receiver.IsWaiting(ENotice.WatchVideo));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_second_listener_under_a_waiting_notice_is_refused_and_the_first_is_the_one_called()
    {
        var receiver = PlatformToLudex.Instance;
        Assert.True(receiver.AddListener(ENotice.FullAdClose, p => answers.Add("first " + p)));
        Assert.False(receiver.AddListener(ENotice.FullAdClose, p => answers.Add("second " + p)));
        receiver.Response("107:1");

        Assert.Equal(new[] { "first 1" }, answers);
        // The answer freed the notice, so a new registration is accepted, with a null callback
        // too.
        Assert.True(receiver.AddListener(ENotice.FullAdClose, null));
    }

    [Fact]
    public void A_null_callback_holds_its_notice_until_the_answer_frees_it()
    {
        var receiver = PlatformToLudex.Instance;
        // Null means nobody wants the payload, yet the notice counts as taken: a real callback is
        // refused until the answer has come.
        Assert.True(receiver.AddListener(ENotice.FullAdClose, null));
        Assert.False(receiver.AddListener(ENotice.FullAdClose, p => answers.Add(p)));

        receiver.Response("107:1");

        Assert.Empty(answers);
        Assert.False(receiver.IsWaiting(ENotice.FullAdClose));
    }

    [Fact]
    public void A_callback_may_register_again_under_its_own_notice()
    {
        var receiver = PlatformToLudex.Instance;
        receiver.AddListener(ENotice.UserInfo, p =>
        {
            answers.Add("first " + p);
            // Works only if the notice is freed before the callback runs. Freed afterwards, this
            // registration would be refused or wiped out, and "104:b" would reach nobody.
            Assert.True(receiver.AddListener(ENotice.UserInfo, q => answers.Add("again " + q)));
        });

        receiver.Response("104:a");
        receiver.Response("104:b");

        Assert.Equal(new[] { "first a", "again b" }, answers);
    }

    [Fact]
    public void A_throwing_callback_reaches_the_log_and_its_notice_is_free()
    {
        var receiver = PlatformToLudex.Instance;
        receiver.AddListener(ENotice.UserReward, _ => throw new InvalidOperationException("bad record"));
        using var expected = world.ExpectLoggedErrors();
        using var log = Log.Capture();

        // Posted rather than called directly, so the exception is caught and logged by the frame
        // loop instead of ending the test. The notice must be free although its callback never
        // finished.
        world.Messages.Post(PlatformToLudex.ObjectName, "Response", "105:{}");
        world.Step(TestWorld.Frame);

        Assert.Equal(1, log.Count(LogLevel.Error, "System.InvalidOperationException: bad record"));
        Assert.False(receiver.IsWaiting(ENotice.UserReward));
    }

    [Fact]
    public void Answers_posted_to_the_named_object_reach_their_callbacks_on_the_frame_loop()
    {
        ListenToAll();
        world.Messages.Post(PlatformToLudex.ObjectName, "Response", "105:{\"content\":\"250\"}");
        world.Messages.Post(PlatformToLudex.ObjectName, "Response", "106:0.92");
        // Post only queues. Nothing arrives before the step, which then delivers both answers in
        // the order they were posted.
        Assert.Empty(answers);

        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { "105 {\"content\":\"250\"}", "106 0.92" }, answers);
    }

    [Fact]
    public void An_async_answer_waits_for_the_end_of_the_frame_it_was_delivered_in()
    {
        ListenToAll();
        var probe = new SceneObject("Probe").AddComponent<LateUpdateProbe>();
        // The probe watches the same list the callbacks write to, so it can tell in which phase of
        // the frame an answer arrived.
        probe.Seen = answers;
        world.Step(TestWorld.Frame);

        // Posted first but answered last: Response calls back on delivery, while ResponseAsync
        // holds its payload until the end of that frame.
        world.Messages.Post(PlatformToLudex.ObjectName, "ResponseAsync", "103:1");
        world.Messages.Post(PlatformToLudex.ObjectName, "Response", "104:{}");
        world.Step(TestWorld.Frame);

        Assert.Equal(new[] { "104 {}", "103 1" }, answers);
        // Zero means that no answer came between the probe's update and its late update.
        Assert.All(probe.CountsAtLateUpdate, count => Assert.Equal(0, count));

        // Send delivers at once instead of queueing, yet the answer still waits for the end of the
        // next step, so the count stays at 2 until then.
        world.Messages.Send(PlatformToLudex.ObjectName, "ResponseAsync", "105:x");
        Assert.Equal(2, answers.Count);
        world.Step(TestWorld.Frame);
        Assert.Equal("105 x", answers[^1]);
    }

    [Fact]
    public void The_receiver_is_made_once_on_its_own_object_kept_across_loads_and_made_again_once_destroyed()
    {
        var receiver = PlatformToLudex.Instance;
        receiver.Touch();

        Assert.Same(receiver, PlatformToLudex.Instance);
        Assert.Equal(PlatformToLudex.ObjectName, receiver.Owner.Name);
        Assert.True(receiver.Owner.KeptAcrossLoads);
        Assert.Same(receiver.Owner, world.FindActive(PlatformToLudex.ObjectName));

        world.Scenes.Register("Gameplay", () => _ = new SceneObject("Level"));
        // Registered before the load and answered after it, which shows that waiting callbacks
        // survive a scene change along with the object.
        receiver.AddListener(ENotice.UserInfo, p => answers.Add(p));
        world.Scenes.Load("Gameplay");
        world.Frames(2);
        Assert.Same(receiver, PlatformToLudex.Instance);
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "104:kept");
        Assert.Equal(new[] { "kept" }, answers);

        SceneObject.Destroy(receiver.Owner);
        // The destruction is given a frame to take effect. The next read of Instance then builds a
        // new receiver, which knows none of the old listeners.
        world.Frames(1);
        Assert.NotSame(receiver, PlatformToLudex.Instance);
        Assert.False(PlatformToLudex.Instance.IsWaiting(ENotice.UserInfo));
    }

    [Fact]
    public void Logging_on_adds_both_overlays_once_and_logging_off_keeps_them()
    {
        var receiver = PlatformToLudex.Instance;
        receiver.LudexLog("1");
        // A second switch-on must find the overlays already there; Assert.Single would fail on a
        // duplicate.
        receiver.LudexLog(" 2 ");
        Assert.True(Log.Enabled);
        var overlays = new List<Component>();
        receiver.Owner.GetComponents(overlays);
        Assert.Single(overlays, c => c is FPSShow);
        Assert.Single(overlays, c => c is LogConsole);

        receiver.LudexLog("0");
        Assert.False(Log.Enabled);
        Assert.NotNull(receiver.Owner.GetComponent<FPSShow>());
        Assert.NotNull(receiver.Owner.GetComponent<LogConsole>());

        receiver.LudexLog("-1");
        Assert.False(Log.Enabled);
    }

    [Fact]
    public void Logging_off_adds_no_overlay_and_an_unreadable_value_leaves_logging_as_it_was()
    {
        var receiver = PlatformToLudex.Instance;
        receiver.LudexLog("0");
        // Turned back on after the "0", so that the unreadable value has an enabled state to leave
        // alone.
        Log.Enabled = true;
        using var log = Log.Capture();
        using var expected = Expect.Errors("LudexLog");

        receiver.LudexLog("on");

        Assert.True(Log.Enabled);
        Assert.Null(receiver.Owner.GetComponent<FPSShow>());
        Assert.Equal(1, log.Count(LogLevel.Error, "LudexLog"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 7 ", true)]
    [InlineData("+1", true)]
    [InlineData("0", false)]
    [InlineData("-3", false)]
    public void The_server_and_network_time_switches_are_on_exactly_for_values_above_zero(string value, bool on)
    {
        var receiver = PlatformToLudex.Instance;
        // Both switches start opposite to the expected value, so the test fails if a message has
        // no effect.
        receiver.IsOfficialServer = !on;
        TimeMgr.Instance.isUseNetTime = !on;

        world.Messages.Send(PlatformToLudex.ObjectName, "UseOfficialServer", value);
        world.Messages.Send(PlatformToLudex.ObjectName, "SetUseNetWorkTime", value);

        Assert.Equal(on, receiver.IsOfficialServer);
        Assert.Equal(on, TimeMgr.Instance.isUseNetTime);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    [InlineData("1.5")]
    public void An_unreadable_switch_value_is_rejected_with_one_error_and_leaves_the_switch(string value)
    {
        var receiver = PlatformToLudex.Instance;
        // Relies on a new receiver starting with the official server on. The other switch is set
        // to false, so the test covers both states being left alone.
        Assert.True(receiver.IsOfficialServer);
        TimeMgr.Instance.isUseNetTime = false;
        using var log = Log.Capture();
        using var official = Expect.Errors("UseOfficialServer value");
        using var netTime = Expect.Errors("SetUseNetWorkTime value");

        receiver.UseOfficialServer(value);
        receiver.SetUseNetWorkTime(value);

        Assert.True(receiver.IsOfficialServer);
        Assert.False(TimeMgr.Instance.isUseNetTime);
        Assert.Equal(1, log.Count(LogLevel.Error, "UseOfficialServer"));
        Assert.Equal(1, log.Count(LogLevel.Error, "SetUseNetWorkTime"));
    }

    /// <summary>
    /// Registers a callback under every notice from PayDollar to FullAdClose, each adding its
    /// number and payload to answers. It needs all of them free, as a refused registration fails
    /// the test.
    /// </summary>
    private PlatformToLudex ListenToAll()
    {
        var receiver = PlatformToLudex.Instance;
        for (var notice = ENotice.PayDollar; notice <= ENotice.FullAdClose; notice++)
        {
            // The copy matters because a for loop shares one variable among its lambdas; without
            // it every callback would report 108, the value after the last pass.
            var n = (int)notice;
            Assert.True(receiver.AddListener(notice, p => answers.Add(n + " " + p)));
        }

        return receiver;
    }

    public sealed class LateUpdateProbe : Component
    {
        public List<string> Seen = new();
        public readonly List<int> CountsAtLateUpdate = new();
        /// <summary>
        /// The number of answers at this frame's update, subtracted in OnLateUpdate to get those
        /// that arrived in between.
        /// </summary>
        private int before;

        protected override void OnUpdate() => before = Seen.Count;

        protected override void OnLateUpdate() => CountsAtLateUpdate.Add(Seen.Count - before);
    }
}
