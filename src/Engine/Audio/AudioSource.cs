using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots
/// on top (<see cref="PlayOneShot"/>). Its sound goes through an optional mixer group and the master volume.
/// Switching the source off stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored]
    private float volume = 1f;

    private bool started;

    /// <summary>The main clip.</summary>
    [field: Authored]
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    [field: Authored]
    public bool Loop { get; set; }

    /// <summary>Play the main clip when the source starts and whenever it is switched on again.</summary>
    [field: Authored]
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source while set, without stopping it.</summary>
    [field: Authored]
    public bool Mute { get; set; }

    /// <summary>The mixer group the sound goes through; null sends it straight to the master volume.</summary>
    [field: Authored]
    public AudioMixerGroup? Output { get; set; }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the main clip is playing.</summary>
    public bool IsPlaying => MainVoice != 0 && Owner.World.Audio.IsVoicePlaying(MainVoice);

    internal int MainVoice { get; set; }

    /// <summary>Starts the main clip from the beginning, replacing the one playing.</summary>
    public void Play()
    {
        var audio = Owner.World.Audio;
        if (MainVoice != 0)
        {
            audio.StopVoice(MainVoice);
            MainVoice = 0;
        }

        if (Clip is null)
        {
            return;
        }

        MainVoice = audio.Start(this, Clip, 1f, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at a scale of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{Owner.Name}' was given no clip.");
            return;
        }

        Owner.World.Audio.Start(this, clip, Math.Max(0f, volumeScale), loop: false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        MainVoice = 0;
        Owner.World.Audio.StopAll(this);
    }

    protected override void OnStart()
    {
        // Waiting for the first frame point, and skipping objects on their way out, means an object destroyed in
        // the frame it was made (a duplicate music player) never sounds.
        started = true;
        if (PlayOnAwake && !Owner.IsDestroying)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        if (started && PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
