/*
 * Opens the home screen in three settings: cash switch on, cash switch off, and over the loaded
 * level scene. The first two get their rig from OpenHome, which fixes level 7 and the host's
 * answers; the third registers the full content pack instead. Each check takes a node's rectangle
 * from the rig, reads the screenshot at an offset from it and compares the colour. A screenshot is
 * a still, so a new one is shot after every change of screen. The first test also walks by taps
 * from the home screen through the introduction to the reward pop-up, so its steps build on one
 * another.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the home screen and the two cash screens in a hidden window, in portrait and in landscape, and looks at a few
/// pixels: the gold current slot, the purple upcoming slots, the grey past one, the green cash badge, the blue points
/// badge, the white cards and the reward icons. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_MAIN_SHOTS to be looked at.
/// </summary>
public class MainViewWindowTests
{
    /// <summary>
    /// Colours are written as red, green, blue, alpha: 0xFFC928FF is (255, 201, 40), opaque. They
    /// are literals here and not the game's constants, so a changed sprite colour fails the checks.
    /// </summary>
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

        using var rig = OpenHome(width, height, RecordingHost.SwitchOnRecord);
        var world = rig.World;
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.m_cash = 12.5f;
        CurrencyModel.Instance.point = 340;
        PlatformToLudex.Instance.IsOfficialServer = false;
        // Capture has to begin before the first view is opened, because the last check searches
        // this log for missing templates.
        using var log = Log.Capture();
        string size = rig.Size;

        // Level 7 with cash draws left: 6 past, 7 current (odd: cash), 8 to 10 upcoming (9 cash, 8 and 10 points).
        var main = UIMgr.GetView<MainView>();
        main.Open();
        var shot = rig.Shoot($"main-{size}.png", 60);
        // Child i shows level i + 5 when the current level is 7: child 1 is slot 6, child 2 the
        // current slot 7, child 5 slot 10.
        var slots = main.levelBlock!;
        AssertNear(Grey, PixelAt(shot, rig.RectOf(slots.GetChild(1)), -28f, 20f), "slot 6 is grey");
        AssertNear(Gold, PixelAt(shot, rig.RectOf(slots.GetChild(2)), -45f, 30f), "slot 7 is gold");
        AssertNear(Purple, PixelAt(shot, rig.RectOf(slots.GetChild(3)), -28f, 20f), "slot 8 is purple");
        AssertNear(Purple, PixelAt(shot, rig.RectOf(slots.GetChild(5)), -28f, 20f), "slot 10 is purple");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(slots.GetChild(2).Find("Cash")!), -26f, 0f), "slot 7 has the green cash badge");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(slots.GetChild(4).Find("Cash")!), -26f, 0f), "slot 9 has the green cash badge");
        AssertNear(PointsBlue, PixelAt(shot, rig.RectOf(slots.GetChild(3).Find("Point")!), -16f, 8f), "slot 8 has the blue points badge");
        // Words are not read from the picture; more than three colours inside the box stand for
        // drawn letters, since a plain background would show fewer.
        Assert.True(ColoursIn(shot, rig.RectOf(main.root!.Find(MainView.Layout.TapText.Path)!), -300f, 30f, 600f, 60f) > 3, "TAP TO PLAY is drawn");
        Assert.True(ColoursIn(shot, rig.RectOf(main.root!.Find(MainView.Layout.TermsOfUse.Path)!), -400f, 20f, 800f, 40f) > 3, "the terms are drawn");
        Assert.Equal("$12.50", main.m_cashText!.Value);

        // The introduction is opened by a real tap on the help button, so this also proves that
        // the button is wired to it.
        rig.Tap(rig.RectOf(main.root!.Find(MainView.Layout.Help.Path)!));
        var intro = UIMgr.GetView<CashIntroView>();
        shot = rig.Shoot($"intro-{size}.png", 60);
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(intro.root!.Find("Card")!), -420f, -100f), "the introduction card is white");
        var edge = shot.Pixel(2, height / 2);
        // The three channels together must stay under 60, an average below 20 each.
        Assert.True(edge.R + edge.G + edge.B < 60, $"the backdrop dims the window's edge, got {edge}");
        AssertNear(Purple, PixelAt(shot, rig.RectOf(intro.root!.Find(CashIntroView.Layout.Step.Path)!), -120f, 0f), "step 1 has its purple badge");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(intro.root!.Find(CashIntroView.Layout.ConfirmBtn.Path)!), -300f, 10f), "the confirm pill is green");
        Assert.True(ColoursIn(shot, rig.RectOf(intro.root!.Find(CashIntroView.Layout.ConfirmText.Path)!), -150f, 20f, 300f, 40f) > 3, "the confirm pill has its word");
        AssertNear(PromptSprites.Grey, PixelAt(shot, rig.RectOf(intro.root!.Find(CashIntroView.Layout.CloseBtn.Path)!), 0f, -36f), "the close button is a grey disc");
        rig.Tap(rig.RectOf(intro.root!.Find(CashIntroView.Layout.ConfirmBtn.Path)!));
        // The tap needs frames to take effect before the view's state is read.
        world.Frames(2);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashIntroView>());

        var reward = UIMgr.GetView<CashRewardView>();
        // Entry 0 of the lottery list is a cash reward and entry 1, opened further down, a points
        // reward; the texts and icons checked depend on that order.
        reward.Open(LotteryCfgTable.Instance.GameLotteryList![0]);
        shot = rig.Shoot($"reward-cash-{size}.png", 60);
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(reward.root!.Find(CashRewardView.Layout.Reward.Path)!), -300f, -200f), "the reward card is white");
        AssertNear(CashGreen, PixelAt(shot, rig.RectOf(reward.root!.Find(CashRewardView.Layout.Icon.Path)!), -115f, -60f), "the cash reward shows the banknote");
        // A cash reward is written with a space after the sign and two decimals, unlike the
        // balance "$12.50"; points are a bare whole number.
        Assert.Equal("$ 1.00", reward.rewardText!.Value);
        rig.Tap(rig.RectOf(reward.root!.Find(CashRewardView.Layout.Mask.Path)!));
        // The same view is opened again next, so the tap's closing is given thirty frames to
        // finish first.
        world.Frames(30);

        reward.Open(LotteryCfgTable.Instance.GameLotteryList![1]);
        shot = rig.Shoot($"reward-points-{size}.png", 60);
        AssertNear(PointsBlue, PixelAt(shot, rig.RectOf(reward.root!.Find(CashRewardView.Layout.Icon.Path)!), -62f, 0f), "the points reward shows the blue coin");
        Assert.Equal("30", reward.rewardText!.Value);
        Assert.Equal("Tap to continue", reward.root!.Find("Panel/Tip")!.Owner.GetComponent<Quarnslide.Engine.UI.Text>()!.Value);
        Assert.True(ColoursIn(shot, rig.RectOf(reward.root!.Find("Panel/Tip")!), -200f, 25f, 400f, 50f) > 3, "the pop-up says a tap goes on");

        // A tap anywhere, the window's corner too, closes the pop-up.
        rig.Tap(new ScreenProbe(new System.Numerics.Vector2(6f, height - 6f), 1f));
        world.Frames(30);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashRewardView>());

        Assert.False(log.Contains("view template missing"));
    }

    /// <summary>
    /// Uses the same level 7 as the test with cash on, so the slots keep their colours and only the
    /// cash parts should differ.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void With_the_cash_switch_off_the_home_screen_shows_no_balances_or_badges_and_a_centred_skin_button(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = OpenHome(width, height, RecordingHost.SwitchOffRecord);
        var world = rig.World;

        var main = UIMgr.GetView<MainView>();
        main.Open();
        var shot = rig.Shoot($"main-off-{width}x{height}.png", 60);
        var slots = main.levelBlock!;
        AssertNear(Gold, PixelAt(shot, rig.RectOf(slots.GetChild(2)), -45f, 30f), "slot 7 is gold");
        AssertNear(Purple, PixelAt(shot, rig.RectOf(slots.GetChild(4)), -28f, 20f), "slot 9 is purple");
        // This point lies above the slot, where a cash badge would sit. A green badge has a green
        // channel of 196 and would break the limit of 80, while the brand purple has 38.
        var badge = PixelAt(shot, rig.RectOf(slots.GetChild(2)), -26f, 111f);
        Assert.True(badge.G < 80, $"no cash badge over slot 7, got {badge}");
        var skin = rig.RectOf(main.root!.Find(MainView.Layout.SkinShop.Path)!);
        // Centred means half the screen's width, within one pixel.
        Assert.Equal(world.Ui.ScreenSize.X * 0.5f, skin.Centre.X, 1f);
        AssertNear(PointsBlue, PixelAt(shot, skin, -50f, 0f), "the skin button is drawn");

        // A touch at the window's far left edge, beyond the reference area of a wide window, starts the level too.
        var pointer = rig.Pointer;
        pointer.PressPointer(new Vector2(2f, height * 0.5f));
        world.Step(TestWorld.Frame);
        // The state is read while the pointer is still down: the press alone starts the level,
        // without waiting for the release.
        Assert.Equal(EViewState.Close, UIMgr.GetState<MainView>());
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    // A window on the home screen's level 7, over the shipped tables and templates, its host answering with the
    // switch record given and five cash draws left.
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Over_the_level_the_logo_the_tap_pill_and_the_dock_keep_the_tube_out_of_the_home_screens_words_and_buttons(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_MAIN_SHOTS");
        ContentPack.Register();
        rig.World.Scenes.LoadNow(GameControl.LevelScene);
        var main = UIMgr.GetView<MainView>();
        main.Open();
        var shot = rig.Shoot($"main-level-{rig.Size}.png", 30);
        // The tube's column in window pixels: 270 in portrait, 640 in landscape.
        int tube = width / 2;

        // The tube runs up the middle of the window; where the home screen writes or has its buttons, what shows at
        // the tube's column is what shows beside it.
        var logo = rig.RectOf(main.root!.Find("Logo")!);
        // Calls the shared helper directly to allow 40 steps per channel instead of this class's
        // 12.
        ScreenPixels.AssertNear(Color.FromRgba32(0xC455F7FF), PixelAt(shot, logo, -300f, 90f), 40, "the logo's plate is purple");
        Assert.True(ColoursIn(shot, logo, -300f, 60f, 600f, 120f) > 8, "the logo's name is drawn");
        var pill = rig.RectOf(main.root!.Find("TapPill")!);
        // Only the height is taken from the second offset; the column is the tube's. Both points
        // lie within the pill, so a tube showing through would make them differ.
        AssertSame(shot, pill.At(-280f, 0f), (tube, pill.At(0f, 50f).Y), "TAP TO PLAY's pill hides the tube");
        var dock = rig.RectOf(main.root!.Find("Dock")!);
        var skins = rig.RectOf(main.root!.Find(MainView.Layout.SkinShop.Path)!);
        var terms = rig.RectOf(main.root!.Find(MainView.Layout.TermsOfUse.Path)!);
        // Positive offsets go up, so this is the middle between a point 150 units below the skin
        // button and one 40 units above the terms line.
        int betweenRowAndTerms = (skins.At(0f, -150f).Y + terms.At(0f, 40f).Y) / 2;
        AssertSame(shot, (8, betweenRowAndTerms), (tube, betweenRowAndTerms), "the dock hides the tube between the buttons and the terms");
        AssertSame(shot, (8, terms.At(0f, -30f).Y), (tube, terms.At(0f, -30f).Y), "and under the terms line");
        Assert.True(dock.Centre.Y > height * 0.5f, "the dock is in the lower part of the window");
    }

    // Two pixels that show the same thing: equal within a small tolerance on every channel.
    private static void AssertSame(PngImage shot, (int X, int Y) expected, (int X, int Y) actual, string what)
    {
        var a = shot.Pixel(expected.X, expected.Y);
        var b = shot.Pixel(actual.X, actual.Y);
        // The channel that differs most decides, and alpha is left out: (100, 60, 200) against
        // (110, 50, 224) gives 24 and passes, one step more fails.
        int diff = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
        Assert.True(diff <= 24, $"{what}: {b} at the tube against {a} beside it");
    }

    /// <summary>
    /// The rig is handed back open, so the caller owns it and must dispose it. The tables are
    /// registered before LotteryCfgTable loads its configuration, and the level number is set
    /// before any view opens, because the slots are laid out around it.
    /// </summary>
    private static ScreenWindowRig OpenHome(int width, int height, string switchText)
    {
        var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_MAIN_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        var home = RecordingHost.Install(rig.World);
        home.SwitchText = switchText;
        home.DrawsText = RecordingHost.CashRecords(5);
        LotteryCfgTable.Instance.LoadABCfg();
        PlayerPrefsMgr.Instance.LevelNumber = 7;
        return rig;
    }

    /// <summary>
    /// Fixes the tolerance at 12 steps. Inside this class the name hides the statically imported
    /// helper, so a call with its own tolerance has to be written as ScreenPixels.AssertNear.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 12, what);
}
