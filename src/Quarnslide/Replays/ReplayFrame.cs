using System.Numerics;

namespace Quarnslide.Replays;

/// <summary>
/// The inputs that reached the world in one frame of the run loop: the measured length of the frame (window), the
/// real-time clock at its start (window), and the pointer, wheel, window size and keys as the device left them: the
/// reported holds as well as what the device last said and the presses it owes, which later frames carry on.
/// </summary>
internal struct ReplayFrame
{
    public bool HasMeasured;
    public long MeasuredMicroseconds;
    public bool HasClock;
    public long ClockMicroseconds;
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Wheel;
    public Vector2 WindowSize;
    public ulong Keys;
    public uint Gamepad;
    public bool Unfocused;

    // What the device last said and the presses it owes to later frames, where they differ from the reported state.
    public bool PointerPhysicallyHeld;
    public int PointerOwedPresses;
    public ulong KeysPhysicallyHeld;

    // The presses each key owes (at most four), as three planes of bits: 1, 2 and 4.
    public ulong KeysOwed1;
    public ulong KeysOwed2;
    public ulong KeysOwed4;

    /// <summary>The keys that owe presses.</summary>
    public readonly ulong KeysOwed => KeysOwed1 | KeysOwed2 | KeysOwed4;

    /// <summary>The presses a key (by value) owes.</summary>
    public readonly int OwedPresses(int key) =>
        (int)((KeysOwed1 >> key) & 1) | (int)(((KeysOwed2 >> key) & 1) << 1) | (int)(((KeysOwed4 >> key) & 1) << 2);

    /// <summary>Sets the presses a key (by value) owes (0 to 7).</summary>
    public void SetOwedPresses(int key, int presses)
    {
        ulong bit = 1UL << key;
        KeysOwed1 = (presses & 1) != 0 ? KeysOwed1 | bit : KeysOwed1 & ~bit;
        KeysOwed2 = (presses & 2) != 0 ? KeysOwed2 | bit : KeysOwed2 & ~bit;
        KeysOwed4 = (presses & 4) != 0 ? KeysOwed4 | bit : KeysOwed4 & ~bit;
    }
}
