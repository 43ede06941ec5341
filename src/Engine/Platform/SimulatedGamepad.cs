namespace Quarnslide.Engine.Platform;

/// <summary>A gamepad set by code, for tests: its controls stay held from <see cref="Press"/> to <see cref="Release"/>.</summary>
public sealed class SimulatedGamepad : IGamepad
{
    private readonly bool[] held = new bool[GamepadInput.ButtonCount];

    /// <summary>Holds a control.</summary>
    public void Press(GamepadButton button) => held[(int)button] = true;

    /// <summary>Lets a control go.</summary>
    public void Release(GamepadButton button) => held[(int)button] = false;

    /// <inheritdoc />
    public bool IsDown(GamepadButton button) => held[(int)button];
}
