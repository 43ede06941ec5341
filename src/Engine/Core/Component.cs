using System.Collections;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Hooks, in the order they run for one component:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time the object is active (at once when added to an active object).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object (right after OnCreate).</item>
/// <item><see cref="OnStart"/> once, at the first-activation point of the next frame loop pass, before any per-frame call.</item>
/// <item>Each frame: <see cref="OnFixedUpdate"/> per physics step (with <see cref="OnTriggerEnter"/> after it),
/// <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> after all per-frame calls, <see cref="OnGui"/> during rendering.</item>
/// <item><see cref="OnDisable"/> when disabled or its object is switched off or destroyed.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which destruction was requested.</item>
/// </list>
/// Only hooks a type overrides are dispatched, so an empty hook costs nothing per frame.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    private ComponentPlan? plan;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? ThrowNotAttached();

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's transform as a RectTransform (UI objects).</summary>
    public RectTransform RectTransform => Owner.RectTransform ?? throw new InvalidOperationException($"'{Owner.Name}' is not a UI object.");

    /// <summary>Whether the component is switched on; a disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            MarkLayoutInputChanged();
            if (owner is not null && owner.ActiveInHierarchy && !IsGone)
            {
                owner.World.Lifecycle.OnEnabledChanged(this, value);
            }
        }
    }

    /// <summary>
    /// Tells the UI layout that something it reads from this component changed (a UI component's setters call it), so the
    /// next pass lays the object's tree out again instead of reusing what it found before.
    /// </summary>
    protected internal void MarkLayoutInputChanged() => owner?.Transform.MarkLayoutDirty();

    /// <summary>Whether the component is enabled and its object active.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsGone;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>Whether a reference is a live component: not null and not destroyed.</summary>
    public static bool Exists(Component? component) => component is not null && !component.IsGone;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool EnabledHookRan { get; set; }

    internal HookSet Hooks { get; private set; }

    /// <summary>How many routines of this component are running.</summary>
    internal int RoutineCount { get; set; }

    /// <summary>How this component's type is copied (looked up once per instance, for templates copied often).</summary>
    internal ComponentPlan Plan => plan ??= ComponentPlan.For(GetType());

    /// <summary>True when this type overrides <see cref="OnTriggerEnter"/>; physics skips pairs where neither side does.</summary>
    public bool HandlesTriggers => (Hooks & HookSet.TriggerEnter) != 0;

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>The first component of a type on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a resumable routine that lives on this component; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Owner.World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component.</summary>
    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops a routine by the iterator it was started with.</summary>
    public void StopRoutine(IEnumerator routine) => Owner.World.Routines.Stop(this, routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Owner.World.Routines.StopAll(this);

    /// <summary>Runs once, the first time the object is active.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs when the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first per-frame call.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Runs every frame after all per-frame calls.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs every physics step (0.02 s of scaled time).</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs when the component becomes disabled or inactive.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs when this object's volume starts to overlap a trigger volume, or a body enters this trigger.</summary>
    protected virtual void OnTriggerEnter(Volume other)
    {
    }

    /// <summary>Runs during rendering to draw immediate-mode GUI.</summary>
    protected virtual void OnGui()
    {
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeFixedUpdate() => OnFixedUpdate();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeGui() => OnGui();

    internal void InvokeTriggerEnter(Volume other) => OnTriggerEnter(other);

    // Kept out of the accessor, which is read everywhere each frame and is small enough to be inlined only without it.
    private SceneObject ThrowNotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal void AttachTo(SceneObject target)
    {
        owner = target;
        Hooks = HookTable.For(GetType());
    }

    internal void SetEnabledForClone(bool value) => enabled = value;
}
