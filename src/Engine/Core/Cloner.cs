namespace Quarnslide.Engine.Core;

/// <summary>
/// Copies object trees. Every component of the copy is a fresh instance (constructor defaults) with its authored fields
/// (public fields and [Authored] ones) copied by its type's compiled plan; references into the copied tree point at
/// the copies, references to assets and to outside objects are kept, and authored lists, arrays and [AuthoredData]
/// objects are copied so copies never share them. The same plans put a parked copy back to its template's state.
/// </summary>
internal sealed class Cloner
{
    private readonly World world;
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> componentPairs = new();
    private TemplateLayout? restoring;

    public Cloner(World world)
    {
        this.world = world;
        Parked = new ParkedCopies(world, this);
    }

    /// <summary>The parked copies of templates, waiting to be reused.</summary>
    public ParkedCopies Parked { get; }

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays) =>
        Clone(original, parent, worldPositionStays, null, out _);

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, Component? find, out Component? mapped)
    {
        if (original.IsGone)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object '{original.Name}'.");
        }

        var copy = Copy(original, find, out mapped);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            world.AddRoot(copy);
        }

        copy.RefreshActivation();
        return copy;
    }

    /// <summary>
    /// Puts a parked copy back to the state of its template, switched off: names, tags, active flags, local poses,
    /// enabled flags, run-time fields as a fresh instance has them and authored fields (remapped into the copy). The layout must have
    /// been filled with the copy (<see cref="TemplateLayout.Fill(SceneObject)"/>); children beyond the template's are left alone.
    /// </summary>
    public void Restore(TemplateLayout layout)
    {
        try
        {
            restoring = layout;
            var objects = layout.Objects;
            for (int i = 0; i < objects.Length; i++)
            {
                var template = objects[i];
                var copy = layout.CopyObjects[i];
                copy.Name = template.Name;
                // Each object is marked changed here, so moving the copy under its holder need not walk it again; and
                // it waits switched off, its hooks' disable side having run.
                CopyObjectState(template, copy, markSubtree: false);
                copy.SetHierarchyActiveQuietly(false);
                for (int k = layout.FirstComponentOf(i); k < layout.EndComponentOf(i); k++)
                {
                    layout.CopyComponents[k].SetEnabledForClone(layout.Components[k].Enabled);
                }
            }

            for (int k = 0; k < layout.Components.Length; k++)
            {
                var source = layout.Components[k];
                var target = layout.CopyComponents[k];
                var plan = source.Plan;
                plan.ResetRuntimeState(target);
                plan.CopyFields(source, target, this);
            }
        }
        finally
        {
            restoring = null;
            End();
        }
    }

    /// <summary>The copy of a tree object, or the value itself when it points outside the tree being copied.</summary>
    internal T? Remap<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            return null;
        }

        if (restoring is not null)
        {
            return (T)restoring.Remap(value);
        }

        return map.TryGetValue(value, out var mapped) ? (T)mapped : value;
    }

    /// <summary>The copy of a value whose kind only shows at run time (a field of type object or of an interface).</summary>
    internal object? RemapAny(object? value) => value switch
    {
        null => null,
        SceneObject or Component or Transform => restoring is not null ? restoring.Remap(value) : map.TryGetValue(value, out var mapped) ? mapped : value,
        _ => value,
    };

    internal T[]? CopyArray<T>(T[]? source)
    {
        if (source is null || source.Length == 0)
        {
            // An empty array holds nothing to share.
            return source;
        }

        var copy = new T[source.Length];
        var element = FieldCopy.Element<T>.Copy;
        if (element is null)
        {
            Array.Copy(source, copy, source.Length);
        }
        else
        {
            for (int i = 0; i < source.Length; i++)
            {
                copy[i] = element(this, source[i]);
            }
        }

        return copy;
    }

    internal List<T>? CopyList<T>(List<T>? source)
    {
        if (source is null)
        {
            return null;
        }

        var copy = new List<T>(source.Count);
        var element = FieldCopy.Element<T>.Copy;
        if (element is null)
        {
            copy.AddRange(source);
        }
        else
        {
            for (int i = 0; i < source.Count; i++)
            {
                copy.Add(element(this, source[i]));
            }
        }

        return copy;
    }

    internal T? CopyData<T>(T? source)
        where T : class
    {
        if (source is null)
        {
            return null;
        }

        // One object held twice in the original is one copy held twice in the copy.
        if (map.TryGetValue(source, out var done))
        {
            return (T)done;
        }

        var copy = FieldCopy.Data<T>.Create();
        map[source] = copy;
        FieldCopy.Data<T>.CopyFields(source, copy, this);
        return copy;
    }

    private SceneObject Copy(SceneObject original, Component? find, out Component? mapped)
    {
        try
        {
            var copy = CopyTree(original, null);
            foreach (var (source, target) in componentPairs)
            {
                source.Plan.CopyFields(source, target, this);
            }

            mapped = find is null ? null : (Component?)map.GetValueOrDefault(find);
            ClearTemplateFlag(copy);
            return copy;
        }
        finally
        {
            End();
        }
    }

    private void End()
    {
        map.Clear();
        componentPairs.Clear();
    }

    private static void ClearTemplateFlag(SceneObject obj)
    {
        obj.IsTemplate = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            ClearTemplateFlag(obj.Transform.GetChild(i).Owner);
        }
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parentCopy)
    {
        bool ui = source.Transform is RectTransform;
        // Build the copy inert (as a template) so no hook runs before every field is in place.
        var copy = parentCopy is null
            ? world.CreateInertRoot(source.Name, ui)
            : new SceneObject(source.Name, parentCopy.Transform, ui);
        CopyObjectState(source, copy, markSubtree: true);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsGone)
            {
                continue;
            }

            var componentCopy = component.Plan.Create();
            componentCopy.SetEnabledForClone(component.Enabled);
            copy.AttachForClone(componentCopy);
            map[component] = componentCopy;
            componentPairs.Add((component, componentCopy));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).Owner, copy);
        }

        return copy;
    }

    private static void CopyObjectState(SceneObject source, SceneObject copy, bool markSubtree)
    {
        copy.Tag = source.Tag;
        copy.SetActiveSelfForClone(source.ActiveSelf);
        if (markSubtree)
        {
            copy.Transform.CopyLocalFrom(source.Transform);
        }
        else
        {
            copy.Transform.CopyLocalQuietly(source.Transform);
        }

        if (source.Transform is RectTransform rect && copy.Transform is RectTransform rectCopy)
        {
            rectCopy.CopyRectFrom(rect);
        }
    }
}
