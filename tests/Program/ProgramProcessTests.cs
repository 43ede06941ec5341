using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The built program run as a child process: exit codes and its one-line messages.</summary>
public class ProgramProcessTests
{
    [Fact]
    public void HeadlessRunsTheFramesAskedForAndSucceeds()
    {
        using var temp = new TempDirectory();

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "45", "--seed", "2", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains("frames=45", run.StandardOutput);
    }

    [Theory]
    [InlineData("--frames abc", "quarnslide: --frames needs a whole number above 0, got 'abc'")]
    [InlineData("--nope", "quarnslide: unknown option '--nope' (see --help)")]
    public void BadOptionsExitWithCodeTwoAndOneLine(string line, string message)
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), line.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(message, run.StandardError.Trim());
    }

    [Fact]
    public void HelpExitsWithZeroAndListsTheOptions()
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.StandardOutput);
    }
}
