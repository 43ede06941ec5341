using Quarnslide.Engine;

namespace Quarnslide.Autoplay;

/// <summary>
/// Input for an autoplay run: reports the pointer the bot decides for each frame, held at the middle of the window.
/// The window's own input is still polled (so the window keeps its events) but its pointer is not used.
/// </summary>
public sealed class AutoplayInput : IInputBackend
{
    private readonly World world;
    private readonly IInputBackend? inner;
    private readonly InputState ignored = new();

    public AutoplayInput(World world, AutoplayBot bot, IInputBackend? inner = null)
    {
        this.world = world;
        this.inner = inner;
        Bot = bot;
    }

    public AutoplayBot Bot { get; }

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        inner?.Poll(ignored, frame);
        state.WindowSize = ignored.WindowSize;
        state.PointerPosition = ignored.WindowSize * 0.5f;
        state.SetPointer(Bot.Decide(world.Time.DeltaTime));
    }
}
