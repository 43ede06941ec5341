/*
 * Collects one frame's GUI draw commands and decides which control or window the pointer acts on.
 * BeginFrame must run before a frame's controls; each control then shifts its rect by the current
 * area, tests the pointer and appends commands in call order. BeginWindow and BeginScrollView push
 * an offset and a clip that the matching End call pops. A pressed control is remembered between
 * frames by a number counted in call order, so a release finds its press when the same controls
 * are called in the same order.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.ImmediateGui;

/// <summary>
/// State of the immediate-mode GUI: the draw commands of this frame, the pointer as the GUI sees it, which control is
/// pressed, and the windows and scroll areas open. Components draw through <see cref="Gui"/> in their GUI hook; the
/// renderer draws <see cref="Commands"/> over the canvases. Coordinates are window pixels, origin top-left, y down.
/// </summary>
public sealed class GuiSystem
{
    private const int MaxDepth = 16;
    private const float WheelStep = 40f;

    private readonly UiSystem ui;
    private readonly TextMarkup markup = new();
    private readonly TextLayout layout = new();
    /// <summary>
    /// These three arrays form one stack indexed by depth. Level 0 is the unclipped root with a
    /// zero offset, and an entry of clips has meaning when its clipped flag is true.
    /// </summary>
    private readonly Vector2[] offsets = new Vector2[MaxDepth];
    private readonly Rect[] clips = new Rect[MaxDepth];
    private readonly bool[] clipped = new bool[MaxDepth];
    private readonly List<Rect> windows = new();
    private GuiDrawCommand[] commands = new GuiDrawCommand[64];
    private int commandCount;
    private int depth;
    private int nextId;
    /// <summary>
    /// Number of the pressed button, toggle or scroll view. Numbers start at 1 each frame, so 0
    /// means none.
    /// </summary>
    private int activeId;
    private int draggedWindow = -1;
    private Vector2 dragGrab;
    private Vector2 pointer;
    private Vector2 lastPointer;
    private bool down;
    private bool up;
    private bool held;
    private float wheel;
    /// <summary>
    /// Set once a title bar, button or toggle has claimed this frame's press, so the first one
    /// called wins where they overlap.
    /// </summary>
    private bool downTaken;

    internal GuiSystem(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>What the GUI drew this frame, in order.</summary>
    public ReadOnlySpan<GuiDrawCommand> Commands => new(commands, 0, commandCount);

    /// <summary>True when a window drawn last frame covers a window position (the UI below then ignores the pointer).</summary>
    public bool BlocksPointer(Vector2 screen)
    {
        for (int i = 0; i < windows.Count; i++)
        {
            if (windows[i].Contains(screen))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts a GUI frame: clears the commands and takes this frame's pointer.</summary>
    internal void BeginFrame(InputState input)
    {
        commandCount = 0;
        depth = 0;
        nextId = 0;
        // Until windows are drawn again BlocksPointer returns false, so a caller that wants last
        // frame's windows must ask before this.
        windows.Clear();
        lastPointer = pointer;
        pointer = input.PointerPosition;
        down = input.PointerDown;
        up = input.PointerUp;
        held = input.PointerHeld;
        wheel = input.WheelDelta;
        downTaken = false;
        offsets[0] = Vector2.Zero;
        clipped[0] = false;
        // The release frame keeps both values, because Press still compares activeId when up is
        // set.
        if (!held && !up)
        {
            activeId = 0;
            draggedWindow = -1;
        }
    }

    internal void Label(Rect rect, string text, GuiStyle style)
    {
        var area = Place(rect);
        if (style.Background.A > 0f)
        {
            AddRectangle(area, style.Background);
        }

        AddText(area, text ?? "", style, style.TextColor);
    }

    internal void Box(Rect rect, Color color) => AddRectangle(Place(rect), color);

    internal bool Button(Rect rect, string text, GuiStyle style)
    {
        var area = Place(rect);
        bool clicked = Press(++nextId, area);
        AddRectangle(area, activeId == nextId && held ? style.ActiveBackground : style.Background);
        AddText(area, text ?? "", style, style.TextColor);
        return clicked;
    }

    internal bool Toggle(Rect rect, bool value, string text, GuiStyle style)
    {
        var area = Place(rect);
        if (Press(++nextId, area))
        {
            value = !value;
        }

        float box = MathF.Min(area.Height, style.FontSize + 8f);
        var boxArea = new Rect(area.X, area.Y + (area.Height - box) * 0.5f, box, box);
        AddRectangle(boxArea, style.Background);
        if (value)
        {
            float inset = box * 0.2f;
            AddRectangle(new Rect(boxArea.X + inset, boxArea.Y + inset, box - inset * 2f, box - inset * 2f), style.ActiveBackground);
        }

        AddText(new Rect(area.X + box + 6f, area.Y, MathF.Max(0f, area.Width - box - 6f), area.Height), text ?? "", style, style.TextColor);
        return value;
    }

    /// <summary>
    /// The rect is in window pixels and is not shifted by an enclosing area. The caller must pass
    /// the returned rect in again next frame for a dragged window to stay where it was dropped.
    /// </summary>
    internal Rect BeginWindow(int id, Rect rect, string title, GuiStyle style)
    {
        float bar = style.FontSize + style.Padding * 2f;
        var titleBar = new Rect(rect.X, rect.Y, rect.Width, bar);
        if (down && !downTaken && titleBar.Contains(pointer))
        {
            draggedWindow = id;
            // Keeping the grip offset stops the corner from jumping to the pointer: a grab at
            // (110, 55) on a window at (100, 50) keeps (10, 5), so a pointer at (200, 80) puts the
            // window at (190, 75).
            dragGrab = pointer - new Vector2(rect.X, rect.Y);
            downTaken = true;
        }

        if (draggedWindow == id && held)
        {
            rect = rect with { X = pointer.X - dragGrab.X, Y = pointer.Y - dragGrab.Y };
            titleBar = new Rect(rect.X, rect.Y, rect.Width, bar);
        }

        windows.Add(rect);
        AddRectangle(rect, style.Background);
        AddRectangle(titleBar, style.ActiveBackground);
        AddText(titleBar, title ?? "", style, style.TextColor);
        Push(new Vector2(rect.X, rect.Y), rect);
        return rect;
    }

    internal void EndWindow() => Pop();

    internal Vector2 BeginScrollView(Rect rect, Vector2 scroll, Rect content)
    {
        var area = Place(rect);
        // The part cut off by the enclosing area must not react to the wheel or a press.
        var visible = clipped[depth] ? area.Intersect(clips[depth]) : area;
        int id = ++nextId;
        if (visible.Contains(pointer))
        {
            if (wheel != 0f)
            {
                scroll.Y -= wheel * WheelStep;
            }

            if (down && !downTaken)
            {
                // downTaken stays false, so a button or toggle inside can still claim the press
                // and replace activeId, which then keeps the view from being dragged.
                activeId = id;
            }
        }

        if (activeId == id && held)
        {
            // The content follows the pointer: moving up 10 pixels is a change of -10 and raises
            // scroll.Y by 10.
            scroll -= pointer - lastPointer;
        }

        // Content 500 high in a view 200 high scrolls from 0 to 300. Content smaller than the view
        // gets an upper limit of 0 and stays put.
        scroll.X = Math.Clamp(scroll.X, 0f, MathF.Max(0f, content.Width - rect.Width));
        scroll.Y = Math.Clamp(scroll.Y, 0f, MathF.Max(0f, content.Height - rect.Height));
        Push(new Vector2(area.X - scroll.X, area.Y - scroll.Y), area);
        return scroll;
    }

    internal void EndScrollView() => Pop();

    private bool Press(int id, Rect area)
    {
        bool inside = area.Contains(pointer) && (!clipped[depth] || clips[depth].Contains(pointer));
        if (down && inside && !downTaken)
        {
            activeId = id;
            downTaken = true;
        }

        // Press and release may arrive in the same frame; activeId was then set just above and the
        // click still counts. A release outside the control ends the press without a click.
        if (up && activeId == id)
        {
            activeId = 0;
            return inside;
        }

        return false;
    }

    private Rect Place(Rect rect)
    {
        var offset = offsets[depth];
        return rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
    }

    private void Push(Vector2 offset, Rect clip)
    {
        if (depth + 1 >= MaxDepth)
        {
            Log.Warning("GUI areas nested too deeply; the innermost is ignored.");
            return;
        }

        bool outer = clipped[depth];
        var outerClip = clips[depth];
        depth++;
        offsets[depth] = offset;
        // Intersecting with the outer clip keeps a nested area from drawing or taking presses
        // outside the areas around it.
        clips[depth] = outer ? clip.Intersect(outerClip) : clip;
        clipped[depth] = true;
    }

    private void Pop()
    {
        if (depth > 0)
        {
            depth--;
        }
    }

    private void AddRectangle(Rect area, Color color)
    {
        if (color.A > 0f)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Rectangle, area, color, null, 0, 0, 0, null, clipped[depth], clips[depth]));
        }
    }

    /// <summary>
    /// Lays the text out and adds one command per non-empty line, each a start and length into the
    /// source string: "ab\ncd" gives (0, 2) and (3, 2). This relies on the plain parse keeping one
    /// character per source character.
    /// </summary>
    private void AddText(Rect area, string text, GuiStyle style, Color color)
    {
        if (text.Length == 0 || color.A <= 0f)
        {
            return;
        }

        float pad = style.Padding;
        var inner = new Rect(area.X + pad, area.Y + pad, MathF.Max(0f, area.Width - pad * 2f), MathF.Max(0f, area.Height - pad * 2f));
        string font = style.FontName ?? Font.DefaultName;
        var measurer = ui.TextMeasurer;
        markup.Parse(text, richText: false);
        layout.Arrange(markup, measurer, font, style.FontSize, 1f, style.Wrap, inner.Width, inner.Height, style.Alignment);
        int n = markup.Count;
        int i = 0;
        while (i < n)
        {
            int line = layout.Line[i];
            int start = i;
            while (i < n && layout.Line[i] == line && markup.Chars[i] != '\n')
            {
                i++;
            }

            if (i > start)
            {
                var at = new Rect(
                    inner.X + layout.LineOffset[line] + layout.X[start], inner.Y + layout.Top + line * layout.LineHeight,
                    layout.LineWidth[line], layout.LineHeight);
                Add(new GuiDrawCommand(GuiDrawKind.Text, at, color, text, start, i - start, style.FontSize, style.FontName, clipped[depth], clips[depth]));
            }

            // Steps over the line break. A line that begins with a break did not advance above, so
            // without this the outer loop would not end.
            while (i < n && (markup.Chars[i] == '\n' || layout.Line[i] == line))
            {
                i++;
            }
        }
    }

    private void Add(in GuiDrawCommand command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commandCount * 2);
        }

        commands[commandCount++] = command;
    }
}
