/*
 * Tests the program from outside: each case runs it through ProgramProcess with command-line
 * options, then judges the exit code, the printed text and, where a picture was requested, the
 * screenshot read by PngImage. Pictures are judged by how many different colours an area holds
 * rather than by exact pixels, so a blank or flat area fails. The two screenshot tests need a
 * display, while the no-display test sets the child's display variables itself.
 */
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>Launches the built program in a real window (under the display the environment gives) and checks its screenshot.</summary>
public class ProgramWindowTests
{
    /// <summary>
    /// A marker, not a display name: attribute arguments must be constants, so the test swaps it
    /// for a free name found at run time.
    /// </summary>
    private const string UnansweredDisplay = "unanswered";
    private const int Width = 540;
    private const int Height = 960;

    [SkippableTheory]
    [InlineData("level", 60, 40)]
    [InlineData("demo", 200, 40)]
    public void Screenshot_of_the_opening_scene_shows_the_scene(string scene, int wholeWindowColours, int topBandColours)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string shot = temp.File("out.png");
        var arguments = new List<string> { "--frames", "120", "--screenshot", shot, "--seed", "3", "--data-dir", temp.File("data") };
        if (scene == "demo")
        {
            arguments.Add("--demo");
        }

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(90), arguments.ToArray());

        // Checked before the file is opened, so a failed run reports its own error text instead of
        // a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var image = PngImage.Read(shot);
        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        Assert.True(image.DistinctColours(0, 0, Width, Height) > wholeWindowColours, "the whole window shows a varied picture");
        // Height / 5 makes this band the top 192 rows.
        Assert.True(image.DistinctColours(0, 0, Width, Height / 5) > topBandColours, "the top band (level and score) is drawn");
        // Covers x from 135 to 404 and y from 240 to 719, leaving out the edges so that colours
        // drawn there cannot satisfy the check.
        Assert.True(image.DistinctColours(Width / 4, Height / 4, Width / 2, Height / 2) > 60, "the middle (3D tube) is drawn");
    }

    [SkippableFact]
    public void In_the_window_at_time_scale_twenty_the_bot_wins_its_levels_without_breaking_and_the_last_picture_is_saved()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var temp = new TempDirectory();
        string shot = temp.File("end.png");

        // The bot ends the run by quitting inside a frame split for the time scale; the screenshot is still taken.
        var run = ProgramProcess.Run(
            TimeSpan.FromSeconds(120), "--autoplay", "--levels", "2", "--time-scale", "20", "--seed", "3", "--data-dir", temp.File("data"),
            "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var attempts = run.StandardOutput.Split('\n').Where(line => line.StartsWith("level=", StringComparison.Ordinal)).ToList();
        // Exactly two result lines are expected, so an extra attempt fails the test even if both
        // levels are won in the end.
        Assert.Equal(2, attempts.Count);
        Assert.All(attempts, line => Assert.Contains("result=won", line));
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours(0, 0, Width, Height) > 40, "the last picture shows the game");
    }

    /// <summary>
    /// The cases are both variables absent, a DISPLAY that no server answers, and a Wayland name
    /// with DISPLAY absent or empty. All must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(UnansweredDisplay, null)]
    [InlineData(null, "wayland-0")]
    [InlineData("", "wayland-0")]
    public void Without_a_display_the_program_says_so_and_fails(string? display, string? waylandDisplay)
    {
        // The window's library speaks X11 only: a Wayland session without DISPLAY has no display for it.
        if (display == UnansweredDisplay)
        {
            display = FreeDisplayName();
        }

        // A null entry removes the variable from the child, so a display inherited from the test
        // run cannot let the program open its window.
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = waylandDisplay },
            "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        // Standard error must hold this message alone, apart from surrounding whitespace; any
        // additional line fails the test.
        Assert.Equal("quarnslide: " + DisplayCheck.NoDisplayMessage, run.StandardError.Trim());
    }

    /// <summary>A local display name no X server serves (no socket and no lock file for it).</summary>
    private static string FreeDisplayName()
    {
        // Tries 93 down to 11, leaving out the low numbers.
        for (int number = 93; number > 10; number--)
        {
            // Either file marks the number as taken, so both must be absent. With only :93 in use,
            // the result is ":92".
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock"))
            {
                return $":{number}";
            }
        }

        throw new InvalidOperationException("every display number from :11 to :93 is in use");
    }
}
