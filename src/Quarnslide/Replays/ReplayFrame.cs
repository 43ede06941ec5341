using System.Numerics;

namespace Quarnslide.Replays;

/// <summary>
/// The inputs that reached the world in one frame of the run loop: the measured length of the frame (window), the
/// real-time clock at its start (window), and the pointer, wheel, window size and keys as the device left them.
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
}
