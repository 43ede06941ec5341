/*
 * Feeds malformed text to the record parsers, the running game, the settings store and the host
 * configuration loader, and checks that each reports it in its own way. The parsers throw a JSON
 * error, the game logs and plays on, the store drops just the bad values, and the loader refuses
 * the file and falls back to its defaults. Bad text comes in two forms: a real lone surrogate in a
 * string, and a JSON escape that spells one, which leaves the file itself plain ASCII.
 */
using System.Text.Json;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Fuzz;

/// <summary>Faults that fuzzing found, each shown with the smallest input that had it.</summary>
public sealed class FoundByFuzzingTests : IDisposable
{
    // A lone surrogate: a text that no UTF-8 JSON reader can take, which a host can still send.
    private const string LoneSurrogate = "{\"content\":\"\uDC00\"}";

    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no case sees the
    /// state of another's world.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("user information")]
    [InlineData("draw result")]
    [InlineData("switch record")]
    [InlineData("draw configuration")]
    public void A_host_record_that_is_not_valid_utf16_is_unreadable_json_like_any_other(string record)
    {
        // The parse is wrapped in an action so that it runs inside the assertion, which also
        // accepts types derived from JsonException.
        Action read = record switch
        {
            "user information" => () => UserInfoResult.Parse(LoneSurrogate),
            "draw result" => () => LotteryResult.Parse(LoneSurrogate),
            "switch record" => () => LotteryAb.Parse(LoneSurrogate),
            _ => () => LotteryABCfg.ParseArray("[" + LoneSurrogate + "]"),
        };

        Assert.ThrowsAny<JsonException>(read);
    }

    [Fact]
    public void A_draw_answer_and_a_balance_answer_with_a_lone_surrogate_are_logged_and_play_goes_on()
    {
        ViewTemplates.Register();
        RecordingHost.InstallWithRewards(world);
        LotteryCfgTable.Instance.LoadABCfg();
        // A known balance, so that an unreadable answer that changed or cleared it would show.
        CurrencyModel.Instance.Cash = 9f;
        var results = new List<bool>();
        // The draw and the balance request must both be pending before the answers arrive, and the
        // callback records how the draw ended.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, LotteryCfgTable.Instance.GameLotteryList![0], 1, (won, _) => results.Add(won));
        LuckyController.Instance.GetCredits();
        using var log = Log.Capture();
        using var expected = Expect.Errors("draw answer");

        PlatformToLudex.Instance.Response("105:" + LoneSurrogate);
        PlatformToLudex.Instance.Response("104:{\"cash\":\"\uD800\"}");

        // The callback came exactly once and reported no win: an unreadable answer ends the draw
        // instead of leaving it open.
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, log.Count(LogLevel.Error, "draw answer"));
        Assert.Equal(1, log.Count(LogLevel.Info, "解析用户信息异常"));
        Assert.Equal(9f, CurrencyModel.Instance.Cash);
        Assert.False(PlatformToLudex.Instance.IsWaiting(ENotice.UserReward));
    }

    [Fact]
    public void A_settings_file_whose_escapes_spell_a_lone_surrogate_loses_only_those_values()
    {
        using var data = new TempDirectory();
        string path = data.File("settings.json");
        // There are four bad places: the value of "rate", the value of "bad", one name inside
        // "string" and one name at the top level. "coins" and "skin" stand beside them and must
        // survive.
        const string Text = "{\"int\":{\"coins\":42},\"float\":{\"rate\":\"\\ud800\"},"
            + "\"string\":{\"bad\":\"\\ud800\",\"\\udc00\":\"x\",\"skin\":\"pipe_2\"},\"\\ud800\":{}}";
        File.WriteAllText(path, Text);
        using var log = Log.Capture();

        var store = new SettingsStore(path);

        Assert.Equal(42, store.GetInt("coins"));
        Assert.Equal("pipe_2", store.GetString("skin"));
        Assert.False(store.HasKey("bad") || store.HasKey("rate"));
        Assert.False(store.IsReadOnly);
        // The two wordings are added up, so the test asks for four warnings without fixing which
        // wording each place gets.
        Assert.Equal(4, log.Count(LogLevel.Warning, "UTF-16") + log.Count(LogLevel.Warning, "is not a valid"));
        store.SetInt("coins", 43);
        Assert.True(store.Save());
        // Saving replaces the settings file, so the unreadable values live on only in the copy set
        // aside, which must hold the original text unchanged.
        Assert.Contains(Directory.GetFiles(data.Path, "settings.json.broken-*"), f => File.ReadAllText(f) == Text);
        Assert.Equal(43, new SettingsStore(path).GetInt("coins"));
    }

    [Theory]
    [InlineData("{\"currency\":\"\\ud800\"}", "member currency ")]
    [InlineData("{\"clock\":\"a\\udc00b\"}", "member clock ")]
    [InlineData("{\"\\udc00\":true}", "member (top level) ")]
    [InlineData("{\"methods\":{\"\\ud800\":{}}}", "member methods ")]
    [InlineData("{\"methods\":{\"LaunchEvent\":{\"fault\":\"\\ud800\"}}}", "member methods.LaunchEvent.fault ")]
    public void A_host_configuration_whose_escapes_spell_a_lone_surrogate_is_refused_naming_the_member(string text, string named)
    {
        using var data = new TempDirectory();
        string path = data.File("host.json");
        File.WriteAllText(path, text);

        var load = HostConfigLoader.Load(path);

        Assert.Same(HostConfig.Default, load.Config);
        // The space that ends each expected name stops a longer member path from matching. A bad
        // member name is reported by the object that holds it, such as "methods".
        Assert.Contains(named, load.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_configuration_refusal_is_one_line_of_bounded_length_whatever_the_file_holds()
    {
        using var data = new TempDirectory();
        string path = data.File("host.json");
        // A broken literal, control characters and 100,000 letters: a message that quoted the file
        // as it stands would be neither one line nor short.
        File.WriteAllText(path, "tru\n\r\u0007" + new string('x', 100_000) + "\n}");

        string error = HostConfigLoader.Load(path).Error!;

        Assert.DoesNotContain(error, char.IsControl);
        // The path is part of the message and varies by machine, so its length is allowed for on
        // top of the fixed bound.
        Assert.InRange(error.Length, 1, 300 + path.Length + 100);
        Assert.EndsWith("the built-in default configuration is used instead.", error, StringComparison.Ordinal);
    }
}
