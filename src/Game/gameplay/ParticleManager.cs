using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Spawns named effect templates, keeping each within its limit of live effects.</summary>
public sealed class ParticleManager
{
    private static ParticleManager? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static ParticleManager() => StaticState.Register(typeof(ParticleManager), ResetInstance);

    public readonly Dictionary<string, ParticleContainer> map = new();

    // Nodes of the containers' lists, kept when an effect stops counting so the next spawn allocates none.
    private readonly Stack<LinkedListNode<SceneObject>> spareNodes = new();

    public static ParticleManager Instance => instance ??= new ParticleManager();

    private static void ResetInstance() => instance = null;

    /// <summary>The container of a name, created with the limit when absent; an existing one keeps its limit.</summary>
    public ParticleContainer CreateContainer(string name, int limit)
    {
        if (!map.TryGetValue(name, out var container))
        {
            container = new ParticleContainer { name = name, limit = limit };
            map[name] = container;
        }

        return container;
    }

    /// <summary>Instantiates the named effect and returns its root, or null when unknown, over its limit or missing.</summary>
    public SceneObject? Spawn(string name)
    {
        if (!map.TryGetValue(name, out var container))
        {
            return null;
        }

        if (container.limit >= 1 && container.list.Count >= container.limit)
        {
            return null;
        }

        var template = ResMgr.Instance.LoadPrefab(container.path);
        if (template is null)
        {
            Log.Error($"[ParticleManager] No effect template at '{container.path}'.");
            return null;
        }

        // Effects end themselves by parking (see DestroyAfter), so a cut reuses an earlier cut's copy.
        var effect = SceneObject.InstantiatePooled(template);
        var item = effect.GetComponentInChildren<ParticleItem>(includeInactive: true) ?? effect.AddComponent<ParticleItem>();
        item.itemName = name;
        if (spareNodes.TryPop(out var node))
        {
            node.Value = item.Owner;
            container.list.AddLast(node);
        }
        else
        {
            container.list.AddLast(item.Owner);
        }

        return effect;
    }

    /// <summary>The item's effect no longer counts toward its container's limit.</summary>
    public void RemoveItem(ParticleItem item)
    {
        if (map.TryGetValue(item.itemName, out var container) && container.list.Find(item.Owner) is { } node)
        {
            container.list.Remove(node);
            spareNodes.Push(node);
        }
    }
}
