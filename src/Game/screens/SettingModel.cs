using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Applies the player's sound and vibration switches, which live in the preferences store.</summary>
public sealed class SettingModel : BaseModel<SettingModel>
{
    /// <summary>Applies the stored sound switch; start-up calls it once so that a muted game starts silent.</summary>
    public void LoadSetting() => SetSound(PlayerPrefsMgr.Instance.IsSoundOn);

    /// <summary>Stores the sound switch and sets the master volume to full or to silence.</summary>
    public void SetSound(bool on)
    {
        PlayerPrefsMgr.Instance.IsSoundOn = on;
        World.Current.Audio.MasterVolume = on ? 1f : 0f;
    }

    /// <summary>Stores the vibration switch; the cutter reads it before every vibration.</summary>
    public void SetVibrate(bool on) => PlayerPrefsMgr.Instance.IsVibrate = on;
}
