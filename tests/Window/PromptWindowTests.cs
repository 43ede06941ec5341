/*
 * Opens dialogs in a window, steps the world until their animations have settled, and compares
 * pixels and colour counts of the screenshots with expected values. Each test checks for a
 * display, opens the rig, registers the tables and view templates, and only then asks UIMgr for a
 * view. Shoot gives the picture, RectOf finds a node's place in it, and PixelAt reads a point at
 * an offset from that node. The first test takes its prompts one after another through a single
 * world, so each step depends on the taps before it.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the three prompts in a hidden window, in portrait and in landscape, and looks at a few pixels: the white card,
/// the tinted title bar, the purple pill, the grey close button and the gold or pale stars. The screenshots go to a
/// temporary folder, or to the folder named by QUARNSLIDE_PROMPT_SHOTS to be looked at.
/// </summary>
public class PromptWindowTests
{
    /// <summary>
    /// The hex digits run red, green, blue, alpha: 0xFFC928FF is R 255, G 201, B 40, opaque.
    /// </summary>
    private static readonly Color Gold = Color.FromRgba32(0xFFC928FF);
    private static readonly Color TitleBar = Color.FromRgba32(0xF3E6FBFF);
    private static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    // Frames before a screenshot: long enough for a dialog's opening animation, with its half-second delay when it
    // replaces another.
    private const int Opening = 60;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_prompts_draw_as_white_cards_with_their_title_bar_pill_close_button_and_stars(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        // The taps come from a simulated pointer, the pixels from the real renderer.
        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_PROMPT_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        // Capturing starts before the first dialog is fetched, so the check on the last line
        // covers the three prompts opened in between.
        using var log = Log.Capture();
        string size = rig.Size;

        var netTip = UIMgr.GetView<NetTipDialog>();
        netTip.Open(null, null);
        var shot = rig.Shoot($"nettip-{size}.png", Opening);
        var card = rig.RectOf(netTip, "Panel");
        // The offsets are the same for each window size, so they are layout units and not window
        // pixels: the 760-wide message area below would not fit into a window 540 pixels wide.
        AssertNear(Color.White, PixelAt(shot, card, -410f, 0f), "the no-network card is white");
        AssertNear(TitleBar, PixelAt(shot, card, -380f, 330f), "its title bar is tinted");
        AssertNear(Grey, PixelAt(shot, rig.RectOf(netTip, "Panel/exit"), 0f, -36f), "the close button is a grey disc");
        AssertNear(ViewSprites.Purple, PixelAt(shot, rig.RectOf(netTip, "Panel/submit"), -300f, 10f), "the retry pill is brand purple");
        // An empty card would show hardly more than one colour here, while smooth-edged letters
        // add many shades, so the count proves that text is drawn without fixing its wording.
        Assert.True(ColoursIn(shot, card, -380f, 120f, 760f, 200f) > 20, "the message is drawn");
        var signal = rig.RectOf(netTip, "Panel/Icon");
        AssertNear(ViewSprites.Slate, PixelAt(shot, signal, 0f, 15f), "the no-network picture has its slate signal");
        AssertNear(PromptSprites.Danger, PixelAt(shot, signal, 65f, 5f), "and the red cross over it");

        // The tap only starts the closing and the frames carry it through. The state is checked
        // before the next prompt opens, so that a card left standing cannot be mistaken for the
        // new one.
        rig.Tap(rig.RectOf(netTip, "Panel/exit"));
        rig.World.Frames(30);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());

        var rate = UIMgr.GetView<RateDialog>();
        rate.Open();
        shot = rig.Shoot($"rate-{size}.png", Opening);
        // The rectangle is asked for after Shoot has run its frames, so it matches the settled
        // layout in the picture.
        card = rig.RectOf(rate, "Panel");
        AssertNear(PromptSprites.HeartPink, PixelAt(shot, rig.RectOf(rate, "Panel/Icon"), 0f, -4f), "the rating prompt shows its heart");
        AssertNear(Color.White, PixelAt(shot, card, -410f, -150f), "the rating card is white");
        // No star has been tapped yet: the dialog must open with all five lit.
        for (int i = 1; i <= 5; i++)
        {
            AssertNear(Gold, PixelAt(shot, rig.RectOf(rate, "Panel/Star/star" + i), 0f, 0f), $"star {i} is lit gold");
        }

        rig.Tap(rig.RectOf(rate, "Panel/Star/star3"));
        shot = rig.Shoot($"rate3-{size}.png", Opening);
        AssertNear(Gold, PixelAt(shot, rig.RectOf(rate, "Panel/Star/star3"), 0f, 0f), "star 3 stays lit");
        for (int i = 4; i <= 5; i++)
        {
            var pixel = PixelAt(shot, rig.RectOf(rate, "Panel/Star/star" + i), 0f, 0f);
            // Pale grey means bright red and blue values that lie close together. Gold fails this,
            // as its blue is 40, far below 200 and 215 away from its red.
            Assert.True(pixel.R > 200 && pixel.B > 200 && Math.Abs(pixel.R - pixel.B) < 20, $"star {i} is pale grey after three stars, got {pixel}");
        }

        // The test never opens the feedback dialog itself: submitting three stars has to bring it
        // up.
        rig.Tap(rig.RectOf(rate, "Panel/submit"));
        rig.World.Frames(40);
        var note = UIMgr.GetView<RateFeedbackDialog>();
        shot = rig.Shoot($"thanks-{size}.png", Opening);
        card = rig.RectOf(note, RateFeedbackDialog.Layout.Panel.Path);
        AssertNear(Color.White, PixelAt(shot, card, -370f, 0f), "the thank-you card is white");
        AssertNear(Gold, PixelAt(shot, rig.RectOf(note, "Blank/Panel/Star"), 0f, 0f), "its star is gold");
        Assert.True(ColoursIn(shot, card, -340f, -10f, 680f, 170f) > 20, "the thanks are drawn");

        Assert.False(log.Contains("view template missing"));
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 700)]
    public void The_pause_dialog_draws_its_card_with_the_purple_resume_pill_and_three_soft_ones(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_PROMPT_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        var pause = UIMgr.GetView<PauseDialog>();
        pause.Open();
        var shot = rig.Shoot($"pause-{rig.Size}.png", Opening);

        AssertNear(Color.White, PixelAt(shot, rig.RectOf(pause, PauseDialog.Layout.Panel.Path), -410f, -100f), "the pause card is white");
        AssertNear(ViewSprites.Purple, PixelAt(shot, rig.RectOf(pause, PauseDialog.Layout.ResumeBtn.Path), -300f, 10f), "RESUME is a brand purple pill");
        foreach (var soft in new[] { PauseDialog.Layout.SettingBtn, PauseDialog.Layout.HomeBtn, PauseDialog.Layout.QuitBtn })
        {
            // The pill is sampled at -300, outside the -120 to 120 span where the label is looked
            // for, so letters cannot disturb the colour.
            AssertNear(TitleBar, PixelAt(shot, rig.RectOf(pause, soft.Path), -300f, 10f), $"{soft.Name} is a soft pill");
            Assert.True(ColoursIn(shot, rig.RectOf(pause, soft.Path + "/Text"), -120f, 30f, 240f, 60f) > 4, $"{soft.Name}'s label is drawn");
        }

        AssertNear(Grey, PixelAt(shot, rig.RectOf(pause, PauseDialog.Layout.CloseBtn.Path), 0f, -36f), "the close button is a grey disc");
    }

    /// <summary>
    /// Fixes the tolerance at 8 for this class. The call must name ScreenPixels, because this
    /// method hides the statically imported one of the same name.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 8, what);
}
