namespace Quarnslide.Engine;

/// <summary>Drives the world's running tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Advances every running tween by this frame's time.</summary>
    internal void Update()
    {
    }
}
