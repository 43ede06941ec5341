using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// What a pointer handler is told. One instance is reused for every event, so a handler reads it during the call and
/// keeps no reference to it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in window pixels (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer position on the root canvas (its size from <see cref="UiLayout.CanvasSizeFor"/>, origin bottom-left, y up).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the previous frame on the reference canvas (y up).</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Wheel movement this frame in notches (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost pointer-receiving graphic under the pointer, or null.</summary>
    public Graphic? Target { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool Dragging { get; internal set; }
}
