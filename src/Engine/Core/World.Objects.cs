namespace Quarnslide.Engine.Core;

public sealed partial class World
{
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<SceneObject> destroyBatch = new();
    private readonly List<Component> componentBatch = new();

    /// <summary>Finds an active object by name (depth first over the roots), or by a slash path from a root.</summary>
    public SceneObject? FindActive(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string rootName = nameOrPath[..slash];
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && found.Owner.ActiveInHierarchy)
                    {
                        return found.Owner;
                    }
                }
            }

            return null;
        }

        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindActiveBelow(roots[i], nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of a type in the world, active or not (templates excluded).</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first live, active component of a type in the world, or null.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.IsGone || obj.IsDestroying)
        {
            // A destroy request after a park request in the same frame wins.
            obj.ParkPending = false;
            return;
        }

        if (obj.IsTemplate)
        {
            throw new InvalidOperationException($"Template object '{obj.Name}' cannot be destroyed.");
        }

        obj.IsDestroying = true;
        pendingObjectDestroys.Add(obj);
    }

    internal void RequestPark(SceneObject obj)
    {
        if (obj.IsGone || obj.IsDestroying)
        {
            // An earlier request in this frame stands.
            return;
        }

        RequestDestroy(obj);
        obj.ParkPending = obj.PoolTemplate is not null;
    }

    internal void RequestDestroy(Component component)
    {
        if (!component.IsGone && !pendingComponentDestroys.Contains(component))
        {
            pendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Carries out the destruction requested this frame, including what destroy hooks request meanwhile.</summary>
    internal void CommitDestruction()
    {
        for (int guard = 0; guard < 16 && (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0); guard++)
        {
            componentBatch.Clear();
            componentBatch.AddRange(pendingComponentDestroys);
            pendingComponentDestroys.Clear();
            for (int i = 0; i < componentBatch.Count; i++)
            {
                var component = componentBatch[i];
                if (!component.IsGone)
                {
                    Lifecycle.OnDestroyed(component);
                    component.Owner.ComponentList.Remove(component);
                    component.Owner.ComponentsVersion++;
                    component.Owner.NoteShapeChanged();
                }
            }

            destroyBatch.Clear();
            destroyBatch.AddRange(pendingObjectDestroys);
            pendingObjectDestroys.Clear();
            for (int i = 0; i < destroyBatch.Count; i++)
            {
                var obj = destroyBatch[i];
                if (!obj.IsDestroying)
                {
                    // Parked already, with a copy above it that was parked earlier in this batch (an effect that ends in
                    // the frame its block goes): its request is carried out, and it waits for reuse or is in use again.
                    continue;
                }

                if (obj.ParkPending)
                {
                    Cloner.Parked.Park(obj);
                }
                else
                {
                    DestroyNow(obj);
                }
            }
        }

        componentBatch.Clear();
        destroyBatch.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: disable and destroy hooks, then it is gone.</summary>
    internal void DestroyNow(SceneObject obj) => DestroyNow(obj, parkPooled: false);

    /// <summary>
    /// Takes an object of a scene being unloaded out of the world: like <see cref="DestroyNow(SceneObject)"/>, except
    /// that pooled copies in it (see <see cref="SceneObject.Park"/>) are parked for the next scene instead of freed.
    /// </summary>
    internal void UnloadNow(SceneObject obj)
    {
        if (obj.PoolTemplate is not null)
        {
            Cloner.Parked.Park(obj);
        }
        else
        {
            DestroyNow(obj, parkPooled: true);
        }
    }

    private void DestroyNow(SceneObject obj, bool parkPooled)
    {
        if (obj.IsGone)
        {
            return;
        }

        obj.IsDestroying = true;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = obj.Transform.GetChild(i).Owner;
            if (parkPooled && child.PoolTemplate is not null)
            {
                Cloner.Parked.Park(child);
            }
            else
            {
                DestroyNow(child, parkPooled);
            }
        }

        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Lifecycle.OnDestroyed(list[i]);
        }

        obj.IsGone = true;
        obj.SetHierarchyActiveQuietly(false);
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachForDestroy();
        }
    }

    private static SceneObject? FindActiveBelow(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActiveBelow(obj.Transform.GetChild(i).Owner, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
