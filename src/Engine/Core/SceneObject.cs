using System.Numerics;

namespace Quarnslide.Engine.Core;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>The physics step in which a trigger listener of this object was last seen (see the physics world).</summary>
    internal int TriggerListenerStamp;

    /// <summary>Creates an object at the roots of the current world (or inside the template being built).</summary>
    public SceneObject(string name = "Object", bool ui = false)
        : this(World.Current, name, ui, null)
    {
    }

    /// <summary>Creates an object under a parent transform.</summary>
    public SceneObject(string name, Transform parent, bool ui = false)
        : this(parent.Owner.World, name, ui, parent)
    {
    }

    internal SceneObject(World world, string name, bool ui, Transform? parent)
    {
        World = world;
        Serial = world.NextObjectSerial();
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        IsTemplate = parent?.Owner.IsTemplate ?? world.IsBuildingTemplate;
        if (parent is null)
        {
            world.AddRoot(this);
        }
        else
        {
            parent.AttachChildForClone(Transform);
        }

        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>Creation order within the world: every object made later has a larger serial.</summary>
    internal long Serial { get; }

    /// <summary>The object's name, used by paths and by message delivery.</summary>
    public string Name { get; set; }

    /// <summary>A free text compared by physics and game code.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform (a RectTransform for UI objects).</summary>
    public Transform Transform { get; }

    /// <summary>The transform as a RectTransform, or null for a 3D object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Whether this object itself is switched on.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether this object and all its ancestors are on (templates never are).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True for the prototype trees of templates, which never run hooks.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object has been destroyed; it must not be used after that.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>True from the destroy request until the end of the frame, and after.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether the reference is a live object: not null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && !obj.IsGone;

    /// <summary>Switches the object on or off; components below are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Transform.MarkActiveChanged();
        RefreshActivation();
    }

    /// <summary>Adds a component of a type; on an active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsGone)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of a type, added when missing.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends every component of a type on this object to a list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsGone)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of a type on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an active object by name, or by a slash path starting at a root; null when none.</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.FindActive(nameOrPath);

    /// <summary>Clones a template or a live object (with its whole subtree) into the world.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        original.World.Cloner.Clone(original, parent, worldPositionStays);

    /// <summary>Clones the object that holds a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        original.Owner.World.Cloner.Clone(original.Owner, parent, worldPositionStays, original, out var mapped);
        return (T)mapped!;
    }

    /// <summary>Instantiates a template, reusing a parked copy of it when one waits; the copy behaves as a fresh one.</summary>
    public static SceneObject InstantiatePooled(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        template.World.Cloner.Parked.Take(template, parent, worldPositionStays);

    /// <summary>
    /// Instantiates a template at a world pose under a parent, reusing a parked copy when one waits; the copy is placed
    /// before any of its hooks runs.
    /// </summary>
    public static SceneObject InstantiatePooled(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        template.World.Cloner.Parked.TakeAt(template, position, rotation, parent);

    /// <summary>Makes switched-off copies of a template for <see cref="InstantiatePooled(SceneObject, Transform?, bool)"/> until a number of them wait.</summary>
    public static void Prewarm(SceneObject template, int count) => template.World.Cloner.Parked.Prewarm(template, count);

    /// <summary>
    /// Like <see cref="Destroy(SceneObject?)"/> for a copy made by <see cref="InstantiatePooled(SceneObject, Transform?, bool)"/>, except that at the end
    /// of the frame the copy is switched off and kept for reuse instead of freed; any other object is destroyed.
    /// </summary>
    public static void Park(SceneObject? obj)
    {
        if (obj is not null)
        {
            obj.World.RequestPark(obj);
        }
    }

    /// <summary>Requests destruction of an object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is not null)
        {
            obj.World.RequestDestroy(obj);
        }
    }

    /// <summary>Requests removal of one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is not null)
        {
            component.Owner.World.RequestDestroy(component);
        }
    }

    /// <summary>Marks an object's root to survive scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        root.KeptAcrossLoads = true;
    }

    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    /// <summary>Bumps whenever a component is added to or removed from this object (the UI layout keeps what it found).</summary>
    internal int ComponentsVersion { get; set; }

    /// <summary>The template a pooled copy was made from, or null for any other object.</summary>
    internal SceneObject? PoolTemplate { get; set; }

    /// <summary>True from a park request until the end of the frame.</summary>
    internal bool ParkPending { get; set; }

    /// <summary>
    /// Bumps whenever a template object in this subtree gains or loses a component or a child, or reorders its
    /// children: a parked copy's layout compares it instead of the whole template tree.
    /// </summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The template's <see cref="ShapeVersion"/> when this pooled copy was made from it.</summary>
    internal int PoolShapeVersion { get; set; }

    /// <summary>Records that this object's components or children changed (for the UI layout, and for pools when it is a template).</summary>
    internal void NoteShapeChanged()
    {
        Transform.MarkLayoutDirty();
        if (!IsTemplate)
        {
            return;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            t.Owner.ShapeVersion++;
        }
    }

    /// <summary>Attaches a component made by the cloner to the inert copy being built (no hook runs).</summary>
    internal void AttachForClone(Component component) => Attach(component);

    internal void OnParentChanged() => RefreshActivation();

    internal void RefreshActivation()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            if (now)
            {
                World.Lifecycle.OnObjectActivated(this);
            }
            else
            {
                World.Lifecycle.OnObjectDeactivated(this);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.RefreshActivation();
        }
    }

    internal void SetActiveSelfForClone(bool value)
    {
        activeSelf = value;
        Transform.MarkActiveChanged();
    }

    internal void SetHierarchyActiveQuietly(bool value) => activeInHierarchy = value;

    private bool ComputeActiveInHierarchy()
    {
        if (IsTemplate || IsGone || !activeSelf)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.Owner.activeInHierarchy;
    }

    private void Attach(Component component)
    {
        if (IsGone)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        component.AttachTo(this);
        components.Add(component);
        ComponentsVersion++;
        NoteShapeChanged();
        if (activeInHierarchy)
        {
            World.Lifecycle.OnComponentAdded(component);
        }
    }
}
