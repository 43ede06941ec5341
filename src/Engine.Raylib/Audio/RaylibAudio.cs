/*
 * Keeps two tables: source sounds by clip id, filled on first play and held until Dispose, and
 * live voices by the id that Play returned. Update has to run regularly, because it is what
 * notices that a voice has ended and then restarts it or frees its alias. Without a device Play
 * returns 0 before touching either table, so the other calls find nothing to act on.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Plays clips on the sound device. Each clip is converted once into an in-memory WAV and loaded as a sound; every
/// voice is an alias of it, so a clip can sound several times at once. Loops restart when they end. Without a device
/// (no sound hardware or server) every call is accepted and nothing sounds.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private readonly Dictionary<int, Sound> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    /// <summary>
    /// Last id handed out. Play increments it before use, so the first voice is 1 and 0 stays free
    /// to mean that nothing was started.
    /// </summary>
    private int nextVoice;

    private RaylibAudio(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>True when a playback device is open.</summary>
    public bool IsReady { get; private set; }

    internal static RaylibAudio Open(bool wanted)
    {
        if (!wanted)
        {
            return new RaylibAudio(false);
        }

        if (!SoundDeviceProbe.Likely())
        {
            Log.Info("[Audio] no sound hardware or sound server; the game runs silent.");
            return new RaylibAudio(false);
        }

        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Info("[Audio] the sound device did not open; the game runs silent.");
        }

        return new RaylibAudio(ready);
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsReady || clip.SampleFrames == 0 || !TryGetSound(clip, out Sound source))
        {
            return 0;
        }

        // An alias shares the source's sample data but has its own playback state and volume, so
        // the source must outlive it.
        Sound alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int id = ++nextVoice;
        voices[id] = new Voice(alias, loop);
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Voice v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        if (voices.Count == 0)
        {
            return;
        }

        foreach (var (id, voice) in voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                // Ended voices are only noted here and stopped after the loop, because Stop
                // removes entries from the table being enumerated. Until then IsPlaying still
                // reports them as playing.
                finished.Add(id);
            }
        }

        for (int i = 0; i < finished.Count; i++)
        {
            Stop(finished[i]);
        }

        finished.Clear();
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clips.TryGetValue(clip.Id, out sound))
        {
            return Raylib.IsSoundValid(sound);
        }

        short[] pcm = clip.ToPcm16();
        byte[] wav = WavEncoder.Encode(pcm, clip.SampleRate, clip.Channels);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        Raylib.UnloadWave(wave);
        // Stored before the validity check so that a failed clip is remembered too: later plays
        // get false from the lookup above, with no second conversion or warning.
        clips[clip.Id] = sound;
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"[Audio] clip '{clip.Name}' could not be loaded; it stays silent.");
            return false;
        }

        return true;
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        // Order matters: aliases go before the sources whose samples they share, and the device
        // closes last. Clearing IsReady afterwards makes a second Dispose do nothing and a later
        // Play return 0.
        foreach (Voice voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        voices.Clear();
        foreach (Sound sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
