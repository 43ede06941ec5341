namespace Quarnslide.Engine.Core;

/// <summary>
/// Keeps the last lines logged while alive, from any thread, in a fixed ring: a reader on the main loop copies them
/// out when <see cref="Version"/> moved. Adding a line allocates nothing; dispose to stop listening.
/// </summary>
public sealed class LogBuffer : IDisposable
{
    private readonly object gate = new();
    private readonly LogEntry[] ring;
    private int first;
    private int count;
    private long version;

    internal LogBuffer(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new LogEntry[capacity];
        Log.Logged += OnLogged;
    }

    /// <summary>How many lines the ring keeps; older ones are dropped.</summary>
    public int Capacity => ring.Length;

    /// <summary>Changes whenever a line is added or the buffer is cleared.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>Copies the kept lines, oldest first, into <paramref name="target"/> (at least <see cref="Capacity"/> long); returns how many.</summary>
    public int CopyTo(LogEntry[] target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (gate)
        {
            int n = Math.Min(count, target.Length);
            for (int i = 0; i < n; i++)
            {
                target[i] = ring[(first + i) % ring.Length];
            }

            return n;
        }
    }

    /// <summary>Forgets every kept line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            first = 0;
            count = 0;
            Interlocked.Increment(ref version);
        }
    }

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string text, string stack)
    {
        lock (gate)
        {
            if (count < ring.Length)
            {
                ring[(first + count) % ring.Length] = new LogEntry(level, text, stack);
                count++;
            }
            else
            {
                ring[first] = new LogEntry(level, text, stack);
                first = (first + 1) % ring.Length;
            }

            Interlocked.Increment(ref version);
        }
    }
}
