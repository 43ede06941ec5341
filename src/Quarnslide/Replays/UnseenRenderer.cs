using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Replays;

/// <summary>
/// The renderer of a headless replay of a window session: it draws nothing, yet the world counts as drawn (its
/// <see cref="World.Draws"/> is true), so the effects that only run while frames are drawn, and whatever they change,
/// go as they went in the window.
/// </summary>
internal sealed class UnseenRenderer : IRenderer
{
    /// <inheritdoc />
    public void BeginFrame(World world)
    {
    }

    /// <inheritdoc />
    public void DrawWorld(World world)
    {
    }

    /// <inheritdoc />
    public void DrawGui(World world)
    {
    }

    /// <inheritdoc />
    public void EndFrame(World world)
    {
    }
}
