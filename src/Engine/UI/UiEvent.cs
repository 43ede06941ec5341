using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A list of callbacks raised together (a button's click, a trigger entry). Raising iterates over a reused snapshot,
/// so listeners may add or remove listeners while it runs; a throwing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool invoking;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A listener that raises this event again gets its own copy, so the outer pass is not disturbed.
        var copy = invoking ? new Action[count] : snapshot.Length < count ? snapshot = new Action[count] : snapshot;
        bool outer = !invoking;
        invoking = true;
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = copy[i];
                copy[i] = null!;
                try
                {
                    listener();
                }
                catch (Exception ex)
                {
                    World.ReportFaultToCurrent(ex);
                }
            }
        }
        finally
        {
            invoking = !outer;
        }
    }
}

/// <summary>A list of callbacks that take one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool invoking;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke(T argument)
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A listener that raises this event again gets its own copy, so the outer pass is not disturbed.
        var copy = invoking ? new Action<T>[count] : snapshot.Length < count ? snapshot = new Action<T>[count] : snapshot;
        bool outer = !invoking;
        invoking = true;
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = copy[i];
                copy[i] = null!;
                try
                {
                    listener(argument);
                }
                catch (Exception ex)
                {
                    World.ReportFaultToCurrent(ex);
                }
            }
        }
        finally
        {
            invoking = !outer;
        }
    }
}
