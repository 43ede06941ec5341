using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarnslide.Engine.Platform;

/// <summary>
/// The pointer and keys as of this frame; the back-end writes it, the game reads it through <see cref="Input"/>.
/// Each frame reports at most one edge per button, so a press and release that both happened since the last frame
/// come out as a press in this frame and the release in the next: a tap shorter than a frame is never lost.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Digit9 + 1;

    // More presses than this between two frames are not owed to later frames (nobody clicks that fast).
    private const int MaxOwedPresses = 4;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] keyPhysicallyHeld = new bool[KeyCount];
    private readonly int[] keyOwedPresses = new int[KeyCount];
    private readonly bool[] padHeld = new bool[GamepadInput.ButtonCount];
    private readonly bool[] padDown = new bool[GamepadInput.ButtonCount];
    private bool pointerPhysicallyHeld;
    private int pointerOwedPresses;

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

    /// <summary>Whether the window has the keyboard focus (always true without a window).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Window size in pixels, as the back-end reports it.</summary>
    public Vector2 WindowSize { get; set; } = new(540f, 960f);

    /// <summary>Sets the pointer's held state for this frame; the down and up edges follow from the last frame.</summary>
    public void SetPointer(bool isHeld) => SetPointer(isHeld, 0);

    /// <summary>
    /// Sets the pointer from what happened since the last frame: whether it is held now and how many presses began
    /// (a press that was also released in that time still counts). A button found held that was up before counts as
    /// a press even when none was counted.
    /// </summary>
    public void SetPointer(bool isHeld, int presses)
    {
        if (isHeld && !pointerPhysicallyHeld)
        {
            presses = Math.Max(presses, 1);
        }

        bool wasHeld = PointerHeld;
        PointerHeld = Advance(wasHeld, isHeld, presses, ref pointerOwedPresses);
        pointerPhysicallyHeld = isHeld;
        PointerDown = PointerHeld && !wasHeld;
        PointerUp = !PointerHeld && wasHeld;
    }

    /// <summary>Sets a key's held state for this frame; edges follow from the last frame.</summary>
    public void SetKey(Key key, bool isHeld) => SetKey(key, isHeld, 0);

    /// <summary>
    /// Sets the keys from <paramref name="first"/> on from what happened since the last frame, indexed by key: whether
    /// each is held now and how many presses began (a device that reads every key each frame).
    /// </summary>
    public void SetKeys(ReadOnlySpan<bool> isHeld, ReadOnlySpan<int> presses, int first)
    {
        for (int i = first; i < isHeld.Length && i < presses.Length; i++)
        {
            if (!ClearIfStaysUp(i, isHeld[i], presses[i]))
            {
                SetKey((Key)i, isHeld[i], presses[i]);
            }
        }
    }

    /// <summary>Sets a key from what happened since the last frame: whether it is held now and how many presses began.</summary>
    public void SetKey(Key key, bool isHeld, int presses)
    {
        int i = (int)key;
        if (ClearIfStaysUp(i, isHeld, presses))
        {
            return;
        }

        if (isHeld && !keyPhysicallyHeld[i])
        {
            presses = Math.Max(presses, 1);
        }

        bool wasHeld = held[i];
        held[i] = Advance(wasHeld, isHeld, presses, ref keyOwedPresses[i]);
        keyPhysicallyHeld[i] = isHeld;
        down[i] = held[i] && !wasHeld;
        up[i] = !held[i] && wasHeld;
    }

    // A key that stays up with nothing owed (most keys in most frames) has no edges: cleared here without the rest.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ClearIfStaysUp(int i, bool isHeld, int presses)
    {
        if (isHeld || presses > 0 || held[i] || keyPhysicallyHeld[i] || keyOwedPresses[i] != 0)
        {
            return false;
        }

        down[i] = false;
        up[i] = false;
        return true;
    }

    /// <summary>Whether the device last said the pointer is held (a reported hold may lag it by an owed press).</summary>
    public bool PointerPhysicallyHeld => pointerPhysicallyHeld;

    /// <summary>Presses of the pointer owed to later frames.</summary>
    public int PointerOwedPresses => pointerOwedPresses;

    /// <summary>Whether the device last said the key is held.</summary>
    public bool KeyPhysicallyHeld(Key key) => keyPhysicallyHeld[(int)key];

    /// <summary>Presses of a key owed to later frames.</summary>
    public int KeyOwedPresses(Key key) => keyOwedPresses[(int)key];

    /// <summary>
    /// Puts the pointer into a state a device once left it in (a replay): the reported hold, what the device last said
    /// and the presses owed; the edges follow from the last frame.
    /// </summary>
    public void RestorePointer(bool reportedHeld, bool physicallyHeld, int owedPresses)
    {
        bool wasHeld = PointerHeld;
        PointerHeld = reportedHeld;
        pointerPhysicallyHeld = physicallyHeld;
        pointerOwedPresses = Math.Clamp(owedPresses, 0, MaxOwedPresses);
        PointerDown = PointerHeld && !wasHeld;
        PointerUp = !PointerHeld && wasHeld;
    }

    /// <summary>Puts a key into a state a device once left it in, as <see cref="RestorePointer"/> does the pointer.</summary>
    public void RestoreKey(Key key, bool reportedHeld, bool physicallyHeld, int owedPresses)
    {
        int i = (int)key;
        bool wasHeld = held[i];
        held[i] = reportedHeld;
        keyPhysicallyHeld[i] = physicallyHeld;
        keyOwedPresses[i] = Math.Clamp(owedPresses, 0, MaxOwedPresses);
        down[i] = held[i] && !wasHeld;
        up[i] = !held[i] && wasHeld;
    }

    /// <summary>Sets a gamepad control's held state for this frame; its down edge follows from the last frame.</summary>
    public void SetGamepadButton(GamepadButton button, bool isHeld)
    {
        int i = (int)button;
        padDown[i] = isHeld && !padHeld[i];
        padHeld[i] = isHeld;
    }

    /// <summary>Whether a gamepad control is held this frame.</summary>
    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];

    /// <summary>Whether a gamepad control went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => padDown[(int)button];

    /// <summary>Takes this frame's press of a key for an overlay above the game (the host's screens): the game does not see it.</summary>
    public void ConsumeKeyDown(Key key) => down[(int)key] = false;

    /// <summary>Takes this frame's press of a gamepad control for an overlay above the game.</summary>
    public void ConsumeGamepadButtonDown(GamepadButton button) => padDown[(int)button] = false;

    /// <summary>Whether a key is held this frame.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(Key key) => down[(int)key];

    /// <summary>Whether a key went up this frame.</summary>
    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>
    /// The reported held state for this frame. Presses not yet reported are owed: each owed press becomes a down edge
    /// in a frame of its own, and a reported hold ends (an up edge) as soon as the button is up or another press is
    /// owed, which means a release happened in between.
    /// </summary>
    private static bool Advance(bool reportedHeld, bool isHeld, int presses, ref int owed)
    {
        owed = Math.Min(owed + Math.Max(presses, 0), MaxOwedPresses);
        if (reportedHeld)
        {
            return isHeld && owed == 0;
        }

        if (owed > 0)
        {
            owed--;
            return true;
        }

        return false;
    }
}
