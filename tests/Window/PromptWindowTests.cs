using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the three prompts in a hidden window, in portrait and in landscape, and looks at a few pixels: the white card,
/// the tinted title bar, the purple pill, the grey close button and the gold or pale stars. The screenshots go to a
/// temporary folder, or to the folder named by QUARNSLIDE_PROMPT_SHOTS to be looked at.
/// </summary>
public class PromptWindowTests
{
    private static readonly Color Gold = Color.FromRgba32(0xFFC928FF);
    private static readonly Color TitleBar = Color.FromRgba32(0xF3E6FBFF);
    private static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_prompts_draw_as_white_cards_with_their_title_bar_pill_close_button_and_stars(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_PROMPT_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        // The taps come from a simulated pointer, the pixels from the real renderer.
        var pointer = new SimulatedInput { WindowSize = new Vector2(width, height) };
        world.InputBackend = pointer;
        DataTables.Register();
        ViewTemplates.Register();
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        var netTip = UIMgr.GetView<NetTipDialog>();
        netTip.Open(null, null);
        var shot = Shoot(window, world, Path.Combine(folder, $"nettip-{size}.png"));
        var card = RectOf(world, netTip, "Panel");
        AssertNear(Color.White, PixelAt(shot, card, -410f, 0f), "the no-network card is white");
        AssertNear(TitleBar, PixelAt(shot, card, -380f, 330f), "its title bar is tinted");
        AssertNear(Grey, PixelAt(shot, RectOf(world, netTip, "Panel/exit"), 0f, -36f), "the close button is a grey disc");
        AssertNear(ViewSprites.Purple, PixelAt(shot, RectOf(world, netTip, "Panel/submit"), -300f, 10f), "the retry pill is brand purple");
        Assert.True(ColoursIn(shot, card, -380f, 120f, 760f, 200f) > 20, "the message is drawn");

        Tap(world, pointer, RectOf(world, netTip, "Panel/exit"));
        world.Frames(30);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());

        var rate = UIMgr.GetView<RateDialog>();
        rate.Open();
        shot = Shoot(window, world, Path.Combine(folder, $"rate-{size}.png"));
        card = RectOf(world, rate, "Panel");
        AssertNear(Color.White, PixelAt(shot, card, -410f, -150f), "the rating card is white");
        for (int i = 1; i <= 5; i++)
        {
            AssertNear(Gold, PixelAt(shot, RectOf(world, rate, "Panel/Star/star" + i), 0f, 0f), $"star {i} is lit gold");
        }

        Tap(world, pointer, RectOf(world, rate, "Panel/Star/star3"));
        shot = Shoot(window, world, Path.Combine(folder, $"rate3-{size}.png"));
        AssertNear(Gold, PixelAt(shot, RectOf(world, rate, "Panel/Star/star3"), 0f, 0f), "star 3 stays lit");
        for (int i = 4; i <= 5; i++)
        {
            var pixel = PixelAt(shot, RectOf(world, rate, "Panel/Star/star" + i), 0f, 0f);
            Assert.True(pixel.R > 200 && pixel.B > 200 && Math.Abs(pixel.R - pixel.B) < 20, $"star {i} is pale grey after three stars, got {pixel}");
        }

        Tap(world, pointer, RectOf(world, rate, "Panel/submit"));
        world.Frames(40);
        var note = UIMgr.GetView<RateFeedbackDialog>();
        shot = Shoot(window, world, Path.Combine(folder, $"thanks-{size}.png"));
        card = RectOf(world, note, "Blank/Panel");
        AssertNear(Color.White, PixelAt(shot, card, -370f, 0f), "the thank-you card is white");
        AssertNear(Gold, PixelAt(shot, RectOf(world, note, "Blank/Panel/Star"), 0f, 0f), "its star is gold");
        Assert.True(ColoursIn(shot, card, -340f, -10f, 680f, 170f) > 20, "the thanks are drawn");

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
    }

    private static PngImage Shoot(RaylibWindow window, World world, string path)
    {
        // Long enough for a dialog's opening animation, with its half-second delay when it replaces another.
        world.Frames(60);
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
    }

    private static void Tap(World world, SimulatedInput pointer, Probe target)
    {
        pointer.PressPointer(target.Centre);
        world.Step(TestWorld.Frame);
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    private static Probe RectOf(World world, IView view, string path)
    {
        var rect = view.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        return new Probe(world.Ui.GetScreenCenter(rect), world.Ui.Scale);
    }

    private static (byte R, byte G, byte B, byte A) PixelAt(PngImage shot, Probe probe, float dx, float dy)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.Pixel(x, y);
    }

    // The colours of a box given by its top-left corner's offset from a centre and its size, in reference units.
    private static int ColoursIn(PngImage shot, Probe probe, float dx, float dy, float width, float height)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.DistinctColours(x, y, (int)(width * probe.Scale), (int)(height * probe.Scale));
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        int dr = Math.Abs(actual.R - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(actual.G - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(actual.B - (int)MathF.Round(expected.B * 255f));
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= 8, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");
    }

    /// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
    private readonly record struct Probe(Vector2 Centre, float Scale)
    {
        /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
        public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
    }
}
