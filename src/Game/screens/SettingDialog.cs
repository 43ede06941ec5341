using System.Globalization;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

/// <summary>
/// The settings dialog: sound and vibration switches and the links to the privacy policy and the terms of use. Of
/// each switch exactly one button is shown, the one naming the current state; tapping it flips the setting, stores it
/// at once and swaps the buttons. The dialog is the only writer of both settings, so reading the store once in
/// <see cref="Init"/> keeps it true for every later opening.
/// </summary>
public class SettingDialog : Dialog
{
    public UIButton? vibOnBtn;

    public UIButton? vibOffBtn;

    public UIButton? soundOnBtn;

    public UIButton? soundOffBtn;

    public override string Path => "UI/SettingView";

    public override void Init()
    {
        Find<UIButton>("Panel/CloseBtn")?.OnClick(Close);

        SetMessage("Panel/Title", "SETTING");
        SetLabel("Panel/SoundLabel", "Sounds");
        SetLabel("Panel/VibrationLabel", "Vibration");
        SetMessage("Panel/SoundOn/Text", "ON");
        SetMessage("Panel/SoundOff/Text", "OFF");
        SetMessage("Panel/VibrationOn/Text", "ON");
        SetMessage("Panel/VibrationOff/Text", "OFF");
        SetMessage("Panel/PolicyBtn/Text", "POLICY");
        SetMessage("Panel/TermsBtn/Text", "User_Terms");

        soundOnBtn = Find<UIButton>("Panel/SoundOn");
        soundOffBtn = Find<UIButton>("Panel/SoundOff");
        soundOnBtn?.OnClick(_ => SetSound(false));
        soundOffBtn?.OnClick(_ => SetSound(true));
        SetSound(PlayerPrefsMgr.Instance.IsSoundOn);

        vibOnBtn = Find<UIButton>("Panel/VibrationOn");
        vibOffBtn = Find<UIButton>("Panel/VibrationOff");
        vibOnBtn?.OnClick(_ => SetVibrate(false));
        vibOffBtn?.OnClick(_ => SetVibrate(true));
        SetVibrate(PlayerPrefsMgr.Instance.IsVibrate);

        Find<UIButton>("Panel/PolicyBtn")?.OnClick(_ => Utils.OpenPrivacyPolicy());
        Find<UIButton>("Panel/TermsBtn")?.OnClick(_ => Utils.OpenTermsAndService());
    }

    public override void OnShow()
    {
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

    private void SetMessage(string path, string key)
    {
        var text = Find<Text>(path);
        if (text is not null)
        {
            text.Value = I18NConfigMgr.Instance.GetMessage(key);
        }
    }

    private void SetLabel(string path, string key)
    {
        var text = Find<Text>(path);
        if (text is not null)
        {
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}:", I18NConfigMgr.Instance.GetMessage(key));
        }
    }
}
