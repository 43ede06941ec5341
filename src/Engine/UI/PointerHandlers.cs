namespace Quarnslide.Engine.UI;

/// <summary>Told when the pointer goes down over this object or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Told when the pointer that went down on this object is released, wherever it is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer was released.</summary>
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Told when the pointer went down and up on this object (a click), without a drag between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Told when a press on this object starts moving further than the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag starts.</summary>
    void OnBeginDrag(PointerEvent pointer);
}

/// <summary>Told every frame the pointer moves during a drag that started on this object.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved by <see cref="PointerEvent.CanvasDelta"/>.</summary>
    void OnDrag(PointerEvent pointer);
}

/// <summary>Told when a drag that started on this object ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Told when the wheel turns over this object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned by <see cref="PointerEvent.ScrollDelta"/>.</summary>
    void OnScroll(PointerEvent pointer);
}
