using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnslide.Engine;

/// <summary>
/// Copies object trees. Every component of the copy is a fresh instance (constructor defaults) with its authored fields
/// (public fields and [Authored] ones) copied; references into the copied tree point at the copies, references to
/// assets and to outside objects are kept, and authored lists and arrays are copied so copies never share them.
/// </summary>
internal sealed class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly World world;
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> componentPairs = new();

    public Cloner(World world)
    {
        this.world = world;
    }

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays) =>
        Clone(original, parent, worldPositionStays, null, out _);

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, Component? find, out Component? mapped)
    {
        if (original.IsGone)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object '{original.Name}'.");
        }

        map.Clear();
        componentPairs.Clear();
        var copy = CopyTree(original, null);
        foreach (var (source, target) in componentPairs)
        {
            CopyFields(source, target);
        }

        mapped = find is null ? null : (Component?)map.GetValueOrDefault(find);
        ClearTemplateFlag(copy);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            world.AddRoot(copy);
        }

        map.Clear();
        componentPairs.Clear();
        copy.RefreshActivation();
        return copy;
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
        copy.Tag = source.Tag;
        copy.SetActiveSelfForClone(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (source.Transform is RectTransform rect && copy.Transform is RectTransform rectCopy)
        {
            rectCopy.CopyRectFrom(rect);
        }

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

            var componentCopy = copy.AddComponent(component.GetType());
            componentCopy.SetEnabledForClone(component.Enabled);
            map[component] = componentCopy;
            componentPairs.Add((component, componentCopy));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).Owner, copy);
        }

        return copy;
    }

    private void CopyFields(Component source, Component target)
    {
        foreach (var field in AuthoredFields(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source)));
        }
    }

    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(array.GetValue(i)), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] AuthoredFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool authored = (field.IsPublic && field.GetCustomAttribute<RuntimeStateAttribute>() is null) ||
                                field.GetCustomAttribute<AuthoredAttribute>() is not null;
                if (authored && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
