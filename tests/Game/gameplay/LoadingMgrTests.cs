/*
 * Drives start-up against a simulated host with chosen delays, faults and silences, and checks
 * when loading ends and what it leaves behind. StartupRun owns the world and the host; a test
 * steps it frame by frame and reads LoadingMgr, LoadingView, the models, the log and the host's
 * call counts. Start-up asks for the balances first and for the exchange rate only once those are
 * read, so delays add up. Tests that need stored preferences create the run with start: false, set
 * them, then start it. The remaining tests call the parsing and percentage helpers directly.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>Start-up from the start scene against the stand-in host: the login, the loading screen and the launch.</summary>
public sealed class LoadingMgrTests
{
    /// <summary>
    /// Has to be a constant, because the attribute arguments below calculate with it.
    /// </summary>
    private const double Frame = TestWorld.Frame;

    /// <summary>
    /// With delays of 6.9 and 0.3 the balances are asked for at 0, 3 and 6 s, the first answer
    /// comes at 6.9 and the rate at 7.2, which gives three requests. With a delay of 10 there is a
    /// fourth request at 9 s. Short delays still wait out the seven seconds.
    /// </summary>
    [Theory]
    // login answer delay, rate answer delay, launch from .. to (seconds of loading), balance requests: an answer
    // slower than three seconds counts as lost and is asked for again, and the first answer to come is taken
    [InlineData(0.5, 0.5, 7.0, 7.0 + 3 * Frame, 1)]
    [InlineData(0.0, 0.0, 7.0, 7.0 + 3 * Frame, 1)]
    [InlineData(6.9, 0.3, 7.2, 7.2 + 3 * Frame, 3)]
    [InlineData(10.0, 0.0, 10.0, 10.0 + 3 * Frame, 4)]
    public void Loading_lasts_seven_seconds_or_until_the_host_has_answered_and_then_opens_the_first_level(double loginDelay, double rateDelay, double from, double to, int balanceRequests)
    {
        // Left unstarted so that the day stamp below is in place before start-up reads it.
        using var run = new StartupRun(StartupRun.Login(loginDelay, rateDelay), start: false);
        // An earlier day's opening: no cash introduction covers the main screen.
        PlayerPrefsMgr.Instance.LastOpenGameDay = 20200101;
        run.Start();
        using var log = Log.Capture();

        double? launched = run.StepUntilLaunched(20);

        Assert.NotNull(launched);
        Assert.InRange(launched.Value, from, to);
        Assert.True(run.Loading.logined);
        Assert.Equal(1, log.Count(LogLevel.Info, "login elapse: "));
        Assert.Equal(EViewState.Close, UIMgr.GetState<LoadingView>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.NotNull(LotteryCfgTable.Instance.GameLotteryList);

        run.World.Step(TestWorld.Frame);
        Assert.Equal(GameControl.LevelScene, run.World.Scenes.ActiveName);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);
        // The start-up object outlives the start scene and does nothing more.
        Assert.True(run.Loading.Launched);
        // However often the balances were requested, the rate is asked for once.
        Assert.Equal((balanceRequests, 1), (run.Calls(HostMethodNames.GetUserInfo), run.Calls(HostMethodNames.GetMidValue)));
    }

    [Fact]
    public void Start_up_takes_the_balances_and_the_server_time_from_the_host_and_hides_the_banner()
    {
        var config = StartupRun.Login(0.2, 0.2) with { StartCash = 12.5m, StartPoints = 40, Rate = 0.5, Clock = "2026-06-01T08:30:00Z" };
        using var run = new StartupRun(config);
        // Sixty frames are one second: enough for both 0.2 s answers, yet far from the seven
        // seconds, so the loading screen is still open at the end.
        run.World.Frames(60);

        Assert.True(run.Loading.logined);
        Assert.Equal((12.5f, 40, 0.5f), (CurrencyModel.Instance.Cash, CurrencyModel.Instance.Point, CurrencyModel.Instance.CurrencyRate));
        // LoginTime is compared as a local date, so the UTC instant is converted first; near
        // midnight the two could name different days.
        Assert.Equal(new DateTime(2026, 6, 1, 8, 30, 0, DateTimeKind.Utc).ToLocalTime().Date, TimeMgr.Instance.LoginTime.Date);
        Assert.Contains(run.CallLog.Lines, l => l.Contains("\"method\":\"SetBannerActiveBridge\",\"args\":[false]", StringComparison.Ordinal));
        Assert.Equal(EViewState.Open, UIMgr.GetState<LoadingView>());
    }

    [Fact]
    public void The_percentage_reaches_99_from_6_93_seconds_never_shows_100_and_stays_while_the_host_is_silent()
    {
        // A silent balances request keeps the launch back, which lets the percentage be watched
        // beyond the seven seconds.
        using var run = new StartupRun(StartupRun.Login(0, 0, userInfoFault: HostFault.Silent));
        var view = UIMgr.GetView<LoadingView>();
        double first99 = -1;
        int highest = -1;
        while (run.Seconds < 12)
        {
            run.World.Step(TestWorld.Frame);
            highest = Math.Max(highest, view.ShownPercent);
            if (first99 < 0 && view.ShownPercent == 99)
            {
                first99 = run.Seconds;
            }
        }

        // The percentage is the elapsed share of seven seconds, and 0.99 × 7 is 6.93; one frame is
        // allowed for the step that crosses it.
        Assert.InRange(first99, 6.93, 6.93 + Frame);
        Assert.Equal(99, highest);
        Assert.Equal("99%", TextAt(view, LoadingView.Layout.ProgressText.Path));
        // The bar fills completely although the text stops at 99%.
        Assert.Equal(1f, view.root!.Find(LoadingView.Layout.Fill.Path)!.Owner.GetComponent<Image>()!.FillAmount);
        Assert.Equal(EViewState.Open, UIMgr.GetState<LoadingView>());
        Assert.False(run.Loading.Launched);
    }

    /// <summary>
    /// Rounding is downwards, so 0.989 gives 98 and 0.9999 gives 99. Fractions of 1 and above are
    /// held at 99, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.005f, 0)]
    [InlineData(0.5f, 50)]
    [InlineData(0.989f, 98)]
    [InlineData(0.99f, 99)]
    [InlineData(0.9999f, 99)]
    [InlineData(1f, 99)]
    [InlineData(1.7f, 99)]
    [InlineData(float.NaN, 0)]
    public void The_percentage_is_the_fraction_rounded_down_and_capped_at_99(float amount, int percent) =>
        Assert.Equal(percent, LoadingView.Percent(amount));

    [Theory]
    [InlineData(HostFault.Garbage)]
    [InlineData(HostFault.Fail)]
    public void An_unreadable_login_answer_is_asked_again_after_growing_pauses_and_logged_once(HostFault fault)
    {
        // Answers at once: asking again on every bad answer would flood the host with calls in each frame.
        using var run = new StartupRun(StartupRun.Login(0, 0, userInfoFault: fault));
        using var log = Log.Capture();

        run.World.Frames(60 * 60);

        // Asked at 0 s, then after 0.5, 1, 2, 4 and every 8 s: 0.5, 1.5, 3.5, 7.5, 15.5 … 55.5.
        Assert.Equal(11, run.Calls(HostMethodNames.GetUserInfo));
        Assert.Equal(11, run.Loading.LoginRequests);
        // The rate request waits for readable balances, so here it is never sent.
        Assert.Equal(0, run.Calls(HostMethodNames.GetMidValue));
        Assert.Equal(1, log.Count(LogLevel.Warning, "the balances answer cannot be read"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Past thirty seconds the game starts all the same and keeps asking in the background.
        Assert.Equal(1, log.Count(LogLevel.Warning, "the game starts without them and keeps asking"));
        Assert.True(run.Loading.Launched);
        Assert.False(run.Loading.logined);
        Assert.Equal(EViewState.Close, UIMgr.GetState<LoadingView>());
    }

    [Fact]
    public void A_host_that_never_answers_shows_connecting_past_seven_seconds_then_lets_the_game_start_at_thirty_and_is_heard_later()
    {
        var config = StartupRun.Login(0.3, 0.3) with { Chaos = new HostChaos { SilentMethod = HostMethodNames.GetUserInfo, SilentFrom = 0, SilentUntil = 45 } };
        using var run = new StartupRun(config);
        var view = UIMgr.GetView<LoadingView>();
        // Twenty seconds lies between the seven at which the connecting line appears and the
        // thirty at which loading gives up.
        run.World.Frames(60 * 20);
        Assert.True(view.IsConnectingShown);
        Assert.Equal("Connecting…", TextAt(view, LoadingView.Layout.Connecting.Path));
        Assert.False(run.Loading.Launched);

        double? launched = run.StepUntilLaunched(40);

        // A run that never launched yields null, which becomes -1 and fails the range check.
        Assert.InRange(launched ?? -1, LoadingMgr.GiveUpSeconds, LoadingMgr.GiveUpSeconds + 0.1);
        Assert.False(run.Loading.logined);
        // Thirty more seconds reach about 60 s, well past the end of the silence at 45, which
        // leaves time for a background request to be answered.
        run.World.Frames(60 * 30);
        Assert.True(run.Loading.logined, "the host, heard again after its silence, is asked and answers");
        Assert.Equal(1f, CurrencyModel.Instance.CurrencyRate);
    }

    [Theory]
    [InlineData(HostMethodNames.GetUserInfo)]
    [InlineData(HostMethodNames.GetMidValue)]
    public void An_answer_lost_while_the_host_is_silent_is_asked_again_and_the_loading_ends_saying_it_was_connecting(string method)
    {
        // Silent balances are asked for at 0, 3, 6 and 9 s and answered at 9.3, the rate following
        // at 9.6. A silent rate is asked for at 0.3, 3.3, 6.3 and 9.3 and answered at 9.6. Either
        // way the fourth call succeeds and launch falls in the same range.
        var config = StartupRun.Login(0.3, 0.3) with { Chaos = new HostChaos { SilentMethod = method, SilentFrom = 0, SilentUntil = 8 } };
        using var run = new StartupRun(config);
        using var log = Log.Capture();
        var view = UIMgr.GetView<LoadingView>();
        double connectingFrom = -1;
        run.World.Step(TestWorld.Frame);
        while (!run.Loading.Launched && run.Seconds < 30)
        {
            run.World.Step(TestWorld.Frame);
            // Keeps only the first frame on which the line is visible.
            if (connectingFrom < 0 && view.IsConnectingShown)
            {
                connectingFrom = run.Seconds;
            }
        }

        // Each request waits three seconds for its answer: those of the first eight seconds are lost, the next one is
        // answered.
        Assert.True(run.Loading.Launched, $"still loading after {run.Seconds:F1} s");
        Assert.InRange(run.Seconds, 9.0, 10.5);
        Assert.InRange(connectingFrom, 7.0, 7.0 + 2 * Frame);
        Assert.False(view.IsConnectingShown);
        // Three requests are lost, but the warning for the method is logged once.
        Assert.Equal(1, log.Count(LogLevel.Warning, $"no usable answer to {method}"));
        Assert.Equal(4, run.Calls(method));
        Assert.Equal(1f, CurrencyModel.Instance.CurrencyRate);
    }

    [Fact]
    public void A_login_answered_in_time_never_shows_the_connecting_line_nor_asks_twice()
    {
        using var run = new StartupRun(StartupRun.Login(0.3, 0.3));
        var view = UIMgr.GetView<LoadingView>();
        bool shown = false;
        run.World.Step(TestWorld.Frame);
        while (!run.Loading.Launched)
        {
            run.World.Step(TestWorld.Frame);
            // Accumulates over the frames, so a line visible for a single frame would still fail
            // the test.
            shown |= view.IsConnectingShown;
        }

        Assert.False(shown);
        Assert.Equal(1, run.Calls(HostMethodNames.GetUserInfo));
        Assert.Equal(1, run.Calls(HostMethodNames.GetMidValue));
    }

    [Theory]
    [InlineData(HostFault.Fail)]
    [InlineData(HostFault.Garbage)]
    public void An_unreadable_exchange_rate_becomes_minus_one_and_the_game_launches(HostFault fault)
    {
        using var run = new StartupRun(StartupRun.Login(0.2, 0.2, rateFault: fault));

        // An unreadable rate does not hold loading back as unreadable balances do: the launch
        // still comes within eight seconds, with -1 in the rate's place.
        Assert.NotNull(run.StepUntilLaunched(8));
        Assert.Equal(-1f, CurrencyModel.Instance.CurrencyRate);
        Assert.Equal("$", CurrencyModel.Instance.Currency);
    }

    /// <summary>
    /// NaN and Infinity are refused along with text that is no number. A result of -1 can therefore
    /// be a rate that was sent or the fallback.
    /// </summary>
    [Theory]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("-1", -1f)]
    [InlineData("", -1f)]
    [InlineData("x", -1f)]
    [InlineData("{", -1f)]
    [InlineData("NaN", -1f)]
    [InlineData("Infinity", -1f)]
    public void The_exchange_rate_is_read_as_a_number_or_minus_one(string text, float rate) =>
        Assert.Equal(rate, LoadingMgr.ReadRate(text));

    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("0", 0f)]
    [InlineData("1e2", 100f)]
    public void The_cash_is_read_as_a_decimal_number(string text, float cash) =>
        Assert.Equal(cash, LoadingMgr.ReadCash(text));

    /// <summary>
    /// Bad cash throws where ReadRate falls back to -1. The comma in "1,5" is rejected rather than
    /// read as a decimal or group separator.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("lots")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void Cash_that_is_no_finite_number_is_unreadable(string text) =>
        Assert.Throws<FormatException>(() => LoadingMgr.ReadCash(text));

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Start_up_applies_the_stored_sound_switch_before_anything_plays(bool soundOn, float volume)
    {
        using var run = new StartupRun(start: false);
        PlayerPrefsMgr.Instance.IsSoundOn = soundOn;
        // A volume of 0.5 matches neither expected result, so both cases prove that start-up set
        // it.
        run.World.Audio.MasterVolume = 0.5f;
        run.Start();

        run.World.Step(TestWorld.Frame);

        Assert.Equal(volume, run.World.Audio.MasterVolume);
        Assert.Equal(soundOn, PlayerPrefsMgr.Instance.IsSoundOn);
    }

    /// <summary>
    /// A missing view root, child or Text component makes this throw, while a null text is returned
    /// as an empty string.
    /// </summary>
    private static string TextAt(IView view, string path) =>
        view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value ?? "";
}
