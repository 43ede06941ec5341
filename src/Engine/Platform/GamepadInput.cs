namespace Quarnslide.Engine.Platform;

/// <summary>
/// How every input back-end folds a gamepad into the frame's input: each control into the state's gamepad buttons, and
/// the A button or the right trigger into the pointer's hold, the way the space bar holds it, so that play reads one
/// pointer whatever holds it.
/// </summary>
public static class GamepadInput
{
    /// <summary>Number of <see cref="GamepadButton"/> values.</summary>
    public const int ButtonCount = (int)GamepadButton.RightTrigger + 1;

    /// <summary>Writes the pad's controls into the state; returns whether the pad holds the pointer now.</summary>
    public static bool Read(IGamepad? pad, InputState state)
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            state.SetGamepadButton((GamepadButton)i, pad is not null && pad.IsDown((GamepadButton)i));
        }

        return state.GetGamepadButton(GamepadButton.A) || state.GetGamepadButton(GamepadButton.RightTrigger);
    }
}
