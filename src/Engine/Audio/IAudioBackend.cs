namespace Quarnslide.Engine.Audio;

/// <summary>
/// Plays clips on a sound device. The engine works out every voice's final volume (source, one-shot scale, mixer
/// groups and master volume) and pushes it; a back-end only plays, re-sets volumes, stops and reports what plays.
/// A back-end without a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip at a volume from 0 to 1; returns a voice number above 0, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Changes the volume of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still sounding (a looping voice until stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the unscaled frame time, to feed streams and restart loops.</summary>
    void Update(float deltaSeconds);
}
