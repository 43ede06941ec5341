using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The settings: the sound and vibration switches (in the preferences store) and the music and effects volumes (plain
/// keys of the settings store, from 0 to 1, full by default). The sound switch off silences everything whatever the
/// volumes; the volumes set the game mixer's music and effects groups.
/// </summary>
public sealed class SettingModel : BaseModel<SettingModel>
{
    /// <summary>Settings keys of the two volumes.</summary>
    public const string MusicVolumeKey = "volume.music";

    public const string EffectsVolumeKey = "volume.effects";

    /// <summary>The game's mixer and its exposed volumes.</summary>
    public const string MixerPath = "Audio/MainMixer";

    public const string MusicParameter = "Music";

    public const string EffectsParameter = "Sound";

    /// <summary>Applies the stored sound switch and volumes; start-up calls it once so that a muted game starts silent.</summary>
    public void LoadSetting()
    {
        SetSound(PlayerPrefsMgr.Instance.IsSoundOn);
        ApplyVolumes();
    }

    /// <summary>Stores the sound switch and sets the master volume to full or to silence.</summary>
    public void SetSound(bool on)
    {
        PlayerPrefsMgr.Instance.IsSoundOn = on;
        World.Current.Audio.MasterVolume = on ? 1f : 0f;
    }

    /// <summary>Stores the vibration switch; the cutter reads it before every vibration.</summary>
    public void SetVibrate(bool on) => PlayerPrefsMgr.Instance.IsVibrate = on;

    /// <summary>The music volume, from 0 to 1.</summary>
    public float MusicVolume => ReadVolume(MusicVolumeKey);

    /// <summary>The effects volume, from 0 to 1.</summary>
    public float EffectsVolume => ReadVolume(EffectsVolumeKey);

    /// <summary>Stores the music volume and applies it at once.</summary>
    public void SetMusicVolume(float volume)
    {
        World.Current.Settings.SetFloat(MusicVolumeKey, Clamp(volume));
        ApplyVolumes();
    }

    /// <summary>Stores the effects volume and applies it at once.</summary>
    public void SetEffectsVolume(float volume)
    {
        World.Current.Settings.SetFloat(EffectsVolumeKey, Clamp(volume));
        ApplyVolumes();
    }

    private static void ApplyVolumes()
    {
        var mixer = Resources.Load<AudioMixer>(MixerPath);
        if (mixer is null)
        {
            return;
        }

        mixer.SetFloat(MusicParameter, AudioMixer.GainToDecibels(ReadVolume(MusicVolumeKey)));
        mixer.SetFloat(EffectsParameter, AudioMixer.GainToDecibels(ReadVolume(EffectsVolumeKey)));
    }

    // A bad stored value (outside 0..1, not a number) costs only itself: it reads as the nearest volume, or full.
    private static float ReadVolume(string key) => Clamp(World.Current.Settings.GetFloat(key, 1f));

    private static float Clamp(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
}
