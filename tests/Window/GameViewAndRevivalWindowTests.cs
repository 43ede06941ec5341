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
/// Plays a level in a hidden window, in portrait and in landscape, with the in-game display open and then the revival
/// screen over the broken run, and looks at key pixels: the white score, the gold multiplier and bar, the green cash
/// icon, the gold countdown ring emptied clockwise, the green continue pill and the grey no-thanks text. The shots go
/// to a temporary folder, or to the folder QUARNSLIDE_HUD_SHOTS names, to be looked at.
/// </summary>
public class GameViewAndRevivalWindowTests
{
    private static readonly Color RingTrack = Color.FromRgba32(0xECE8F2FF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_display_and_the_revival_screen_draw_over_a_running_level(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_HUD_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
        Directory.CreateDirectory(folder);
        using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Hidden = true, Audio = false, TargetFps = 0 });
        using var world = new World(new WorldOptions
        {
            Seed = 5,
            DataDirectory = temp.File("data"),
            Renderer = window.Renderer,
            Input = window.Input,
            StrictErrors = true,
        });
        window.Attach(world);
        world.InputBackend = new SimulatedInput { WindowSize = new Vector2(width, height) };
        ContentPack.Register();
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        SwitchModel.Instance.m_lottery.bSwitch = true;
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.Cash = 12.5f;
        CurrencyModel.Instance.Point = 340;
        PlayerPrefsMgr.Instance.LevelNumber = 7;
        GameControl.Instance.LoadLevel(false);
        world.Frames(5);

        // The home screen may have chosen a reward mode for the level; this one pays no draw, its goal is the trophy.
        GameModel.Instance.Mode = CashMode.Normal;
        GameControl.Instance.StartGame();
        var manager = GameManager.Instance!;
        world.Frames(20);
        manager.Score = 57;
        GameModel.Instance.Bonus = 3;

        var display = UIMgr.GetView<GameView>();
        var shot = Shoot(window, world, Path.Combine(folder, $"gameview-{size}.png"), frames: 10);
        Assert.Equal("LEVEL 7", display.levelText!.Value);
        Assert.Equal("$12.50", display.m_cashText!.Value);
        Assert.True(Count(shot, Box(world, display, "Info Panel/Info box Left/score"), IsWhite) > 80 * Area(world), "the score is drawn in white");
        Assert.True(Count(shot, Box(world, display, "Info Panel/Info box Left/level"), IsWhite) > 40 * Area(world), "the level is drawn in white");
        Assert.True(Count(shot, Box(world, display, "Info Panel/Bonus Text"), IsGold) > 40 * Area(world), "the multiplier is drawn in gold");
        Assert.True(IsGold(PixelAt(shot, Probe(world, display, "Info Panel/Info box right"), -200f, 0f)), "the bar's fill is gold where the score reaches");
        Assert.True(IsGold(PixelAt(shot, Probe(world, display, "Info Panel/Info box right/Glass Fill"), -10f, 20f)), "the trophy at the bar's end is gold");
        AssertNear(CommonSprites.CashGreen, PixelAt(shot, Probe(world, display, "TopBar/Cash/Icon"), -30f, 20f), "the cash icon is a green banknote");
        AssertNear(CommonSprites.PointsBlue, PixelAt(shot, Probe(world, display, "TopBar/Point/Icon"), -24f, 24f), "the points icon is a blue coin");

        display.ShowFinishArrow();
        shot = Shoot(window, world, Path.Combine(folder, $"gameview-arrow-{size}.png"), frames: 30);
        Assert.True(Count(shot, Box(world, display, "Finish Arrow"), IsGold) > 400 * Area(world), "the finish arrow is drawn in gold");

        manager.GameOver(false);
        var revival = UIMgr.GetView<RevivalView>();
        shot = Shoot(window, world, Path.Combine(folder, $"revival-{size}.png"), frames: 60);
        Assert.Equal("9s", revival.clockText!.Value);
        var ring = Probe(world, revival, "Circle");
        const float Radius = 117f;
        float dx = Radius * MathF.Sin(18f * MathF.PI / 180f);
        float dy = Radius * MathF.Cos(18f * MathF.PI / 180f);
        AssertNear(CommonSprites.Gold, PixelAt(shot, ring, 0f, -Radius), "the ring is gold at its bottom");
        AssertNear(CommonSprites.Gold, PixelAt(shot, ring, -dx, dy), "the ring is still gold just left of its top");
        AssertNear(RingTrack, PixelAt(shot, ring, dx, dy), "the ring has emptied clockwise from its top");
        Assert.True(Count(shot, Box(world, revival, "Circle/Text"), IsDark) > 40 * Area(world), "the seconds are drawn in the ring");
        AssertNear(CommonSprites.CashGreen, PixelAt(shot, Probe(world, revival, "ContinueBtn"), 220f, 30f), "the continue pill is green");
        Assert.True(Count(shot, Box(world, revival, "ContinueBtn/Icon"), IsWhite) > 20 * Area(world), "the video mark is drawn on the pill");
        Assert.False(revival.thanksBtn!.Owner.ActiveSelf);

        shot = Shoot(window, world, Path.Combine(folder, $"revival-thanks-{size}.png"), frames: 150);
        Assert.True(revival.thanksBtn.Owner.ActiveSelf);
        Assert.True(Count(shot, Box(world, revival, "ThanksBtn"), IsGrey) > 30 * Area(world), "the no-thanks text is drawn in grey");

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
        Assert.False(log.Contains("没有组件"));
    }

    private static PngImage Shoot(RaylibWindow window, World world, string path, int frames)
    {
        world.Frames(frames);
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
    }

    // Window pixels per reference unit, squared: a count of pixels in reference units' terms.
    private static float Area(World world) => world.Ui.Scale * world.Ui.Scale * 4f;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 180 && p.G < 240 && p.B < 140;

    private static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 110 && p.G < 120 && p.B < 140;

    private static bool IsGrey((byte R, byte G, byte B, byte A) p) =>
        p.R > 130 && p.R < 185 && Math.Abs(p.R - p.G) < 16 && p.B >= p.R && p.B - p.R < 30;

    private static int Count(PngImage shot, (int X, int Y, int W, int H) box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int found = 0;
        for (int y = Math.Max(0, box.Y); y < Math.Min(shot.Height, box.Y + box.H); y++)
        {
            for (int x = Math.Max(0, box.X); x < Math.Min(shot.Width, box.X + box.W); x++)
            {
                if (match(shot.Pixel(x, y)))
                {
                    found++;
                }
            }
        }

        return found;
    }

    private static (int X, int Y, int W, int H) Box(World world, IView view, string path)
    {
        var rect = view.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        var centre = world.Ui.GetScreenCenter(rect);
        var local = Quarnslide.Engine.UI.UiLayout.GetLocalRect(rect);
        float scale = world.Ui.Scale;
        int w = (int)(local.Width * scale);
        int h = (int)(local.Height * scale);
        return ((int)(centre.X - w * 0.5f), (int)(centre.Y - h * 0.5f), w, h);
    }

    private static Probe Probe(World world, IView view, string path)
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

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        int dr = Math.Abs(actual.R - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(actual.G - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(actual.B - (int)MathF.Round(expected.B * 255f));
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= 10, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");
    }
}

/// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
internal readonly record struct Probe(Vector2 Centre, float Scale)
{
    /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
    public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
}
