using Quarnslide.Engine.Platform;

namespace Quarnslide.Replays;

/// <summary>
/// The device back-end of a replay: each reading puts the state where the recorded device left it in that frame, the
/// presses it still owed included, so that frames that only repeat the reading (a long window frame split in several)
/// go on from it as they did in the recorded run.
/// </summary>
internal sealed class ReplayInput : IInputBackend
{
    private ReplayFrame frame = new() { WindowSize = new System.Numerics.Vector2(540f, 960f) };

    /// <summary>Sets the frame whose inputs the next reading gives.</summary>
    public void Next(in ReplayFrame next) => frame = next;

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        state.PointerPosition = this.frame.Pointer;
        state.WindowSize = this.frame.WindowSize;
        state.WheelDelta = this.frame.Wheel;
        state.WindowFocused = !this.frame.Unfocused;
        for (int i = 0; i < GamepadInput.ButtonCount; i++)
        {
            state.SetGamepadButton((GamepadButton)i, (this.frame.Gamepad & (1u << i)) != 0);
        }

        state.RestorePointer(this.frame.PointerHeld, this.frame.PointerPhysicallyHeld, this.frame.PointerOwedPresses);
        for (int i = 1; i < KeyBits.Count; i++)
        {
            ulong bit = 1UL << i;
            state.RestoreKey((Key)i, (this.frame.Keys & bit) != 0, (this.frame.KeysPhysicallyHeld & bit) != 0, this.frame.OwedPresses(i));
        }
    }
}
