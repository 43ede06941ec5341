namespace Quarnslide.Engine.Core;

/// <summary>
/// The flattened shape of a template tree, made once per template: its objects depth first, each with its child and
/// component counts, and a slot for each of its objects, transforms and components. A parked copy is checked against
/// it and its counterparts are filled into the same slots, so putting the copy back looks nothing up per object and
/// remaps a reference with one look-up.
/// </summary>
internal sealed class TemplateLayout
{
    private readonly Dictionary<object, int> slots = new(ReferenceEqualityComparer.Instance);
    private readonly int[] firstComponent;
    private readonly int[] childCounts;
    private readonly int[] firstChildSlot;
    private readonly int[] childIndices;

    public TemplateLayout(SceneObject template)
    {
        var objects = new List<SceneObject>();
        var components = new List<Component>();
        var first = new List<int>();
        var children = new List<int>();
        Flatten(template, objects, components, first, children);
        ShapeVersion = template.ShapeVersion;
        childCounts = children.ToArray();
        Objects = objects.ToArray();
        Components = components.ToArray();
        first.Add(components.Count);
        firstComponent = first.ToArray();
        for (int i = 0; i < Objects.Length; i++)
        {
            slots[Objects[i]] = 2 * i;
            slots[Objects[i].Transform] = (2 * i) + 1;
        }

        for (int k = 0; k < Components.Length; k++)
        {
            slots[Components[k]] = (2 * Objects.Length) + k;
        }

        // Where each object's children sit in the depth-first order, so a copy is walked with its template's shape
        // without reading the template tree.
        firstChildSlot = new int[Objects.Length + 1];
        childIndices = new int[Math.Max(0, Objects.Length - 1)];
        int filled = 0;
        for (int i = 0; i < Objects.Length; i++)
        {
            firstChildSlot[i] = filled;
            filled += childCounts[i];
        }

        firstChildSlot[Objects.Length] = filled;
        int next = 0;
        PlaceChildren(ref next);
        Filled = new object[slots.Count];
        CopyObjects = new SceneObject[Objects.Length];
        CopyComponents = new Component[Components.Length];
    }

    /// <summary>True from a fill until the next clear: the layout holds a copy being put back.</summary>
    public bool InUse { get; private set; }

    /// <summary>The template's <see cref="SceneObject.ShapeVersion"/> when this layout was made.</summary>
    public int ShapeVersion { get; }

    /// <summary>The template's objects, depth first.</summary>
    public SceneObject[] Objects { get; }

    /// <summary>The template's components, object by object in the order of <see cref="Objects"/>.</summary>
    public Component[] Components { get; }

    /// <summary>The last filled copy's objects, matching <see cref="Objects"/>.</summary>
    public SceneObject[] CopyObjects { get; }

    /// <summary>The last filled copy's components, matching <see cref="Components"/>.</summary>
    public Component[] CopyComponents { get; }

    private object[] Filled { get; }

    public int FirstComponentOf(int objectIndex) => firstComponent[objectIndex];

    public int EndComponentOf(int objectIndex) => firstComponent[objectIndex + 1];

    /// <summary>How many children an object of the template has.</summary>
    public int ChildCountOf(int objectIndex) => childCounts[objectIndex];

    /// <summary>The depth-first index of an object's child.</summary>
    public int ChildOf(int objectIndex, int child) => childIndices[firstChildSlot[objectIndex] + child];

    /// <summary>
    /// Records a copy's counterparts of the template's objects and components; false when the copy no longer has the
    /// template's shape (a child or component of the template's gone or changed). Children and components added after
    /// the template's own are allowed.
    /// </summary>
    public bool Fill(SceneObject copy)
    {
        InUse = true;
        if (Objects[0].ShapeVersion != ShapeVersion)
        {
            // The template itself changed shape since this layout was made.
            return false;
        }

        int next = 0;
        return Fill(copy, ref next);
    }

    /// <summary>The filled copy's counterpart of a template object, or the value itself when it is not in the template.</summary>
    public object Remap(object value) => slots.TryGetValue(value, out int slot) ? Filled[slot] : value;

    /// <summary>Forgets the last filled copy, so nothing keeps it alive.</summary>
    public void Clear()
    {
        InUse = false;
        Array.Clear(Filled);
        Array.Clear(CopyObjects);
        Array.Clear(CopyComponents);
    }

    private static void Flatten(SceneObject obj, List<SceneObject> objects, List<Component> components, List<int> first, List<int> children)
    {
        objects.Add(obj);
        first.Add(components.Count);
        children.Add(obj.Transform.ChildCount);
        components.AddRange(obj.ComponentList);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Flatten(obj.Transform.GetChild(i).Owner, objects, components, first, children);
        }
    }

    /// <summary>Records the depth-first index of every child, object by object.</summary>
    private void PlaceChildren(ref int next)
    {
        int index = next++;
        for (int i = 0; i < childCounts[index]; i++)
        {
            childIndices[firstChildSlot[index] + i] = next;
            PlaceChildren(ref next);
        }
    }

    private bool Fill(SceneObject copy, ref int next)
    {
        int index = next++;
        var copies = copy.ComponentList;
        int start = firstComponent[index];
        int count = firstComponent[index + 1] - start;
        int children = childCounts[index];
        if (copies.Count < count || copy.Transform.ChildCount < children)
        {
            // The copy lost part of its template.
            return false;
        }

        CopyObjects[index] = copy;
        Filled[2 * index] = copy;
        Filled[(2 * index) + 1] = copy.Transform;
        int componentSlot = 2 * Objects.Length;
        for (int k = 0; k < count; k++)
        {
            var component = copies[k];
            if (component.IsGone || component.GetType() != Components[start + k].GetType())
            {
                return false;
            }

            CopyComponents[start + k] = component;
            Filled[componentSlot + start + k] = component;
        }

        for (int i = 0; i < children; i++)
        {
            if (!Fill(copy.Transform.GetChild(i).Owner, ref next))
            {
                return false;
            }
        }

        return true;
    }
}
