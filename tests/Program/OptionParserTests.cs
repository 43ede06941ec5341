using Quarnslide.CommandLine;

namespace Quarnslide.Tests.Program;

public class OptionParserTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var result = OptionParser.Parse(Array.Empty<string>());

        Assert.Null(result.Error);
        var options = Assert.IsType<ProgramOptions>(result.Options);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal(1f, options.TimeScale);
    }

    [Fact]
    public void EveryOptionLandsInItsField()
    {
        var result = OptionParser.Parse(new[]
        {
            "--frames", "120", "--seconds=2.5", "--autoplay", "--levels", "3", "--seed", "-7", "--data-dir", "/tmp/q",
            "--host-config", "h.json", "--host-log", "calls.jsonl", "--screenshot", "out.png", "--time-scale", "4",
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
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 10 --help")]
    public void HelpIsRecognisedAnywhere(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value: N")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, got '0'")]
    [InlineData("--frames ten", "--frames needs a whole number above 0, got 'ten'")]
    [InlineData("--frames 1.5", "--frames needs a whole number above 0, got '1.5'")]
    [InlineData("--seconds -1", "--seconds needs a number above 0, got '-1'")]
    [InlineData("--seconds NaN", "--seconds needs a number above 0, got 'NaN'")]
    [InlineData("--time-scale 0", "--time-scale needs a number above 0, got '0'")]
    [InlineData("--seed 1e3", "--seed needs a whole number, got '1e3'")]
    [InlineData("--levels --frames 3", "--levels needs a value: N")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, got 'shot.jpg'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData("--Frames 3", "unknown option '--Frames' (see --help)")]
    [InlineData("frames", "unexpected argument 'frames' (options start with --; see --help)")]
    public void BadInputGivesOneClearLine(string line, string error)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Equal(error, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        string help = HelpText.Build();

        foreach (string name in new[] { "--headless", "--frames", "--seconds", "--autoplay", "--levels", "--seed", "--data-dir",
                     "--host-config", "--host-log", "--screenshot", "--time-scale", "--help" })
        {
            Assert.Contains(name, help);
        }
    }
}
