/*
 * Pins down how HostConfigLoader turns a JSON file into a HostConfig: members given replace the
 * defaults, and one bad member makes the loader return the built-in default with a one-sentence
 * error. Most tests write a short text to a temporary file, load it and compare the result, since
 * the loader takes a path. The last tests hold the example file and the README against
 * HostConfigLoader.KnownMembers, so a new member must be added to both as well as to the loader.
 * Collect gathers the member paths of the example for that comparison.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Config;

/// <summary>Reading the host configuration file: members onto the defaults, and a bad file refused as a whole.</summary>
public sealed class HostConfigLoaderTests
{
    /// <summary>
    /// Equal and not Same: a good file may yield a new configuration as long as its values match.
    /// Only a refused file is expected to return the Default instance itself.
    /// </summary>
    [Fact]
    public void An_empty_object_is_the_built_in_default()
    {
        var load = LoadText("{}");

        Assert.Null(load.Error);
        Assert.Equal(HostConfig.Default, load.Config);
    }

    /// <summary>
    /// The values differ from the usual ones so that a member that is ignored shows up. The single
    /// draw of group 7 must be all that is left in the list: draws are not merged with the
    /// defaults.
    /// </summary>
    [Fact]
    public void Every_member_given_replaces_its_default_and_the_draws_replace_the_whole_list()
    {
        var load = LoadText("""
            {
              "network": false, "officialServer": false, "log": true, "useNetworkTime": false,
              "clock": "2026-03-01T08:00:00Z", "currency": "€", "rate": 2.5, "startCash": 12.34, "startPoints": 70,
              "cashOutMinimum": 0, "switch": { "on": false, "openWhen": 3, "showInterval": 2 },
              "draws": [ { "group": 7, "cash": 120, "limitInDay": -1, "limitTimes": 4, "rewardType": 1, "lotteryType": 3 } ],
              "payout": { "minFactor": 0.5, "maxFactor": 2, "loseChance": 0.25 },
              "screens": { "interstitialSeconds": 0, "videoSeconds": 1.5, "pageSeconds": 9, "adAvailable": false, "videoAvailable": false },
              "defaultDelay": 0,
              "methods": { "LaunchEvent": { "delay": 2, "fault": "garbage" }, "OpenPointView": { "fault": "missing" },
                           "GetMidValue": { "delay": null } }
            }
            """);

        Assert.Null(load.Error);
        var config = load.Config;
        Assert.False(config.Network);
        Assert.False(config.OfficialServer);
        Assert.True(config.Log);
        Assert.False(config.UseNetworkTime);
        Assert.Equal("2026-03-01T08:00:00Z", config.Clock);
        Assert.Equal("€", config.Currency);
        Assert.Equal(2.5, config.Rate);
        // The amount is compared as a decimal, so 12.34 must arrive exactly, without the rounding
        // error of a double.
        Assert.Equal(12.34m, config.StartCash);
        Assert.Equal(70, config.StartPoints);
        Assert.Equal(0m, config.CashOutMinimum);
        Assert.Equal(new HostSwitch { On = false, OpenWhen = 3, ShowInterval = 2 }, config.Switch);
        Assert.Equal(new[] { new HostDraw(7, 120, -1, 4, 1, 3) }, config.Draws);
        Assert.Equal(new HostPayout { MinFactor = 0.5, MaxFactor = 2, LoseChance = 0.25 }, config.Payout);
        Assert.Equal(new HostScreenSettings { InterstitialSeconds = 0, VideoSeconds = 1.5, PageSeconds = 9, AdAvailable = false, VideoAvailable = false }, config.Screens);
        Assert.Equal(0, config.DefaultDelay);
        // An own delay wins over defaultDelay, which is 0 here. OpenPointView leaves its delay
        // out, GetMidValue gives null and GetUserInfo has no entry; the three fall back to 0, and
        // a fault not given reads as None.
        Assert.Equal((2.0, HostFault.Garbage), (config.DelayOf("LaunchEvent"), config.FaultOf("LaunchEvent")));
        Assert.Equal((0.0, HostFault.Missing), (config.DelayOf("OpenPointView"), config.FaultOf("OpenPointView")));
        Assert.Equal((0.0, HostFault.None), (config.DelayOf("GetMidValue"), config.FaultOf("GetMidValue")));
        Assert.Equal((0.0, HostFault.None), (config.DelayOf("GetUserInfo"), config.FaultOf("GetUserInfo")));
    }

    [Fact]
    public void Members_left_out_of_a_nested_record_keep_their_defaults()
    {
        var config = LoadText("""{ "switch": { "openWhen": 2 }, "screens": { "videoSeconds": 8 }, "payout": { "loseChance": 1 } }""").Config;

        Assert.Equal(new HostSwitch { OpenWhen = 2 }, config.Switch);
        Assert.Equal(new HostScreenSettings { VideoSeconds = 8 }, config.Screens);
        Assert.Equal(new HostPayout { LoseChance = 1 }, config.Payout);
        // Members that are absent keep the very same default object, so a list left out is told
        // apart from a list given.
        Assert.Same(HostDraw.Defaults, config.Draws);
    }

    /// <summary>
    /// An empty list means no draws at all and must not fall back to HostDraw.Defaults, as leaving
    /// the member out does.
    /// </summary>
    [Fact]
    public void An_empty_draws_list_is_taken_as_given()
    {
        var load = LoadText("""{ "draws": [] }""");

        Assert.Null(load.Error);
        Assert.Empty(load.Config.Draws);
    }

    /// <summary>
    /// Each case pairs a file with the part of the error that names the member by its path, with
    /// array items counted from 0: the third draw is draws[2]. Names, methods and faults match by
    /// exact case, a text is not converted to a number, and a draw must give all its members. The
    /// draw with limitinday also lacks limitInDay, yet the unknown name is what gets reported.
    /// Several cases sit just past a limit, such as 65 characters against 64, or 2147483648, one
    /// more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("""{ "netwrok": true }""", "member netwrok is not a known member")]
    [InlineData("""{ "Network": true }""", "member Network is not a known member")]
    [InlineData("""{ "network": true, "network": false }""", "member network is given twice")]
    [InlineData("""{ "network": 1 }""", "member network must be true or false, not 1")]
    [InlineData("""{ "currency": 5 }""", "member currency must be a text, not 5")]
    [InlineData("""{ "rate": "2" }""", "member rate must be a number, not the text \"2\"")]
    [InlineData("""{ "rate": 0 }""", "member rate must be above 0")]
    [InlineData("""{ "rate": -1 }""", "member rate must be above 0")]
    [InlineData("""{ "rate": 1e7 }""", "member rate is above 1000000")]
    [InlineData("""{ "startCash": -0.01 }""", "member startCash is negative")]
    [InlineData("""{ "startPoints": -1 }""", "member startPoints is negative")]
    [InlineData("""{ "startPoints": 1.5 }""", "member startPoints must be a whole number")]
    [InlineData("""{ "cashOutMinimum": -5 }""", "member cashOutMinimum is negative")]
    [InlineData("""{ "clock": "tomorrow" }""", "member clock \"tomorrow\" is neither")]
    [InlineData("""{ "clock": "03/01/2026" }""", "member clock \"03/01/2026\" is neither")]
    [InlineData("""{ "switch": { "on": true, "show_interval": 2 } }""", "member switch.show_interval is not a known member")]
    [InlineData("""{ "switch": { "openWhen": "6" } }""", "member switch.openWhen must be a whole number")]
    [InlineData("""{ "switch": true }""", "member switch must be an object, not true")]
    [InlineData("""{ "draws": {} }""", "member draws must be an array")]
    [InlineData("""{ "draws": [ 5 ] }""", "member draws[0] must be an object, not 5")]
    [InlineData("""{ "draws": [ { "group": 1, "cash": 1, "limitInDay": 1, "limitTimes": 1, "rewardType": 0, "lotteryType": 0 }, { "group": 1, "cash": 1, "limitInDay": 1, "limitTimes": 1, "rewardType": 0, "lotteryType": 0 }, { "group": 1.5, "cash": 1, "limitInDay": 1, "limitTimes": 1, "rewardType": 0, "lotteryType": 0 } ] }""", "member draws[2].group must be a whole number")]
    [InlineData("""{ "draws": [ { "group": 1, "cash": 1, "limitInDay": 1, "limitTimes": 1, "rewardType": 2, "lotteryType": 0 } ] }""", "member draws[0].rewardType must be 0 (cash) or 1 (points)")]
    [InlineData("""{ "draws": [ { "group": 1, "cash": -1, "limitInDay": 1, "limitTimes": 1, "rewardType": 0, "lotteryType": 0 } ] }""", "member draws[0].cash is negative")]
    [InlineData("""{ "draws": [ { "group": 1, "cash": 1, "limitInDay": 1, "rewardType": 0, "lotteryType": 0 } ] }""", "member draws[0].limitTimes is missing")]
    [InlineData("""{ "draws": [ { "group": 1, "cash": 1, "limitinday": 1, "limitTimes": 1, "rewardType": 0, "lotteryType": 0 } ] }""", "member draws[0].limitinday is not a known member")]
    [InlineData("""{ "payout": { "minFactor": 2, "maxFactor": 1 } }""", "member payout.minFactor is above payout.maxFactor")]
    [InlineData("""{ "payout": { "minFactor": -0.5 } }""", "member payout.minFactor is negative")]
    [InlineData("""{ "payout": { "maxFactor": 5000 } }""", "member payout.maxFactor is above 1000")]
    [InlineData("""{ "payout": { "loseChance": 1.01 } }""", "member payout.loseChance is above 1")]
    [InlineData("""{ "payout": { "loseChance": -0.1 } }""", "member payout.loseChance is negative")]
    [InlineData("""{ "screens": { "videoSeconds": -1 } }""", "member screens.videoSeconds is negative")]
    [InlineData("""{ "screens": { "adAvailable": "yes" } }""", "member screens.adAvailable must be true or false")]
    [InlineData("""{ "defaultDelay": -0.1 }""", "member defaultDelay is negative")]
    [InlineData("""{ "methods": [] }""", "member methods must be an object of host methods")]
    [InlineData("""{ "methods": { "LaunchEvent": { "fault": "broken" } } }""", "member methods.LaunchEvent.fault \"broken\" is not a fault")]
    [InlineData("""{ "methods": { "LaunchEvent": { "fault": "Fail" } } }""", "member methods.LaunchEvent.fault \"Fail\" is not a fault")]
    [InlineData("""{ "methods": { "LaunchEvent": { "delay": -1 } } }""", "member methods.LaunchEvent.delay is negative")]
    [InlineData("""{ "methods": { "LaunchEvent": { "dealy": 1 } } }""", "member methods.LaunchEvent.dealy is not a known member")]
    [InlineData("""{ "methods": { "LaunchEvent": 1 } }""", "member methods.LaunchEvent must be an object")]
    [InlineData("""{ "methods": { "launchEvent": {} } }""", "member methods.launchEvent is not a host method")]
    [InlineData("""{ "methods": { "Pay": {} } }""", "member methods.Pay is not a host method")]
    [InlineData("""{ "methods": { "getInstance": {} } }""", "member methods.getInstance is not a host method")]
    [InlineData("""{ "defaultDelay": 1e9 }""", "member defaultDelay is above 3600")]
    [InlineData("""{ "methods": { "GetUserInfo": { "delay": 3600.5 } } }""", "member methods.GetUserInfo.delay is above 3600")]
    [InlineData("""{ "screens": { "interstitialSeconds": 1e12 } }""", "member screens.interstitialSeconds is above 3600")]
    [InlineData("""{ "screens": { "pageSeconds": 7200 } }""", "member screens.pageSeconds is above 3600")]
    [InlineData("""{ "chaos": { "networkOffEvery": 1e9, "networkOffFor": 4000 } }""", "member chaos.networkOffFor is above 3600")]
    [InlineData("""{ "startPoints": 2147483648 }""", "member startPoints is above 2147483647")]
    [InlineData("""{ "currency": "12345678901234567890123456789012345678901234567890123456789012345" }""", "member currency is too long: 65 characters, at most 64")]
    [InlineData("""[]""", "member (top level) must be an object, not an array")]
    [InlineData("""{ "network": true """, "is not valid JSON")]
    [InlineData("""network = true""", "is not valid JSON")]
    [InlineData("", "is not valid JSON")]
    public void A_bad_file_is_refused_as_a_whole_with_one_sentence_naming_the_file_and_the_member(string content, string expected)
    {
        // LoadText is not used here because the error must quote the exact path, which has to be
        // known for the comparison.
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        File.WriteAllText(path, content);

        var load = HostConfigLoader.Load(path);

        // Same shows that the default itself comes back, not a copy that already took the members
        // read before the bad one.
        Assert.Same(HostConfig.Default, load.Config);
        Assert.NotNull(load.Error);
        // Start, middle and end are checked apart, so the reason can be reworded without touching
        // the frame of the sentence.
        Assert.StartsWith($"Host configuration \"{path}\" ", load.Error);
        Assert.Contains(expected, load.Error);
        Assert.EndsWith("; the built-in default configuration is used instead.", load.Error);
        // The sentence must stay on one line, even when the JSON parser supplies the reason.
        Assert.DoesNotContain('\n', load.Error);
    }

    [SkippableFact]
    public void A_file_over_a_megabyte_or_an_endless_device_is_refused_without_being_read_whole()
    {
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        // The currency is 209715200 / 100 = 2097152 characters, twice the limit by itself, and the
        // spaces add another MostBytes. That text also breaks the 64-character rule, so the error
        // below shows that size is checked first.
        File.WriteAllText(path, "{ \"currency\": \"" + new string('x', 200 * 1024 * 1024 / 100) + "\" }" + new string(' ', HostConfigLoader.MostBytes));

        var large = HostConfigLoader.Load(path);

        Assert.Same(HostConfig.Default, large.Config);
        Assert.Contains("is too large (more than 1024 KB)", large.Error);
        // Skipping comes after the first half, so the large file is checked on systems without the
        // device too.
        Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");
        // The device has no end and no useful length, so the loader has to count the bytes while
        // it reads. A check of the file length alone would let it through, and reading to the end
        // would never return.
        Assert.Contains("is too large", HostConfigLoader.Load("/dev/zero").Error);
    }

    /// <summary>
    /// The other side of the limits: the values sit exactly on them and must be accepted.
    /// </summary>
    [Fact]
    public void The_longest_texts_and_delays_that_work_are_kept()
    {
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        // 64 euro signs take 192 bytes in UTF-8, so this passes only if the limit counts
        // characters and not bytes.
        string currency = new('€', 64);
        // silentFrom and silentUntil are points in time and not delays, so the limit of 3600 does
        // not apply to them.
        File.WriteAllText(path, "{ \"currency\": \"" + currency + "\", \"defaultDelay\": 3600, \"startPoints\": 2147483647, \"chaos\": { \"silentMethod\": \"GetUserInfo\", \"silentFrom\": 1e9, \"silentUntil\": 2e9 } }");

        var load = HostConfigLoader.Load(path);

        Assert.Null(load.Error);
        Assert.Equal(currency, load.Config.Currency);
        Assert.Equal(3600, load.Config.DefaultDelay);
        Assert.Equal(int.MaxValue, load.Config.StartPoints);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_refused_with_the_default()
    {
        using var dir = new TempDirectory();
        // The folder carries a .json name, so the loader has to look at what is on the disk and
        // cannot go by the extension.
        Directory.CreateDirectory(dir.File("folder.json"));

        var missing = HostConfigLoader.Load(dir.File("absent.json"));
        var folder = HostConfigLoader.Load(dir.File("folder.json"));
        var missingFolder = HostConfigLoader.Load(Path.Combine(dir.Path, "no-such-folder", "host.json"));

        Assert.Same(HostConfig.Default, missing.Config);
        Assert.Contains("absent.json\" does not exist;", missing.Error);
        Assert.Same(HostConfig.Default, folder.Config);
        Assert.Contains("folder.json\" is a folder, not a file;", folder.Error);
        // A missing parent folder gives the same sentence as a missing file, although the system
        // reports the two differently.
        Assert.Contains("host.json\" does not exist;", missingFolder.Error);
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_refused_with_the_default()
    {
        // Permission bits do not stop root, so the load would succeed there and the assertions
        // below would fail.
        Skip.If(Environment.UserName == "root", "root reads every file whatever its mode");
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        File.WriteAllText(path, "{}");
        // The content is a valid empty object, so the missing permission is the only reason left
        // for the refusal.
        File.SetUnixFileMode(path, UnixFileMode.None);

        var load = HostConfigLoader.Load(path);

        Assert.Same(HostConfig.Default, load.Config);
        Assert.Contains("could not be read", load.Error);
    }

    /// <summary>
    /// Covers the two words and ISO forms with fractions, an offset, no seconds, or a date alone.
    /// </summary>
    [Theory]
    [InlineData("auto")]
    [InlineData("real")]
    [InlineData("2026-03-01T08:00:00Z")]
    [InlineData("2026-03-01T08:00:00.250Z")]
    [InlineData("2026-03-01T10:00:00+02:00")]
    [InlineData("2026-03-01T08:00Z")]
    [InlineData("2026-03-01")]
    public void The_clock_takes_auto_real_or_an_iso_instant(string clock)
    {
        // The doubled dollar sign makes single braces plain JSON text, and only the doubled braces
        // insert the value.
        var load = LoadText($$"""{ "clock": "{{clock}}" }""");

        Assert.Null(load.Error);
        // The configuration keeps the clock as the text written in the file. Turning it into an
        // instant is the work of TryParseClockInstant.
        Assert.Equal(clock, load.Config.Clock);
    }

    [Fact]
    public void A_clock_instant_with_an_offset_reads_as_the_same_utc_instant()
    {
        Assert.True(HostConfigLoader.TryParseClockInstant("2026-03-01T10:00:00+02:00", out var instant));

        Assert.Equal(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero), instant);
        // Checked separately because two DateTimeOffset values are equal when they mean the same
        // instant, whatever their offsets. 10:00 at +02:00 would pass the line above even if it
        // had not been converted to UTC.
        Assert.Equal(TimeSpan.Zero, instant.Offset);
    }

    [Fact]
    public void Every_method_name_of_the_host_is_accepted_with_every_fault()
    {
        // The names take the five faults in turn by index, so each name is tried with one fault
        // and each fault with several names.
        string faults = string.Join(", ", HostMethodNames.All.Select((name, i) =>
            $"\"{name}\": {{ \"fault\": \"{new[] { "none", "fail", "garbage", "silent", "missing" }[i % 5]}\" }}"));

        var load = LoadText("{ \"methods\": { " + faults + " } }");

        Assert.Null(load.Error);
        Assert.Equal(HostMethodNames.All.Count, load.Config.Methods.Count);
        // Index 3 gives 3 % 5 = 3, the fourth fault in the list, silent.
        Assert.Equal(HostFault.Silent, load.Config.FaultOf(HostMethodNames.All[3]));
    }

    [Fact]
    public void The_method_names_are_both_tables_of_the_bridge_each_once()
    {
        Assert.Equal(12, HostMethodNames.UsedByGame.Count);
        Assert.Equal(17, HostMethodNames.OfferedOnly.Count);
        // 12 + 17 = 29, so 29 distinct names mean that no name stands in both tables or twice in
        // one. Adding a method to the host means changing these counts.
        Assert.Equal(29, HostMethodNames.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("LaunchEvent", HostMethodNames.UsedByGame);
        Assert.Contains("OpenPointView", HostMethodNames.OfferedOnly);
        Assert.False(HostMethodNames.Contains("launchevent"));
    }

    [Fact]
    public void The_example_file_loads_with_the_default_values_and_names_every_member_the_loader_knows()
    {
        string path = Path.Combine(Repository.Root(), "src", "Host", "Config", "host-config.example.json");

        var load = HostConfigLoader.Load(path);

        Assert.Null(load.Error);
        // Methods and Draws are copied over before comparing because record equality compares such
        // collections by reference, and a loaded list is a different object. The draws are then
        // compared item by item below.
        Assert.Equal(HostConfig.Default with { Methods = load.Config.Methods, Draws = load.Config.Draws }, load.Config);
        Assert.Equal(HostDraw.Defaults, load.Config.Draws);
        // Without at least one method entry, Collect would find no paths below methods and the
        // comparison of names would fail.
        Assert.NotEmpty(load.Config.Methods);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var named = new SortedSet<string>(StringComparer.Ordinal);
        Collect(document.RootElement, "", named);
        // The sets must match both ways: a member the loader knows but the example lacks fails,
        // and so does the reverse.
        Assert.Equal(new SortedSet<string>(HostConfigLoader.KnownMembers, StringComparer.Ordinal), named);
    }

    [Fact]
    public void The_readme_names_every_member_the_loader_knows()
    {
        string section = ReadmeConfigurationSection();

        foreach (string member in HostConfigLoader.KnownMembers)
        {
            // The README is searched for the last part of the path, so draws[].group becomes
            // group. For a top-level member LastIndexOf gives -1, and adding 1 starts at 0, which
            // keeps the whole name.
            string leaf = member[(member.LastIndexOf('.') + 1)..];
            // The backquotes are part of the search, so the word has to be marked as code; the
            // same word in running text does not count.
            Assert.Contains("`" + leaf + "`", section);
        }
    }

    /// <summary>
    /// Cuts out the text between two headings, so a member named elsewhere in the README does not
    /// count. Renaming either heading, or moving the saved data section before this one, means
    /// changing this method too.
    /// </summary>
    private static string ReadmeConfigurationSection()
    {
        string readme = File.ReadAllText(Path.Combine(Repository.Root(), "README.md"));
        int start = readme.IndexOf("## The stand-in host's configuration", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has a section on the host's configuration");
        // The search for the second heading begins at the first. If it is not found, the index is
        // -1 and the range throws, which fails the test.
        return readme[start..readme.IndexOf("## Saved data", start, StringComparison.Ordinal)];
    }

    // Member paths as KnownMembers writes them: array items as [], method names as <method>.
    private static void Collect(JsonElement element, string path, SortedSet<string> paths)
    {
        switch (element.ValueKind)
        {
            // Has to stand before the general object case, or the method names themselves would
            // become part of the paths.
            case JsonValueKind.Object when path == "methods":
                foreach (var method in element.EnumerateObject())
                {
                    // Every method gets the same path, so the delays of two methods add one entry
                    // to the set, not two.
                    Collect(method.Value, "methods.<method>", paths);
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    // The root has an empty path, and its members take their bare names so that no
                    // path starts with a dot.
                    Collect(member.Value, path.Length == 0 ? member.Name : path + "." + member.Name, paths);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, path + "[]", paths);
                }

                break;
            // Only leaves are recorded: numbers, texts, booleans and null. An empty object or
            // array adds nothing, so the example needs at least one item in each for its members
            // to be seen.
            default:
                paths.Add(path);
                break;
        }
    }

    /// <summary>
    /// Writes the text to a file of its own and loads it from there, so tests share no file. The
    /// folder is disposed after Load has returned.
    /// </summary>
    private static HostConfigLoad LoadText(string content)
    {
        using var dir = new TempDirectory();
        string path = dir.File("host.json");
        File.WriteAllText(path, content);
        return HostConfigLoader.Load(path);
    }
}
