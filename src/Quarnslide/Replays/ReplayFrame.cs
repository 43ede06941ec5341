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
    public ulong KeysOwed;
    public KeyOwedPresses OwedPresses;
}

/// <summary>Presses owed to later frames, per key, for the few keys that owe any (at most four each).</summary>
[System.Runtime.CompilerServices.InlineArray(KeyBits.Count)]
internal struct KeyOwedPresses
{
    private byte first;
}
