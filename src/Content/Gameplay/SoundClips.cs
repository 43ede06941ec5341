/*
 * Synthesises the level's clips from small formulas instead of loading audio files. Register ties
 * each path to a lazy clip, and Clip turns a function of time in seconds into mono samples. The
 * formulas combine a sine Tone with a Decay envelope, and some add noise or step through a table
 * of notes.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content.Gameplay;

/// <summary>The level's sounds, synthesised: click, cut, win, loss, and a short loop of background music.</summary>
internal static class SoundClips
{
    public const string Click = "Sounds/click";
    public const string Collect = "Sounds/collect";
    public const string Win = "Sounds/win";
    public const string Lost = "Sounds/lost";
    public const string Music = "Sounds/music";

    private const int Rate = 22050;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterLazy(Click, () => Clip("click", 0.05f, t => Tone(t, 1400f) * Decay(t, 0.05f)));
        // Tone multiplies frequency by time, so a rising argument counts twice in the pitch heard:
        // 900 + 2400t sweeps from 900 Hz to about 1476 Hz over 0.12 s. By the same rule the loss
        // sound falls from 220 Hz to 40 Hz.
        resources.RegisterLazy(Collect, () => Clip("collect", 0.12f, t => Tone(t, 900f + (2400f * t)) * Decay(t, 0.12f) * 0.6f));
        resources.RegisterLazy(Win, () => Clip("win", 0.8f, WinNote));
        resources.RegisterLazy(Lost, () => Clip("lost", 0.6f, t => (Tone(t, 220f - (150f * t)) + (0.3f * Noise(t))) * Decay(t, 0.6f) * 0.6f));
        resources.RegisterLazy(Music, () => Clip("music", 8f, MusicSample));
    }

    // The samples are made when a sound device first needs them; headless runs only need the length.
    private static AudioClip Clip(string name, float seconds, Func<float, float> sample)
    {
        // The fraction is dropped: 0.05 s at 22050 gives 1102 frames. The callback fills exactly
        // this many, which keeps the stated length and the data in step.
        int frames = (int)(seconds * Rate);
        return AudioClip.Synthesised(name, frames, 1, Rate, () =>
        {
            var samples = new float[frames];
            for (int i = 0; i < samples.Length; i++)
            {
                // Clamping keeps a formula whose parts add up past full scale within the sample
                // range.
                samples[i] = Math.Clamp(sample(i / (float)Rate), -1f, 1f);
            }

            return samples;
        });
    }

    private static float Tone(float t, float frequency) => MathF.Sin(MathF.Tau * frequency * t);

    /// <summary>
    /// A straight fade to zero at the given length, times a 2.5 ms rise at the start, so a note
    /// does not begin with a click.
    /// </summary>
    private static float Decay(float t, float length) => MathF.Max(0f, 1f - (t / length)) * MathF.Min(1f, t * 400f);

    private static float Noise(float t) => (MathF.Sin(t * 91_317f) * 43_758.547f % 1f * 2f) - 1f;

    private static float WinNote(float t)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        // A new note starts each 0.16 s and the index stops at the last one. At t = 0.5 the index
        // is 3 and the local time 0.02; that note starts at 0.48 and its 0.32 s fade ends right at
        // the clip's 0.8 s.
        int index = Math.Min(notes.Length - 1, (int)(t / 0.16f));
        float local = t - (index * 0.16f);
        return Tone(local, notes[index]) * Decay(local, index == notes.Length - 1 ? 0.32f : 0.16f) * 0.5f;
    }

    private static float MusicSample(float t)
    {
        float[] bass = [130.81f, 110f, 87.31f, 98f];
        float[] arp = [523.25f, 659.25f, 783.99f, 659.25f];
        // Four bars of two seconds fill the eight-second loop. At t = 2.3 the bar is 1, the step 1
        // and the beat 0.05, so the lead plays 659.25 scaled by 110 / 130.81, about 554 Hz.
        int bar = (int)(t / 2f) % bass.Length;
        float beat = t % 0.25f;
        int step = (int)(t / 0.25f) % arp.Length;
        float lead = Tone(beat, arp[step] * (bass[bar] / 130.81f)) * Decay(beat, 0.25f) * 0.12f;
        // The bass runs on t rather than on the beat, so it sounds on through a bar while the lead
        // restarts each quarter second.
        float low = Tone(t, bass[bar]) * 0.14f;
        return lead + low;
    }
}
