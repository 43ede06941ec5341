using System.Numerics;

namespace Quarnslide.Engine.Platform;

/// <summary>
/// Input set by code: tests, the autoplay bot and headless runs hold and release the pointer and keys. Presses are
/// counted between frames as a window's events are, so a press released before the next frame still reaches the game.
/// </summary>
public sealed class SimulatedInput : IInputBackend
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private readonly bool[] heldKeys = new bool[KeyCount];
    private readonly int[] keyPresses = new int[KeyCount];
    private bool pointerHeld;
    private int pointerPresses;
    private Vector2 position;

    /// <summary>Window size reported to the game.</summary>
    public Vector2 WindowSize { get; set; } = new(540f, 960f);

    /// <summary>A gamepad to read, or null for none.</summary>
    public IGamepad? Gamepad { get; set; }

    /// <summary>Whether the window is reported to have the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Wheel movement to report in the next frame.</summary>
    public float PendingWheel { get; set; }

    /// <summary>Holds the pointer down at a window position until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 at)
    {
        position = at;
        PressPointer();
    }

    /// <summary>Holds the pointer down where it is.</summary>
    public void PressPointer()
    {
        if (!pointerHeld)
        {
            pointerPresses++;
        }

        pointerHeld = true;
    }

    /// <summary>Lets the pointer go.</summary>
    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Moves the pointer without pressing.</summary>
    public void MovePointer(Vector2 to) => position = to;

    /// <summary>Presses and releases the pointer at a position before the next frame (down in that frame, up in the one after).</summary>
    public void Tap(Vector2 at)
    {
        PressPointer(at);
        ReleasePointer();
    }

    /// <summary>Holds a key until released.</summary>
    public void PressKey(Key key)
    {
        if (!heldKeys[(int)key])
        {
            keyPresses[(int)key]++;
        }

        heldKeys[(int)key] = true;
    }

    /// <summary>Releases a held key.</summary>
    public void ReleaseKey(Key key) => heldKeys[(int)key] = false;

    /// <summary>Presses and releases a key before the next frame (down in that frame, up in the one after).</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        state.PointerPosition = position;
        state.WindowSize = WindowSize;
        state.WheelDelta = PendingWheel;
        PendingWheel = 0f;
        state.WindowFocused = Focused;
        bool padWasHolding = state.GetGamepadButton(GamepadButton.A) || state.GetGamepadButton(GamepadButton.RightTrigger);
        bool padHolds = GamepadInput.Read(Gamepad, state);
        int padPresses = padHolds && !padWasHolding && !pointerHeld ? 1 : 0;
        state.SetPointer(pointerHeld || padHolds, Math.Max(pointerPresses, padPresses));
        pointerPresses = 0;
        state.SetKeys(heldKeys, keyPresses, (int)Key.Space);
        Array.Clear(keyPresses);
    }
}
