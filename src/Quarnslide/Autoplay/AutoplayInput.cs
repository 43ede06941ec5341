using Quarnslide.Engine.Platform;

namespace Quarnslide.Autoplay;

/// <summary>
/// Input for an autoplay run: the window's size, and the pointer's place at its middle. The window's own input is
/// still polled (so the window keeps its events) but its pointer is not used; whether the pointer is held is the
/// bot's to say (<see cref="AutoplayBot"/>), once the level flow has run.
/// </summary>
public sealed class AutoplayInput : IInputBackend
{
    private readonly IInputBackend? inner;
    private readonly InputState ignored = new();

    public AutoplayInput(IInputBackend? inner = null)
    {
        this.inner = inner;
    }

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        inner?.Poll(ignored, frame);
        state.WindowSize = ignored.WindowSize;
        state.PointerPosition = ignored.WindowSize * 0.5f;
    }
}
