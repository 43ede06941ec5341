namespace Quarnslide.Engine.Core;

/// <summary>Scenes registered by name and built by code; a load takes effect at the start of the next frame.</summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneRegistry(World world)
    {
        this.world = world;
    }

    /// <summary>The name of the scene loaded last, or empty before the first load.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>How many scene loads have taken effect.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Whether a load is waiting for the next frame.</summary>
    public bool LoadPending => pending is not null;

    /// <summary>Registers the builder of a scene; it creates the scene's objects when the scene loads.</summary>
    public void Register(string name, Action builder) => builders[name] = builder;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene to replace the current one at the start of the next frame; an unknown name logs an error.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        pending = name;
    }

    /// <summary>
    /// Loads a scene right now: every object not kept across loads is destroyed, then the scene is built. A builder that
    /// throws leaves no part of its scene behind: what it created is destroyed, the active name and load count stay as
    /// they were, and the failure is logged (rethrown in a strict world).
    /// </summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        pending = null;
        world.CommitDestruction();
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeptAcrossLoads)
            {
                world.UnloadNow(roots[i]);
            }
        }

        string previousName = ActiveName;
        long createdBefore = world.LastObjectSerial;
        ActiveName = name;
        LoadCount++;
        try
        {
            builder();
        }
        catch (Exception ex)
        {
            ActiveName = previousName;
            LoadCount--;
            DestroyCreatedAfter(createdBefore);
            Log.Error($"Scene '{name}' failed to build; what it created was removed.");
            world.ReportFault(ex);
        }
    }

    private void DestroyCreatedAfter(long serial)
    {
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                DestroyCreatedBelow(roots[i], serial);
            }
        }
    }

    // A kept object the builder parented new objects under stays; only the new objects below it go.
    private void DestroyCreatedBelow(SceneObject obj, long serial)
    {
        if (obj.Serial > serial)
        {
            world.DestroyNow(obj);
            return;
        }

        var transform = obj.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i < transform.ChildCount)
            {
                DestroyCreatedBelow(transform.GetChild(i).Owner, serial);
            }
        }
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not null)
        {
            LoadNow(pending);
        }
    }
}

/// <summary>Static access to the current world's scenes.</summary>
public static class Scenes
{
    /// <summary>Registers a scene builder.</summary>
    public static void Register(string name, Action builder) => World.Current.Scenes.Register(name, builder);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static void Load(string name) => World.Current.Scenes.Load(name);

    /// <summary>The name of the active scene.</summary>
    public static string ActiveName => World.Current.Scenes.ActiveName;
}
