using Quarnslide.Engine.Platform;

namespace Quarnslide.Engine.Core;

/// <summary>
/// Reads a device back-end once per presented frame. When a run loop splits a drawn frame into several world frames,
/// the later ones keep what is held with no new presses, releases or wheel movement, so one press is not seen twice.
/// </summary>
public sealed class PresentedFrameInput : IInputBackend
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private readonly IInputBackend device;
    private bool fresh = true;

    public PresentedFrameInput(IInputBackend device)
    {
        this.device = device;
    }

    /// <summary>Marks the start of a presented frame: the next poll reads the device.</summary>
    public void NextFrame() => fresh = true;

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        if (fresh)
        {
            fresh = false;
            device.Poll(state, frame);
            return;
        }

        // What the device last said carries on: a tap that was already released lets go in the next world frame, and
        // no press comes out of the repeat (repeating the reported hold would make the tap a second press).
        state.WheelDelta = 0f;
        state.SetPointer(state.PointerPhysicallyHeld);
        for (int i = 1; i < KeyCount; i++)
        {
            state.SetKey((Key)i, state.KeyPhysicallyHeld((Key)i));
        }

        for (int i = 0; i < GamepadInput.ButtonCount; i++)
        {
            state.SetGamepadButton((GamepadButton)i, state.GetGamepadButton((GamepadButton)i));
        }
    }
}
