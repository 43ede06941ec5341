/*
 * Ties the settings dialog to its template: one path for the template itself and typed paths for
 * the children inside it. SettingDialog returns the template path as its own Path, and Init passes
 * the child entries to Bind to fill texts and attach handlers. Each child path is slash-separated,
 * so renaming or moving a node in the template means changing its entry here, along with those of
 * the nodes below it.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

public partial class SettingDialog
{
    /// <summary>The settings dialog's template and the children the dialog and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/SettingView";

        public static readonly ViewChild<SceneObject> Panel = new("Panel");

        public static readonly ViewChild<UIButton> CloseBtn = new("Panel/CloseBtn");

        public static readonly ViewChild<Text> Title = new("Panel/Title");

        /// <summary>
        /// Init overwrites this text with the translated message for "Sounds" plus a colon, so
        /// wording set in the template does not last.
        /// </summary>
        public static readonly ViewChild<Text> SoundLabel = new("Panel/SoundLabel");

        public static readonly ViewChild<Text> VibrationLabel = new("Panel/VibrationLabel");

        /// <summary>
        /// Visible while sound is on; tapping it calls SetSound(false), which hides it and shows
        /// SoundOff in its place.
        /// </summary>
        public static readonly ViewChild<UIButton> SoundOn = new("Panel/SoundOn");

        public static readonly ViewChild<Text> SoundOnText = new("Panel/SoundOn/Text");

        public static readonly ViewChild<UIButton> SoundOff = new("Panel/SoundOff");

        public static readonly ViewChild<Text> SoundOffText = new("Panel/SoundOff/Text");

        public static readonly ViewChild<UIButton> VibrationOn = new("Panel/VibrationOn");

        public static readonly ViewChild<Text> VibrationOnText = new("Panel/VibrationOn/Text");

        public static readonly ViewChild<UIButton> VibrationOff = new("Panel/VibrationOff");

        public static readonly ViewChild<Text> VibrationOffText = new("Panel/VibrationOff/Text");

        /// <summary>
        /// Takes the literal "Fullscreen:" rather than a message key, unlike the sound and
        /// vibration labels.
        /// </summary>
        public static readonly ViewChild<Text> FullscreenLabel = new("Panel/FullscreenLabel");

        public static readonly ViewChild<UIButton> FullscreenOn = new("Panel/FullscreenOn");

        public static readonly ViewChild<Text> FullscreenOnText = new("Panel/FullscreenOn/Text");

        public static readonly ViewChild<UIButton> FullscreenOff = new("Panel/FullscreenOff");

        public static readonly ViewChild<Text> FullscreenOffText = new("Panel/FullscreenOff/Text");

        public static readonly ViewChild<Text> MusicLabel = new("Panel/MusicLabel");

        /// <summary>
        /// OnShow sets it from the stored volume, and each change goes to
        /// SettingModel.SetMusicVolume, which clamps to 0..1 before storing.
        /// </summary>
        public static readonly ViewChild<Slider> MusicSlider = new("Panel/MusicSlider");

        public static readonly ViewChild<Text> EffectsLabel = new("Panel/EffectsLabel");

        public static readonly ViewChild<Slider> EffectsSlider = new("Panel/EffectsSlider");

        public static readonly ViewChild<UIButton> PolicyBtn = new("Panel/PolicyBtn");

        public static readonly ViewChild<Text> PolicyText = new("Panel/PolicyBtn/Text");

        public static readonly ViewChild<UIButton> TermsBtn = new("Panel/TermsBtn");

        public static readonly ViewChild<Text> TermsText = new("Panel/TermsBtn/Text");
    }
}
