using Quarnslide.Engine.Platform;

namespace Quarnslide.Replays;

/// <summary>A device back-end whose every reading is also handed to the recording.</summary>
internal sealed class RecordingInput(IInputBackend device, SessionRecorder recorder) : IInputBackend
{
    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        device.Poll(state, frame);
        recorder.Input(state);
    }
}
