using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

/// <summary>
/// The settings dialog: sound and vibration switches, the desktop's fullscreen switch and music and effects volumes,
/// and the links to the privacy policy and the terms of use. Of
/// each switch exactly one button is shown, the one naming the current state; tapping it flips the setting, stores it
/// at once and swaps the buttons. The dialog is the only writer of both settings, so reading the store once in
/// <see cref="Init"/> keeps it true for every later opening.
/// </summary>
public partial class SettingDialog : Dialog
{
    public UIButton? vibOnBtn;

    public UIButton? vibOffBtn;

    public UIButton? soundOnBtn;

    public UIButton? soundOffBtn;

    private UIButton? fullscreenOnBtn;
    private UIButton? fullscreenOffBtn;
    private Slider? musicSlider;
    private Slider? effectsSlider;

    public override string Path => Layout.Path;

    public override void Init()
    {
        Bind(Layout.CloseBtn)?.OnClick(Close);

        SetMessage(Layout.Title, "SETTING");
        SetLabel(Layout.SoundLabel, "Sounds");
        SetLabel(Layout.VibrationLabel, "Vibration");
        SetMessage(Layout.SoundOnText, "ON");
        SetMessage(Layout.SoundOffText, "OFF");
        SetMessage(Layout.VibrationOnText, "ON");
        SetMessage(Layout.VibrationOffText, "OFF");
        SetMessage(Layout.PolicyText, "POLICY");
        SetMessage(Layout.TermsText, "User_Terms");

        soundOnBtn = Bind(Layout.SoundOn);
        soundOffBtn = Bind(Layout.SoundOff);
        soundOnBtn?.OnClick(_ => SetSound(false));
        soundOffBtn?.OnClick(_ => SetSound(true));
        SetSound(PlayerPrefsMgr.Instance.IsSoundOn);

        vibOnBtn = Bind(Layout.VibrationOn);
        vibOffBtn = Bind(Layout.VibrationOff);
        vibOnBtn?.OnClick(_ => SetVibrate(false));
        vibOffBtn?.OnClick(_ => SetVibrate(true));
        SetVibrate(PlayerPrefsMgr.Instance.IsVibrate);

        // The desktop's own settings: fullscreen and the two volumes.
        SetLabelText(Layout.FullscreenLabel, "Fullscreen:");
        SetMessage(Layout.FullscreenOnText, "ON");
        SetMessage(Layout.FullscreenOffText, "OFF");
        fullscreenOnBtn = Bind(Layout.FullscreenOn);
        fullscreenOffBtn = Bind(Layout.FullscreenOff);
        fullscreenOnBtn?.OnClick(_ => SetFullscreen(false));
        fullscreenOffBtn?.OnClick(_ => SetFullscreen(true));
        SetLabelText(Layout.MusicLabel, "Music:");
        SetLabelText(Layout.EffectsLabel, "Effects:");
        musicSlider = Bind(Layout.MusicSlider);
        effectsSlider = Bind(Layout.EffectsSlider);
        musicSlider?.OnValueChanged.AddListener(() => SettingModel.Instance.SetMusicVolume(musicSlider.Value));
        effectsSlider?.OnValueChanged.AddListener(() => SettingModel.Instance.SetEffectsVolume(effectsSlider.Value));

        Bind(Layout.PolicyBtn)?.OnClick(_ => Utils.OpenPrivacyPolicy());
        Bind(Layout.TermsBtn)?.OnClick(_ => Utils.OpenTermsAndService());
    }

    /// <summary>The fullscreen switch and the volumes as they are now (Alt+Enter switches fullscreen outside the dialog).</summary>
    public override void OnShow()
    {
        ShowPair(fullscreenOnBtn, fullscreenOffBtn, World.Current.Platform.Fullscreen);
        if (musicSlider is not null)
        {
            musicSlider.Value = SettingModel.Instance.MusicVolume;
        }

        if (effectsSlider is not null)
        {
            effectsSlider.Value = SettingModel.Instance.EffectsVolume;
        }
    }

    /// <summary>Asks the window to fill its monitor, or to go back to a window, and shows the new state.</summary>
    public void SetFullscreen(bool on)
    {
        World.Current.Platform.Fullscreen = on;
        ShowPair(fullscreenOnBtn, fullscreenOffBtn, on);
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>Shows the button of the sound's new state and applies it.</summary>
    public void SetSound(bool on)
    {
        ShowPair(soundOnBtn, soundOffBtn, on);
        SettingModel.Instance.SetSound(on);
    }

    /// <summary>Shows the button of the vibration's new state and stores it.</summary>
    public void SetVibrate(bool on)
    {
        ShowPair(vibOnBtn, vibOffBtn, on);
        SettingModel.Instance.SetVibrate(on);
    }

    private static void ShowPair(UIButton? onButton, UIButton? offButton, bool on)
    {
        onButton?.Owner.SetActive(on);
        offButton?.Owner.SetActive(!on);
    }

    private void SetLabelText(ViewChild<Text> path, string value)
    {
        var text = Bind(path);
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void SetLabel(ViewChild<Text> path, string key)
    {
        var text = Bind(path);
        if (text is not null)
        {
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}:", I18NConfigMgr.Instance.GetMessage(key));
        }
    }
}
