using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the home screen and the two cash screens in a hidden window, in portrait and in landscape, and looks at a few
/// pixels: the gold current slot, the purple upcoming slots, the grey past one, the green cash badge, the blue points
/// badge, the white cards and the reward icons. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_MAIN_SHOTS to be looked at.
/// </summary>
public class MainViewWindowTests
{
    private static readonly Color Gold = Color.FromRgba32(0xFFC928FF);
    private static readonly Color Purple = Color.FromRgba32(0xAB26E8FF);
    private static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);
    private static readonly Color CashGreen = Color.FromRgba32(0x2FC46BFF);
    private static readonly Color PointsBlue = Color.FromRgba32(0x3BA7FFFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_home_and_cash_screens_draw_their_slots_badges_and_cards(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_MAIN_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        var home = MainViewHost.Install(world);
        home.DrawsText = MainViewHost.CashRecords(5);
        LotteryCfgTable.Instance.LoadABCfg();
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.m_cash = 12.5f;
        CurrencyModel.Instance.point = 340;
        PlayerPrefsMgr.Instance.LevelNumber = 7;
        PlatformToLudex.Instance.IsOfficialServer = false;
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        // Level 7 with cash draws left: 6 past, 7 current (odd: cash), 8 to 10 upcoming (9 cash, 8 and 10 points).
        var main = UIMgr.GetView<MainView>();
        main.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"main-{size}.png"));
        var slots = main.levelBlock!;
        AssertNear(Grey, PixelAt(shot, RectOf(world, slots.GetChild(1)), -28f, 20f), "slot 6 is grey");
        AssertNear(Gold, PixelAt(shot, RectOf(world, slots.GetChild(2)), -45f, 30f), "slot 7 is gold");
        AssertNear(Purple, PixelAt(shot, RectOf(world, slots.GetChild(3)), -28f, 20f), "slot 8 is purple");
        AssertNear(Purple, PixelAt(shot, RectOf(world, slots.GetChild(5)), -28f, 20f), "slot 10 is purple");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, slots.GetChild(2).Find("Cash")!), -26f, 0f), "slot 7 has the green cash badge");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, slots.GetChild(4).Find("Cash")!), -26f, 0f), "slot 9 has the green cash badge");
        AssertNear(PointsBlue, PixelAt(shot, RectOf(world, slots.GetChild(3).Find("Point")!), -16f, 8f), "slot 8 has the blue points badge");
        Assert.True(ColoursIn(shot, RectOf(world, main.root!.Find("TapText")!), -300f, 30f, 600f, 60f) > 3, "TAP TO PLAY is drawn");
        Assert.True(ColoursIn(shot, RectOf(world, main.root!.Find("TermsOfUse")!), -400f, 20f, 800f, 40f) > 3, "the terms are drawn");
        Assert.Equal("$12.50", main.m_cashText!.Value);

        Tap(world, pointer, RectOf(world, main.root!.Find("BtnList/Help")!));
        var intro = UIMgr.GetView<CashIntroView>();
        shot = Shoot(window, world, Path.Combine(folder, $"intro-{size}.png"));
        AssertNear(Color.White, PixelAt(shot, RectOf(world, intro.root!.Find("Card")!), -420f, -100f), "the introduction card is white");
        var edge = shot.Pixel(2, height / 2);
        Assert.True(edge.R + edge.G + edge.B < 60, $"the backdrop dims the window's edge, got {edge}");
        AssertNear(Purple, PixelAt(shot, RectOf(world, intro.root!.Find("Middle/Step")!), -120f, 0f), "step 1 has its purple badge");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, intro.root!.Find("ConfirmBtn")!), -300f, 10f), "the confirm pill is green");
        Tap(world, pointer, RectOf(world, intro.root!.Find("ConfirmBtn")!));
        world.Frames(2);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashIntroView>());

        var reward = UIMgr.GetView<CashRewardView>();
        reward.Open(LotteryCfgTable.Instance.GameLotteryList![0]);
        shot = Shoot(window, world, Path.Combine(folder, $"reward-cash-{size}.png"));
        AssertNear(Color.White, PixelAt(shot, RectOf(world, reward.root!.Find("Panel/Reward")!), -300f, -200f), "the reward card is white");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, reward.root!.Find("Panel/Reward/icon_money")!), -115f, -60f), "the cash reward shows the banknote");
        Assert.Equal("$ 1.00", reward.rewardText!.Value);
        Tap(world, pointer, RectOf(world, reward.root!.Find("Panel/Mask")!));
        world.Frames(30);

        reward.Open(LotteryCfgTable.Instance.GameLotteryList![1]);
        shot = Shoot(window, world, Path.Combine(folder, $"reward-points-{size}.png"));
        AssertNear(PointsBlue, PixelAt(shot, RectOf(world, reward.root!.Find("Panel/Reward/icon_money")!), -62f, 0f), "the points reward shows the blue coin");
        Assert.Equal("30", reward.rewardText!.Value);

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void With_the_cash_switch_off_the_home_screen_shows_no_balances_or_badges_and_a_centred_skin_button(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_MAIN_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        var home = MainViewHost.Install(world);
        home.SwitchText = MainViewHost.SwitchOff;
        home.DrawsText = MainViewHost.CashRecords(5);
        LotteryCfgTable.Instance.LoadABCfg();
        PlayerPrefsMgr.Instance.LevelNumber = 7;

        var main = UIMgr.GetView<MainView>();
        main.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"main-off-{width}x{height}.png"));
        var slots = main.levelBlock!;
        AssertNear(Gold, PixelAt(shot, RectOf(world, slots.GetChild(2)), -45f, 30f), "slot 7 is gold");
        AssertNear(Purple, PixelAt(shot, RectOf(world, slots.GetChild(4)), -28f, 20f), "slot 9 is purple");
        var badge = PixelAt(shot, RectOf(world, slots.GetChild(2)), -26f, 111f);
        Assert.True(badge.G < 80, $"no cash badge over slot 7, got {badge}");
        var skin = RectOf(world, main.root!.Find("BtnList/SkinShop")!);
        Assert.Equal(world.Ui.ScreenSize.X * 0.5f, skin.Centre.X, 1f);
        AssertNear(PointsBlue, PixelAt(shot, skin, -50f, 0f), "the skin button is drawn");

        // A touch at the window's far left edge, beyond the reference area of a wide window, starts the level too.
        var pointer = (SimulatedInput)world.InputBackend;
        pointer.PressPointer(new Vector2(2f, height * 0.5f));
        world.Step(TestWorld.Frame);
        Assert.Equal(EViewState.Close, UIMgr.GetState<MainView>());
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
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

    private static Probe RectOf(World world, Transform transform)
    {
        var rect = transform as RectTransform;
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
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= 12, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");
    }

    private readonly record struct Probe(Vector2 Centre, float Scale)
    {
        public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
    }
}
