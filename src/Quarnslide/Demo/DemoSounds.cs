using Quarnslide.Engine.Audio;

namespace Quarnslide.Demo;

/// <summary>Sounds synthesized at start-up as PCM: a click, a chime and a short music loop.</summary>
public static class DemoSounds
{
    private const int Rate = 22050;

    /// <summary>A short soft tick for button presses.</summary>
    public static AudioClip Click() => Synthesize("click", 0.05f, (t, _) => MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 90f) * 0.6f);

    /// <summary>Two bell-like partials falling away, for rewards.</summary>
    public static AudioClip Chime() => Synthesize("chime", 0.6f, (t, _) =>
        (MathF.Sin(2f * MathF.PI * 1318.5f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 1975.5f * t)) * MathF.Exp(-t * 6f) * 0.4f);

    /// <summary>Two seconds of a gentle arpeggio that loops without a seam (whole notes of equal length).</summary>
    public static AudioClip MusicLoop()
    {
        float[] notes = { 261.6f, 329.6f, 392f, 523.3f, 392f, 329.6f, 293.7f, 349.2f };
        const float NoteLength = 0.25f;
        return Synthesize("music", notes.Length * NoteLength, (t, _) =>
        {
            int index = Math.Min(notes.Length - 1, (int)(t / NoteLength));
            float local = t - index * NoteLength;
            float envelope = MathF.Min(1f, local * 200f) * MathF.Exp(-local * 8f);
            float f = notes[index];
            return (MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t)) * envelope * 0.25f;
        });
    }

    private static AudioClip Synthesize(string name, float seconds, Func<float, int, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = wave(i / (float)Rate, i);
        }

        return AudioClip.FromFloats(name, samples, 1, Rate);
    }
}
