using Quarnslide.Engine.Audio;

namespace Quarnslide.Game;

/// <summary>Plays the short effect sounds on one source, each on top of whatever plays: click, prop cut, win and loss.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>The mixer whose exposed volumes the older settings switches set.</summary>
    public AudioMixer? mainMixer;

    public AudioSource? audioSource;
    public AudioClip? click;
    public AudioClip? collect;
    public AudioClip? win;
    public AudioClip? lost;

    public void ClickSound() => Play(click);

    public void CollectSound() => Play(collect);

    public void WinSound() => Play(win);

    public void LostSound() => Play(lost);

    private void Play(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip, 1f);
        }
    }
}
