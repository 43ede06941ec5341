using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;

namespace Quarnslide.Engine.UI;

/// <summary>
/// The world's screen-space UI. Canvases are laid out on the 1080 x 1920 reference area, scaled to fit inside the
/// window and centred in it: to its height, or to its width in a window narrower than 9:16 (<see cref="Scale"/>,
/// <see cref="CanvasScreenArea"/>). Each frame, after input, the
/// pointer is routed to the topmost graphic under it; before rendering the rectangles of what changed are recomputed
/// and the draw list is rebuilt (<see cref="DrawItems"/>, <see cref="Batches"/>), both without allocating.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollList> scrollLists = new();
    private ITextMeasurer textMeasurer = FixedAdvanceTextMeasurer.Instance;

    internal UiSystem(World world)
    {
        this.world = world;
        Gui = new GuiSystem(this);
    }

    /// <summary>Glyph metrics for text layout; the window back-end installs its own, headless runs use fixed advances.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? FixedAdvanceTextMeasurer.Instance;
    }

    /// <summary>The immediate-mode GUI of this world.</summary>
    public GuiSystem Gui { get; }

    /// <summary>The window size in pixels, as the input back-end reports it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = world.InputState.WindowSize;
            return size.X > 0f && size.Y > 0f ? size : new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        }
    }

    /// <summary>
    /// Window pixels per reference unit: the window height over 1920, or its width over 1080 when that is smaller, so
    /// that a window narrower than the reference area still shows all of it.
    /// </summary>
    public float Scale
    {
        get
        {
            var size = ScreenSize;
            return MathF.Min(size.Y / UiLayout.ReferenceHeight, size.X / UiLayout.ReferenceWidth);
        }
    }

    /// <summary>Where the reference area lies in the window, in pixels: scaled by <see cref="Scale"/> and centred.</summary>
    public Rect CanvasScreenArea
    {
        get
        {
            var size = ScreenSize;
            float scale = Scale;
            float width = UiLayout.ReferenceWidth * scale;
            float height = UiLayout.ReferenceHeight * scale;
            return new Rect((size.X - width) * 0.5f, (size.Y - height) * 0.5f, width, height);
        }
    }

    /// <summary>The topmost pointer-receiving graphic under the pointer as of the last routing, or null.</summary>
    public Graphic? HoverTarget { get; private set; }

    /// <summary>The object holding the current press, or null when the pointer is up.</summary>
    public SceneObject? PressObject => pressObject;

    /// <summary>Canvases switched on, in the order they were switched on.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Converts a window position (pixels, y down) to the reference canvas (units, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var area = CanvasScreenArea;
        float scale = area.Height / UiLayout.ReferenceHeight;
        return new Vector2((screen.X - area.X) / scale, UiLayout.ReferenceHeight - (screen.Y - area.Y) / scale);
    }

    /// <summary>Converts a reference-canvas position to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var area = CanvasScreenArea;
        float scale = area.Height / UiLayout.ReferenceHeight;
        return new Vector2(area.X + canvas.X * scale, area.Y + (UiLayout.ReferenceHeight - canvas.Y) * scale);
    }

    /// <summary>
    /// Converts a window position into a UI transform's local space (origin at its pivot, y up), as of the last layout;
    /// false when the transform has not been laid out or is scaled to nothing.
    /// </summary>
    public bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (rect.LayoutNode is not { } node || node.SeenPass == 0 || !node.Invertible)
        {
            return false;
        }

        local = Vector2.Transform(ScreenToCanvas(screen), node.FromCanvas);
        return true;
    }

    /// <summary>Where a laid-out UI transform's pivot is in the window, in pixels; false before its first layout.</summary>
    public bool TryGetScreenPosition(RectTransform rect, out Vector2 screen)
    {
        screen = default;
        if (rect.LayoutNode is not { } node || node.SeenPass == 0)
        {
            return false;
        }

        screen = CanvasToScreen(node.ToCanvas.Translation);
        return true;
    }

    /// <summary>The centre of a UI transform's rectangle in window pixels (for tests and tools that aim the pointer).</summary>
    public Vector2 GetScreenCenter(RectTransform rect)
    {
        TryGetCanvasBounds(rect, out var bounds);
        return CanvasToScreen(bounds.Center);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.Owner.RectTransform is null)
        {
            Log.Error($"Canvas on '{canvas.Owner.Name}' needs a UI object; it is ignored.");
            return;
        }

        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddScrollList(ScrollList list)
    {
        if (!scrollLists.Contains(list))
        {
            scrollLists.Add(list);
        }
    }

    internal void RemoveScrollList(ScrollList list) => scrollLists.Remove(list);

    /// <summary>Frame loop: recomputes what changed and rebuilds the draw list, then opens the GUI frame.</summary>
    internal void Layout()
    {
        Refresh();
        Gui.BeginFrame(world.InputState);
    }
}
