using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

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

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_HUD_SHOTS", seed: 5);
        var world = rig.World;
        ContentPack.Register();
        using var log = Log.Capture();
        string size = rig.Size;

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
        GameModel.Instance.Bonus = 2;

        var display = UIMgr.GetView<GameView>();
        var shot = rig.Shoot($"gameview-{size}.png", frames: 10);
        Assert.Equal("LEVEL 7", display.levelText!.Value);
        Assert.Equal("$12.50", display.m_cashText!.Value);
        Assert.True(Count(shot, rig.Box(display, GameView.Layout.Score.Path), IsWhite) > 80 * Area(world), "the score is drawn in white");
        Assert.True(Count(shot, rig.Box(display, GameView.Layout.Level.Path), IsWhite) > 40 * Area(world), "the level is drawn in white");
        Assert.True(Count(shot, rig.Box(display, GameView.Layout.BonusText.Path), IsGold) > 40 * Area(world), "the multiplier x2 is drawn in gold");
        Assert.True(IsGold(PixelAt(shot, rig.RectOf(display, GameView.Layout.InfoRight.Path), -200f, 0f)), "the bar's fill is gold where the score reaches");
        Assert.True(IsGold(PixelAt(shot, rig.RectOf(display, GameView.Layout.GlassFill.Path), -10f, 20f)), "the trophy at the bar's end is gold");
        AssertNear(CommonSprites.CashGreen, PixelAt(shot, rig.RectOf(display, "TopBar/Cash/Icon"), -30f, 20f), "the cash icon is a green banknote");
        AssertNear(CommonSprites.PointsBlue, PixelAt(shot, rig.RectOf(display, "TopBar/Point/Icon"), -24f, 24f), "the points icon is a blue coin");

        display.ShowFinishArrow();
        shot = rig.Shoot($"gameview-arrow-{size}.png", frames: 30);
        Assert.True(Count(shot, rig.Box(display, GameView.Layout.FinishArrow.Path), IsGold) > 400 * Area(world), "the finish arrow is drawn in gold");

        manager.GameOver(false);
        var revival = UIMgr.GetView<RevivalView>();
        shot = rig.Shoot($"revival-{size}.png", frames: 60);
        Assert.Equal("9s", revival.clockText!.Value);
        var ring = rig.RectOf(revival, RevivalView.Layout.Circle.Path);
        const float Radius = 117f;
        float dx = Radius * MathF.Sin(18f * MathF.PI / 180f);
        float dy = Radius * MathF.Cos(18f * MathF.PI / 180f);
        AssertNear(CommonSprites.Gold, PixelAt(shot, ring, 0f, -Radius), "the ring is gold at its bottom");
        AssertNear(CommonSprites.Gold, PixelAt(shot, ring, -dx, dy), "the ring is still gold just left of its top");
        AssertNear(RingTrack, PixelAt(shot, ring, dx, dy), "the ring has emptied clockwise from its top");
        Assert.True(Count(shot, rig.Box(revival, RevivalView.Layout.ClockText.Path), IsDark) > 40 * Area(world), "the seconds are drawn in the ring");
        AssertNear(CommonSprites.CashGreen, PixelAt(shot, rig.RectOf(revival, RevivalView.Layout.ContinueBtn.Path), 220f, 30f), "the continue pill is green");
        Assert.True(Count(shot, rig.Box(revival, RevivalView.Layout.ContinueBtn.Path + "/Icon"), IsWhite) > 20 * Area(world), "the video mark is drawn on the pill");
        Assert.False(revival.thanksBtn!.Owner.ActiveSelf);

        shot = rig.Shoot($"revival-thanks-{size}.png", frames: 150);
        Assert.True(revival.thanksBtn.Owner.ActiveSelf);
        Assert.True(Count(shot, rig.Box(revival, RevivalView.Layout.ThanksBtn.Path), IsGrey) > 30 * Area(world), "the no-thanks text is drawn in grey");

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("没有组件"));
    }

    // Window pixels per reference unit, squared: a count of pixels in reference units' terms.
    private static float Area(World world) => world.Ui.Scale * world.Ui.Scale * 4f;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 180 && p.G < 240 && p.B < 140;

    private static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 110 && p.G < 120 && p.B < 140;

    private static bool IsGrey((byte R, byte G, byte B, byte A) p) =>
        p.R > 130 && p.R < 185 && Math.Abs(p.R - p.G) < 16 && p.B >= p.R && p.B - p.R < 30;

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 10, what);
}
