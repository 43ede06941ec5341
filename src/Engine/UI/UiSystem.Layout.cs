using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

public sealed partial class UiSystem
{
    private const int OrderBias = 1 << 20;
    private const int MaxItems = (1 << 21) - 1;

    private Entry[] entries = new Entry[64];
    private Entry[] sortedEntries = new Entry[64];
    private int[] groupRanks = new int[8];
    private int[] groupOrder = new int[8];
    private int[] rankStarts = new int[9];
    private int entryCount;
    private Canvas[] groups = new Canvas[8];
    private int groupCount;
    private UiDrawItem[] drawItems = new UiDrawItem[64];
    private int drawCount;
    private UiCanvasBatch[] batches = new UiCanvasBatch[8];
    private int batchCount;
    private int pass;
    private int visited;
    private long stampCounter;
    private bool inLayout;
    private bool drawListStale;
    private Vector2 walkCanvasSize;

    /// <summary>The graphics to draw this frame, bottom first, valid until the next layout.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems
    {
        get
        {
            EnsureDrawList();
            return new(drawItems, 0, drawCount);
        }
    }

    /// <summary>The draw list cut into runs per canvas, in drawing (sorting) order.</summary>
    public ReadOnlySpan<UiCanvasBatch> Batches
    {
        get
        {
            EnsureDrawList();
            return new(batches, 0, batchCount);
        }
    }

    /// <summary>Number of UI transforms reached by the last layout pass.</summary>
    public int LaidOutCount => visited;

    /// <summary>Number of layout passes run so far.</summary>
    internal int LayoutPass => pass;

    /// <summary>Total rectangle computations so far (a rectangle that did not change is not recomputed).</summary>
    public long RectComputations => stampCounter;

    /// <summary>
    /// Recomputes the rectangles of what changed, applies list layouts, keeps scroll lists in range and rebuilds the draw
    /// list. The frame loop calls it before rendering (and before routing a pointer event); code that needs fresh
    /// rectangles at another time may call it too.
    /// </summary>
    public void Refresh()
    {
        if (inLayout)
        {
            return;
        }

        inLayout = true;
        try
        {
            Walk();
            bool moved = false;
            for (int i = 0; i < scrollLists.Count; i++)
            {
                var list = scrollLists[i];
                if (list.IsActiveAndEnabled)
                {
                    moved |= list.ClampAfterLayout();
                }
            }

            if (moved)
            {
                Walk();
            }

            SortEntries();
            LayOutVisibleTexts();
            // The draw list is built when it is first read after the pass: a world that draws nothing never builds it.
            drawListStale = true;
        }
        finally
        {
            inLayout = false;
        }
    }

    /// <summary>
    /// The axis-aligned bounds of a UI transform on the reference canvas (units, origin lower-left), laid out first when
    /// it changed since the last pass; false when it is not under an active canvas.
    /// </summary>
    public bool TryGetCanvasBounds(RectTransform rect, out Rect bounds)
    {
        if (!inLayout && (rect.LayoutNode is not { } fresh || fresh.Version != rect.Version || fresh.SeenPass != pass))
        {
            Refresh();
        }

        if (rect.LayoutNode is { SeenPass: > 0 } node)
        {
            bounds = node.CanvasBounds;
            return true;
        }

        bounds = default;
        return false;
    }

    /// <summary>Canvas units per local unit of a transform's parent along y (1 when unknown).</summary>
    internal float VerticalScaleOf(RectTransform rect)
    {
        if (rect.Parent is RectTransform { LayoutNode: { } node } && node.Scale.Y > 0f)
        {
            return node.Scale.Y;
        }

        return 1f;
    }

    private void Walk()
    {
        pass++;
        walkCanvasSize = CanvasSize;
        visited = 0;
        entryCount = 0;
        groupCount = 0;
        int count = canvases.Count;
        for (int i = 0; i < count && i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot || canvas.Owner.RectTransform is not { } rect)
            {
                continue;
            }

            var state = new WalkState { Group = AddGroup(canvas), Alpha = 1f, BlocksPointer = true };
            Visit(rect, null, state);
        }
    }

    private void Visit(RectTransform rect, RectNode? parent, WalkState state)
    {
        var owner = rect.Owner;
        if (!owner.ActiveSelf || owner.IsGone)
        {
            return;
        }

        Graphic? graphic = null;
        Shadow? shadow = null;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        VerticalLayout? list = null;
        LayoutGroup? arranger = null;
        ShrinkToFit? fit = null;
        var node = GetNode(rect);
        if (node.ComponentsVersion != owner.ComponentsVersion)
        {
            CollectUiComponents(node, owner);
        }

        var components = node.UiComponents;
        for (int i = 0; i < node.UiComponentCount; i++)
        {
            switch (components[i])
            {
                case Graphic g when graphic is null && !g.IsGone:
                    graphic = g;
                    break;
                case Shadow s when !s.IsGone && s.Enabled:
                    shadow = s;
                    break;
                case Canvas c when !c.IsGone:
                    canvas = c;
                    break;
                case CanvasGroup cg when !cg.IsGone && cg.Enabled:
                    group = cg;
                    break;
                case RectMask m when !m.IsGone && m.Enabled:
                    mask = m;
                    break;
                case VerticalLayout v when !v.IsGone && v.Enabled:
                    list = v;
                    break;
                case LayoutGroup a when !a.IsGone && a.Enabled:
                    arranger = a;
                    break;
                case ShrinkToFit f when !f.IsGone && f.Enabled:
                    fit = f;
                    break;
            }
        }

        if (parent is not null && canvas is not null)
        {
            if (!canvas.Enabled)
            {
                return;
            }

            if (canvas.OverrideSorting)
            {
                state.Group = AddGroup(canvas);
            }
        }

        if (parent is null)
        {
            if (node.Version != rect.Version || node.ParentStamp != 0 || node.RootSize != walkCanvasSize)
            {
                ComputeRoot(node, rect, walkCanvasSize);
            }
        }
        else
        {
            list?.FitOwnHeight(rect, parent.Local);
            fit?.Apply(rect, parent.Local);
            if (node.Version != rect.Version || node.ParentStamp != parent.Stamp)
            {
                Compute(node, rect, parent);
            }
        }

        node.SeenPass = pass;
        visited++;
        if (group is not null)
        {
            state.Alpha *= group.Alpha;
            state.BlocksPointer &= group.BlocksPointer;
        }

        if (graphic is not null && graphic.Enabled)
        {
            AddEntry(graphic, shadow, node, state);
        }

        if (mask is not null)
        {
            var bounds = ToScreen(node.CanvasBounds);
            state.Clip = state.Clipped ? state.Clip.Intersect(bounds) : bounds;
            state.Clipped = true;
        }

        list?.Arrange(rect, node.Local);
        arranger?.ArrangeChildren(rect, node.Local);
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                Visit(child, node, state);
            }
        }
    }

    private void EnsureDrawList()
    {
        if (drawListStale)
        {
            drawListStale = false;
            BuildDrawList();
        }
    }

    private static RectNode GetNode(RectTransform rect) => rect.LayoutNode ??= new RectNode();

    // The components that matter to the layout, found again only when the object's components change: most UI
    // objects also carry buttons, triggers and views that the pass would otherwise test on every visit.
    private static void CollectUiComponents(RectNode node, SceneObject owner)
    {
        var components = owner.ComponentList;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic or Shadow or Canvas or CanvasGroup or RectMask or VerticalLayout or LayoutGroup or ShrinkToFit)
            {
                count++;
            }
        }

        if (node.UiComponents.Length < count)
        {
            node.UiComponents = new Component[count];
        }

        int at = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic or Shadow or Canvas or CanvasGroup or RectMask or VerticalLayout or LayoutGroup or ShrinkToFit)
            {
                node.UiComponents[at++] = components[i];
            }
        }

        Array.Clear(node.UiComponents, count, node.UiComponents.Length - count);
        node.UiComponentCount = count;
        node.ComponentsVersion = owner.ComponentsVersion;
    }

    /// <summary>What flows down the tree during a layout pass.</summary>
    private struct WalkState
    {
        public int Group;
        public float Alpha;
        public bool BlocksPointer;
        public bool Clipped;
        public Rect Clip;
    }
}
