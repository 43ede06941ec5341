namespace Quarnslide.Engine.Core;

/// <summary>Assets and templates registered at resource paths ("Prefabs/jifen", "Data/LotteryCfg").</summary>
public sealed class ResourceRegistry
{
    private readonly World world;
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    internal ResourceRegistry(World world)
    {
        this.world = world;
    }

    /// <summary>Registers an asset (sprite, clip, text, record, material…) at a path, replacing what was there.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        factories.Remove(path);
        assets[Normalize(path)] = asset;
    }

    /// <summary>Registers an asset that is made on first load.</summary>
    public void RegisterLazy(string path, Func<object> factory)
    {
        path = Normalize(path);
        assets.Remove(path);
        factories[path] = factory;
    }

    /// <summary>Registers a template: its builder runs once, on first load, and makes an inert prototype tree.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> builder) =>
        RegisterLazy(path, () => world.BuildTemplate(builder));

    /// <summary>Removes what is registered at a path; a path with nothing is left as it is.</summary>
    public void Unregister(string path)
    {
        path = Normalize(path);
        assets.Remove(path);
        factories.Remove(path);
    }

    /// <summary>Whether something is registered at a path.</summary>
    public bool Contains(string path)
    {
        path = Normalize(path);
        return assets.ContainsKey(path) || factories.ContainsKey(path);
    }

    /// <summary>The asset at a path if it is of the type asked for; null otherwise (a missing path is not an error).</summary>
    public T? Load<T>(string path)
        where T : class
    {
        path = Normalize(path);
        if (!assets.TryGetValue(path, out var asset))
        {
            if (!factories.Remove(path, out var factory))
            {
                return null;
            }

            asset = factory();
            assets[path] = asset;
        }

        return asset as T;
    }

    /// <summary>Every asset of a type registered under a folder (and its subfolders), ordered by path.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        string prefix = Normalize(folder);
        if (prefix.Length > 0)
        {
            prefix += "/";
        }

        var paths = new List<string>();
        foreach (var key in assets.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                paths.Add(key);
            }
        }

        foreach (var key in factories.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                paths.Add(key);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        var results = new List<T>();
        foreach (var path in paths)
        {
            if (Load<T>(path) is { } asset)
            {
                results.Add(asset);
            }
        }

        return results;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>Static access to the current world's resources.</summary>
public static class Resources
{
    /// <summary>Registers an asset at a path.</summary>
    public static void Register(string path, object asset) => World.Current.Resources.Register(path, asset);

    /// <summary>Registers a template builder at a path.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder) => World.Current.Resources.RegisterTemplate(path, builder);

    /// <summary>The asset at a path, or null when missing or of another type.</summary>
    public static T? Load<T>(string path)
        where T : class => World.Current.Resources.Load<T>(path);

    /// <summary>Every asset of a type under a folder.</summary>
    public static List<T> LoadAll<T>(string folder)
        where T : class => World.Current.Resources.LoadAll<T>(folder);
}
