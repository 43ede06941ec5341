namespace Quarnslide.Engine.Audio;

/// <summary>
/// Audio without a device: voices "play" for their clip's length on the frame clock, and every start is recorded so
/// tests can see what was played and how loud.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> records = new();
    private readonly List<Voice> voices = new();
    private int nextVoice;
    private double clock;

    /// <summary>Most records kept; the oldest half is dropped when the limit is passed.</summary>
    public int RecordLimit { get; set; } = 10_000;

    /// <summary>What was started, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => records;

    /// <summary>Every start since creation, including records already dropped.</summary>
    public long TotalPlays { get; private set; }

    /// <summary>Number of voices sounding now.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Forgets the records.</summary>
    public void ClearRecords() => records.Clear();

    /// <summary>How many recorded starts played a clip of that name.</summary>
    public int CountPlays(string clipName)
    {
        int count = 0;
        for (int i = 0; i < records.Count; i++)
        {
            if (string.Equals(records[i].ClipName, clipName, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The current volume of a sounding voice, or null.</summary>
    public float? VolumeOf(int voice)
    {
        int index = IndexOf(voice);
        return index >= 0 ? voices[index].Volume : null;
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++nextVoice;
        voices.Add(new Voice { Id = id, Volume = volume, Loop = loop, Remaining = clip.Length });
        TotalPlays++;
        if (records.Count >= RecordLimit)
        {
            records.RemoveRange(0, Math.Max(1, records.Count / 2));
        }

        records.Add(new AudioPlayRecord(clip.Name, volume, loop, clock, id));
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        int index = IndexOf(voice);
        if (index >= 0)
        {
            var v = voices[index];
            v.Volume = volume;
            voices[index] = v;
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        int index = IndexOf(voice);
        if (index >= 0)
        {
            voices.RemoveAt(index);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        clock += deltaSeconds;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Loop)
            {
                continue;
            }

            v.Remaining -= deltaSeconds;
            if (v.Remaining <= 0f)
            {
                voices.RemoveAt(i);
            }
            else
            {
                voices[i] = v;
            }
        }
    }

    public void Dispose() => voices.Clear();

    // Voices are added with rising ids and removed without reordering, so the list stays sorted by id.
    private int IndexOf(int voice)
    {
        int low = 0;
        int high = voices.Count - 1;
        while (low <= high)
        {
            int middle = low + ((high - low) >> 1);
            int id = voices[middle].Id;
            if (id == voice)
            {
                return middle;
            }

            if (id < voice)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return -1;
    }

    private struct Voice
    {
        public int Id;
        public float Volume;
        public bool Loop;
        public float Remaining;
    }
}
