namespace Quarnslide.Engine.Core;

/// <summary>The world's systems, in registration order; adding or removing one takes effect at the next run point.</summary>
public sealed class WorldSystems
{
    private readonly World world;
    private IWorldSystem[] systems = Array.Empty<IWorldSystem>();

    internal WorldSystems(World world)
    {
        this.world = world;
    }

    /// <summary>Number of systems registered.</summary>
    public int Count => systems.Length;

    /// <summary>Registers a system after the ones already there; a system already registered stays where it is.</summary>
    public void Add(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (Array.IndexOf(systems, system) >= 0)
        {
            return;
        }

        var grown = new IWorldSystem[systems.Length + 1];
        systems.CopyTo(grown, 0);
        grown[^1] = system;
        systems = grown;
    }

    /// <summary>Removes a system; returns false when it was not registered.</summary>
    public bool Remove(IWorldSystem system)
    {
        int index = Array.IndexOf(systems, system);
        if (index < 0)
        {
            return false;
        }

        var shrunk = new IWorldSystem[systems.Length - 1];
        Array.Copy(systems, 0, shrunk, 0, index);
        Array.Copy(systems, index + 1, shrunk, index, systems.Length - index - 1);
        systems = shrunk;
        return true;
    }

    /// <summary>The first registered system of a type, or null.</summary>
    public T? Get<T>()
        where T : class, IWorldSystem
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    internal void RunBeforeFrame()
    {
        // The array is replaced, never changed, on add and remove: a system that adds or removes one mid-run
        // does not disturb this pass.
        var current = systems;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].BeforeFrame(world);
            }
            catch (Exception ex)
            {
                world.ReportFault(ex);
            }
        }
    }

    internal void RunAfterFrame()
    {
        var current = systems;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].AfterFrame(world);
            }
            catch (Exception ex)
            {
                world.ReportFault(ex);
            }
        }
    }
}
