namespace Quarnslide.Engine;

/// <summary>Lays out the world's canvases and routes the pointer to their graphics.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Finds what the pointer is over and delivers presses, releases and clicks.</summary>
    internal void RoutePointer()
    {
    }

    /// <summary>Recomputes the rectangles of what changed since the last frame.</summary>
    internal void Layout()
    {
    }
}
