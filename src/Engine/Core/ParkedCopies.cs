using System.Numerics;

namespace Quarnslide.Engine.Core;

/// <summary>
/// Copies of templates kept for reuse, one stack per template. A pooled copy that is parked runs, at the end of the
/// frame, the disable and destroy hooks its destruction would run; it is then put back to its template's state and
/// waits switched off under a holder that survives scene loads. The next pooled instantiation of the template takes it
/// instead of copying the template again, and its creation hooks run as for a fresh copy. Children that were added
/// to a parked copy are parked with their own templates when they are pooled copies, and destroyed otherwise.
/// A copy that no longer has its template's shape, or that holds a component whose run-time state cannot be reset,
/// is destroyed instead of parked.
/// </summary>
internal sealed class ParkedCopies
{
    private readonly World world;
    private readonly Cloner cloner;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, (int ShapeVersion, bool Resettable)> resettable = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, TemplateLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private SceneObject? holder;

    public ParkedCopies(World world, Cloner cloner)
    {
        this.world = world;
        this.cloner = cloner;
    }

    /// <summary>How many parked copies of a template are waiting.</summary>
    public int CountOf(SceneObject template) => waiting.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>A parked copy of a template, or a new copy when none waits; placed like a clone.</summary>
    public SceneObject Take(SceneObject template, Transform? parent, bool worldPositionStays)
    {
        if (!template.IsTemplate)
        {
            return cloner.Clone(template, parent, worldPositionStays);
        }

        if (TryPop(template, out var copy))
        {
            // The holder sits at the origin unrotated and unscaled, so the copy's pose there is its template's.
            copy.Transform.DetachFromHolder();
            if (parent is null)
            {
                world.AddRoot(copy);
                copy.RefreshActivation();
            }
            else
            {
                copy.Transform.SetParent(parent, worldPositionStays);
            }

            return copy;
        }

        copy = cloner.Clone(template, parent, worldPositionStays);
        copy.PoolTemplate = template;
        copy.PoolShapeVersion = template.ShapeVersion;
        return copy;
    }

    /// <summary>
    /// A parked copy of a template, or a new copy when none waits, put at a world pose before it goes under its parent,
    /// so its creation hooks see where it really is.
    /// </summary>
    public SceneObject TakeAt(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var holderTransform = Holder().Transform;
        if (!TryPop(template, out var copy))
        {
            copy = cloner.Clone(template, holderTransform, worldPositionStays: false);
            copy.PoolTemplate = template.IsTemplate ? template : null;
            copy.PoolShapeVersion = template.ShapeVersion;
        }

        // Under the holder (a root at the origin) this gives the copy exactly the local pose a placement under any
        // other such holder would.
        if (parent is null)
        {
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            copy.Transform.SetPositionAndRotationBeforeMove(position, rotation);
        }

        copy.Transform.DetachFromHolder();
        if (parent is null)
        {
            world.AddRoot(copy);
            copy.RefreshActivation();
        }
        else
        {
            copy.Transform.SetParent(parent, worldPositionStays: true);
        }

        return copy;
    }

    /// <summary>
    /// Makes copies of a template until at least a number of them wait parked. The copies are made switched off, so no
    /// hook of theirs runs until one is taken.
    /// </summary>
    public void Prewarm(SceneObject template, int count)
    {
        if (!template.IsTemplate || template.IsGone)
        {
            return;
        }

        var parent = Holder().Transform;
        var stack = StackOf(template);
        while (stack.Count < count)
        {
            var copy = cloner.Clone(template, parent, worldPositionStays: false);
            copy.PoolTemplate = template;
            copy.PoolShapeVersion = template.ShapeVersion;
            stack.Push(copy);
        }
    }

    /// <summary>Parks a copy now (the end-of-frame step of a park request, or a scene unload).</summary>
    public void Park(SceneObject copy)
    {
        copy.ParkPending = false;
        if (copy.IsGone)
        {
            return;
        }

        var template = copy.PoolTemplate;
        // A copy made before its template changed shape no longer matches it.
        var layout = template is null || template.IsGone || copy.PoolShapeVersion != template.ShapeVersion || !IsResettable(template)
            ? null
            : LayoutOf(template);
        if (layout is null || !layout.Fill(copy))
        {
            layout?.Clear();
            world.DestroyNow(copy);
            return;
        }

        try
        {
            Release(copy, layout, 0);
            cloner.Restore(layout);
        }
        finally
        {
            layout.Clear();
        }

        copy.IsDestroying = false;
        copy.KeptAcrossLoads = false;
        copy.Transform.MoveUnderHolder(Holder().Transform);
        StackOf(template!).Push(copy);
    }

    private Stack<SceneObject> StackOf(SceneObject template)
    {
        if (!waiting.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            waiting[template] = stack;
        }

        return stack;
    }

    private bool TryPop(SceneObject template, out SceneObject copy)
    {
        copy = null!;
        if (!waiting.TryGetValue(template, out var stack))
        {
            return false;
        }

        while (stack.Count > 0)
        {
            copy = stack.Pop();
            if (copy.IsGone)
            {
                continue;
            }

            if (copy.PoolShapeVersion == template.ShapeVersion)
            {
                return true;
            }

            // Parked before its template changed shape: a new copy is made instead.
            world.DestroyNow(copy);
        }

        return false;
    }

    /// <summary>
    /// The hooks of a destruction, in its order (children last to first, then the object's components), for a copy
    /// whose template counterpart is the object at a depth-first index of the layout.
    /// </summary>
    private void Release(SceneObject copy, TemplateLayout layout, int index)
    {
        int keptChildren = layout.ChildCountOf(index);
        for (int i = copy.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = copy.Transform.GetChild(i).Owner;
            if (i < keptChildren)
            {
                Release(child, layout, layout.ChildOf(index, i));
            }
            else if (child.PoolTemplate is not null && !DestroyRequested(child))
            {
                Park(child);
            }
            else
            {
                world.DestroyNow(child);
            }
        }

        var tweens = world.Tweens;
        if (tweens.HasAnyListed)
        {
            tweens.KillTweensOf(copy);
            tweens.KillTweensOf(copy.Transform);
        }

        var components = copy.ComponentList;
        int kept = layout.EndComponentOf(index) - layout.FirstComponentOf(index);
        for (int i = 0; i < components.Count; i++)
        {
            if (tweens.HasAnyListed)
            {
                tweens.KillTweensOf(components[i]);
            }

            if (i < kept)
            {
                world.Lifecycle.OnParked(components[i]);
            }
            else
            {
                world.Lifecycle.OnDestroyed(components[i]);
            }
        }

        if (components.Count > kept)
        {
            components.RemoveRange(kept, components.Count - kept);
            copy.ComponentsVersion++;
        }
    }

    // A pooled child whose own destruction was asked for this frame is destroyed as asked, not parked with its parent.
    private static bool DestroyRequested(SceneObject obj) => obj.IsDestroying && !obj.ParkPending;

    private TemplateLayout LayoutOf(SceneObject template)
    {
        if (layouts.TryGetValue(template, out var cached) && cached.InUse)
        {
            // A copy parked while another copy of the same template is being put back (one under the other): the
            // shared layout holds the outer copy, so this one gets a layout of its own.
            return new TemplateLayout(template);
        }

        if (cached is not { } layout || layout.ShapeVersion != template.ShapeVersion)
        {
            layout = new TemplateLayout(template);
            layouts[template] = layout;
        }

        return layout;
    }

    private bool IsResettable(SceneObject template)
    {
        if (!resettable.TryGetValue(template, out var known) || known.ShapeVersion != template.ShapeVersion)
        {
            known = (template.ShapeVersion, Resettable(template));
            resettable[template] = known;
        }

        return known.Resettable;
    }

    private static bool Resettable(SceneObject template)
    {
        var components = template.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var plan = components[i].Plan;
            if (plan.NotResettable is { } field)
            {
                if (!plan.Warned)
                {
                    plan.Warned = true;
                    Log.Warning($"[Pool] Copies of '{template.Name}' are destroyed, not parked: {field} cannot be put back to its fresh state.");
                }

                return false;
            }
        }

        for (int i = 0; i < template.Transform.ChildCount; i++)
        {
            if (!Resettable(template.Transform.GetChild(i).Owner))
            {
                return false;
            }
        }

        return true;
    }

    private SceneObject Holder()
    {
        if (holder is null || holder.IsGone)
        {
            // Copies parked under a holder that is gone went with it.
            waiting.Clear();
            holder = new SceneObject(world, "Parked Copies", ui: false, parent: null);
            holder.SetActive(false);
            holder.KeptAcrossLoads = true;
        }

        return holder;
    }
}
