using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;

namespace Quarnslide.Engine.UI;

/// <summary>
/// The world's screen-space UI. In a window narrower than 9:16 a root canvas is 1080 units wide, fitted to its width,
/// and as high as the window; in a wider window a root canvas takes the window's shape at a reading scale
/// (<see cref="Scale"/>, <see cref="CanvasSize"/>, <see cref="CanvasScreenArea"/>). Each frame, after input, the
/// pointer is routed to the topmost graphic under it; before rendering the rectangles of what changed are recomputed
/// and the draw list is rebuilt (<see cref="DrawItems"/>, <see cref="Batches"/>), both without allocating.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollList> scrollLists = new();
    private ITextMeasurer textMeasurer = FixedAdvanceTextMeasurer.Instance;
    private Vector2 mappedScreen = new(-1f, -1f);
    private float mappedScale;
    private Vector2 mappedCanvas;
    private Rect mappedArea;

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
    /// Window pixels per canvas unit. A window narrower than 9:16 fits the reference width (1080 units); a wider one fits
    /// <see cref="UiLayout.ReadingHeight"/> units of height, but never fewer than 1080 units of width, so that text keeps a
    /// reading size in a landscape window instead of shrinking with a portrait column.
    /// </summary>
    public float Scale
    {
        get
        {
            Map();
            return mappedScale;
        }
    }

    /// <summary>
    /// The size of a root canvas in units: in a window narrower than 9:16, 1080 units wide and as high as the window
    /// (at least 1920 units); otherwise the whole window (at least 1080 units wide and <see cref="UiLayout.ReadingHeight"/>
    /// high), so that anchors to the canvas's edges follow the window's edges.
    /// </summary>
    public Vector2 CanvasSize
    {
        get
        {
            Map();
            return mappedCanvas;
        }
    }

    /// <summary>Where a root canvas lies in the window, in pixels: scaled by <see cref="Scale"/> and centred.</summary>
    public Rect CanvasScreenArea
    {
        get
        {
            Map();
            return mappedArea;
        }
    }

    /// <summary>The topmost pointer-receiving graphic under the pointer as of the last routing, or null.</summary>
    public Graphic? HoverTarget { get; private set; }

    /// <summary>The object holding the current press, or null when the pointer is up.</summary>
    public SceneObject? PressObject => pressObject;

    /// <summary>Canvases switched on, in the order they were switched on.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Converts a window position (pixels, y down) to the canvas (units, origin lower-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Map();
        return new Vector2((screen.X - mappedArea.X) / mappedScale, mappedCanvas.Y - (screen.Y - mappedArea.Y) / mappedScale);
    }

    /// <summary>Converts a canvas position to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Map();
        return new Vector2(mappedArea.X + canvas.X * mappedScale, mappedArea.Y + (mappedCanvas.Y - canvas.Y) * mappedScale);
    }

    // The scale, canvas size and canvas area follow from the window size alone; they are worked out again when it
    // changes, since the pointer, the hit tests and the draw list read them many times a frame.
    private void Map()
    {
        var size = ScreenSize;
        if (size == mappedScreen)
        {
            return;
        }

        float scale = UiLayout.ScaleFor(size);
        var canvas = UiLayout.CanvasSizeFor(size);
        float width = canvas.X * scale;
        float height = canvas.Y * scale;
        mappedScreen = size;
        mappedScale = scale;
        mappedCanvas = canvas;
        mappedArea = new Rect((size.X - width) * 0.5f, (size.Y - height) * 0.5f, width, height);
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
