using Quarnslide.Engine.Platform;

namespace Quarnslide.Replays;

/// <summary>
/// The device back-end of a replay: each reading gives the state what the recorded device gave it in that frame. The
/// pointer's and keys' edges follow from the held states as they did in the recorded run.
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
        state.SetPointer(this.frame.PointerHeld);
        for (int i = 1; i < KeyBits.Count; i++)
        {
            state.SetKey((Key)i, (this.frame.Keys & (1UL << i)) != 0);
        }
    }
}
