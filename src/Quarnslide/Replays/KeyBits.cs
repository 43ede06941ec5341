using Quarnslide.Engine.Platform;

namespace Quarnslide.Replays;

/// <summary>The held keys of a frame as the bits of one number (bit n: the key of value n).</summary>
internal static class KeyBits
{
    /// <summary>The number of key values, <see cref="Key.None"/> included.</summary>
    public const int Count = (int)Key.Digit9 + 1;

    // The file holds the held keys in 64 bits: more keys would not compile here.
    private const uint Room = 64 - Count;

    /// <summary>The keys held in a state.</summary>
    public static ulong Held(InputState state)
    {
        ulong bits = 0;
        for (int i = 1; i < Count; i++)
        {
            if (state.GetKey((Key)i))
            {
                bits |= 1UL << i;
            }
        }

        return bits;
    }
}
