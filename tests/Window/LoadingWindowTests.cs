using System.Diagnostics;
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using Xunit.Abstractions;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// The loading screen in a hidden window, in portrait and landscape, halfway through a loading whose host never answers:
/// the sky, the white title, the gold fill on the left of the bar and the pale track on its right, and the percentage.
/// Then the real program's time from its start to the first frame of the loading screen. Screenshots go to a temporary
/// folder, or to the folder named by QUARNSLIDE_LOADING_SHOTS to be looked at.
/// </summary>
public class LoadingWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_loading_screen_draws_the_title_the_gold_fill_the_pale_track_and_the_percentage(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_LOADING_SHOTS", simulatedPointer: false);
        var world = rig.World;
        var silent = new Dictionary<string, HostMethodSettings>(StringComparer.Ordinal) { [HostMethodNames.GetUserInfo] = new(null, HostFault.Silent) };
        using var host = HostApp.Install(world, HostConfig.Default with { Methods = silent }, null);
        ContentPack.Register();
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        using var log = Log.Capture();
        world.Scenes.Load(StartScene.Name);

        // Half of the seven seconds: the bar is half full.
        world.Frames(210);
        var shot = rig.Screenshot($"loading-{rig.Size}.png");
        var view = UIMgr.GetView<LoadingView>();
        Assert.Equal(50, view.ShownPercent);

        var bar = rig.RectOf(view, LoadingView.Layout.Progress.Path);
        var fill = PixelAt(shot, bar, -300f, 0f);
        Assert.True(fill.R > 220 && fill.G is > 140 and < 215 && fill.B < 70, $"the fill's left half is gold, got {fill}");
        var track = PixelAt(shot, bar, 300f, 0f);
        Assert.True(track.R > 170 && track.B > 220 && track.G < track.B, $"the empty track is a pale lilac, got {track}");
        var sky = PixelAt(shot, bar, 0f, 200f);
        Assert.True(sky.B > sky.G + 40 && sky.R > sky.G, $"the background is the violet sky, got {sky}");

        var title = rig.RectOf(view, LoadingView.Layout.Title.Path);
        Assert.True(Count(shot, title.Around(500f, 90f), IsWhite) > 200, "the title is drawn in white");
        Assert.True(Count(shot, rig.RectOf(view, LoadingView.Layout.ProgressText.Path).Around(100f, 36f), IsWhite) > 20, "the percentage is drawn in white");
        Assert.True(title.Centre.Y < height * 0.40f && title.Centre.Y > height * 0.30f, $"the title sits at 35 % of the height, at {title.Centre.Y}");
        Assert.True(bar.Centre.Y < height * 0.72f && bar.Centre.Y > height * 0.68f, $"the bar sits at 70 % of the height, at {bar.Centre.Y}");
        Assert.True(bar.Centre.X - 360f * bar.Scale >= 0f && bar.Centre.X + 360f * bar.Scale <= width, "the bar fits the window");
    }

    [SkippableFact]
    public void The_program_shows_the_first_frame_of_the_loading_screen_soon_after_it_starts()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string shot = temp.File("first.png");
        var clock = Stopwatch.StartNew();
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--frames", "1", "--screenshot", shot, "--data-dir", temp.File("data"));
        clock.Stop();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        output.WriteLine($"start to the first drawn frame of the loading screen, exit included: {clock.Elapsed.TotalMilliseconds:F0} ms");
        var image = PngImage.Read(shot);
        // The first frame is already the loading screen: the white title at 35 % and the pale empty track at 70 %.
        int titleRow = (int)(image.Height * 0.35f);
        int whiteInTitle = 0;
        for (int x = 0; x < image.Width; x++)
        {
            var p = image.Pixel(x, titleRow);
            whiteInTitle += IsWhite(p) ? 1 : 0;
        }

        Assert.True(whiteInTitle > 10, "the title shows in the first frame");
        var track = image.Pixel(image.Width / 2, (int)(image.Height * 0.70f));
        Assert.True(track.R > 170 && track.B > 220, $"the empty track shows in the first frame, got {track}");
        // Generous for a loaded test machine; the figure itself is printed above.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the first frame took {clock.Elapsed.TotalSeconds:F1} s");
    }
}
