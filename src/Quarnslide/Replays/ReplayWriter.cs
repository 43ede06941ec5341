using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quarnslide.Replays;

/// <summary>
/// Writes a replay file as the run goes: the header at once, then each frame's inputs and events into a buffer that
/// goes to the file whenever it fills and whenever <see cref="Flush"/> is called, so that a killed run leaves every
/// frame written so far readable. Writing allocates nothing but what a long text needs. A failed write (a full disk)
/// stops the recording, never the game.
/// </summary>
internal sealed class ReplayWriter : IDisposable
{
    private readonly FileStream file;
    private readonly byte[] buffer = new byte[16 * 1024];
    private int used;
    private uint checksum = ReplayFormat.ChecksumStart;
    private ReplayFrame previous;
    private bool disposed;

    private ReplayWriter(FileStream file)
    {
        this.file = file;
        previous.WindowSize = new System.Numerics.Vector2(540f, 960f);
    }

    /// <summary>Bytes written so far, buffered ones included.</summary>
    public long Length => file.Length + used;

    /// <summary>Why writing stopped, or null while it goes on.</summary>
    public string? Failure { get; private set; }

    /// <summary>Creates (replacing) the file and writes its header.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        try
        {
            byte[] body = Compress(header.ToJson());
            Span<byte> prefix = stackalloc byte[ReplayFormat.Magic.Length + 10];
            ReplayFormat.Magic.CopyTo(prefix);
            int at = ReplayFormat.Magic.Length;
            BinaryPrimitives.WriteUInt16LittleEndian(prefix[at..], ReplayFormat.Version);
            BinaryPrimitives.WriteInt32LittleEndian(prefix[(at + 2)..], body.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(prefix[(at + 6)..], ReplayFormat.ChecksumOf(body));
            file.Write(prefix);
            file.Write(body);
            file.Flush();
            return new ReplayWriter(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Writes one frame's inputs, as changes from the frame before.</summary>
    public void Frame(in ReplayFrame frame)
    {
        int flags = 0;
        bool moved = frame.Pointer != previous.Pointer;
        bool resized = frame.WindowSize != previous.WindowSize;
        flags |= frame.HasMeasured ? ReplayFormat.FrameMeasured : 0;
        flags |= frame.HasClock ? ReplayFormat.FrameClock : 0;
        flags |= moved ? ReplayFormat.FramePointerMoved : 0;
        flags |= frame.PointerHeld ? ReplayFormat.FramePointerHeld : 0;
        flags |= frame.Wheel != 0f ? ReplayFormat.FrameWheel : 0;
        flags |= resized ? ReplayFormat.FrameWindowSize : 0;
        int more = 0;
        more |= frame.Keys != previous.Keys ? ReplayFormat.MoreKeys : 0;
        more |= frame.PointerPhysicallyHeld != frame.PointerHeld ? ReplayFormat.MorePointerPhysical : 0;
        more |= frame.PointerOwedPresses != 0 ? ReplayFormat.MorePointerOwed : 0;
        more |= frame.KeysPhysicallyHeld != frame.Keys ? ReplayFormat.MoreKeysPhysical : 0;
        more |= frame.KeysOwed != 0 ? ReplayFormat.MoreKeysOwed : 0;
        more |= frame.Gamepad != previous.Gamepad ? ReplayFormat.MoreGamepad : 0;
        more |= frame.Unfocused ? ReplayFormat.MoreUnfocused : 0;
        flags |= more != 0 ? ReplayFormat.FrameMore : 0;
        Byte((byte)flags);
        if (frame.HasMeasured)
        {
            SignedNumber(frame.MeasuredMicroseconds - previous.MeasuredMicroseconds);
        }

        if (frame.HasClock)
        {
            // The clock moves on by about the frame's length: written as what it moved beyond that.
            long expected = previous.ClockMicroseconds + (frame.HasMeasured ? frame.MeasuredMicroseconds : 0);
            SignedNumber(frame.ClockMicroseconds - expected);
        }

        if (moved)
        {
            Coordinate(frame.Pointer.X, previous.Pointer.X);
            Coordinate(frame.Pointer.Y, previous.Pointer.Y);
        }

        if (frame.Wheel != 0f)
        {
            Raw32(BitConverter.SingleToUInt32Bits(frame.Wheel));
        }

        if (resized)
        {
            Coordinate(frame.WindowSize.X, previous.WindowSize.X);
            Coordinate(frame.WindowSize.Y, previous.WindowSize.Y);
        }

        if (more != 0)
        {
            More(frame, more);
        }

        long measured = frame.HasMeasured ? frame.MeasuredMicroseconds : previous.MeasuredMicroseconds;
        long clock = frame.HasClock ? frame.ClockMicroseconds : previous.ClockMicroseconds;
        previous = frame;
        previous.MeasuredMicroseconds = measured;
        previous.ClockMicroseconds = clock;
    }

    // The rarer inputs of a frame: the held keys when they changed, and a device's state where it differs from the reported one.
    private void More(in ReplayFrame frame, int more)
    {
        Number((ulong)more);
        if ((more & ReplayFormat.MoreKeys) != 0)
        {
            Number(frame.Keys);
        }

        if ((more & ReplayFormat.MorePointerOwed) != 0)
        {
            Number((ulong)frame.PointerOwedPresses);
        }

        if ((more & ReplayFormat.MoreKeysPhysical) != 0)
        {
            Number(frame.KeysPhysicallyHeld);
        }

        if ((more & ReplayFormat.MoreKeysOwed) != 0)
        {
            Number(frame.KeysOwed);
            for (int i = 0; i < KeyBits.Count; i++)
            {
                if ((frame.KeysOwed & (1UL << i)) != 0)
                {
                    Number((ulong)frame.OwedPresses(i));
                }
            }
        }

        if ((more & ReplayFormat.MoreGamepad) != 0)
        {
            Number(frame.Gamepad);
        }
    }

    /// <summary>Writes a line of the host's call log, or of the game's record of attempts.</summary>
    public void Line(byte kind, string text)
    {
        Byte(kind);
        int count = Encoding.UTF8.GetByteCount(text);
        Number((ulong)count);
        if (count > buffer.Length - used)
        {
            FlushBuffer();
        }

        if (count <= buffer.Length)
        {
            Encoding.UTF8.GetBytes(text, buffer.AsSpan(used));
            AddToChecksum(buffer.AsSpan(used, count));
            used += count;
            return;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(text);
        AddToChecksum(bytes);
        WriteToFile(bytes);
    }

    /// <summary>Writes a checkpoint of the game's state.</summary>
    public void Checkpoint(in StateCheckpoint state)
    {
        Byte(ReplayFormat.Checkpoint);
        Number((ulong)state.WorldFrame);
        Raw64(BitConverter.DoubleToUInt64Bits(state.GameTime));
        Number((ulong)state.RandomDraws);
        SignedNumber(state.Level);
        SignedNumber(state.GameState);
        SignedNumber(state.Score);
        Raw32(BitConverter.SingleToUInt32Bits(state.CutterHeight));
        Number((ulong)state.HostLines);
    }

    /// <summary>Writes the checksum of the records since the last one.</summary>
    public void Checksum()
    {
        uint sum = checksum;
        Byte(ReplayFormat.Checksum);
        Raw32(sum);
        checksum = ReplayFormat.ChecksumStart;
    }

    /// <summary>Writes how the session ended: whether the game asked to quit, and the settings file it left (null: none).</summary>
    public void End(bool quit, byte[]? settings)
    {
        Checksum();
        Byte(ReplayFormat.End);
        Byte((byte)((quit ? 1 : 0) | (settings is null ? 0 : 2)));
        if (settings is not null)
        {
            Number((ulong)settings.Length);
            for (int i = 0; i < settings.Length; i++)
            {
                Byte(settings[i]);
            }
        }

        Checksum();
        Flush();
    }

    /// <summary>Hands the buffered bytes to the file (the operating system keeps them when the process is killed).</summary>
    public void Flush() => FlushBuffer();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        FlushBuffer();
        file.Dispose();
    }

    private static byte[] Compress(byte[] bytes)
    {
        using var compressed = new MemoryStream();
        using (var deflate = new DeflateStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return compressed.ToArray();
    }

    // A coordinate in whole pixels (the usual case) is written as its change; any other value as its bits.
    private void Coordinate(float value, float before)
    {
        if (ReplayNumbers.IsWholePixel(value) && ReplayNumbers.IsWholePixel(before))
        {
            Number(ReplayNumbers.ZigZag((long)value - (long)before) << 1);
            return;
        }

        Number(1);
        Raw32(BitConverter.SingleToUInt32Bits(value));
    }

    private void SignedNumber(long value) => Number(ReplayNumbers.ZigZag(value));

    private void Number(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    private void Raw32(uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            Byte((byte)(value >> (8 * i)));
        }
    }

    private void Raw64(ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            Byte((byte)(value >> (8 * i)));
        }
    }

    private void Byte(byte value)
    {
        if (used == buffer.Length)
        {
            FlushBuffer();
        }

        buffer[used++] = value;
        checksum = ReplayFormat.AddToChecksum(checksum, value);
    }

    private void AddToChecksum(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            checksum = ReplayFormat.AddToChecksum(checksum, bytes[i]);
        }
    }

    private void FlushBuffer()
    {
        if (used == 0)
        {
            return;
        }

        WriteToFile(buffer.AsSpan(0, used));
        used = 0;
    }

    private void WriteToFile(ReadOnlySpan<byte> bytes)
    {
        if (Failure is not null || disposed && !file.CanWrite)
        {
            return;
        }

        try
        {
            file.Write(bytes);
        }
        catch (IOException ex)
        {
            Failure = ex.Message;
        }
    }
}
