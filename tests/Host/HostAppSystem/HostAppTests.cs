/*
 * Runs the host inside a test world and watches it through the call log, the ledger, the clock and
 * the callbacks of LudexToPlatform. A test makes a HostWorld, calls the bridge as the game would,
 * and then advances frames, since answers go out only as frames pass. Sixty frames make one
 * second, and a draw's answer leaves on the eighteenth frame, 300 ms after the call.
 * PlatformToLudex.Instance and Log are reached statically, so their state is not confined to one
 * world.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.HostAppSystem;

/// <summary>The host as a world system: its start messages, draws and the ledger, its clock, its log and its keys.</summary>
public sealed class HostAppTests
{
    /// <summary>
    /// The fixed time at which the host clock begins in a headless run, which makes the timestamps
    /// in the answers exact. It equals the 1767268800000 used by the clock test.
    /// </summary>
    private static readonly long HeadlessStartMs = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Once_the_receiver_exists_the_host_sends_its_server_and_time_switches_and_logging_when_configured(bool official, bool log)
    {
        using var host = new HostWorld(HostConfig.Default with { OfficialServer = official, Log = log, UseNetworkTime = false });
        host.World.Frames(3);
        // Three frames pass without a receiver, and the start messages are held back rather than
        // sent to nobody.
        Assert.Empty(host.LogLines("answer"));

        // Touching the instance brings the receiver into being; the host notices it on the next
        // frame.
        PlatformToLudex.Instance.Touch();
        host.World.Frames(1);

        var answers = host.LogLines("answer");
        Assert.Equal(log ? 3 : 2, answers.Count);
        // This is the fourth frame, so the time is 4 / 60 s, written as 0.07.
        Assert.Equal($"{{\"t\":0.07,\"frame\":4,\"dir\":\"answer\",\"to\":\"UseOfficialServer\",\"text\":\"{(official ? "1" : "0")}\"}}", answers[0]);
        Assert.EndsWith("\"to\":\"SetUseNetWorkTime\",\"text\":\"0\"}", answers[1]);
        Assert.Equal(official, PlatformToLudex.Instance.IsOfficialServer);
        if (log)
        {
            Assert.EndsWith("\"to\":\"LudexLog\",\"text\":\"1\"}", answers[2]);
        }

        // Further frames must not send the start messages again.
        host.World.Frames(10);
        Assert.Equal(answers.Count, host.LogLines("answer").Count);
    }

    [Fact]
    public void A_draw_credits_the_ledger_once_when_its_answer_goes_out_and_not_before()
    {
        using var host = new HostWorld();
        var got = new List<string>();
        LudexToPlatform.StartLottery(1, got.Add);

        // Seventeen frames are about 283 ms, just short of the answer. The ledger must still be
        // empty, because the credit is made with the answer and not with the call.
        host.World.Frames(17);
        Assert.Empty(host.Host.Ledger.History(10));

        host.World.Frames(1);
        var row = Assert.Single(host.Host.Ledger.History(10));
        Assert.Equal((LedgerKind.Draw, 1, WalletUnit.Cash, 2.5m), (row.Kind, row.Group, row.Unit, row.Amount));
        // The ledger row and the answer carry the same time, that of the eighteenth frame.
        Assert.Equal(HeadlessStartMs + 300, row.TimeMs);
        Assert.Equal([$"{{\"content\":\"2.5\",\"timestamp\":{HeadlessStartMs + 300}}}"], got);

        host.World.Frames(60);
        Assert.Single(host.Host.Ledger.History(10));
        Assert.Equal(2.5m, host.Host.Ledger.Cash);
    }

    [Fact]
    public void A_lost_draw_answers_zero_and_writes_nothing()
    {
        using var host = new HostWorld(HostConfig.Default with { Payout = new HostPayout { LoseChance = 1 } });
        var got = new List<string>();
        LudexToPlatform.StartLottery(1, got.Add);

        host.World.Frames(30);

        // Thirty frames are 500 ms, yet the timestamp says 300: it is taken when the answer goes
        // out, not when the test looks.
        Assert.Equal([$"{{\"content\":\"0\",\"timestamp\":{HeadlessStartMs + 300}}}"], got);
        Assert.Empty(host.Host.Ledger.History(10));
    }

    /// <summary>
    /// Three steps of 18 frames make the 900 ms in the answer. Cash is sent as text with two
    /// decimals and points as a bare number, so a draw of 2.5 reads "2.50" here but "2.5" in a
    /// draw's own answer.
    /// </summary>
    [Fact]
    public void The_user_information_reads_the_balances_the_draws_left()
    {
        using var host = new HostWorld();
        LudexToPlatform.StartLottery(1, null);
        host.World.Frames(18);
        LudexToPlatform.StartLottery(2, null);
        host.World.Frames(18);
        var got = new List<string>();

        LudexToPlatform.GetCredits(got.Add);
        host.World.Frames(18);

        Assert.Equal([$"{{\"cash\":\"2.50\",\"currency\":\"$\",\"point\":50,\"timestamp\":{HeadlessStartMs + 900}}}"], got);
    }

    /// <summary>
    /// A readable time is used as given. Both "auto" and text that is no time fall back to the
    /// fixed headless start, without an exception. The 60 frames then add exactly 1000 ms.
    /// </summary>
    [Theory]
    [InlineData("2030-06-15T08:30:00Z", 1907742600000)]
    [InlineData("auto", 1767268800000)]
    [InlineData("not a time", 1767268800000)]
    public void The_host_clock_starts_where_the_configuration_says_and_runs_with_the_frames(string clock, long startMs)
    {
        using var host = new HostWorld(HostConfig.Default with { Clock = clock });

        host.World.Frames(60);

        Assert.Equal(startMs + 1000, host.Host.Clock.NowMs);
    }

    [Fact]
    public void The_real_host_clock_starts_now()
    {
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var host = new HostWorld(HostConfig.Default with { Clock = "real" });

        // The wall clock cannot be predicted, so the reading is held between one taken before the
        // host was made and one taken now.
        Assert.InRange(host.Host.Clock.NowMs, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    /// <summary>
    /// Both worlds start from seed 77 and read one game number after every 20 frames. If the host
    /// took its chances and factors from the world's generator, the numbers would part after the
    /// first draw.
    /// </summary>
    [Fact]
    public void The_host_draws_its_own_random_numbers_so_the_game_sees_the_same_stream_with_or_without_it()
    {
        var varied = HostConfig.Default with { Payout = new HostPayout { MinFactor = 0.5, MaxFactor = 2, LoseChance = 0.3 } };
        var withHost = new List<int>();
        using (var host = new HostWorld(varied, seed: 77))
        {
            for (int i = 0; i < 5; i++)
            {
                LudexToPlatform.StartLottery(1, null);
                // Twenty frames are more than the 18 a draw needs, so the host has answered before
                // the game's number is read.
                host.World.Frames(20);
                withHost.Add(host.World.Random.Range(0, 1000));
            }
        }

        using var bare = TestWorld.Create(77);
        var without = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            bare.Frames(20);
            without.Add(bare.Random.Range(0, 1000));
        }

        Assert.Equal(without, withHost);
    }

    [Fact]
    public void The_same_seed_gives_the_same_call_log()
    {
        var varied = HostConfig.Default with { Payout = new HostPayout { MinFactor = 0.5, MaxFactor = 2, LoseChance = 0.3 } };

        Assert.Equal(Drive(varied, 5), Drive(varied, 5));
        // A different seed must change the log, or the equality above could hold simply because
        // nothing in it was random.
        Assert.NotEqual(Drive(varied, 5), Drive(varied, 6));
    }

    /// <summary>
    /// The status line names what differs from the normal state and is null when nothing does. F9
    /// switches the network, F10 logging and F11 the server, and a second press undoes the first.
    /// </summary>
    [Fact]
    public void The_developer_keys_switch_network_logging_and_server_and_show_a_status_line_while_they_differ()
    {
        using var host = new HostWorld();
        PlatformToLudex.Instance.Touch();
        // Lets the start messages go out first, so that the last answer in the log belongs to a
        // key press.
        host.World.Frames(1);
        Assert.Null(host.Host.Screens.StatusLine);

        Press(host, Key.F9);
        Assert.False(host.World.Platform.NetworkReachable);
        Assert.Contains("network off", host.Host.Screens.StatusLine);

        Press(host, Key.F11);
        Assert.False(PlatformToLudex.Instance.IsOfficialServer);
        Assert.Contains("test server", host.Host.Screens.StatusLine);

        Press(host, Key.F10);
        Assert.EndsWith("\"to\":\"LudexLog\",\"text\":\"1\"}", host.LogLines("answer")[^1]);
        Press(host, Key.F10);
        Assert.EndsWith("\"to\":\"LudexLog\",\"text\":\"0\"}", host.LogLines("answer")[^1]);

        Press(host, Key.F9);
        Press(host, Key.F11);
        Assert.True(host.World.Platform.NetworkReachable);
        Assert.True(PlatformToLudex.Instance.IsOfficialServer);
        Assert.Null(host.Host.Screens.StatusLine);
        // The logging switch is static and the keys have just changed it, so it is turned on again
        // for whatever test runs next.
        Log.Enabled = true;
    }

    [Fact]
    public void A_second_host_in_one_world_is_refused()
    {
        using var host = new HostWorld();

        // The HostWorld has already installed a host, so a second installation throws instead of
        // replacing it.
        Assert.Throws<InvalidOperationException>(() => HostApp.Install(host.World, HostConfig.Default));
    }

    [Fact]
    public void Steady_frames_of_the_host_allocate_nothing()
    {
        using var host = new HostWorld();
        PlatformToLudex.Instance.Touch();
        // Warms up first: the start messages and other one-time work allocate and must be over
        // before the measurement.
        host.World.Frames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Called directly rather than through Frames, so that only the host's own work is
            // counted and not the rest of the world's frame.
            host.Host.BeforeFrame(host.World);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The release gets a frame of its own, so that the next press of the same key is seen as a new
    /// press.
    /// </summary>
    private static void Press(HostWorld host, Key key)
    {
        host.World.Input().PressKey(key);
        host.World.Frames(1);
        host.World.Input().ReleaseKey(key);
        host.World.Frames(1);
    }

    /// <summary>
    /// Plays a fixed script and returns the whole call log as one string. Groups 1 and 2 alternate,
    /// and 25 frames per round leave time for a draw's answer before the next round begins.
    /// </summary>
    private static string Drive(HostConfig config, int seed)
    {
        using var host = new HostWorld(config, seed);
        for (int i = 0; i < 8; i++)
        {
            LudexToPlatform.StartLottery(1 + (i % 2), null);
            LudexToPlatform.GetCredits(null);
            host.World.Frames(25);
        }

        return string.Join("\n", host.Log.Lines);
    }
}
