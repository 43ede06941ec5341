namespace Quarnslide.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved PCM samples, either 32-bit floats (-1 to 1) or signed 16-bit integers.
/// Clips are shared assets; back-ends convert them once, keyed by <see cref="Id"/>. A synthesised clip makes its
/// samples only when something first reads them, so a run without a sound device never pays for them.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;
    private float[]? floatSamples;
    private Func<float[]>? synthesise;

    private AudioClip(string name, int channels, int sampleRate, float[]? floats, short[]? shorts)
        : this(name, channels, sampleRate, (floats?.Length ?? shorts?.Length ?? 0) / Math.Max(1, channels))
    {
        floatSamples = floats;
        Pcm16Samples = shorts;
    }

    private AudioClip(string name, int channels, int sampleRate, int sampleFrames)
    {
        if (channels < 1 || channels > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = sampleFrames;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique number of this clip, for back-end caches.</summary>
    public int Id { get; }

    /// <summary>The clip's name (shown in logs and play records).</summary>
    public string Name { get; }

    /// <summary>Interleaved channels: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int SampleFrames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleFrames / SampleRate;

    /// <summary>The float samples, when the clip was made from floats (a synthesised clip makes them now).</summary>
    public float[]? FloatSamples
    {
        get
        {
            if (floatSamples is null && synthesise is { } make)
            {
                var made = make();
                if (made.Length != SampleFrames * Channels)
                {
                    throw new InvalidOperationException($"The clip '{Name}' synthesised {made.Length} samples, not the {SampleFrames * Channels} it declared.");
                }

                floatSamples = made;
                synthesise = null;
            }

            return floatSamples;
        }
    }

    /// <summary>The 16-bit samples, when the clip was made from them.</summary>
    public short[]? Pcm16Samples { get; }

    /// <summary>A clip from interleaved float samples (-1 to 1).</summary>
    public static AudioClip FromFloats(string name, float[] samples, int channels, int sampleRate) =>
        new(name, channels, sampleRate, samples ?? throw new ArgumentNullException(nameof(samples)), null);

    /// <summary>A clip of a known length whose interleaved float samples are made on first read.</summary>
    public static AudioClip Synthesised(string name, int sampleFrames, int channels, int sampleRate, Func<float[]> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleFrames);
        return new AudioClip(name, channels, sampleRate, sampleFrames) { synthesise = synthesise };
    }

    /// <summary>A clip from interleaved signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int sampleRate) =>
        new(name, channels, sampleRate, null, samples ?? throw new ArgumentNullException(nameof(samples)));

    /// <summary>The samples as signed 16-bit integers (a new array; back-ends call it once per clip).</summary>
    public short[] ToPcm16()
    {
        if (Pcm16Samples is not null)
        {
            return (short[])Pcm16Samples.Clone();
        }

        var source = FloatSamples!;
        var result = new short[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            result[i] = (short)Math.Round(Math.Clamp(source[i], -1f, 1f) * short.MaxValue);
        }

        return result;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
