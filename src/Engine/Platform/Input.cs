using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>Static access to this frame's input in the current world.</summary>
public static class Input
{
    private static InputState State => World.Current.InputState;

    /// <summary>Whether the pointer is held this frame.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>Whether the pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Whether the window has the keyboard focus (always true without a window).</summary>
    public static bool WindowFocused => State.WindowFocused;

    /// <summary>Whether a gamepad control went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>Whether a key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>Whether a key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>Whether a key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
