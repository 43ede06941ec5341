namespace Quarnslide.Engine.Core;

/// <summary>
/// Components that take one hook, iterated by index over a snapshot that is rebuilt only after the list changed,
/// so additions and removals during a pass take effect from the next pass and a steady frame allocates nothing.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private Component[] snapshot = new Component[16];
    private int snapshotCount;
    private bool dirty;

    public int Count => items.Count;

    public void Add(Component component)
    {
        items.Add(component);
        dirty = true;
    }

    public void Remove(Component component)
    {
        if (ReferenceSearch.Remove(items, component))
        {
            dirty = true;
        }
    }

    public void Clear()
    {
        items.Clear();
        dirty = true;
    }

    /// <summary>The components as of now; valid until the next call.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (dirty)
        {
            if (snapshot.Length < items.Count)
            {
                snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            }

            items.CopyTo(snapshot);
            Array.Clear(snapshot, items.Count, snapshotCount > items.Count ? snapshotCount - items.Count : 0);
            snapshotCount = items.Count;
            dirty = false;
        }

        return new ReadOnlySpan<Component>(snapshot, 0, snapshotCount);
    }
}
