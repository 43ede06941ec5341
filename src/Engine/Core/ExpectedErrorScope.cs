namespace Quarnslide.Engine.Core;

/// <summary>While alive, the world logs exceptions caught at frame-phase boundaries instead of rethrowing them.</summary>
public sealed class ExpectedErrorScope : IDisposable
{
    private World? world;

    internal ExpectedErrorScope(World world)
    {
        this.world = world;
    }

    /// <summary>Ends the scope; a second dispose does nothing.</summary>
    public void Dispose()
    {
        world?.EndExpectedErrorScope();
        world = null;
    }
}
