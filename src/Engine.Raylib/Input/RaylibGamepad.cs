using Quarnslide.Engine.Platform;
using Raylib_cs;
using GamepadButton = Quarnslide.Engine.Platform.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The window's first gamepad, through raylib; every control reads as up while none is connected.</summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    /// <inheritdoc />
    public bool IsDown(GamepadButton button)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return false;
        }

        return button switch
        {
            GamepadButton.A => Raylib.IsGamepadButtonDown(Pad, RaylibButton.RightFaceDown),
            GamepadButton.B => Raylib.IsGamepadButtonDown(Pad, RaylibButton.RightFaceRight),
            GamepadButton.Start => Raylib.IsGamepadButtonDown(Pad, RaylibButton.MiddleRight),
            // A trigger at rest reads -1 and fully pressed 1.
            GamepadButton.RightTrigger => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0f
                || Raylib.IsGamepadButtonDown(Pad, RaylibButton.RightTrigger2),
            _ => false,
        };
    }
}
