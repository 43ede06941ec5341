/*
 * Checks which requests to the host are refused while an earlier one of the same kind is
 * unanswered. Each test calls LudexToPlatform, reads the recorded host calls, and plays the host's
 * part by sending a Response message to PlatformToLudex. Such a message is a number, a colon and
 * the payload; the number selects the waiting callback, which receives the payload. Video,
 * interstitial and purchase requests are refused with a toast, while draws, balance and rate
 * requests go through.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.platform;

public sealed class HostRequestRefusalTests : UiTestBase
{
    private readonly LudexToPlatformTests.RecordingHost recording = new();
    private readonly List<string> answers = new();

    public HostRequestRefusalTests()
    {
        // The bridge has to hand out the recording host before a test makes its first request.
        world.Bridge.RegisterFactory(RecordingHost.ClassName, "getInstance", () => recording);
    }

    private string ToastText => UIMgr.GetView<Toast>().lb_message?.Value ?? "";

    private bool ToastShown => UIMgr.GetState<Toast>() == EViewState.Open;

    [Fact]
    public void A_second_video_request_before_the_answer_shows_wait_a_moment_and_calls_nothing()
    {
        Assert.True(LudexToPlatform.WatchVideo(p => answers.Add("first " + p)));
        Assert.False(ToastShown);

        // A refused request returns false and its callback is dropped: the answer below reaches
        // the first one alone.
        Assert.False(LudexToPlatform.WatchVideo(p => answers.Add("second " + p)));

        Assert.Equal(new[] { "WatchVideoBridge()" }, recording.Calls);
        Assert.Equal("wait a moment!", ToastText);
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "103:1");
        Assert.Equal(new[] { "first 1" }, answers);
        // The answer has freed the slot, so a new request is accepted, even without a callback.
        Assert.True(LudexToPlatform.WatchVideo(null));
        Assert.Equal(2, recording.Calls.Count);
    }

    [Fact]
    public void An_interstitial_without_a_callback_blocks_the_next_until_the_host_answers()
    {
        // A null callback still marks the request as pending; otherwise the second call would
        // reach the host.
        LudexToPlatform.PlayFullAd(5, null);
        LudexToPlatform.PlayFullAd(6, null);

        Assert.Equal(new[] { "PlayAdsBridge(Int32 5)" }, recording.Calls);
        Assert.Equal("wait a moment!", ToastText);

        world.Messages.Post(PlatformToLudex.ObjectName, "Response", "107:1");
        // The posted message is handled when the world steps, unlike Send, whose effect the other
        // tests check at once.
        world.Step(0.01f);
        LudexToPlatform.PlayFullAd(7, p => answers.Add(p));

        Assert.Equal(new[] { "PlayAdsBridge(Int32 5)", "PlayAdsBridge(Int32 7)" }, recording.Calls);
    }

    [Fact]
    public void Two_draws_before_the_first_answer_both_reach_the_host_and_the_first_callback_takes_the_first_answer()
    {
        LudexToPlatform.StartLottery(3, p => answers.Add("first " + p));
        LudexToPlatform.StartLottery(4, p => answers.Add("second " + p));

        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "105:{\"content\":\"250\"}");
        // The first answer used up the waiting callback and the second draw did not add its own,
        // so this answer reaches nobody.
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "105:{\"content\":\"0\"}");

        Assert.Equal(new[] { "LaunchEvent(Int32 3)", "LaunchEvent(Int32 4)" }, recording.Calls);
        Assert.Equal(new[] { "first {\"content\":\"250\"}" }, answers);
        Assert.False(ToastShown);
    }

    [Fact]
    public void Balance_and_rate_requests_are_never_refused()
    {
        LudexToPlatform.GetCredits(p => answers.Add("user " + p));
        LudexToPlatform.GetCredits(p => answers.Add("user again " + p));
        LudexToPlatform.GetCurrencyRate(p => answers.Add("rate " + p));
        LudexToPlatform.GetCurrencyRate(null);

        Assert.Equal(new[] { "GetUserInfo()", "GetUserInfo()", "GetMidValue()", "GetMidValue()" }, recording.Calls);
        Assert.False(ToastShown);
        // The answers come in the opposite order to the requests and still find their callbacks,
        // because they are matched by number. The repeated requests, with another callback or
        // none, do not replace the first callback.
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "106:0.9");
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "104:{}");
        Assert.Equal(new[] { "rate 0.9", "user {}" }, answers);
    }

    [Fact]
    public void A_second_purchase_before_the_answer_shows_wait_a_moment()
    {
        LudexToPlatform.Pay("coins", p => answers.Add(p));
        Assert.False(ToastShown);
        LudexToPlatform.Pay("coins", p => answers.Add("second " + p));

        Assert.Equal("wait a moment!", ToastText);
        // Even the accepted purchase makes no call on this host, so the toast is what shows the
        // refusal.
        Assert.Empty(recording.Calls);
        world.Messages.Send(PlatformToLudex.ObjectName, "Response", "102:ok");
        Assert.Equal(new[] { "ok" }, answers);
    }

    [Fact]
    public void A_video_request_whose_host_call_fails_keeps_its_notice_blocked()
    {
        // Registering the same class again replaces the recording host with one on which the call
        // fails.
        world.Bridge.RegisterFactory(RecordingHost.ClassName, "getInstance", () => new LudexToPlatformTests.EmptyHost());
        using var log = Log.Capture();

        Assert.True(LudexToPlatform.WatchVideo(null));
        Assert.False(LudexToPlatform.WatchVideo(null));

        // The failing call is made once, for the accepted request. The request's own log line
        // appears twice, since it is written before a refusal as well. With no answer coming, the
        // first request stays pending.
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
        Assert.Equal(2, log.Count(LogLevel.Info, "观看激励视频"));
        Assert.Equal("wait a moment!", ToastText);
    }
}
