using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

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

    // Frames before a screenshot: long enough for a view's opening animation.
    private const int Opening = 60;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_level_picker_and_the_old_result_screen_draw_their_cards_tiles_and_pills(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_LEGACY_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        using var log = Log.Capture();
        string size = rig.Size;

        var picker = UIMgr.GetView<LevelMenu>();
        picker.Open();
        var shot = rig.Shoot($"levelmenu-{size}.png", Opening);
        var card = rig.RectOf(picker, LevelMenu.Layout.Levels.Path);
        AssertNear(Color.White, PixelAt(shot, card, -463f, 0f), "the picker's card is white");
        AssertNear(LevelMenuTemplate.AreaColor, PixelAt(shot, rig.RectOf(picker, "Levels/Image/Image"), -433f, 0f), "the tiles' area is tinted");
        AssertNear(Grey, PixelAt(shot, rig.RectOf(picker, LevelMenu.Layout.Back.Path), 0f, -36f), "the close button is a grey disc");
        for (int k = 1; k <= 30; k += 29)
        {
            var tile = rig.RectOf(picker, "Levels/Image/Image/LevelParent/Level" + k);
            AssertNear(ViewSprites.Purple, PixelAt(shot, tile, -60f, 50f), $"level {k}'s tile is brand purple");
            Assert.True(ColoursIn(shot, tile, -50f, 50f, 100f, 90f) > 8, $"level {k}'s number is drawn");
        }

        picker.Close();
        var result = UIMgr.GetView<SettlementView>();
        result.Open();
        result.won!.SetActive(false);
        result.lost!.SetActive(true);
        result.percentsCompleteText!.Value = "37% CLEARED";
        shot = rig.Shoot($"old-result-{size}.png", Opening);
        var resultCard = rig.RectOf(result, "Card");
        AssertNear(Color.White, PixelAt(shot, resultCard, -420f, 0f), "the result card is white");
        var outside = shot.Pixel(6, 6);
        Assert.True(outside.R < 220 && outside.B > outside.G, $"the gradient shows beside the card, got {outside}");
        AssertNear(OldTemplates.Green, PixelAt(shot, rig.RectOf(result, SettlementView.Layout.Revive.Path), -280f, 10f), "the revive pill is green");
        AssertNear(ViewSprites.Purple, PixelAt(shot, rig.RectOf(result, SettlementView.Layout.RestartButton.Path), -280f, 10f), "the restart pill is brand purple");
        Assert.True(ColoursIn(shot, rig.RectOf(result, SettlementView.Layout.Remains.Path), -300f, 50f, 600f, 100f) > 8, "the share cleared is drawn");

        Assert.False(log.Contains("view template missing"));
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 8, what);
}
