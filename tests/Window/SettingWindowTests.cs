using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the settings dialog in a hidden window, in portrait and in landscape, before and after switching the sound
/// off, and looks at a few pixels: the white card, the tinted title bar, the green "on" pill that turns into the grey
/// "off" pill, the icons and the link pills. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_SETTING_SHOTS to be looked at.
/// </summary>
public class SettingWindowTests
{
    private static readonly Color TitleBar = Color.FromRgba32(0xF3E6FBFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_settings_card_draws_its_switches_in_their_colours_and_swaps_them_when_tapped(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_SETTING_SHOTS");
        DataTables.Register();
        ViewTemplates.Register();
        using var log = Log.Capture();
        string size = rig.Size;

        var dialog = UIMgr.GetView<SettingDialog>();
        dialog.Open();
        var shot = rig.Shoot($"setting-{size}.png", 60);
        var card = rig.RectOf(dialog, SettingDialog.Layout.Panel.Path);
        AssertNear(Color.White, PixelAt(shot, card, -420f, 60f), "the card is white");
        AssertNear(TitleBar, PixelAt(shot, card, -380f, 690f), "its title bar is tinted");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.SoundOn.Path), -100f, 40f), "sound on is a green pill");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.VibrationOn.Path), -100f, 40f), "vibration on is a green pill");
        AssertNear(ViewSprites.Purple, PixelAt(shot, rig.RectOf(dialog, "Panel/SoundIcon"), -40f, 0f), "the sound icon is a purple disc");
        AssertNear(TitleBar, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.PolicyBtn.Path), -340f, 20f), "the policy link is a soft pill");
        AssertNear(TitleBar, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.TermsBtn.Path), -340f, 20f), "the terms link is a soft pill");
        Assert.True(ColoursIn(shot, rig.RectOf(dialog, SettingDialog.Layout.SoundLabel.Path), -180f, 40f, 360f, 80f) > 8, "the sound label is drawn");
        Assert.True(ColoursIn(shot, rig.RectOf(dialog, SettingDialog.Layout.TermsText.Path), -200f, 30f, 400f, 60f) > 8, "the terms label is drawn");

        rig.Tap(rig.RectOf(dialog, SettingDialog.Layout.SoundOn.Path));
        shot = rig.Shoot($"setting-sound-off-{size}.png", 60);
        AssertNear(SettingSprites.OffGrey, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.SoundOff.Path), -100f, 40f), "sound off is a grey pill");
        AssertNear(SettingSprites.OnGreen, PixelAt(shot, rig.RectOf(dialog, SettingDialog.Layout.VibrationOn.Path), -100f, 40f), "vibration stays on");
        Assert.Equal(0f, rig.World.Audio.MasterVolume);

        Assert.False(log.Contains("view template missing"));
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 8, what);
}
