/*
 * Checks how command-line arguments become ProgramOptions, and that the help text and the README
 * describe the same options. OptionParser.Parse reports through its result instead of throwing:
 * options for good input, an error text for bad input, or a request for help. The tables pair
 * rejected values with the accepted ends of the same ranges, so a changed limit shows up on both
 * sides. One test goes further and feeds parsed options to a RunLoop, to prove what --seconds
 * measures.
 */
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The table rows are split at single spaces, with no shell quoting, so a row cannot hold a value
/// that itself contains a space.
/// </summary>
public class OptionParserTests
{
    /// <summary>
    /// An option that was not given stays null, as Frames does, so it can be told from a given
    /// number; the time scale has a working default of 1 instead.
    /// </summary>
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var result = OptionParser.Parse(Array.Empty<string>());

        Assert.Null(result.Error);
        var options = Assert.IsType<ProgramOptions>(result.Options);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal(1f, options.TimeScale);
    }

    /// <summary>
    /// Mixes both spellings, "--name value" and "--name=value". The -7 must be taken as the seed's
    /// value although it starts with a dash. --autoplay has to be there because --levels is refused
    /// without it, and --headless has to be absent because --screenshot and --window are refused
    /// with it.
    /// </summary>
    [Fact]
    public void Every_option_lands_in_its_field()
    {
        var result = OptionParser.Parse(new[]
        {
            "--frames", "120", "--seconds=2.5", "--autoplay", "--levels", "3", "--seed", "-7", "--data-dir", "/tmp/q",
            "--host-config", "h.json", "--host-log", "calls.jsonl", "--screenshot", "out.png", "--time-scale", "4",
            "--window=1280x720",
        });

        var options = Assert.IsType<ProgramOptions>(result.Options);
        Assert.Equal(120, options.Frames);
        Assert.Equal(2.5, options.Seconds);
        Assert.True(options.Autoplay);
        Assert.Equal(3, options.Levels);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("/tmp/q", options.DataDir);
        Assert.Equal("h.json", options.HostConfig);
        Assert.Equal("calls.jsonl", options.HostLog);
        Assert.Equal("out.png", options.Screenshot);
        Assert.Equal(4f, options.TimeScale);
        Assert.Equal((1280, 720), options.WindowSize);
    }

    /// <summary>
    /// The last row puts --help after a complete option, so the parser must not stop looking once
    /// it has read something valid.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 10 --help")]
    public void Help_is_recognised_anywhere(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// Each row gives a command line and the exact message. The wording depends on the kind of
    /// mistake: --frames -99999999999 does not fit an int either, yet it is told "above 0", while
    /// 99999999999 is "too large". 1e400 reads as infinity and so gets the same message as
    /// Infinity. 1e-50 would become 0 as a float, yet it is called "too small", unlike a plain 0.
    /// "--levels --frames 3" shows that a following option is not swallowed as a value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value: N")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, got '0'")]
    [InlineData("--frames ten", "--frames needs a whole number above 0, got 'ten'")]
    [InlineData("--frames 1.5", "--frames needs a whole number above 0, got '1.5'")]
    [InlineData("--seconds -1", "--seconds needs a number above 0, got '-1'")]
    [InlineData("--seconds NaN", "--seconds needs a number above 0, got 'NaN'")]
    [InlineData("--seconds 1e400", "--seconds is too large: at most 1000000000, got '1e400'")]
    [InlineData("--seconds Infinity", "--seconds is too large: at most 1000000000, got 'Infinity'")]
    [InlineData("--seconds 1000000001", "--seconds is too large: at most 1000000000, got '1000000001'")]
    [InlineData("--frames 99999999999", "--frames is too large: at most 2147483647, got '99999999999'")]
    [InlineData("--frames 2147483648", "--frames is too large: at most 2147483647, got '2147483648'")]
    [InlineData("--frames -99999999999", "--frames needs a whole number above 0, got '-99999999999'")]
    [InlineData("--levels 99999999999", "--levels is too large: at most 2147483647, got '99999999999'")]
    [InlineData("--levels -1", "--levels needs a whole number above 0, got '-1'")]
    [InlineData("--time-scale 0", "--time-scale needs a number above 0 and at most 1000, got '0'")]
    [InlineData("--time-scale 1e300", "--time-scale needs a number above 0 and at most 1000, got '1e300'")]
    [InlineData("--time-scale 1000.5", "--time-scale needs a number above 0 and at most 1000, got '1000.5'")]
    [InlineData("--time-scale 1e-50", "--time-scale is too small: at least 0.001, got '1e-50'")]
    [InlineData("--time-scale 0.0009", "--time-scale is too small: at least 0.001, got '0.0009'")]
    [InlineData("--seed 1e3", "--seed needs a whole number, got '1e3'")]
    [InlineData("--seed 99999999999", "--seed is too large: at most 2147483647, got '99999999999'")]
    [InlineData("--seed -99999999999", "--seed is too small: at least -2147483648, got '-99999999999'")]
    [InlineData("--levels --frames 3", "--levels needs a value: N")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, got 'shot.jpg'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData("--window 1280", "--window needs a size as WIDTHxHEIGHT in pixels, got '1280'")]
    [InlineData("--window x720", "--window needs a size as WIDTHxHEIGHT in pixels, got 'x720'")]
    [InlineData("--window -1280x720", "--window needs a size as WIDTHxHEIGHT in pixels, got '-1280x720'")]
    [InlineData("--window 1280x720x3", "--window needs a size as WIDTHxHEIGHT in pixels, got '1280x720x3'")]
    [InlineData("--window 100x100", "--window needs a size from 360x480 to 16384x16384, got '100x100'")]
    [InlineData("--window 99999999999x720", "--window needs a size as WIDTHxHEIGHT in pixels, got '99999999999x720'")]
    [InlineData("--headless --window 800x600", "--window sizes the window; it cannot be combined with --headless")]
    [InlineData("--Frames 3", "unknown option '--Frames' (see --help)")]
    [InlineData("--levels 3", "--levels counts the bot's won levels; it needs --autoplay")]
    [InlineData("--demo --headless", "--demo shows the window's demonstration scene; it cannot be combined with --headless")]
    [InlineData("--autoplay --demo", "--demo shows the window's demonstration scene instead of the game; it cannot be combined with --autoplay")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--seed=1 --seed 1", "--seed is given more than once")]
    [InlineData("--verbose=yes", "--verbose takes no value")]
    [InlineData("frames", "unexpected argument 'frames' (options start with --; see --help)")]
    public void Bad_input_gives_one_clear_line(string line, string error)
    {
        var result = OptionParser.Parse(line.Split(' '));

        // An error excludes the other two outcomes: no options come back, not even those read
        // before the mistake, and help is not requested.
        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Equal(error, result.Error);
        // Also guards rows added later: an expected message with a line break in it would fail
        // here even when the parser returns just that text.
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// The counterpart of the rejected rows: 2147483647 passes where 2147483648 fails, 1000 where
    /// 1000.5 fails, 0.001 where 0.0009 fails. The first row needs --autoplay for its --levels, and
    /// the last shows that a capital X also separates width and height.
    /// </summary>
    [Theory]
    [InlineData("--frames 2147483647 --levels 2147483647 --seed -2147483648 --seconds 1000000000 --time-scale 1000 --autoplay")]
    [InlineData("--time-scale 0.001 --seed 2147483647")]
    [InlineData("--window 360x480")]
    [InlineData("--window 16384X16384")]
    public void The_ends_of_each_range_are_accepted(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        string help = HelpText.Build();

        foreach (string name in new[] { "--headless", "--frames", "--seconds", "--autoplay", "--levels", "--seed", "--data-dir",
                     "--host-config", "--host-log", "--screenshot", "--time-scale", "--verbose", "--window", "--help" })
        {
            Assert.Contains(name, help);
        }
    }

    /// <summary>
    /// If --seconds counted game time, the loop would stop after 60 frames, one second of play,
    /// instead of 240.
    /// </summary>
    [Fact]
    public void Seconds_count_unscaled_play_and_help_and_readme_both_say_so()
    {
        var options = OptionParser.Parse("--seconds 1 --time-scale 4".Split(' ')).Options!;
        using var world = TestWorld.Create();
        // The frame limit is only a backstop: should the time limit fail to work, the loop still
        // ends and the count of 240 fails.
        var loop = new RunLoop(world, new RunLoopSettings { TimeScale = options.TimeScale, Seconds = options.Seconds, Frames = 10_000 });
        loop.Run();

        // One real second at four times the speed: 240 frames of 1/60 s of game time, four seconds of play.
        Assert.Equal(240, loop.Frames);
        Assert.Equal(4.0, world.Time.TimeSinceStart, 3);
        // The prefix includes the column layout and the value's letter, so changing either in the
        // help or the README breaks this lookup and the test must follow.
        string help = LineStartingWith(HelpText.Build(), "  --seconds S");
        string readme = LineStartingWith(File.ReadAllText(Path.Combine(Repository.Root(), "README.md")), "| `--seconds S` |");
        Assert.Contains("unscaled", help);
        Assert.Contains("unscaled", readme);
        Assert.Contains("at most 1000", LineStartingWith(HelpText.Build(), "  --time-scale X"));
        Assert.Contains("at most 1000", LineStartingWith(File.ReadAllText(Path.Combine(Repository.Root(), "README.md")), "| `--time-scale X` |"));
    }

    /// <summary>
    /// Compares the two lists as sets, so their order and repeated names do not matter, and then
    /// asks the parser about each name. An option added to only one of the two texts fails here.
    /// </summary>
    [Fact]
    public void The_readme_option_table_and_help_name_the_same_options_and_the_parser_knows_each()
    {
        // A help line counts when it starts with two spaces and a long option; its first word is
        // the name, so "  --seconds S" gives "--seconds".
        string help = HelpText.Build();
        var helpNames = help.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal))
            .Select(l => l.Trim().Split(' ')[0]).ToHashSet();
        // In a table row the text before the first bar is empty, so index 1 is the first cell. The
        // pattern collects each long option in that cell, which lets one row describe several.
        var readmeNames = File.ReadAllText(Path.Combine(Repository.Root(), "README.md")).Split('\n')
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], "--[a-z-]+").Select(m => m.Value))
            .ToHashSet();
        // The help text lists --help, so it is added here to keep the comparison equal whether or
        // not the README table has a row for it; adding a name already in the set changes nothing.
        readmeNames.Add("--help");

        // Both sides are sorted the same way because this Assert.Equal compares element by
        // element.
        Assert.Equal(helpNames.Order(StringComparer.Ordinal), readmeNames.Order(StringComparer.Ordinal));
        foreach (string name in helpNames.Where(n => n != "--help"))
        {
            // The "1" need not suit the option. "--levels 1" fails for want of --autoplay, for
            // example, and that still proves the name is known; only the "unknown option" message
            // counts against it. A null error, meaning the parse succeeded, becomes an empty text.
            Assert.DoesNotContain("unknown option", OptionParser.Parse([name, "1"]).Error ?? "", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Single throws when no line or more than one line matches, so a missing or doubled row fails
    /// the test instead of being passed over.
    /// </summary>
    private static string LineStartingWith(string text, string start) =>
        text.Split('\n').Single(line => line.StartsWith(start, StringComparison.Ordinal));
}
