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
    /// A constant, so that it can be used in the attribute arguments below.
    /// </summary>
    private const double Frame = TestWorld.Frame;

    /// <summary>
    /// The earliest launch is the larger of seven seconds and the sum of both delays, because the
    /// two requests follow one another: 6.9 + 0.3 gives 7.2, while 0.5 + 0.5 stays at 7. Three
    /// frames of slack cover the steps in which answers and timers are noticed.
    /// </summary>
    [Theory]
    // login answer delay, rate answer delay, launch from .. to (seconds of loading)
    [InlineData(0.5, 0.5, 7.0, 7.0 + 3 * Frame)]
    [InlineData(0.0, 0.0, 7.0, 7.0 + 3 * Frame)]
    [InlineData(6.9, 0.3, 7.2, 7.2 + 3 * Frame)]
    [InlineData(10.0, 0.0, 10.0, 10.0 + 3 * Frame)]
    public void Loading_lasts_seven_seconds_or_until_the_host_has_answered_and_then_opens_the_first_level(double loginDelay, double rateDelay, double from, double to)
    {
        using var run = new StartupRun(StartupRun.Login(loginDelay, rateDelay), start: false);
        // An earlier day's opening: no cash introduction covers the main screen.
        PlayerPrefsMgr.Instance.LastOpenGameDay = 20200101;
        // Starting comes after the stamp is stored, since launch reads it to decide whether the
        // introduction opens.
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

        // The level scene is checked one step after the launch, when the load has taken effect.
        run.World.Step(TestWorld.Frame);
        Assert.Equal(GameControl.LevelScene, run.World.Scenes.ActiveName);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);
        // The start-up object outlives the start scene and does nothing more.
        Assert.True(run.Loading.Launched);
        Assert.Equal((1, 1), (run.Calls(HostMethodNames.GetUserInfo), run.Calls(HostMethodNames.GetMidValue)));
    }

    [Fact]
    public void Start_up_takes_the_balances_and_the_server_time_from_the_host_and_hides_the_banner()
    {
        var config = StartupRun.Login(0.2, 0.2) with { StartCash = 12.5m, StartPoints = 40, Rate = 0.5, Clock = "2026-06-01T08:30:00Z" };
        using var run = new StartupRun(config);
        // Sixty frames are enough for both answers, at 0.2 seconds each, but far short of the
        // seven seconds, so the loading view must still be open at the end.
        run.World.Frames(60);

        Assert.True(run.Loading.logined);
        Assert.Equal((12.5f, 40, 0.5f), (CurrencyModel.Instance.Cash, CurrencyModel.Instance.Point, CurrencyModel.Instance.CurrencyRate));
        // The expected time is converted to local time before its date is taken, so the test holds
        // in any time zone.
        Assert.Equal(new DateTime(2026, 6, 1, 8, 30, 0, DateTimeKind.Utc).ToLocalTime().Date, TimeMgr.Instance.LoginTime.Date);
        Assert.Contains(run.CallLog.Lines, l => l.Contains("\"method\":\"SetBannerActiveBridge\",\"args\":[false]", StringComparison.Ordinal));
        Assert.Equal(EViewState.Open, UIMgr.GetState<LoadingView>());
    }

    [Fact]
    public void The_percentage_reaches_99_from_6_93_seconds_never_shows_100_and_stays_while_the_host_is_silent()
    {
        // With the login never answered the launch cannot happen, which leaves the percentage on
        // view well past seven seconds.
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

        // 99 percent of seven seconds is 6.93, and the step that crosses it may be up to one frame
        // late.
        Assert.InRange(first99, 6.93, 6.93 + Frame);
        Assert.Equal(99, highest);
        Assert.Equal("99%", TextAt(view, "Progress/Text"));
        // The bar itself does fill completely; only the text is held at 99.
        Assert.Equal(1f, view.root!.Find("Progress/Fill")!.Owner.GetComponent<Image>()!.FillAmount);
        Assert.Equal(EViewState.Open, UIMgr.GetState<LoadingView>());
        Assert.False(run.Loading.Launched);
    }

    /// <summary>
    /// Rounding down keeps 0.989 at 98, the cap turns 1 and 1.7 into 99, and NaN counts as 0.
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
    public void An_unreadable_login_answer_is_asked_again_and_the_loading_waits(HostFault fault)
    {
        using var run = new StartupRun(StartupRun.Login(0.5, 0.1, userInfoFault: fault));
        using var expected = run.World.ExpectLoggedErrors();
        using var log = Log.Capture();

        run.World.Frames(60 * 9);

        // One request at start, then one more after every unreadable answer, half a second apart.
        Assert.InRange(run.Calls(HostMethodNames.GetUserInfo), 17, 19);
        // The rate is never asked for, because that request waits for a readable login.
        Assert.Equal(0, run.Calls(HostMethodNames.GetMidValue));
        Assert.False(run.Loading.logined);
        Assert.False(run.Loading.Launched);
        Assert.True(log.Count(LogLevel.Error, "") >= 16);
        Assert.Equal(EViewState.Open, UIMgr.GetState<LoadingView>());
    }

    /// <summary>
    /// Unlike the login, a bad rate answer does not hold up the launch: -1 is stored in its place
    /// and start-up goes on.
    /// </summary>
    [Theory]
    [InlineData(HostFault.Fail)]
    [InlineData(HostFault.Garbage)]
    public void An_unreadable_exchange_rate_becomes_minus_one_and_the_game_launches(HostFault fault)
    {
        using var run = new StartupRun(StartupRun.Login(0.2, 0.2, rateFault: fault));

        Assert.NotNull(run.StepUntilLaunched(8));
        Assert.Equal(-1f, CurrencyModel.Instance.CurrencyRate);
        Assert.Equal("$", CurrencyModel.Instance.Currency);
    }

    /// <summary>
    /// Text that is no number and numbers that are not finite both give -1, so a host that really
    /// sends -1 cannot be told from a failed reading.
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
    /// Cash has no fallback value: the reader throws. "1,5" is refused too, so a comma is accepted
    /// neither as decimal sign nor as group separator.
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
        // Half volume is neither of the expected results, so both cases prove that start-up set
        // the volume itself.
        run.World.Audio.MasterVolume = 0.5f;
        run.Start();

        run.World.Step(TestWorld.Frame);

        Assert.Equal(volume, run.World.Audio.MasterVolume);
        Assert.Equal(soundOn, PlayerPrefsMgr.Instance.IsSoundOn);
    }

    /// <summary>
    /// Fails with an exception when the path or its Text component is missing, and turns a null
    /// text into an empty one.
    /// </summary>
    private static string TextAt(IView view, string path) =>
        view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value ?? "";
}
