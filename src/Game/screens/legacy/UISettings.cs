using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// An older sound switch placed in a scene: its setting name is both its plain settings key (1 on, 0 off, on when
/// never stored) and the exposed volume of the sound mixer it sets to full level or silence.
/// </summary>
public class UISettings : Component
{
    /// <summary>The mixer level of a switch that is on, in decibels.</summary>
    public const float OnDb = 0f;

    public Image? targetImage;
    public Sprite? activaSprite;
    public Sprite? inactiveSprite;
    public string settingName = "";
    public bool isActive;

    /// <summary>Flips the switch, stores it and applies it.</summary>
    public void SetSettings()
    {
        isActive = !isActive;
        Settings.SetInt(settingName, isActive ? 1 : 0);
        UpdateState();
    }

    protected override void OnStart()
    {
        if (settingName.Length == 0)
        {
            Log.Error("UISettings: the switch on " + Owner.Name + " has no setting name");
        }

        isActive = Settings.GetInt(settingName, 1) == 1;
        UpdateState();
    }

    private void UpdateState()
    {
        if (targetImage is not null)
        {
            targetImage.Sprite = isActive ? activaSprite : inactiveSprite;
        }

        var sounds = SoundManager.Instance;
        var mixer = sounds is null || sounds.IsGone ? null : sounds.mainMixer;
        mixer?.SetFloat(settingName, isActive ? OnDb : AudioMixer.SilentDb);
    }
}
