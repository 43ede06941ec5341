using System.Numerics;

namespace Quarnslide.Engine;

/// <summary>Input set by code: tests, the autoplay bot and headless runs hold and release the pointer and keys.</summary>
public sealed class SimulatedInput : IInputBackend
{
    private readonly HashSet<Key> heldKeys = new();
    private readonly List<Key> tappedKeys = new();
    private bool pointerHeld;
    private bool pointerTap;
    private Vector2 position;

    /// <summary>Window size reported to the game.</summary>
    public Vector2 WindowSize { get; set; } = new(540f, 960f);

    /// <summary>Wheel movement to report in the next frame.</summary>
    public float PendingWheel { get; set; }

    /// <summary>Holds the pointer down at a window position until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 at)
    {
        position = at;
        pointerHeld = true;
    }

    /// <summary>Holds the pointer down where it is.</summary>
    public void PressPointer() => pointerHeld = true;

    /// <summary>Lets the pointer go.</summary>
    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Moves the pointer without pressing.</summary>
    public void MovePointer(Vector2 to) => position = to;

    /// <summary>Presses the pointer for exactly one frame at a position (down in the next frame, up in the one after).</summary>
    public void Tap(Vector2 at)
    {
        position = at;
        pointerTap = true;
    }

    /// <summary>Holds a key until released.</summary>
    public void PressKey(Key key) => heldKeys.Add(key);

    /// <summary>Releases a held key.</summary>
    public void ReleaseKey(Key key) => heldKeys.Remove(key);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void TapKey(Key key) => tappedKeys.Add(key);

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        state.PointerPosition = position;
        state.WindowSize = WindowSize;
        state.WheelDelta = PendingWheel;
        PendingWheel = 0f;
        state.SetPointer(pointerHeld || pointerTap);
        pointerTap = false;
        for (var key = Key.Space; key <= Key.Digit9; key++)
        {
            bool tapped = tappedKeys.Contains(key);
            state.SetKey(key, heldKeys.Contains(key) || tapped);
        }

        tappedKeys.Clear();
    }
}
