/*
 * Moves components through their hooks, with progress kept in flags on each component: Created,
 * EnabledHookRan, StartQueued, Started and IsGone. Activation runs the create and enable hooks at
 * once but only queues the start hook. RunPendingStarts drains that queue and enters each started
 * component in the lists matching its hook mask, which callers walk to run per-frame hooks.
 * Destruction and parking share one teardown; destruction ends in IsGone, while parking resets
 * Created and Started so the cycle can begin again.
 */
namespace Quarnslide.Engine.Core;

/// <summary>Runs the creation, enable, start, per-frame and destroy hooks of a world's components.</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingStarts = new();
    /// <summary>
    /// Start hooks may queue more components, so each pass walks this reused copy while
    /// pendingStarts takes the additions.
    /// </summary>
    private readonly List<Component> startBatch = new();

    public Lifecycle(World world)
    {
        this.world = world;
    }

    public ComponentList Updates { get; } = new();

    public ComponentList LateUpdates { get; } = new();

    public ComponentList FixedUpdates { get; } = new();

    public ComponentList Guis { get; } = new();

    /// <summary>Components that override the trigger hook, for the physics step's fast path.</summary>
    public ComponentList TriggerListeners { get; } = new();

    public void OnComponentAdded(Component component) => Activate(component);

    public void OnObjectActivated(SceneObject obj)
    {
        var list = obj.ComponentList;
        // Count is read on each turn, so components that a hook appends here are visited too; the
        // flags make a second Activate harmless.
        for (int i = 0; i < list.Count; i++)
        {
            Activate(list[i]);
        }
    }

    /// <summary>
    /// Started components stay in the hook lists while switched off; only destruction and parking
    /// take them out.
    /// </summary>
    public void OnObjectDeactivated(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.IsGone)
            {
                continue;
            }

            // A switched-off object's routines end, as do those of a destroyed one.
            world.Routines.StopAll(component);
            if (component.Enabled && component.EnabledHookRan)
            {
                // Cleared before the hook runs, so a hook that disables its own component does not
                // trigger a second disable call.
                component.EnabledHookRan = false;
                Guard(component, static c => c.InvokeDisable());
            }
        }
    }

    /// <summary>
    /// Unlike switching off the whole object, disabling one component leaves its routines running.
    /// </summary>
    public void OnEnabledChanged(Component component, bool enabled)
    {
        if (enabled)
        {
            Activate(component);
        }
        else if (component.EnabledHookRan)
        {
            component.EnabledHookRan = false;
            Guard(component, static c => c.InvokeDisable());
        }
    }

    /// <summary>Runs the first-activation hook of every component waiting for it, including ones created meanwhile.</summary>
    public void RunPendingStarts()
    {
        // Each pass starts what the previous one queued: if A's start hook creates B, B starts in
        // pass two. A chain that keeps creating components stops after 64 passes, and the rest
        // stay queued for the next call.
        for (int guard = 0; pendingStarts.Count > 0 && guard < 64; guard++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var component = startBatch[i];
                component.StartQueued = false;
                if (component.Started || component.IsGone)
                {
                    continue;
                }

                // Dropped from the queue without being marked started; since StartQueued is
                // already false, its next activation queues it again.
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }

                // Marked and registered before the hook, so a component whose start throws still
                // gets its per-frame hooks, and one destroyed by its own start is unregistered
                // properly.
                component.Started = true;
                Register(component);
                Guard(component, static c => c.InvokeStart());
            }
        }

        startBatch.Clear();
    }

    public void OnDestroyed(Component component)
    {
        if (component.IsGone)
        {
            return;
        }

        RunTeardownHooks(component);
        // Set only after the teardown hooks, which therefore still see the component as not gone.
        component.IsGone = true;
        if (component.Started)
        {
            Unregister(component);
        }
    }

    /// <summary>
    /// Runs the hooks a destruction would run but leaves the component alive and as if never created, so that its
    /// next activation runs the creation hooks again (a parked copy waiting for reuse).
    /// </summary>
    public void OnParked(Component component)
    {
        if (component.IsGone)
        {
            return;
        }

        RunTeardownHooks(component);
        if (component.Started)
        {
            Unregister(component);
        }

        component.Created = false;
        component.Started = false;
    }

    // What destruction and parking share: routines stop, then the disable and destroy hooks that are owed run.
    private void RunTeardownHooks(Component component)
    {
        world.Routines.StopAll(component);
        if (component.EnabledHookRan)
        {
            component.EnabledHookRan = false;
            Guard(component, static c => c.InvokeDisable());
        }

        // A component whose object was never active has had no create hook, so no destroy hook is
        // owed.
        if (component.Created)
        {
            Guard(component, static c => c.InvokeDestroy());
        }
    }

    public void Clear()
    {
        pendingStarts.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        Guis.Clear();
        TriggerListeners.Clear();
    }

    /// <summary>Calls a hook and reports what it throws, so one faulty component cannot stop a player's frame.</summary>
    public static void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception ex)
        {
            // The exception ends here and the flags set beforehand stay, so a hook that threw
            // counts as run and is not retried.
            component.Owner.World.ReportFault(ex);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsGone || !component.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            Guard(component, static c => c.InvokeCreate());
            // The create hook may have destroyed the component or switched its object off, so both
            // are checked again.
            if (component.IsGone || !component.Owner.ActiveInHierarchy)
            {
                return;
            }
        }

        // Creation ignores Enabled, but enable and start need it: a component added disabled gets
        // only its create hook until it is enabled.
        if (component.Enabled && !component.EnabledHookRan)
        {
            component.EnabledHookRan = true;
            Guard(component, static c => c.InvokeEnable());
        }

        if (!component.Started && !component.StartQueued && component.Enabled)
        {
            component.StartQueued = true;
            pendingStarts.Add(component);
        }
    }

    private void Register(Component component)
    {
        var hooks = component.Hooks;
        if ((hooks & HookSet.Update) != 0)
        {
            Updates.Add(component);
        }

        if ((hooks & HookSet.LateUpdate) != 0)
        {
            LateUpdates.Add(component);
        }

        if ((hooks & HookSet.FixedUpdate) != 0)
        {
            FixedUpdates.Add(component);
        }

        if ((hooks & HookSet.Gui) != 0)
        {
            Guis.Add(component);
        }

        if ((hooks & HookSet.TriggerEnter) != 0)
        {
            TriggerListeners.Add(component);
        }
    }

    /// <summary>
    /// Must mirror Register: a hook kind added to only one of them would leave stale entries or
    /// never be listed.
    /// </summary>
    private void Unregister(Component component)
    {
        var hooks = component.Hooks;
        if ((hooks & HookSet.Update) != 0)
        {
            Updates.Remove(component);
        }

        if ((hooks & HookSet.LateUpdate) != 0)
        {
            LateUpdates.Remove(component);
        }

        if ((hooks & HookSet.FixedUpdate) != 0)
        {
            FixedUpdates.Remove(component);
        }

        if ((hooks & HookSet.Gui) != 0)
        {
            Guis.Remove(component);
        }

        if ((hooks & HookSet.TriggerEnter) != 0)
        {
            TriggerListeners.Remove(component);
        }
    }
}
