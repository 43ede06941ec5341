using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

public sealed partial class UiSystem
{
    private const int OrderBias = 1 << 20;
    private const int MaxItems = (1 << 21) - 1;

    // Graphics in hierarchy order as this pass and the one before found them (a pass copies the graphics of a subtree
    // that did not change from the one before), and the same sorted into drawing order.
    private Entry[] walked = new Entry[64];
    private Entry[] lastWalked = new Entry[64];
    private int walkedCount;
    private int lastWalkedCount;
    // The runs of one canvas in this pass's list, in hierarchy order and in drawing order.
    private EntryRun[] walkRuns = new EntryRun[64];
    private int walkRunCount;
    private EntryRun[] drawRuns = new EntryRun[64];
    private int drawRunCount;
    private Canvas[] lastGroups = new Canvas[8];
    private bool skipUnchanged;
    private Vector2 lastWalkScreen;
    private int walkedNodes;
    private Entry[] verifyEntries = Array.Empty<Entry>();
    private (Graphic Graphic, Shadow? Shadow)[] verifyGraphics = Array.Empty<(Graphic, Shadow?)>();
    private Canvas[] verifyGroups = Array.Empty<Canvas>();
    private int[] groupKeys = new int[8];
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

    /// <summary>Number of UI transforms reached by the last layout pass (the ones below an unchanged subtree included).</summary>
    public int LaidOutCount => visited;

    /// <summary>Number of UI transforms the last layout pass went through one by one (the rest lay in unchanged subtrees).</summary>
    public int WalkedCount => walkedNodes;

    /// <summary>
    /// For tests: after every pass that skipped an unchanged subtree, walk everything again without skipping and throw
    /// when that found a rectangle to recompute or a different list of graphics.
    /// </summary>
    internal bool VerifySkipping { get; set; }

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
            WalkChecked();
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
                WalkChecked();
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
        if (!inLayout && (rect.LayoutNode is not { } fresh || fresh.Version != rect.Version || !IsCurrent(rect, fresh)))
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

    // Whether the last pass reached a node: it did when the node itself was reached, or when it was reached in the
    // pass that last went through its parent's children and the parent is current in turn (an unchanged subtree).
    private bool IsCurrent(RectTransform rect, RectNode node)
    {
        while (node.SeenPass != pass)
        {
            if (rect.Parent is not RectTransform { LayoutNode: { } parentNode } parentRect || node.SeenPass != parentNode.WalkedPass)
            {
                return false;
            }

            rect = parentRect;
            node = parentNode;
        }

        return true;
    }

    private void WalkChecked()
    {
        Walk(skip: true);
        if (!VerifySkipping || walkedNodes == visited)
        {
            return;
        }

        // Kept between passes, so that checking allocates nothing in a steady frame either.
        if (verifyEntries.Length < walkedCount)
        {
            verifyEntries = new Entry[walked.Length];
            verifyGraphics = new (Graphic, Shadow?)[walked.Length];
        }

        for (int i = 0; i < walkedCount; i++)
        {
            verifyGraphics[i] = (walked[i].Graphic, walked[i].Shadow);
        }

        if (verifyGroups.Length < groupCount)
        {
            verifyGroups = new Canvas[groups.Length];
        }

        int foundCount = walkedCount;
        walked.AsSpan(0, walkedCount).CopyTo(verifyEntries);
        groups.AsSpan(0, groupCount).CopyTo(verifyGroups);
        var found = verifyEntries;
        var foundGroups = verifyGroups;
        long computations = stampCounter;
        Walk(skip: false);
        if (stampCounter != computations)
        {
            throw new InvalidOperationException($"The layout skipped {stampCounter - computations} rectangle(s) that had changed.");
        }

        if (foundCount != walkedCount)
        {
            throw new InvalidOperationException($"The layout found {foundCount} graphics skipping unchanged subtrees, {walkedCount} walking everything.");
        }

        for (int i = 0; i < walkedCount; i++)
        {
            var a = found[i];
            var b = walked[i];
            if (verifyGraphics[i].Graphic != b.Graphic || verifyGraphics[i].Shadow != b.Shadow || a.Node != b.Node || foundGroups[a.Group] != groups[b.Group] ||
                a.Alpha != b.Alpha || a.Hittable != b.Hittable || a.Clipped != b.Clipped || a.Clip != b.Clip)
            {
                throw new InvalidOperationException($"The layout's graphic {i} ('{b.Graphic.Owner.Name}') differs when unchanged subtrees are skipped.");
            }
        }
    }

    private void Walk(bool skip)
    {
        pass++;
        walkCanvasSize = CanvasSize;
        // The screen rectangles of masks follow the window, which no transform records: a new size walks everything.
        var screen = ScreenSize;
        skipUnchanged = skip && screen == lastWalkScreen;
        lastWalkScreen = screen;
        (walked, lastWalked) = (lastWalked, walked);
        (walkedCount, lastWalkedCount) = (lastWalkedCount, walkedCount);
        (groups, lastGroups) = (lastGroups, groups);
        int stale = walkedCount;
        visited = 0;
        walkedNodes = 0;
        entryCount = 0;
        walkRunCount = 0;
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
            var last = rect.LayoutNode is { } root && root.SeenPass == pass - 1 ? new Origin(root.EntryStart, root.GroupStart) : Origin.Unknown;
            Visit(rect, null, state, last, default);
        }

        walkedCount = entryCount;
        if (stale > walkedCount)
        {
            Array.Clear(walked, walkedCount, stale - walkedCount);
        }
    }

    // last: where this subtree's graphics and canvases were in the pass before (unknown when it was not reached then);
    // parentAt: where the parent's are in this pass. A node keeps its places relative to its parent's, which stay true
    // while the parent's subtree is copied whole.
    private void Visit(RectTransform rect, RectNode? parent, WalkState state, Origin last, Origin parentAt)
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
        if (skipUnchanged && last.Entry >= 0 && !rect.LayoutDirty && node.Version == rect.Version &&
            node.ParentStamp == (parent?.Stamp ?? 0) && (parent is not null || node.RootSize == walkCanvasSize) && node.Entered.SameFlow(in state))
        {
            Reuse(node, in state, last, parentAt);
            return;
        }

        rect.LayoutDirty = false;
        var entered = state;
        int entryStart = entryCount;
        int groupStart = groupCount;
        int visitedStart = visited;
        int lastWalkedPass = node.WalkedPass;
        walkedNodes++;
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
        var at = new Origin(entryStart, groupStart);
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                // A child reached in this node's last walk was reached in every pass since that copied this node whole.
                var childLast = last.Entry >= 0 && child.LayoutNode is { } known && known.SeenPass == lastWalkedPass
                    ? new Origin(last.Entry + known.EntryStart, last.Group + known.GroupStart)
                    : Origin.Unknown;
                Visit(child, node, state, childLast, at);
            }
        }

        node.WalkedPass = pass;
        node.Entered = entered;
        node.EntryStart = entryStart - parentAt.Entry;
        node.EntryCount = entryCount - entryStart;
        node.GroupStart = groupStart - parentAt.Group;
        node.GroupCount = groupCount - groupStart;
        node.Reached = visited - visitedStart;
    }

    // An unchanged subtree entered as before: its graphics are the ones the last pass found, in the same order, and
    // the canvases that sort on their own inside it come along (their indices shift with what came before).
    private void Reuse(RectNode node, in WalkState state, Origin last, Origin parentAt)
    {
        int groupStart = groupCount;
        for (int g = 0; g < node.GroupCount; g++)
        {
            AddGroup(lastGroups[last.Group + g]);
        }

        int count = Math.Min(node.EntryCount, MaxItems - entryCount);
        if (walked.Length < entryCount + count)
        {
            Array.Resize(ref walked, Math.Max(entryCount + count, walked.Length * 2));
        }

        int start = entryCount;
        int innerEnd = last.Group + node.GroupCount;
        for (int i = 0; i < count; i++)
        {
            ref var entry = ref walked[start + i];
            entry = lastWalked[last.Entry + i];
            entry.Group = entry.Group >= last.Group && entry.Group < innerEnd ? entry.Group - last.Group + groupStart : state.Group;
            NoteRun(start + i, entry.Group);
        }

        entryCount += count;
        node.SeenPass = pass;
        node.Entered = state;
        node.EntryStart = start - parentAt.Entry;
        node.EntryCount = count;
        node.GroupStart = groupStart - parentAt.Group;
        visited += node.Reached;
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

    /// <summary>Where a subtree's graphics and canvases start in the lists of a pass.</summary>
    private readonly record struct Origin(int Entry, int Group)
    {
        public static readonly Origin Unknown = new(-1, 0);
    }

    /// <summary>What flows down the tree during a layout pass.</summary>
    internal struct WalkState
    {
        public int Group;
        public float Alpha;
        public bool BlocksPointer;
        public bool Clipped;
        public Rect Clip;

        /// <summary>Whether a subtree entered with the other state gets the same fade, hits and clip (the canvas aside).</summary>
        public readonly bool SameFlow(in WalkState other) =>
            Alpha == other.Alpha && BlocksPointer == other.BlocksPointer && Clipped == other.Clipped && Clip == other.Clip;
    }
}
