using System.Numerics;
using Quarnslide.Engine.Platform;
using Raylib_cs;
using GamepadButton = Quarnslide.Engine.Platform.GamepadButton;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Reads the window's mouse, touch and keyboard into the engine's input state. The pointer is the left mouse button or
/// any touch; the space bar holds the pointer too (for cutting). Escape is the back key and does not close the window.
/// Presses are counted from the window's events rather than read from the held state alone, so a click or key tap
/// that starts and ends between two frames still arrives. The first gamepad's A button or right trigger holds the
/// pointer as the space bar does (<see cref="GamepadInput"/>).
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Key[] EngineKeys = BuildEngineKeys(KeyMap);
    private readonly int[] keyPresses = new int[KeyMap.Length];
    private bool mouseWasDown;
    private bool spaceWasDown;
    private bool fullscreenPressed;
    private bool altWasDown;
    private readonly RaylibGamepad gamepad = new();

    /// <summary>
    /// Takes the keys pressed since the window's last event poll into <paramref name="keys"/> (a watched replay's own
    /// keys, read past any world), also those already released again; returns how many.
    /// </summary>
    public static int TakePressedKeys(Span<Key> keys)
    {
        int count = 0;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < EngineKeys.Length && EngineKeys[code] != Key.None && count < keys.Length)
            {
                keys[count++] = EngineKeys[code];
            }
        }

        return count;
    }

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        state.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        state.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        state.WheelDelta = Raylib.GetMouseWheelMove();

        // Raylib queues every key press of its last event poll, even one already released again. Enter with Alt held
        // is the window's fullscreen switch, not the game's Enter. A quick Alt+Enter may be released again by the time
        // this frame reads the keys: an Alt held at the last poll or pressed before the Enter in this one counts too.
        Array.Clear(keyPresses);
        bool altNow = AltHeld();
        bool alt = altNow || altWasDown;
        altWasDown = altNow;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            alt |= code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt;
            if (alt && code == (int)KeyboardKey.Enter)
            {
                fullscreenPressed = true;
            }
            else if (code > 0 && code < EngineKeys.Length && EngineKeys[code] != Key.None)
            {
                keyPresses[(int)EngineKeys[code]]++;
            }
        }

        int mousePresses = MousePressCounter.Installed
            ? MousePressCounter.TakePresses()
            : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool spaceDown = Raylib.IsKeyDown(KeyboardKey.Space);
        state.WindowFocused = Raylib.IsWindowFocused();
        bool padWasHolding = state.GetGamepadButton(GamepadButton.A) || state.GetGamepadButton(GamepadButton.RightTrigger);
        bool padHolds = GamepadInput.Read(gamepad, state);

        // The button, the space bar and the gamepad hold one pointer: pressing one while another holds it is not a new press.
        int pointerPresses = Math.Max(spaceWasDown || padWasHolding ? 0 : mousePresses, mouseWasDown || padWasHolding ? 0 : keyPresses[(int)Key.Space]);
        if (padHolds && !padWasHolding && !mouseWasDown && !spaceWasDown)
        {
            pointerPresses = Math.Max(pointerPresses, 1);
        }

        mouseWasDown = mouseDown;
        spaceWasDown = spaceDown;
        state.SetPointer(touching || mouseDown || spaceDown || padHolds, pointerPresses);
        for (int i = 1; i < KeyMap.Length; i++)
        {
            state.SetKey((Key)i, Raylib.IsKeyDown(KeyMap[i]) && !(alt && (Key)i == Key.Enter), keyPresses[i]);
        }
    }

    /// <summary>Whether Alt+Enter, the window's fullscreen switch, was pressed since the last call; reading it clears it.</summary>
    public bool TakeFullscreenPress()
    {
        bool pressed = fullscreenPressed;
        fullscreenPressed = false;
        return pressed;
    }

    /// <summary>Whether either Alt key is held.</summary>
    internal static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The raylib key for each engine key, indexed by the engine key's value.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Digit9 + 1];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backquote] = KeyboardKey.Grave;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        return map;
    }

    /// <summary>The engine key for each raylib key code (<see cref="Key.None"/> for keys the engine does not report).</summary>
    private static Key[] BuildEngineKeys(KeyboardKey[] map)
    {
        int size = 0;
        for (int i = 1; i < map.Length; i++)
        {
            size = Math.Max(size, (int)map[i] + 1);
        }

        var keys = new Key[size];
        for (int i = 1; i < map.Length; i++)
        {
            keys[(int)map[i]] = (Key)i;
        }

        return keys;
    }
}
