/*
 * Runs the program as a child process in fresh data folders and reads its exit code and printed
 * lines. The headless runs print a closing line with frames and seconds, which ties game time to
 * real time: a time scale changes how many frames fit into a second, not how a seeded game goes.
 * The remaining cases cover option errors, which end with code 2, and the help text.
 */
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The built program run as a child process: exit codes and its one-line messages.</summary>
[Collection(ChildProcessCollections.Process)]
public class ProgramProcessTests
{
    [Fact]
    public void Headless_runs_the_frames_asked_for_and_succeeds()
    {
        using var temp = new TempDirectory();

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "45", "--seed", "2", "--data-dir", temp.Path);

        // The child's standard error serves as the failure message, so a failed run explains
        // itself instead of showing just a wrong code.
        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains("frames=45", run.StandardOutput);
    }

    [Fact]
    public void At_time_scale_fifty_headless_autoplay_prints_the_same_attempts_and_counts_seconds_of_real_time()
    {
        using var temp = new TempDirectory();
        using var fastTemp = new TempDirectory();

        var normal = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "2", "--seed", "9", "--data-dir", temp.Path);
        var fast = ProgramProcess.Run(
            TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "2", "--seed", "9", "--time-scale", "50", "--data-dir", fastTemp.Path);

        Assert.True(normal.ExitCode == 0, normal.StandardError);
        Assert.True(fast.ExitCode == 0, fast.StandardError);
        var normalLines = normal.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var fastLines = fast.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Takes the third word of a level line and cuts its prefix: "level=1 mode=cash result=won"
        // gives "won". Two entries prove that both levels were played and won.
        Assert.Equal(new[] { "won", "won" }, normalLines.Where(l => l.StartsWith("level=", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]["result=".Length..]));
        // The last line is left out because its seconds differ by design; the lines before it must
        // agree word for word.
        Assert.Equal(normalLines[..^1], fastLines[..^1]);
        var frames = normalLines[^1].Split(' ')[0];
        // The frame count must match although the time does not, since the scale shortens real
        // time without skipping steps of the game.
        Assert.StartsWith(frames + " seconds=", fastLines[^1]);
        double normalSeconds = double.Parse(normalLines[^1].Split("seconds=")[1], System.Globalization.CultureInfo.InvariantCulture);
        double fastSeconds = double.Parse(fastLines[^1].Split("seconds=")[1], System.Globalization.CultureInfo.InvariantCulture);
        // Compared at one decimal, because the printed seconds are already rounded. A normal run
        // of 100 seconds should print about 2.0 here.
        Assert.Equal(normalSeconds / 50.0, fastSeconds, 1);
    }

    [Fact]
    public void Headless_seconds_count_real_time_so_a_time_scale_runs_more_frames_in_them()
    {
        using var temp = new TempDirectory();

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "0.5", "--time-scale", "4", "--seed", "2", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        // Half a second at scale 4 is 2 seconds of game time, which at 60 frames per second makes
        // 120 frames. The seconds printed stay the real ones, 0.50.
        Assert.Contains("frames=120 seconds=0.50", run.StandardOutput);
    }

    [Theory]
    [InlineData("--frames abc", "quarnslide: --frames needs a whole number above 0, got 'abc'")]
    [InlineData("--nope", "quarnslide: unknown option '--nope' (see --help)")]
    public void BadOptions_exit_with_code_two_and_one_line(string line, string message)
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), line.Split(' '));

        Assert.Equal(2, run.ExitCode);
        // Equality over the whole trimmed stream, not a search, is what proves that nothing else,
        // such as a stack trace, is printed.
        Assert.Equal(message, run.StandardError.Trim());
    }

    [Fact]
    public void Help_exits_with_zero_and_lists_the_options()
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.StandardOutput);
    }
}
