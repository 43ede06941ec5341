/*
 * Checks the host's random and scheduled faults in two ways: by loading small JSON files, and by
 * running a HostWorld whose configuration carries a HostChaos. The running tests call the game's
 * side through LudexToPlatform, step the world by frames of 1/60 s and then look at the callbacks,
 * the log and the ledger. Nothing arrives without stepping, so the frame counts are chosen against
 * the 0.3 s answer delay and the fault's own seconds. Random results are repeatable because the
 * seed given to HostWorld settles them.
 */
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Config;

/// <summary>The host's faults by chance and by schedule: how a file sets them, and what the host then does.</summary>
public sealed class HostChaosTests
{
    [Fact]
    public void The_chaos_members_are_read_onto_their_defaults()
    {
        var load = LoadText("""
            { "chaos": { "answerJitter": 2, "drawFailChance": 0.1, "garbageChance": 0.05, "silentMethod": "GetUserInfo",
                         "silentFrom": 60, "silentUntil": 90, "networkOffEvery": 300, "networkOffFor": 20 } }
            """);

        Assert.Null(load.Error);
        // Compared as one value, so a member read into the wrong property fails here as well as
        // one not read at all.
        Assert.Equal(
            new HostChaos
            {
                AnswerJitter = 2,
                DrawFailChance = 0.1,
                GarbageChance = 0.05,
                SilentMethod = "GetUserInfo",
                SilentFrom = 60,
                SilentUntil = 90,
                NetworkOffEvery = 300,
                NetworkOffFor = 20,
            },
            load.Config.Chaos);
        // The built-in default must stay free of chaos, because the other tests build on it and
        // expect exact answers.
        Assert.False(HostConfig.Default.Chaos.Any);
    }

    /// <summary>
    /// Covers single limits and rules between two members. The chances 0.6 and 0.5 are each valid
    /// but add up to 1.1, and networkOffFor alone is refused because it is held against the default
    /// networkOffEvery, which is not above 5.
    /// </summary>
    [Theory]
    [InlineData("""{ "chaos": { "answerJitter": -1 } }""", "member chaos.answerJitter is negative")]
    [InlineData("""{ "chaos": { "answerJitter": 61 } }""", "member chaos.answerJitter is above 60")]
    [InlineData("""{ "chaos": { "drawFailChance": 1.5 } }""", "member chaos.drawFailChance is above 1")]
    [InlineData("""{ "chaos": { "garbageChance": "0.1" } }""", "member chaos.garbageChance must be a number")]
    [InlineData("""{ "chaos": { "drawFailChance": 0.6, "garbageChance": 0.5 } }""", "member chaos.garbageChance and chaos.drawFailChance add up to more than 1")]
    [InlineData("""{ "chaos": { "silentMethod": "launchEvent" } }""", "member chaos.silentMethod \"launchEvent\" is not a host method")]
    [InlineData("""{ "chaos": { "silentMethod": 3 } }""", "member chaos.silentMethod must be a text")]
    [InlineData("""{ "chaos": { "silentFrom": 90, "silentUntil": 60 } }""", "member chaos.silentUntil is before chaos.silentFrom")]
    [InlineData("""{ "chaos": { "networkOffEvery": 30, "networkOffFor": 30 } }""", "member chaos.networkOffFor must be below chaos.networkOffEvery")]
    [InlineData("""{ "chaos": { "networkOffFor": 5 } }""", "member chaos.networkOffFor must be below chaos.networkOffEvery")]
    [InlineData("""{ "chaos": { "jitter": 1 } }""", "member chaos.jitter is not a known member")]
    [InlineData("""{ "chaos": [] }""", "member chaos must be an object")]
    public void A_bad_chaos_member_refuses_the_file_naming_it(string content, string expected)
    {
        var load = LoadText(content);

        // One bad member drops the whole file; no valid part of it is kept.
        Assert.Equal(HostConfig.Default, load.Config);
        Assert.Contains("host.json", load.Error);
        Assert.Contains(expected, load.Error);
    }

    [Fact]
    public void The_shipped_soak_file_loads_with_every_kind_of_fault_on()
    {
        var load = HostConfigLoader.Load(Path.Combine(Repository.Root(), "src", "Host", "Config", "host-config.soak.json"));

        Assert.Null(load.Error);
        var chaos = load.Config.Chaos;
        // Only signs and order are checked, so the numbers in the soak file can be tuned freely
        // while each kind of fault stays on.
        Assert.True(chaos.AnswerJitter > 0 && chaos.DrawFailChance > 0 && chaos.GarbageChance > 0);
        Assert.True(chaos.SilentMethod is not null && chaos.SilentUntil > chaos.SilentFrom);
        Assert.True(chaos.NetworkOffEvery > chaos.NetworkOffFor && chaos.NetworkOffFor > 0);
    }

    /// <summary>
    /// With a period of 100 s and 20 s off, the outage runs from 80, included, to 100, excluded.
    /// Second 185 is 85 s into the second period, so it is off again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(79.9, false)]
    [InlineData(80, true)]
    [InlineData(99.9, true)]
    [InlineData(100, false)]
    [InlineData(185, true)]
    public void The_network_is_off_in_the_last_seconds_of_each_period(double seconds, bool off)
    {
        var chaos = new HostChaos { NetworkOffEvery = 100, NetworkOffFor = 20 };

        Assert.Equal(off, chaos.NetworkOffAt(seconds));
    }

    [Fact]
    public void The_outage_schedule_switches_the_network_off_and_on_and_holds_the_server_answers_meanwhile()
    {
        var config = HostConfig.Default with { Screens = HostWorld.QuickScreens, Chaos = new HostChaos { NetworkOffEvery = 2, NetworkOffFor = 1 } };
        using var host = new HostWorld(config);
        var got = new List<string>();

        // The period is 2 s with its last second off. 61 frames are 1.02 s, just inside the
        // outage.
        host.World.Frames(61);
        Assert.False(host.Host.NetworkOn);
        Assert.False(host.World.Platform.NetworkReachable);
        LudexToPlatform.GetCurrencyRate(got.Add);
        // An answer due after 0.3 s would have come by now: 111 frames in all are 1.85 s, still
        // before the network returns at 2 s.
        host.World.Frames(50);
        Assert.Empty(got);

        // 122 frames are 2.03 s, past the end of the period. The held answer is delivered late,
        // not dropped.
        host.World.Frames(11);
        Assert.True(host.Host.NetworkOn);
        Assert.True(host.FramesUntil(() => got.Count == 1, 30));
    }

    [Fact]
    public void A_silent_method_answers_nothing_inside_its_window_and_answers_again_after_it()
    {
        var config = HostConfig.Default with
        {
            Screens = HostWorld.QuickScreens,
            Chaos = new HostChaos { SilentMethod = "GetMidValue", SilentFrom = 1, SilentUntil = 2 },
        };
        using var host = new HostWorld(config);
        var before = new List<string>();
        var inside = new List<string>();
        var after = new List<string>();

        LudexToPlatform.GetCurrencyRate(before.Add);
        // The first call is answered after 0.3 s, before the window opens at 1 s. 70 frames are
        // 1.17 s, so the second call falls inside it, and 70 more reach 2.33 s, past its end.
        host.World.Frames(70);
        LudexToPlatform.GetCurrencyRate(inside.Add);
        host.World.Frames(70);
        Assert.Empty(inside);
        // GetCurrencyRate reaches the host as GetMidValue, the name silentMethod must use. The log
        // line proves the silence came from the fault and not from a slow answer.
        Assert.Contains(host.LogLines("call"), l => l.Contains("\"method\":\"GetMidValue\"", StringComparison.Ordinal) && l.Contains("\"fault\":\"silent\"", StringComparison.Ordinal));

        // The game keeps the first waiting callback, so the answer to the call after the window reaches it.
        LudexToPlatform.GetCurrencyRate(after.Add);
        host.World.Frames(30);

        Assert.Equal(["1"], before);
        Assert.Equal(["1"], inside);
        Assert.Empty(after);
    }

    [Fact]
    public void Failed_and_malformed_draws_come_at_about_their_chances_and_pay_nothing()
    {
        var config = HostConfig.Default with
        {
            DefaultDelay = 0,
            Screens = HostWorld.QuickScreens,
            Draws = [new HostDraw(1, 250, -1, -1, HostDraw.CashReward, 0)],
            Chaos = new HostChaos { DrawFailChance = 0.2, GarbageChance = 0.1 },
        };
        // A fixed seed makes the counts below repeat from run to run, so the ranges cannot fail by
        // chance.
        using var host = new HostWorld(config, seed: 5);
        var answers = new List<string>();
        // With no delay, one frame is enough for each answer, so no draw is still waiting when the
        // next one starts.
        for (int i = 0; i < 400; i++)
        {
            LudexToPlatform.StartLottery(1, answers.Add);
            host.World.Frames(1);
        }

        int paid = answers.Count(a => a.Contains("\"content\":\"2.5\"", StringComparison.Ordinal));
        int failed = answers.Count(a => a.Contains("\"content\":\"0\"", StringComparison.Ordinal));
        int malformed = answers.Count(a => a == "{\"content\":");
        // Cash of 250 is paid as 2.5. The three kinds must account for all 400 draws, which rules
        // out lost answers and any other content.
        Assert.Equal(400, paid + failed + malformed);
        // The chances predict 80 failed and 40 malformed answers; the ranges leave about three to
        // four standard deviations on either side.
        Assert.InRange(failed, 50, 110);
        Assert.InRange(malformed, 20, 65);
        // A failed or malformed draw must leave the ledger alone: it neither counts as a draw nor
        // adds cash.
        Assert.Equal(paid, host.Host.Ledger.CountDraws(1));
        Assert.Equal(paid * 2.5m, host.Host.Ledger.Cash);
    }

    [Fact]
    public void The_answer_jitter_delays_each_answer_by_up_to_its_seconds_and_repeats_with_the_seed()
    {
        Assert.Equal(AnswerFrames(seed: 9), AnswerFrames(seed: 9));
        Assert.NotEqual(AnswerFrames(seed: 9), AnswerFrames(seed: 10));
        var frames = AnswerFrames(seed: 9);
        // A 0.3 s delay is 18 frames; 2 s more of jitter at most 120 more.
        Assert.All(frames, f => Assert.InRange(f, 18, 18 + 121));
        Assert.True(frames.Max() - frames.Min() > 30, "the delays spread over the jitter");
    }

    [Fact]
    public void Chaos_rolls_do_not_touch_the_game_random_stream()
    {
        var config = HostConfig.Default with { Screens = HostWorld.QuickScreens, Chaos = new HostChaos { AnswerJitter = 1, GarbageChance = 0.5 } };
        var withChaos = new List<int>();
        using (var host = new HostWorld(config, seed: 31))
        {
            // 90 frames are 1.5 s, longer than the 0.3 s delay plus 1 s of jitter, so each answer
            // falls due within its own round.
            for (int i = 0; i < 5; i++)
            {
                LudexToPlatform.GetCredits(null);
                host.World.Frames(90);
                withChaos.Add(host.World.Random.Range(0, 1000));
            }
        }

        // The same seed and the same number of frames, but no host. If chaos drew from
        // World.Random, the two lists would part.
        using var bare = TestWorld.Create(31);
        var without = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            bare.Frames(90);
            without.Add(bare.Random.Range(0, 1000));
        }

        Assert.Equal(without, withChaos);
    }

    /// <summary>
    /// Counts the frames each of 12 calls waits for its answer. The calls run one after another
    /// because the game keeps only the first waiting callback.
    /// </summary>
    private static List<int> AnswerFrames(int seed)
    {
        var config = HostConfig.Default with { Screens = HostWorld.QuickScreens, Chaos = new HostChaos { AnswerJitter = 2 } };
        using var host = new HostWorld(config, seed);
        var frames = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            bool answered = false;
            LudexToPlatform.GetCurrencyRate(_ => answered = true);
            int waited = 0;
            // The limit of 200 is above the longest valid wait of 139 frames, so a lost answer
            // ends the loop and then fails the caller's range check.
            while (!answered && waited < 200)
            {
                host.World.Frames(1);
                waited++;
            }

            frames.Add(waited);
        }

        return frames;
    }

    private static HostConfigLoad LoadText(string content)
    {
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        File.WriteAllText(path, content);
        return HostConfigLoader.Load(path);
    }
}
