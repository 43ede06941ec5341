using Quarnslide.Content;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// A button greyed out by the view manager (as a button cooling down after a press is) draws in grey in the real
/// renderer: its purple face turns the grey of the same lightness, and back to purple when it is reset.
/// </summary>
public class GreyButtonWindowTests
{
    [SkippableFact]
    public void A_greyed_button_draws_grey_and_a_reset_one_in_its_colour()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(540, 960, "QUARNSLIDE_GREY_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        var dialog = UIMgr.GetView<NetTipDialog>();
        dialog.Open(null, null);
        var pill = dialog.root!.Find(NetTipDialog.Layout.Submit.Path)!;
        var face = pill.Owner.GetComponent<Image>()!;

        var shot = rig.Shoot("grey-before.png", 60);
        var colour = PixelAt(shot, rig.RectOf(pill), -300f, 10f);
        AssertNear(ViewSprites.Purple, colour, 8, "the retry pill starts purple");

        UIMgr.Instance.SetToGrey(face);
        shot = rig.Shoot("grey-greyed.png", 2);
        var grey = PixelAt(shot, rig.RectOf(pill), -300f, 10f);
        int lightness = (int)MathF.Round(255f * (0.299f * ViewSprites.Purple.R + 0.587f * ViewSprites.Purple.G + 0.114f * ViewSprites.Purple.B));
        Assert.True(Math.Abs(grey.R - grey.G) <= 4 && Math.Abs(grey.G - grey.B) <= 4, $"the greyed pill is grey, got {grey}");
        Assert.True(Math.Abs(grey.G - lightness) <= 10, $"the greyed pill keeps its lightness {lightness}, got {grey}");

        UIMgr.Instance.ResetGraphic(face);
        shot = rig.Shoot("grey-reset.png", 2);
        AssertNear(ViewSprites.Purple, PixelAt(shot, rig.RectOf(pill), -300f, 10f), 8, "the reset pill is purple again");
    }
}
