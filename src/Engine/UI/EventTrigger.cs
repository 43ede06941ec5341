using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> can answer.</summary>
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}

/// <summary>One entry of an event trigger: the event it answers and its listeners.</summary>
public sealed class EventTriggerEntry
{
    /// <summary>Creates an entry for an event kind.</summary>
    public EventTriggerEntry(EventTriggerType kind) => Kind = kind;

    /// <summary>The event answered.</summary>
    public EventTriggerType Kind { get; }

    /// <summary>Listeners called with the pointer event.</summary>
    public UiEvent<PointerEvent> Callback { get; } = new();
}

/// <summary>
/// Calls listeners for chosen pointer events of its object. Only kinds that have an entry take the event, so a trigger
/// for presses does not stop a drag from reaching a scroll list above it.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<EventTriggerEntry> entries = new();

    /// <summary>The entries, called in order.</summary>
    public List<EventTriggerEntry> Entries => entries;

    /// <summary>Adds a listener for an event kind, creating the entry when there is none.</summary>
    public void AddListener(EventTriggerType kind, Action<PointerEvent> listener)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind == kind)
            {
                entries[i].Callback.AddListener(listener);
                return;
            }
        }

        var entry = new EventTriggerEntry(kind);
        entry.Callback.AddListener(listener);
        entries.Add(entry);
    }

    /// <summary>True when some entry answers the kind.</summary>
    public bool Handles(EventTriggerType kind)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind == kind)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent pointer) => Raise(EventTriggerType.PointerDown, pointer);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent pointer) => Raise(EventTriggerType.PointerUp, pointer);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent pointer) => Raise(EventTriggerType.PointerClick, pointer);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer) => Raise(EventTriggerType.BeginDrag, pointer);

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer) => Raise(EventTriggerType.Drag, pointer);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer) => Raise(EventTriggerType.EndDrag, pointer);

    /// <inheritdoc/>
    public void OnScroll(PointerEvent pointer) => Raise(EventTriggerType.Scroll, pointer);

    private void Raise(EventTriggerType kind, PointerEvent pointer)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind == kind)
            {
                entries[i].Callback.Invoke(pointer);
            }
        }
    }
}
