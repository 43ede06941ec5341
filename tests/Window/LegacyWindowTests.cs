using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the test level picker and the older result screen in a hidden window, in portrait and in landscape, and looks
/// at a few pixels: the white card, the tinted tiles' area, the purple level tiles with their numbers, the grey close
/// button; the gradient behind the result, its white card, the green revive and purple restart pills. The screenshots
/// go to a temporary folder, or to the folder named by QUARNSLIDE_LEGACY_SHOTS to be looked at.
/// </summary>
public class LegacyWindowTests
{
    private static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_level_picker_and_the_old_result_screen_draw_their_cards_tiles_and_pills(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_LEGACY_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        world.InputBackend = new SimulatedInput { WindowSize = new Vector2(width, height) };
        DataTables.Register();
        ViewTemplates.Register();
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        var picker = UIMgr.GetView<LevelMenu>();
        picker.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"levelmenu-{size}.png"));
        var card = RectOf(world, picker, "Levels");
        AssertNear(Color.White, PixelAt(shot, card, -463f, 0f), "the picker's card is white");
        AssertNear(LevelMenuTemplate.AreaColor, PixelAt(shot, RectOf(world, picker, "Levels/Image/Image"), -433f, 0f), "the tiles' area is tinted");
        AssertNear(Grey, PixelAt(shot, RectOf(world, picker, "Levels/Back"), 0f, -36f), "the close button is a grey disc");
        for (int k = 1; k <= 30; k += 29)
        {
            var tile = RectOf(world, picker, "Levels/Image/Image/LevelParent/Level" + k);
            AssertNear(ViewSprites.Purple, PixelAt(shot, tile, -60f, 50f), $"level {k}'s tile is brand purple");
            Assert.True(ColoursIn(shot, tile, -50f, 50f, 100f, 90f) > 8, $"level {k}'s number is drawn");
        }

        picker.Close();
        var result = UIMgr.GetView<SettlementView>();
        result.Open();
        result.won!.SetActive(false);
        result.lost!.SetActive(true);
        result.percentsCompleteText!.Value = "37% CLEARED";
        shot = Shoot(window, world, Path.Combine(folder, $"old-result-{size}.png"));
        var resultCard = RectOf(world, result, "Card");
        AssertNear(Color.White, PixelAt(shot, resultCard, -420f, 0f), "the result card is white");
        var outside = PixelAt(shot, resultCard, 0f, 700f);
        Assert.True(outside.R < 220 && outside.B > outside.G, $"the gradient shows above the card, got {outside}");
        AssertNear(OldTemplates.Green, PixelAt(shot, RectOf(world, result, "Player Lost/Revive"), -280f, 10f), "the revive pill is green");
        AssertNear(ViewSprites.Purple, PixelAt(shot, RectOf(world, result, "Player Lost/Restart Button"), -280f, 10f), "the restart pill is brand purple");
        Assert.True(ColoursIn(shot, RectOf(world, result, "Player Lost/remains"), -300f, 50f, 600f, 100f) > 8, "the share cleared is drawn");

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
