/*
 * Works out by reflection which hooks a component type overrides and caches the answer per type as
 * bit flags. Component.AttachTo stores the result in Hooks, where HandlesTriggers tests a single
 * bit.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnslide.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    /// <summary>
    /// Each flag is its own bit, so overriding OnUpdate and OnGui gives 1 | 8 = 9.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Gui = 8,
    TriggerEnter = 16,
}

/// <summary>Finds, once per component type, which hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        // The strings must match the method names in Component; a mismatch compiles but leaves the
        // flag unset.
        if (Overrides(type, "OnUpdate"))
        {
            set |= HookSet.Update;
        }

        if (Overrides(type, "OnLateUpdate"))
        {
            set |= HookSet.LateUpdate;
        }

        if (Overrides(type, "OnFixedUpdate"))
        {
            set |= HookSet.FixedUpdate;
        }

        if (Overrides(type, "OnGui"))
        {
            set |= HookSet.Gui;
        }

        if (Overrides(type, "OnTriggerEnter"))
        {
            set |= HookSet.TriggerEnter;
        }

        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(Flags))
        {
            // GetBaseDefinition finds where the virtual slot began, so a same-named overload or
            // "new" method is not counted, while an override inherited from an intermediate class
            // is.
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component) &&
                method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
