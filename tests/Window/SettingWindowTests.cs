using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the settings dialog in a hidden window, in portrait and in landscape, before and after switching the sound
/// off, and looks at a few pixels: the white card, the tinted title bar, the green "on" pill that turns into the grey
/// "off" pill, the icons and the link pills. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_SETTING_SHOTS to be looked at.
/// </summary>
public class SettingWindowTests
{
    private static readonly Color TitleBar = Color.FromRgba32(0xF3E6FBFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_settings_card_draws_its_switches_in_their_colours_and_swaps_them_when_tapped(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_SETTING_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        var pointer = new SimulatedInput { WindowSize = new Vector2(width, height) };
        world.InputBackend = pointer;
        DataTables.Register();
        ViewTemplates.Register();
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        var dialog = UIMgr.GetView<SettingDialog>();
        dialog.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"setting-{size}.png"));
        var card = RectOf(world, dialog, "Panel");
        AssertNear(Color.White, PixelAt(shot, card, -420f, 60f), "the card is white");
        AssertNear(TitleBar, PixelAt(shot, card, -380f, 440f), "its title bar is tinted");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, RectOf(world, dialog, "Panel/SoundOn"), -100f, 40f), "sound on is a green pill");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, RectOf(world, dialog, "Panel/VibrationOn"), -100f, 40f), "vibration on is a green pill");
        AssertNear(ViewSprites.Purple, PixelAt(shot, RectOf(world, dialog, "Panel/SoundIcon"), -40f, 0f), "the sound icon is a purple disc");
        AssertNear(TitleBar, PixelAt(shot, RectOf(world, dialog, "Panel/PolicyBtn"), -340f, 20f), "the policy link is a soft pill");
        AssertNear(TitleBar, PixelAt(shot, RectOf(world, dialog, "Panel/TermsBtn"), -340f, 20f), "the terms link is a soft pill");
        Assert.True(ColoursIn(shot, RectOf(world, dialog, "Panel/SoundLabel"), -180f, 40f, 360f, 80f) > 8, "the sound label is drawn");
        Assert.True(ColoursIn(shot, RectOf(world, dialog, "Panel/TermsBtn/Text"), -200f, 30f, 400f, 60f) > 8, "the terms label is drawn");

        Tap(world, pointer, RectOf(world, dialog, "Panel/SoundOn"));
        shot = Shoot(window, world, Path.Combine(folder, $"setting-sound-off-{size}.png"));
        AssertNear(SettingSprites.OffGrey, PixelAt(shot, RectOf(world, dialog, "Panel/SoundOff"), -100f, 40f), "sound off is a grey pill");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, RectOf(world, dialog, "Panel/VibrationOn"), -100f, 40f), "vibration stays on");
        Assert.Equal(0f, world.Audio.MasterVolume);

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
    }

    private static PngImage Shoot(RaylibWindow window, World world, string path)
    {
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
