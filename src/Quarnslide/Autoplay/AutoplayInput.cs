using Quarnslide.Engine.Platform;

namespace Quarnslide.Autoplay;

/// <summary>
/// Input for an autoplay run: the window's size, and the pointer's place at its middle (where the bot holds it in
/// play). The window's own input is still polled (so the window keeps its events) but its pointer is not used; where
/// the pointer goes and whether it is held is the bot's to say (<see cref="AutoplayBot"/>).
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
