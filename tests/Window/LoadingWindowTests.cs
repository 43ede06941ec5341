using System.Diagnostics;
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;
using Xunit.Abstractions;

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

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_LOADING_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
        Directory.CreateDirectory(folder);
        using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Hidden = true, Audio = false, TargetFps = 0 });
        using var world = new World(new WorldOptions
        {
            Seed = 11,
            DataDirectory = temp.File("data"),
            Renderer = window.Renderer,
            Input = window.Input,
            StrictErrors = true,
        });
        window.Attach(world);
        var silent = new Dictionary<string, HostMethodSettings>(StringComparer.Ordinal) { [HostMethodNames.GetUserInfo] = new(null, HostFault.Silent) };
        using var host = HostApp.Install(world, HostConfig.Default with { Methods = silent }, null);
        ContentPack.Register();
        ScreenStubs.RegisterMissing(ScreenStubs.FlowScreens);
        using var log = Log.Capture();
        world.Scenes.Load(StartScene.Name);

        // Half of the seven seconds: the bar is half full.
        world.Frames(210);
        string path = Path.Combine(folder, $"loading-{width}x{height}.png");
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        var shot = PngImage.Read(path);
        var view = UIMgr.GetView<LoadingView>();
        Assert.Equal(50, view.ShownPercent);

        var bar = Probe.Of(world, view, "Progress");
        var fill = Pixel(shot, bar, -300f, 0f);
        Assert.True(fill.R > 220 && fill.G is > 140 and < 215 && fill.B < 70, $"the fill's left half is gold, got {fill}");
        var track = Pixel(shot, bar, 300f, 0f);
        Assert.True(track.R > 170 && track.B > 220 && track.G < track.B, $"the empty track is a pale lilac, got {track}");
        var sky = Pixel(shot, bar, 0f, 200f);
        Assert.True(sky.B > sky.G + 40 && sky.R > sky.G, $"the background is the violet sky, got {sky}");

        var title = Probe.Of(world, view, "Title");
        Assert.True(WhitePixels(shot, title, 500f, 90f) > 200, "the title is drawn in white");
        Assert.True(WhitePixels(shot, Probe.Of(world, view, "Progress/Text"), 100f, 36f) > 20, "the percentage is drawn in white");
        Assert.True(title.Centre.Y < height * 0.40f && title.Centre.Y > height * 0.30f, $"the title sits at 35 % of the height, at {title.Centre.Y}");
        Assert.True(bar.Centre.Y < height * 0.72f && bar.Centre.Y > height * 0.68f, $"the bar sits at 70 % of the height, at {bar.Centre.Y}");
        Assert.True(bar.Centre.X - 360f * bar.Scale >= 0f && bar.Centre.X + 360f * bar.Scale <= width, "the bar fits the window");
        Assert.False(log.Contains("找不到"));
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
            whiteInTitle += p.R > 235 && p.G > 235 && p.B > 235 ? 1 : 0;
        }

        Assert.True(whiteInTitle > 10, "the title shows in the first frame");
        var track = image.Pixel(image.Width / 2, (int)(image.Height * 0.70f));
        Assert.True(track.R > 170 && track.B > 220, $"the empty track shows in the first frame, got {track}");
        // Generous for a loaded test machine; the figure itself is printed above.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the first frame took {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static (byte R, byte G, byte B, byte A) Pixel(PngImage shot, Probe probe, float dx, float dy)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.Pixel(x, y);
    }

    private static int WhitePixels(PngImage shot, Probe probe, float halfWidth, float halfHeight)
    {
        var (left, top) = probe.At(-halfWidth, halfHeight);
        var (right, bottom) = probe.At(halfWidth, -halfHeight);
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(shot.Height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(shot.Width, right); x++)
            {
                var p = shot.Pixel(x, y);
                count += p.R > 235 && p.G > 235 && p.B > 235 ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
    private readonly record struct Probe(Vector2 Centre, float Scale)
    {
        public static Probe Of(World world, IView view, string path)
        {
            var rect = view.root!.Find(path) as RectTransform;
            Assert.NotNull(rect);
            return new Probe(world.Ui.GetScreenCenter(rect), world.Ui.Scale);
        }

        /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
        public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
    }
}
