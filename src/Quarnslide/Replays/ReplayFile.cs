/*
 * Decodes a recorded session from bytes into the header, frames and events that a replay runs on.
 * Read bounds the size and loads the file; Parse checks the fixed prefix and the header's
 * checksum, has ReadHeader decompress it, then lets a RecordReader fill the lists of the same
 * ReplayFile. Frames are stored as changes against the frame before, so records can only be
 * decoded in order from the first. Damage leaves as a ReplayFileException, while bytes that run
 * out among the records just stop the reading.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Quarnslide.Replays;

/// <summary>
/// A replay file read whole and checked: its header, its frames, the events of each frame and how the session ended.
/// A file cut short after its header (a killed run) keeps its frames up to the last whole one; a bad file (not a
/// replay, another format version, a cut or damaged header, damaged records, a header larger than a replay may have)
/// is refused with a <see cref="ReplayFileException"/> that says what is wrong.
/// </summary>
internal sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header)
    {
        Header = header;
    }

    public ReplayHeader Header { get; }

    /// <summary>The frames of the run loop, in order.</summary>
    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>The events, in order; each belongs to the frame after which it was written (0: before the first).</summary>
    public List<ReplayEvent> Events { get; } = [];

    /// <summary>How the session ended, or null when the file stops before its end (the recording run was killed).</summary>
    public ReplayEnd? End { get; private set; }

    /// <summary>Whether the file stops inside a record (what a killed recording run leaves).</summary>
    public bool CutShort { get; private set; }

    /// <summary>Reads and checks a replay file.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                throw new ReplayFileException("could not be read (it is a folder)");
            }

            // The length is checked before the bytes are loaded, so an oversized file never takes
            // up memory.
            long length = new FileInfo(path).Length;
            if (length > ReplayFormat.MaxFileBytes)
            {
                throw new ReplayFileException($"is {length >> 20} MB, more than the {ReplayFormat.MaxFileBytes >> 20} MB a replay may have");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The filter does not match ReplayFileException, so the folder and size messages above
            // pass through unwrapped.
            throw new ReplayFileException(ex is FileNotFoundException or DirectoryNotFoundException ? "does not exist" : "could not be read (" + ex.Message + ")");
        }

        return Parse(bytes);
    }

    /// <summary>Reads and checks the bytes of a replay file.</summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes)
    {
        // The 10 bytes are the version (2), the header length (4) and its checksum (4); with the 8
        // bytes of Magic the header body starts at byte 18.
        int prefix = ReplayFormat.Magic.Length + 10;
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayFileException("is not a Quarnslide replay");
        }

        if (bytes.Length < prefix)
        {
            throw new ReplayFileException("is cut short inside its header");
        }

        int at = ReplayFormat.Magic.Length;
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        if (version != ReplayFormat.Version)
        {
            throw new ReplayFileException($"is a replay of format version {version}; this Quarnslide plays version {ReplayFormat.Version}");
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 2)..]);
        uint sum = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 6)..]);
        // The length is read as signed, so one of 2 GB or more turns up negative; the message
        // casts it back to show the stored value.
        if (length < 0 || length > ReplayFormat.MaxHeaderBytes)
        {
            throw new ReplayFileException($"has a header of {(uint)length} bytes, more than the {ReplayFormat.MaxHeaderBytes >> 20} MB a replay may have");
        }

        if (bytes.Length - prefix < length)
        {
            throw new ReplayFileException("is cut short inside its header");
        }

        var body = bytes.Slice(prefix, length);
        // The checksum covers the compressed bytes, so damage is found before anything is
        // decompressed.
        if (ReplayFormat.ChecksumOf(body) != sum)
        {
            throw new ReplayFileException("has a damaged header (its checksum does not match)");
        }

        var file = new ReplayFile(ReadHeader(body));
        // The reader sees only the bytes after the header; the last argument lets its messages
        // give positions counted from the start of the file.
        new RecordReader(file, bytes[(prefix + length)..], prefix + length).ReadAll();
        return file;
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> body)
    {
        byte[] text;
        try
        {
            using var input = new MemoryStream(body.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = deflate.Read(chunk)) > 0)
            {
                // Checked for each chunk before it is written, because a small compressed body can
                // expand enormously; the output never grows past the limit.
                if (output.Length + read > ReplayFormat.MaxHeaderTextBytes)
                {
                    throw new ReplayFileException($"has a header of more than the {ReplayFormat.MaxHeaderTextBytes >> 20} MB a replay may have");
                }

                output.Write(chunk, 0, read);
            }

            text = output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException("has a damaged header (it does not decompress)");
        }

        return ReplayHeader.FromJson(text);
    }

    /// <summary>Reads the records after the header; a record cut off by the end of the file ends the reading there.</summary>
    private ref struct RecordReader
    {
        private readonly ReplayFile file;
        private readonly ReadOnlySpan<byte> bytes;
        private readonly int offset;
        private int at;
        /// <summary>
        /// Running checksum of the record bytes since the last checksum record. Byte and Text both
        /// feed it, and both advance at.
        /// </summary>
        private uint checksum;
        private ReplayFrame previous;
        /// <summary>
        /// An end record waits here until a matching checksum confirms it.
        /// </summary>
        private ReplayEnd? pendingEnd;

        public RecordReader(ReplayFile file, ReadOnlySpan<byte> bytes, int offset)
        {
            this.file = file;
            this.bytes = bytes;
            this.offset = offset;
            checksum = ReplayFormat.ChecksumStart;
            previous = default;
            // The first frame has no predecessor, so its changes count from this one: all zero but
            // for a 540 by 960 window, which holds until a frame brings another size.
            previous.WindowSize = new Vector2(540f, 960f);
            pendingEnd = null;
        }

        public void ReadAll()
        {
            try
            {
                // Reading stops once End is set, so bytes after the confirmed end are ignored. If
                // the bytes run out exactly between two records, CutShort stays false and only the
                // null End tells that the session has no recorded end.
                while (at < bytes.Length && file.End is null)
                {
                    int start = at;
                    // Taken before the tag is read, since Byte adds the tag to the running
                    // checksum while a checksum record covers only the bytes before its own tag.
                    uint before = checksum;
                    byte tag = Byte();
                    if (file.Frames.Count >= ReplayFormat.MaxFrames || file.Events.Count >= ReplayFormat.MaxEvents)
                    {
                        throw new ReplayFileException($"holds more than the {ReplayFormat.MaxFrames} frames or {ReplayFormat.MaxEvents} events a replay may have");
                    }

                    if (tag < 0x80)
                    {
                        // The frame is added after ReadFrame returns, so one cut off halfway never
                        // enters the list.
                        file.Frames.Add(ReadFrame(tag));
                    }
                    else if (tag == ReplayFormat.Checksum)
                    {
                        if (Raw32() != before)
                        {
                            throw new ReplayFileException($"is damaged at byte {offset + start} (the checksum of the records before it does not match)");
                        }

                        checksum = ReplayFormat.ChecksumStart;
                        // Without a pending end this assigns null and the loop goes on with a
                        // fresh checksum; after an end record it publishes the end and stops the
                        // loop.
                        file.End = pendingEnd;
                    }
                    else if (pendingEnd is not null)
                    {
                        throw new ReplayFileException($"is damaged at byte {offset + start} (a record after the end of the session)");
                    }
                    else
                    {
                        ReadEvent(tag, start);
                    }
                }
            }
            catch (CutShortException)
            {
                // The recording run was killed while this record was written: the records before it stay.
                file.CutShort = true;
            }
        }

        private ReplayFrame ReadFrame(int flags)
        {
            // Starts as a copy, so pointer, window size, keys and gamepad carry over when their
            // bits are clear. The wheel and the flags are set anew in each frame.
            var frame = previous;
            frame.HasMeasured = (flags & ReplayFormat.FrameMeasured) != 0;
            frame.HasClock = (flags & ReplayFormat.FrameClock) != 0;
            frame.PointerHeld = (flags & ReplayFormat.FramePointerHeld) != 0;
            frame.Wheel = 0f;
            if (frame.HasMeasured)
            {
                // Stored as the change: after 16667, a signed 3 gives 16670. Without the bit the
                // old value stays as the base for a later change, and HasMeasured says it is not
                // this frame's.
                frame.MeasuredMicroseconds = previous.MeasuredMicroseconds + SignedNumber();
            }

            if (frame.HasClock)
            {
                // The clock is expected to advance by the measured length, and only the deviation
                // is stored: from 1000000 with 16670 measured, a stored 0 gives 1016670. The
                // measured length must therefore be decoded first.
                frame.ClockMicroseconds = previous.ClockMicroseconds + (frame.HasMeasured ? frame.MeasuredMicroseconds : 0) + SignedNumber();
            }

            if ((flags & ReplayFormat.FramePointerMoved) != 0)
            {
                frame.Pointer = new Vector2(Coordinate(previous.Pointer.X), Coordinate(previous.Pointer.Y));
            }

            if ((flags & ReplayFormat.FrameWheel) != 0)
            {
                frame.Wheel = BitConverter.UInt32BitsToSingle(Raw32());
            }

            if ((flags & ReplayFormat.FrameWindowSize) != 0)
            {
                frame.WindowSize = new Vector2(Coordinate(previous.WindowSize.X), Coordinate(previous.WindowSize.Y));
            }

            // Clamped before the cast so that a huge number cannot become a negative int. The
            // inputs named by these bits follow in the order they are read below.
            int more = (flags & ReplayFormat.FrameMore) != 0 ? (int)Math.Min(Number(), int.MaxValue) : 0;
            if ((more & ReplayFormat.MoreKeys) != 0)
            {
                frame.Keys = Number();
            }

            // The bit marks a disagreement, not a hold: a pointer reported as held with the bit
            // set is physically released.
            frame.PointerPhysicallyHeld = frame.PointerHeld != ((more & ReplayFormat.MorePointerPhysical) != 0);
            frame.PointerOwedPresses = (more & ReplayFormat.MorePointerOwed) != 0 ? (int)Math.Min(Number(), 255) : 0;
            // The fallback is this frame's Keys, not the previous frame's physical keys, so Keys
            // has to be settled first.
            frame.KeysPhysicallyHeld = (more & ReplayFormat.MoreKeysPhysical) != 0 ? Number() : frame.Keys;
            // A mask of the keys that owe presses, followed by one count for each set bit, lowest
            // key first: 36 (bits 2 and 5) is followed by the counts of keys 2 and 5. The loop
            // also writes 0 for the other keys, since the copied frame may still hold old counts.
            ulong owing = (more & ReplayFormat.MoreKeysOwed) != 0 ? Number() : 0;
            for (int i = 0; i < KeyBits.Count; i++)
            {
                frame.SetOwedPresses(i, (owing & (1UL << i)) != 0 ? (int)Math.Min(Number(), 7) : 0);
            }

            if ((more & ReplayFormat.MoreGamepad) != 0)
            {
                frame.Gamepad = (uint)Math.Min(Number(), uint.MaxValue);
            }

            frame.Unfocused = (more & ReplayFormat.MoreUnfocused) != 0;

            // Stored only once the frame is complete; the next frame's changes count from it.
            previous = frame;
            return frame;
        }

        private void ReadEvent(byte tag, int start)
        {
            // The number of frames read so far is the number of the frame just before the event,
            // or 0 before the first.
            int frame = file.Frames.Count;
            switch (tag)
            {
                case ReplayFormat.HostLine:
                case ReplayFormat.NoteLine:
                    file.Events.Add(ReplayEvent.Line(frame, tag, Text(start)));
                    break;
                case ReplayFormat.Checkpoint:
                    // Arguments are evaluated from left to right, so their order here is the order
                    // of the fields in the file. Swapping two of them would misread the record and
                    // shift what follows.
                    file.Events.Add(ReplayEvent.At(frame, new StateCheckpoint(
                        (long)Number(),
                        BitConverter.UInt64BitsToDouble(Raw64()),
                        (long)Number(),
                        (int)SignedNumber(),
                        (int)SignedNumber(),
                        (int)SignedNumber(),
                        BitConverter.UInt32BitsToSingle(Raw32()),
                        (long)Number())));
                    break;
                case ReplayFormat.End:
                    // Bit 0 says the game asked to quit, bit 1 that a settings file follows: 3
                    // means both, and 0 leaves settings null. Null differs from an empty file,
                    // which has bit 1 and length 0.
                    int how = Byte();
                    byte[]? settings = null;
                    if ((how & 2) != 0)
                    {
                        ulong length = Number();
                        // The limit is 16 MB, tested before the array is allocated from a length
                        // the file supplies.
                        if (length > ReplayFormat.MaxTextBytes * 16UL)
                        {
                            throw new ReplayFileException($"is damaged at byte {offset + start} (a settings file of {length} bytes)");
                        }

                        settings = new byte[length];
                        // Read through Byte so that the settings count towards the checksum and a
                        // missing tail is treated as a cut record.
                        for (int i = 0; i < settings.Length; i++)
                        {
                            settings[i] = Byte();
                        }
                    }

                    pendingEnd = new ReplayEnd((how & 1) != 0, settings);
                    break;
                default:
                    throw new ReplayFileException($"is damaged at byte {offset + start} (a record of unknown kind 0x{tag:x2})");
            }
        }

        private string Text(int start)
        {
            ulong count = Number();
            if (count > ReplayFormat.MaxTextBytes)
            {
                throw new ReplayFileException($"is damaged at byte {offset + start} (a line of {count} bytes)");
            }

            // Compared as ulong before the cast to int, so the slice below stays within the bytes.
            if ((ulong)(bytes.Length - at) < count)
            {
                throw new CutShortException();
            }

            var text = bytes.Slice(at, (int)count);
            for (int i = 0; i < text.Length; i++)
            {
                // The slice bypasses Byte, so its bytes are added to the checksum here and at is
                // moved by hand.
                checksum = ReplayFormat.AddToChecksum(checksum, text[i]);
            }

            at += (int)count;
            return Encoding.UTF8.GetString(text);
        }

        private float Coordinate(float before)
        {
            // The lowest bit picks the form. Even: the rest is a zigzagged whole step from the old
            // value with its fraction dropped, so 8 after 540 gives 4, a step of 2, and 542. Odd:
            // the exact float follows in four raw bytes.
            ulong value = Number();
            if ((value & 1) == 0)
            {
                return (long)before + ReplayNumbers.UnZigZag(value >> 1);
            }

            return BitConverter.UInt32BitsToSingle(Raw32());
        }

        private long SignedNumber() => ReplayNumbers.UnZigZag(Number());

        /// <summary>
        /// Seven bits a byte, lowest group first, with the high bit set while more follow: 0xAC
        /// 0x02 is 44 + (2 &lt;&lt; 7) = 300. The tenth byte, at shift 63, has to be the last.
        /// </summary>
        private ulong Number()
        {
            ulong value = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = Byte();
                value |= (ulong)(b & 0x7f) << shift;
                if (b < 0x80)
                {
                    return value;
                }
            }

            throw new ReplayFileException($"is damaged at byte {offset + at} (a number longer than 64 bits)");
        }

        private uint Raw32()
        {
            uint value = 0;
            for (int i = 0; i < 4; i++)
            {
                value |= (uint)Byte() << (8 * i);
            }

            return value;
        }

        private ulong Raw64()
        {
            ulong value = 0;
            for (int i = 0; i < 8; i++)
            {
                value |= (ulong)Byte() << (8 * i);
            }

            return value;
        }

        private byte Byte()
        {
            // The end of the data is signalled by an exception because it can come at any depth of
            // a record; ReadAll catches it and drops that record.
            if (at >= bytes.Length)
            {
                throw new CutShortException();
            }

            byte b = bytes[at++];
            checksum = ReplayFormat.AddToChecksum(checksum, b);
            return b;
        }
    }

    /// <summary>
    /// Kept apart from ReplayFileException so that ReadAll can catch a cut and still let reports of
    /// damage through.
    /// </summary>
    private sealed class CutShortException : Exception
    {
    }
}
