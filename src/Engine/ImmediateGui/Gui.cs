using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.ImmediateGui;

/// <summary>
/// The immediate-mode GUI, called from a component's GUI hook: labels, boxes, buttons, toggles, movable windows and
/// scroll areas, in window pixels (origin top-left, y down). Inside a window or a scroll area, rectangles are relative
/// to it. Controls answer the pointer of the current frame: a button is clicked when pressed and released inside it.
/// </summary>
public static class Gui
{
    private static GuiSystem System => World.Current.Ui.Gui;

    /// <summary>Draws text in a rectangle.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null) => System.Label(rect, text, style ?? GuiStyle.Label);

    /// <summary>Draws a filled rectangle.</summary>
    public static void Box(Rect rect, Color color) => System.Box(rect, color);

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => System.Button(rect, text, style ?? GuiStyle.Button);

    /// <summary>Draws a switch with a label; returns the value after this frame's clicks.</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null) =>
        System.Toggle(rect, value, text, style ?? GuiStyle.Toggle);

    /// <summary>
    /// Opens a window that can be dragged by its title bar; returns its rectangle after this frame's dragging (keep it for
    /// the next frame). Close it with <see cref="EndWindow"/>; the window covers the UI below from the pointer.
    /// </summary>
    public static Rect BeginWindow(int id, Rect rect, string title, GuiStyle? style = null) =>
        System.BeginWindow(id, rect, title, style ?? GuiStyle.Window);

    /// <summary>Closes the window opened last.</summary>
    public static void EndWindow() => System.EndWindow();

    /// <summary>
    /// Opens a clipped area that shows <paramref name="content"/> scrolled by <paramref name="scroll"/>, moved by the
    /// wheel and by dragging inside it; returns the clamped scroll position (keep it for the next frame).
    /// </summary>
    public static Vector2 BeginScrollView(Rect rect, Vector2 scroll, Rect content) => System.BeginScrollView(rect, scroll, content);

    /// <summary>Closes the scroll area opened last.</summary>
    public static void EndScrollView() => System.EndScrollView();
}
