namespace Quarnslide.Engine.Platform;

/// <summary>A gamepad device as an input back-end reads it: the window's first gamepad, or a simulated one in tests.</summary>
public interface IGamepad
{
    /// <summary>Whether a control is held now; false for every control while no gamepad is connected.</summary>
    bool IsDown(GamepadButton button);
}
