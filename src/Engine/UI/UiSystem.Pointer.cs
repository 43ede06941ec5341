/*
 * Turns one frame's pointer input into events on scene objects, keeping the state of a single
 * press between frames. RoutePointer fills the shared event object, finds the graphic under the
 * pointer and hands over to Press, Drag and Release in that order. Those three pick receivers with
 * FindHandler, which walks up the hierarchy, and call them through Execute, which gathers the
 * willing components and passes each to Deliver. The press and drag objects are chosen once at the
 * press and held until the release, wherever the pointer goes in between.
 */
using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>How far, in window pixels, a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance is refilled for every event, so a handler that keeps the reference will see
    /// later values in it.
    /// </summary>
    private readonly PointerEvent pointer = new();
    private readonly List<Component> handlerScratch = new();
    private SceneObject? pressObject;
    private SceneObject? dragObject;
    /// <summary>
    /// True from press to release even when nothing took the press; pressObject may be null
    /// meanwhile.
    /// </summary>
    private bool pressActive;
    private bool dragging;
    private bool eligibleForClick;
    private Vector2 pressStart;
    private Vector2 lastPosition;

    /// <summary>
    /// Frame loop, right after input: finds the topmost graphic under the pointer and delivers the press (to the first
    /// object upwards that takes presses), the release (to the object that took the press), the click (when press and
    /// release found the same object and no drag intervened), drags and the wheel. One pointer only.
    /// </summary>
    internal void RoutePointer()
    {
        var input = world.InputState;
        var position = input.PointerPosition;
        float wheel = input.WheelDelta;
        bool moved = position != lastPosition;
        // Raycasting needs up-to-date rectangles when an event may be delivered. On frames with
        // mere hovering the layout from the last refresh is used.
        if (input.PointerDown || input.PointerUp || wheel != 0f || (pressActive && moved))
        {
            Refresh();
        }

        var canvasPosition = ScreenToCanvas(position);
        // Must run before lastPosition is overwritten below. Canvas y points up: in a 540 x 960
        // window the scale is 0.5, so moving 20 pixels down gives a delta of (0, -40).
        pointer.CanvasDelta = canvasPosition - ScreenToCanvas(lastPosition);
        pointer.Position = position;
        pointer.CanvasPosition = canvasPosition;
        pointer.ScrollDelta = wheel;
        lastPosition = position;

        var target = Gui.BlocksPointer(position) ? null : Raycast(position);
        HoverTarget = target;
        pointer.Target = target;

        if (input.PointerDown)
        {
            Press(target);
        }
        else if (pressActive && input.PointerHeld)
        {
            Drag(position, moved);
        }

        // Tested separately from the press above, so a press and release reported in the same
        // frame still run Press and then Release.
        if (input.PointerUp && pressActive)
        {
            Release(target);
        }

        if (wheel != 0f && target is not null)
        {
            var handler = FindHandler(target.Owner, EventTriggerType.Scroll);
            if (handler is not null)
            {
                Execute(handler, EventTriggerType.Scroll);
            }
        }
    }

    private void Press(Graphic? target)
    {
        pressActive = true;
        dragging = false;
        eligibleForClick = true;
        pressStart = pointer.Position;
        var start = target?.Owner;
        var down = FindHandler(start, EventTriggerType.PointerDown);
        // Without a press handler, the nearest click handler holds the press, so that Release can
        // match it.
        pressObject = down ?? FindHandler(start, EventTriggerType.PointerClick);
        // Looked up independently of the press object: a press can belong to a child while the
        // drag belongs to one of its ancestors.
        dragObject = FindHandler(start, EventTriggerType.Drag);
        pointer.PressObject = pressObject;
        pointer.Dragging = false;
        if (down is not null)
        {
            Execute(down, EventTriggerType.PointerDown);
        }
    }

    private void Drag(Vector2 position, bool moved)
    {
        if (dragObject is null)
        {
            return;
        }

        // The distance is the straight line from the press point, not the path travelled: 6 pixels
        // across and 8 down make exactly 10 and start the drag.
        if (!dragging && Vector2.Distance(position, pressStart) >= DragThreshold)
        {
            dragging = true;
            pointer.Dragging = true;
            Execute(dragObject, EventTriggerType.BeginDrag);
            // An object that takes both press and drag keeps its press and stays eligible for the
            // click.
            if (pressObject is not null && pressObject != dragObject)
            {
                // The drag takes over the press: the pressed control is released without a click.
                Execute(pressObject, EventTriggerType.PointerUp);
                pressObject = null;
                pointer.PressObject = null;
                eligibleForClick = false;
            }
        }

        // Also runs in the frame that began the drag, so BeginDrag is followed at once by the
        // first Drag if the pointer moved.
        if (dragging && moved)
        {
            Execute(dragObject, EventTriggerType.Drag);
        }
    }

    private void Release(Graphic? target)
    {
        var pressed = pressObject;
        if (pressed is not null)
        {
            Execute(pressed, EventTriggerType.PointerUp);
            // Searching upwards lets a release over a child of the pressed object count. If a
            // child took the press but only its parent takes clicks, the two differ and no click
            // is sent.
            var click = FindHandler(target?.Owner, EventTriggerType.PointerClick);
            if (eligibleForClick && click == pressed)
            {
                Execute(pressed, EventTriggerType.PointerClick);
            }
        }

        if (dragging && dragObject is not null)
        {
            Execute(dragObject, EventTriggerType.EndDrag);
        }

        // Cleared only after the events, so handlers of PointerUp, PointerClick and EndDrag can
        // still read PressObject and Dragging.
        pressActive = false;
        dragging = false;
        pressObject = null;
        dragObject = null;
        pointer.PressObject = null;
        pointer.Dragging = false;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with a live component that takes the event.</summary>
    private static SceneObject? FindHandler(SceneObject? start, EventTriggerType kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (Takes(components[i], kind))
                {
                    return t.Owner;
                }
            }
        }

        return null;
    }

    private static bool Takes(Component component, EventTriggerType kind)
    {
        if (!component.IsActiveAndEnabled)
        {
            return false;
        }

        // A trigger answers for itself which kinds it handles; other components are judged by
        // their interfaces.
        if (component is EventTrigger trigger)
        {
            return trigger.Handles(kind);
        }

        return kind switch
        {
            EventTriggerType.PointerDown => component is IPointerDownHandler,
            EventTriggerType.PointerUp => component is IPointerUpHandler,
            EventTriggerType.PointerClick => component is IPointerClickHandler,
            EventTriggerType.BeginDrag or EventTriggerType.Drag or EventTriggerType.EndDrag => component is IDragHandler,
            EventTriggerType.Scroll => component is IScrollHandler,
            _ => false,
        };
    }

    /// <summary>Delivers an event to every component of an object that takes it; a failing handler is logged.</summary>
    private void Execute(SceneObject target, EventTriggerType kind)
    {
        // The object may have been destroyed since the press, or by the PointerUp handler just
        // before its click.
        if (target.IsGone)
        {
            return;
        }

        handlerScratch.Clear();
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Takes accepts any IDragHandler for all three drag kinds, but Deliver casts to the
            // begin or end interface, so that exact interface is checked here.
            bool takes = kind is EventTriggerType.BeginDrag or EventTriggerType.EndDrag
                ? component.IsActiveAndEnabled && (kind == EventTriggerType.BeginDrag ? component is IBeginDragHandler : component is IEndDragHandler)
                : Takes(component, kind);
            if (takes)
            {
                handlerScratch.Add(component);
            }
        }

        // Calls go over the gathered list, so handlers may change the object's components. The
        // second enabled check skips one that an earlier handler switched off.
        for (int i = 0; i < handlerScratch.Count; i++)
        {
            var component = handlerScratch[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Deliver(component, kind);
            }
            catch (Exception ex)
            {
                world.ReportFault(ex);
            }
        }

        handlerScratch.Clear();
    }

    private void Deliver(Component component, EventTriggerType kind)
    {
        switch (kind)
        {
            case EventTriggerType.PointerDown:
                ((IPointerDownHandler)component).OnPointerDown(pointer);
                break;
            case EventTriggerType.PointerUp:
                ((IPointerUpHandler)component).OnPointerUp(pointer);
                break;
            case EventTriggerType.PointerClick:
                ((IPointerClickHandler)component).OnPointerClick(pointer);
                break;
            case EventTriggerType.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(pointer);
                break;
            case EventTriggerType.Drag:
                ((IDragHandler)component).OnDrag(pointer);
                break;
            case EventTriggerType.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(pointer);
                break;
            case EventTriggerType.Scroll:
                ((IScrollHandler)component).OnScroll(pointer);
                break;
        }
    }
}
