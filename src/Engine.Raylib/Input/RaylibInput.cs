using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Reads the window's mouse, touch and keyboard into the engine's input state. The pointer is the left mouse button or
/// any touch; the space bar holds the pointer too (for cutting). Escape is the back key and does not close the window.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        state.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        state.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        state.WheelDelta = Raylib.GetMouseWheelMove();
        state.SetPointer(touching || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space));
        for (int i = 1; i < KeyMap.Length; i++)
        {
            state.SetKey((Key)i, Raylib.IsKeyDown(KeyMap[i]));
        }
    }

    /// <summary>The raylib key for each engine key, indexed by the engine key's value.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Digit9 + 1];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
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
}
