using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>Launches the built program in a real window (under the display the environment gives) and checks its screenshot.</summary>
public class ProgramWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void ScreenshotOfTheOpeningSceneShowsTheScene()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no DISPLAY; run the tests under xvfb-run -a to open the window");
            return;
        }

        using var temp = new TempDirectory();
        string shot = temp.File("out.png");
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(90), "--frames", "120", "--screenshot", shot, "--seed", "3",
            "--data-dir", temp.File("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var image = PngImage.Read(shot);
        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        Assert.True(image.DistinctColours(0, 0, Width, Height) > 200, "the whole window shows a varied picture");
        Assert.True(image.DistinctColours(0, 0, Width, Height / 5) > 40, "the top band (score and panels) is drawn");
        Assert.True(image.DistinctColours(Width / 4, Height / 4, Width / 2, Height / 2) > 60, "the middle (3D tube) is drawn");
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndFails()
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        Assert.Equal("quarnslide: " + DisplayCheck.NoDisplayMessage, run.StandardError.Trim());
    }
}
