using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Game.rewards.Support;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the daily tasks screen and the draw test screen in a hidden window, in portrait and in landscape, and looks at
/// a few pixels: the gold claim pill, the purple go pill, the pale claimed pill, the cash and points icons of the rows,
/// the lit and unlit step markers, the gold fill of the day's bar, and the dark test panel with its labels. The
/// screenshots go to a temporary folder, or to the folder named by QUARNSLIDE_DAILY_SHOTS to be looked at.
/// </summary>
public class DailyTaskWindowTests
{
    private static readonly Color Gold = Color.FromRgba32(0xFFC928FF);
    private static readonly Color Purple = Color.FromRgba32(0xAB26E8FF);
    private static readonly Color CashGreen = Color.FromRgba32(0x2FC46BFF);
    private static readonly Color PointsBlue = Color.FromRgba32(0x3BA7FFFF);
    private static readonly Color PaleGrey = Color.FromRgba32(0xE3E6ECFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_daily_tasks_and_the_draw_test_screens_draw_their_buttons_icons_and_progress(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_DAILY_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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
        home.DrawsText = RewardHost.Draws;
        LotteryCfgTable.Instance.LoadABCfg();
        TimeMgr.Instance.SyncTime(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc));
        var daily = DailyModel.Instance;
        daily.LoadAllTask();
        TaskState Entry(int key) => daily.StateList.First(s => s.taskId == key);
        Entry(1).state = TaskStateEnum.ToClaim;
        Entry(2).state = TaskStateEnum.Claimed;
        Entry(2).claimTime = TimeMgr.Instance.NowTime.AddHours(-1);
        Entry(3).completed = 1;
        daily.ProgressStateList[0].state = TaskStateEnum.ToClaim;
        PlayerPrefsMgr.Instance.TaskCount = 2;
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        var view = UIMgr.GetView<DailyTaskView>();
        view.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"daily-{size}.png"));
        DailyTaskItem Row(int key) => view.m_taskItemList.First(r => r.m_cfg!.Key == key);
        Transform Button(int key) => Row(key).Transform.Find("ConfirmedBtn")!;

        AssertNear(Gold, PixelAt(shot, RectOf(world, Button(1)), -100f, 5f), "the claim pill is gold");
        AssertNear(Purple, PixelAt(shot, RectOf(world, Button(3)), -100f, 5f), "the go pill is purple");
        AssertNear(PaleGrey, PixelAt(shot, RectOf(world, Button(2)), -100f, 5f), "the claimed pill is pale grey");
        Assert.True(ColoursIn(shot, RectOf(world, Row(2).Transform.Find("TimeClock")!), -80f, 14f, 160f, 28f) > 3, "the claimed row counts down");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, Row(7).icon!.Transform), -30f, 18f), "the first-ranked task pays cash");
        AssertNear(PointsBlue, PixelAt(shot, RectOf(world, Row(1).icon!.Transform), -25f, 10f), "the last-ranked task pays points");
        Assert.True(ColoursIn(shot, RectOf(world, Row(7).descText!.Transform), -190f, 20f, 380f, 40f) > 3, "the task's text is drawn");

        var bar = view.progressBlock!.Transform;
        AssertNear(Gold, PixelAt(shot, RectOf(world, bar.GetChild(1)), -22f, 22f), "step 1 is lit");
        AssertNear(Gold, PixelAt(shot, RectOf(world, bar.GetChild(2)), -22f, 22f), "step 2 is lit");
        AssertNear(Color.White, PixelAt(shot, RectOf(world, bar.GetChild(4)), -22f, 22f), "step 4 is not");
        var fill = PixelAt(shot, RectOf(world, bar), -300f, 0f);
        Assert.True(fill.R > 220 && fill.B < 140, $"the day's bar is gold where it is filled, got {fill}");
        AssertNear(CashGreen, PixelAt(shot, RectOf(world, view.pointBlock!.Transform.Find("Icon")!), -20f, 0f), "the first milestone offers cash");

        Assert.False(log.Contains("找不到"));
        Assert.False(log.Contains("has no"));

        view.Close();
        var test = UIMgr.GetView<LotteryTestView>();
        test.Open();
        shot = Shoot(window, world, Path.Combine(folder, $"lottery-test-{size}.png"));
        var first = RectOf(world, test.btnList[0].Transform);
        AssertNear(Color.FromRgba32(0x3E4656FF), PixelAt(shot, first, -420f, 0f), "a draw button is a dark pill");
        Assert.True(ColoursIn(shot, first, -300f, 20f, 600f, 40f) > 3, "its label is drawn");
        AssertNear(Color.FromRgba32(0x262B36FF), PixelAt(shot, first, 0f, 200f), "the panel is dark");
    }

    private static PngImage Shoot(RaylibWindow window, World world, string path)
    {
        world.Frames(40);
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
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
