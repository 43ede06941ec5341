namespace Quarnslide.Replays;

/// <summary>
/// The layout of a replay file. It opens with <see cref="Magic"/>, the format version (2 bytes), the length and checksum
/// of the header (4 bytes each) and the header itself (compressed JSON, <see cref="ReplayHeader"/>). Records follow, one
/// after another as the run goes: a byte below 0x80 is a frame (its bits say which inputs follow), the others are the
/// events of the frame before them, the state checkpoints, the checksums of the bytes since the last checksum, and the
/// end of the session. A frame's bits say which of its inputs follow (<see cref="FrameMeasured"/> and on); with
/// <see cref="FrameMore"/> a number follows whose bits name the rarer ones (<see cref="MoreKeys"/> and on). Numbers are little-endian; variable-length integers take 7 bits a byte, signed ones zigzagged.
/// </summary>
internal static class ReplayFormat
{
    /// <summary>The first bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "QSREPLAY"u8;

    /// <summary>The format this program writes and reads.</summary>
    public const int Version = 1;

    /// <summary>Largest compressed header read (a copy of a large ledger fits easily).</summary>
    public const int MaxHeaderBytes = 16 << 20;

    /// <summary>Largest header once decompressed.</summary>
    public const int MaxHeaderTextBytes = 64 << 20;

    /// <summary>Largest replay file read (hours of play in the window take a few tens of MB).</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>Most frames a replay may hold (about 18 hours at 60 a second), so that a crafted file cannot exhaust memory.</summary>
    public const int MaxFrames = 4_000_000;

    /// <summary>Most events a replay may hold.</summary>
    public const int MaxEvents = 4_000_000;

    /// <summary>Longest text one event may hold.</summary>
    public const int MaxTextBytes = 1 << 20;

    /// <summary>Frames between two state checkpoints.</summary>
    public const int CheckpointEvery = 60;

    /// <summary>Frames between two checksums of the records.</summary>
    public const int ChecksumEvery = 64;

    // The bits of a frame's byte: which of its inputs follow, and whether the pointer is held.
    public const int FrameMeasured = 1 << 0;
    public const int FrameClock = 1 << 1;
    public const int FramePointerMoved = 1 << 2;
    public const int FramePointerHeld = 1 << 3;
    public const int FrameWheel = 1 << 4;
    public const int FrameWindowSize = 1 << 5;
    public const int FrameMore = 1 << 6;

    // The bits of the number that follows FrameMore.
    public const int MoreKeys = 1 << 0;
    public const int MorePointerPhysical = 1 << 1;
    public const int MorePointerOwed = 1 << 2;
    public const int MoreKeysPhysical = 1 << 3;
    public const int MoreKeysOwed = 1 << 4;
    public const int MoreGamepad = 1 << 5;
    public const int MoreUnfocused = 1 << 6;

    /// <summary>A host call log line, as the host wrote it.</summary>
    public const byte HostLine = 0x80;

    /// <summary>An attempt, claim or purchase line of the game's record.</summary>
    public const byte NoteLine = 0x81;

    /// <summary>A checkpoint of the game's state after a frame.</summary>
    public const byte Checkpoint = 0x82;

    /// <summary>A checksum of the record bytes since the previous one.</summary>
    public const byte Checksum = 0x83;

    /// <summary>The end of the session: how it ended and the settings file it left.</summary>
    public const byte End = 0x84;

    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    /// <summary>The starting value of the running checksum.</summary>
    public static uint ChecksumStart => FnvOffset;

    /// <summary>Adds a byte to a running checksum (32-bit FNV-1a).</summary>
    public static uint AddToChecksum(uint checksum, byte value) => (checksum ^ value) * FnvPrime;

    /// <summary>The checksum of a block of bytes.</summary>
    public static uint ChecksumOf(ReadOnlySpan<byte> bytes)
    {
        uint checksum = FnvOffset;
        for (int i = 0; i < bytes.Length; i++)
        {
            checksum = AddToChecksum(checksum, bytes[i]);
        }

        return checksum;
    }
}
