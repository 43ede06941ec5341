using System.Numerics;

namespace Quarnslide.Engine;

/// <summary>The pointer and keys as of this frame; the back-end writes it, the game reads it through <see cref="Input"/>.</summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];

    /// <summary>Whether the pointer (mouse button, touch or the hold key) is held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Whether the pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Whether the pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse wheel movement this frame (positive: away from the user).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Window size in pixels, as the back-end reports it.</summary>
    public Vector2 WindowSize { get; set; } = new(540f, 960f);

    /// <summary>Sets the pointer's held state for this frame; the down and up edges follow from the last frame.</summary>
    public void SetPointer(bool isHeld)
    {
        PointerDown = isHeld && !PointerHeld;
        PointerUp = !isHeld && PointerHeld;
        PointerHeld = isHeld;
    }

    /// <summary>Sets a key's held state for this frame; edges follow from the last frame.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        down[i] = isHeld && !held[i];
        up[i] = !isHeld && held[i];
        held[i] = isHeld;
    }

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => down[(int)key];

    public bool GetKeyUp(Key key) => up[(int)key];
}
