namespace Quarnslide.Engine;

/// <summary>Moves the world's rigid bodies each physics step and reports trigger contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Runs one physics step of <paramref name="delta"/> seconds.</summary>
    internal void Step(float delta)
    {
    }
}
