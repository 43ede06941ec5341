using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Audio;

/// <summary>
/// The world's audio: the voices its sources play, their final volumes (source, one-shot scale, mixer groups,
/// master volume) and the back-end that sounds them. Volumes are re-pushed once per frame when they change.
/// A back-end has one owner, whoever created it: the world disposes only the headless one it made itself; a back-end
/// handed in (the window's sound device) is stopped with the world and disposed by its creator.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World world;
    private readonly List<ActiveVoice> voices = new();
    private IAudioBackend backend;
    private bool ownsBackend;
    private float masterVolume = 1f;

    internal AudioSystem(World world)
    {
        this.world = world;
        ownsBackend = world.Options.Audio is null;
        backend = world.Options.Audio ?? new HeadlessAudioBackend();
    }

    internal World World => world;

    /// <summary>The device back-end; replacing it stops what plays. The new one stays its creator's to dispose.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            StopEverything();
            DisposeOwnBackend();
            backend = value;
        }
    }

    /// <summary>The back-end as the headless recorder, when it is one.</summary>
    public HeadlessAudioBackend? Headless => backend as HeadlessAudioBackend;

    /// <summary>Overall volume from 0 to 1 (the listener's volume); 0 silences everything without stopping it.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Number of voices sounding.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Stops every voice.</summary>
    public void StopEverything()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            backend.Stop(voices[i].Id);
        }

        voices.Clear();
    }

    /// <summary>Stops every voice and disposes the back-end only if the world made it.</summary>
    public void Dispose()
    {
        StopEverything();
        DisposeOwnBackend();
    }

    private void DisposeOwnBackend()
    {
        if (ownsBackend)
        {
            ownsBackend = false;
            backend.Dispose();
        }
    }

    internal int Start(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        float volume = FinalVolume(source, scale);
        int id = backend.Play(clip, volume, loop);
        if (id > 0)
        {
            voices.Add(new ActiveVoice(id, source, scale, volume));
        }

        return id;
    }

    internal bool IsVoicePlaying(int id) => IndexOf(id) >= 0 && backend.IsPlaying(id);

    internal void StopVoice(int id)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            voices.RemoveAt(index);
            backend.Stop(id);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Source, source))
            {
                backend.Stop(voices[i].Id);
                voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Lets the back-end advance, forgets finished voices and pushes changed volumes; once per frame.</summary>
    internal void Update()
    {
        backend.Update(world.Time.UnscaledDeltaTime);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!backend.IsPlaying(voice.Id))
            {
                voices.RemoveAt(i);
                continue;
            }

            float volume = FinalVolume(voice.Source, voice.Scale);
            if (volume != voice.Pushed)
            {
                backend.SetVolume(voice.Id, volume);
                voices[i] = voice with { Pushed = volume };
            }
        }
    }

    private float FinalVolume(AudioSource source, float scale)
    {
        if (source.Mute)
        {
            return 0f;
        }

        float gain = source.Output?.EffectiveGain ?? 1f;
        return Math.Clamp(source.Volume * scale * gain * masterVolume, 0f, 1f);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct ActiveVoice(int Id, AudioSource Source, float Scale, float Pushed);
}
