using Quarnslide.Engine.Platform;

namespace Quarnslide.Replays;

/// <summary>The held keys of a frame as the bits of one number (bit n: the key of value n).</summary>
internal static class KeyBits
{
    /// <summary>The number of key values, <see cref="Key.None"/> included.</summary>
    public const int Count = (int)Key.Digit9 + 1;

    // The file holds the held keys in 64 bits: more keys would not compile here.
    private const uint Room = 64 - Count;

    /// <summary>Reads the keys of a state into a frame: held, physically held, and the presses owed.</summary>
    public static void Read(InputState state, ref ReplayFrame frame)
    {
        ulong held = 0;
        ulong physical = 0;
        for (int i = 1; i < Count; i++)
        {
            var key = (Key)i;
            held |= state.GetKey(key) ? 1UL << i : 0;
            physical |= state.KeyPhysicallyHeld(key) ? 1UL << i : 0;
            frame.SetOwedPresses(i, Math.Min(state.KeyOwedPresses(key), 7));
        }

        frame.Keys = held;
        frame.KeysPhysicallyHeld = physical;
    }
}
