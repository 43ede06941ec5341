namespace Quarnslide.Engine;

/// <summary>A renderer that draws nothing: tests and headless runs.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    /// <summary>Frames "drawn" so far.</summary>
    public long FramesRendered { get; private set; }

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
    public void EndFrame(World world) => FramesRendered++;
}
