using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the daily tasks screen and the draw test screen in a hidden window, in portrait and in landscape, and looks at
/// a few pixels: the gold claim pill, the purple go pill, the pale claimed pill, the cash and points icons of the rows,
/// the lit and unlit step markers, the gold fill of the day's bar, and the dark test panel with its labels. The
/// screenshots go to a temporary folder, or to the folder named by QUARNSLIDE_DAILY_SHOTS to be looked at.
/// </summary>
public class DailyTaskWindowTests
{
    /// <summary>
    /// The colours are written as red, green, blue, alpha: 0xFFC928FF is 255, 201, 40 and fully
    /// opaque.
    /// </summary>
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

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_DAILY_SHOTS");
        var world = rig.World;
        DataTables.Register();
        ViewTemplates.Register();
        var home = RecordingHost.Install(world);
        home.DrawsText = RecordingHost.RewardTable;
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

        var view = UIMgr.GetView<DailyTaskView>();
        view.Open();
        var shot = rig.Shoot($"daily-{rig.Size}.png", 40);
        DailyTaskItem Row(int key) => view.m_taskItemList.First(r => r.m_cfg!.Key == key);
        Transform Button(int key) => Row(key).Transform.Find("ConfirmedBtn")!;

        AssertNear(Gold, PixelAt(shot, rig.RectOf(Button(1)), -100f, 5f), "the claim pill is gold");
        AssertNear(Purple, PixelAt(shot, rig.RectOf(Button(3)), -100f, 5f), "the go pill is purple");
        AssertNear(PaleGrey, PixelAt(shot, rig.RectOf(Button(2)), -100f, 5f), "the claimed pill is pale grey");
        Assert.True(ColoursIn(shot, rig.RectOf(Row(2).Transform.Find("TimeClock")!), -80f, 14f, 160f, 28f) > 3, "the claimed row counts down");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(Row(7).icon!.Transform), -30f, 18f), "the first-ranked task pays cash");
        AssertNear(PointsBlue, PixelAt(shot, rig.RectOf(Row(1).icon!.Transform), -25f, 10f), "the last-ranked task pays points");
        Assert.True(ColoursIn(shot, rig.RectOf(Row(7).descText!.Transform), -190f, 20f, 380f, 40f) > 3, "the task's text is drawn");

        // A full row bar is a rounded bar, not a lozenge: near each end it is still filled over most of its height.
        var full = rig.RectOf(Row(1).progressFill!.Transform);
        float half = ((RectTransform)Row(1).progressFill!.Transform.Parent!).SizeDelta.X * 0.5f;
        int middle = GoldRows(shot, full, 0f);
        Assert.True(middle > 4, $"the full bar is gold across its height in the middle, {middle} rows");
        foreach (float side in new[] { -1f, 1f })
        {
            int nearEnd = GoldRows(shot, full, side * (half - 7f));
            Assert.True(nearEnd >= middle * 0.65f, $"the full bar keeps its height up to its rounded end: {nearEnd} of {middle} rows at side {side}");
        }

        var bar = view.progressBlock!.Transform;
        AssertNear(Gold, PixelAt(shot, rig.RectOf(bar.GetChild(1)), -22f, 22f), "step 1 is lit");
        AssertNear(Gold, PixelAt(shot, rig.RectOf(bar.GetChild(2)), -22f, 22f), "step 2 is lit");
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(bar.GetChild(4)), -22f, 22f), "step 4 is not");
        var fill = PixelAt(shot, rig.RectOf(bar), -300f, 0f);
        Assert.True(fill.R > 220 && fill.B < 140, $"the day's bar is gold where it is filled, got {fill}");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(view.pointBlock!.Transform.Find("Icon")!), -20f, 0f), "the first milestone offers cash");

        Assert.False(log.Contains("has no"));

        view.Close();
        var test = UIMgr.GetView<LotteryTestView>();
        test.Open();
        shot = rig.Shoot($"lottery-test-{rig.Size}.png", 40);
        var first = rig.RectOf(test.btnList[0].Transform);
        AssertNear(Color.FromRgba32(0x3E4656FF), PixelAt(shot, first, -420f, 0f), "a draw button is a dark pill");
        Assert.True(ColoursIn(shot, first, -300f, 20f, 600f, 40f) > 3, "its label is drawn");
        AssertNear(Color.FromRgba32(0x262B36FF), PixelAt(shot, first, 0f, 200f), "the panel is dark");
    }

    // How many pixel rows of a bar's column, at an offset from its centre, show the gold fill.
    private static int GoldRows(PngImage shot, ScreenProbe bar, float dx)
    {
        var (x, top) = bar.At(dx, 20f);
        var (_, bottom) = bar.At(dx, -20f);
        int rows = 0;
        for (int y = Math.Max(0, top); y <= Math.Min(shot.Height - 1, bottom); y++)
        {
            var p = shot.Pixel(x, y);
            rows += p.R > 200 && p.G > 120 && p.B < 170 ? 1 : 0;
        }

        return rows;
    }

    /// <summary>
    /// Fixes the tolerance at 12 for this class. It hides the imported method of the same name, so
    /// the call has to name ScreenPixels.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 12, what);
}
