/*
 * Orders the graphics gathered by the layout walk and serves that order to text layout, drawing
 * and pointer hits. During the walk, AddGroup registers canvases and AddEntry stores graphics in
 * hierarchy order, with NoteRun cutting them into runs of one canvas. SortEntries then fills
 * drawRuns, reordering just the runs while the entries stay in place in walked.
 * LayOutVisibleTexts, BuildDrawList and Raycast read walked through drawRuns, so sorting must come
 * after the walk and before them.
 */
using System.Numerics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost graphic at a window position that takes pointer hits (canvas order, sorting overrides and sibling
    /// order respected; masks and canvas groups that let the pointer through are honoured), as of the last layout.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvasPoint = ScreenToCanvas(screen);
        // Later items are drawn over earlier ones, so runs and their entries are searched from the
        // end and the first hit is the topmost.
        for (int r = drawRunCount - 1; r >= 0; r--)
        {
            var run = drawRuns[r];
            for (int i = run.Start + run.Count - 1; i >= run.Start; i--)
            {
                ref var entry = ref walked[i];
                var graphic = entry.Graphic;
                // Hittable was recorded by the walk, while the graphic's own flags are read now,
                // so disabling a graphic takes effect before the next layout. Invertible is
                // required because FromCanvas is used below.
                if (!entry.Hittable || !graphic.ReceivesPointer || !graphic.IsActiveAndEnabled || !entry.Node.Invertible)
                {
                    continue;
                }

                // Clip is in window pixels, so it is tested with the screen point and not the
                // canvas point.
                if (entry.Clipped && !entry.Clip.Contains(screen))
                {
                    continue;
                }

                var local = entry.Node.Local;
                if (local.Width <= 0f || local.Height <= 0f)
                {
                    continue;
                }

                // Undoes the node's placement, giving a point in the same pivot-origin, y-up space
                // as the local rectangle.
                var point = Vector2.Transform(canvasPoint, entry.Node.FromCanvas);
                if (local.Contains(point) && graphic.IsHitInside(point, local))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    // Texts shown this pass are laid out with the pass even when nobody reads the draw list (a world that draws
    // nothing): a text's layout hook places what goes with it, and that must not wait for a renderer.
    private void LayOutVisibleTexts()
    {
        for (int r = 0; r < drawRunCount; r++)
        {
            var run = drawRuns[r];
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                ref var entry = ref walked[i];
                // Texts whose final alpha is zero are not laid out here; BuildDrawList lays out
                // one that has become visible since.
                if (entry.Node.DrawnText is { } text && text.Draws && VisibleColor(in entry, out _, out _))
                {
                    text.EnsureLayout(entry.Node.Local, textMeasurer);
                }
            }
        }
    }

    /// <summary>
    /// The alpha output leaves out the alphas of the graphic's colour and tint, so markup colours
    /// can be faded by it alone. With entry alpha 0.8, graphic alpha 0.5 and tint alpha 0.5 on an
    /// opaque colour, alpha is 0.4 and color.A is 0.2.
    /// </summary>
    private static bool VisibleColor(in Entry entry, out Color color, out float alpha)
    {
        var graphic = entry.Graphic;
        var tint = graphic.StateTint;
        var baseColor = graphic.Color;
        alpha = entry.Alpha * graphic.Alpha;
        color = new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, baseColor.A * tint.A * alpha);
        return color.A > 0f;
    }

    private void BuildDrawList()
    {
        drawCount = 0;
        batchCount = 0;
        // Each entry yields at most one item, so this one check lets the loop write without
        // testing capacity.
        if (drawItems.Length < entryCount)
        {
            Array.Resize(ref drawItems, Math.Max(entryCount, drawItems.Length * 2));
        }

        var area = CanvasScreenArea;
        float scale = Scale;
        float canvasHeight = CanvasSize.Y;
        // No group has index -1, so the first item kept opens a batch.
        int batchGroup = -1;
        for (int r = 0; r < drawRunCount; r++)
        {
            var run = drawRuns[r];
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                ref var entry = ref walked[i];
                var graphic = entry.Graphic;
                if (!graphic.Draws)
                {
                    continue;
                }

                if (!VisibleColor(in entry, out var color, out float alpha))
                {
                    continue;
                }

                var baseColor = graphic.Color;

                var node = entry.Node;
                var local = node.Local;
                var image = graphic as Image;
                var text = graphic as Text;
                if (image is not null)
                {
                    local = image.GetDrawRect(local, Pivot(node));
                }
                else if (text is not null)
                {
                    text.EnsureLayout(local, textMeasurer);
                }

                // The local origin is the pivot, so the translation of ToCanvas is where the pivot
                // lies on the canvas.
                var canvasPivot = node.ToCanvas.Translation;
                var pixels = node.Scale * scale;
                if (node.PressScale != 1f)
                {
                    // Pulls the pivot towards the press origin and lowers it by PressedDrop. With
                    // origin x 100, pivot x 200 and press scale 0.9, the pivot moves to x 190;
                    // pixels shrinks by the same factor so size and position stay in step.
                    canvasPivot = node.PressOrigin + (canvasPivot - node.PressOrigin) * node.PressScale - new Vector2(0f, PressedDrop);
                    pixels *= node.PressScale;
                }

                // Canvas y grows upwards and window y downwards, hence the flip: at canvas height
                // 1920 and scale 0.5, a pivot at y 1820 lands 50 pixels below the area's top.
                // Bounds uses YMax for its top edge for the same reason.
                var pivot = new Vector2(area.X + canvasPivot.X * scale, area.Y + (canvasHeight - canvasPivot.Y) * scale);
                var item = new UiDrawItem
                {
                    Graphic = graphic,
                    Kind = image is not null ? UiDrawKind.Image : text is not null ? UiDrawKind.Text : UiDrawKind.Other,
                    Image = image,
                    Text = text,
                    Canvas = groups[entry.Group],
                    Bounds = new Rect(pivot.X + local.X * pixels.X, pivot.Y - local.YMax * pixels.Y, local.Width * pixels.X, local.Height * pixels.Y),
                    Pivot = pivot,
                    Rotation = node.ScreenRotation,
                    PixelScale = pixels,
                    Color = color,
                    AlphaFactor = alpha,
                    Material = graphic.Material,
                    Greyscale = UiMaterials.IsGrey(graphic.Material),
                    Clipped = entry.Clipped,
                    Clip = entry.Clip,
                };

                if (entry.Shadow is { } shadow)
                {
                    var effect = shadow.EffectColor;
                    item.HasShadow = effect.A > 0f;
                    // Takes in the graphic's own colour alpha but not that of its state tint.
                    float fade = alpha * baseColor.A;
                    item.ShadowColor = effect with { A = effect.A * (text is not null && shadow.OutlineWidth > 0f ? Shadow.OutlineCopyAlpha(fade) : fade) };
                    item.ShadowOffset = new Vector2(shadow.EffectDistance.X * pixels.X, -shadow.EffectDistance.Y * pixels.Y);
                    item.OutlineWidth = shadow.OutlineWidth * pixels.Y;
                }

                drawItems[drawCount] = item;
                // Tested after the skips above, so a canvas with nothing visible gets no batch.
                // Start is this item's index because drawCount is raised only at the end.
                if (entry.Group != batchGroup)
                {
                    if (batchCount == batches.Length)
                    {
                        Array.Resize(ref batches, batchCount * 2);
                    }

                    var canvas = groups[entry.Group];
                    batches[batchCount++] = new UiCanvasBatch(canvas, canvas.SortingOrder, drawCount, 0);
                    batchGroup = entry.Group;
                }

                ref var batch = ref batches[batchCount - 1];
                batch = batch with { Count = batch.Count + 1 };
                drawCount++;
            }
        }
    }

    /// <summary>
    /// Recovers the pivot as a fraction of the rectangle: X -50 with width 200 gives 0.25. A zero
    /// side would divide by zero, so the centre is used.
    /// </summary>
    private static Vector2 Pivot(RectNode node) =>
        node.Local.Width == 0f || node.Local.Height == 0f
            ? new Vector2(0.5f, 0.5f)
            : new Vector2(-node.Local.X / node.Local.Width, -node.Local.Y / node.Local.Height);

    /// <summary>
    /// The returned index follows walk order, which SortEntries relies on to break ties.
    /// </summary>
    private int AddGroup(Canvas canvas)
    {
        if (groupCount == groups.Length)
        {
            Array.Resize(ref groups, groupCount * 2);
        }

        groups[groupCount] = canvas;
        return groupCount++;
    }

    private void AddEntry(Graphic graphic, Shadow? shadow, RectNode node, in WalkState state)
    {
        // Beyond MaxItems graphics are dropped silently and are neither drawn nor hit.
        if (entryCount == MaxItems)
        {
            return;
        }

        if (entryCount == walked.Length)
        {
            Array.Resize(ref walked, entryCount * 2);
        }

        // The node holds a single graphic, so adding a second one for the same node would change
        // what the first entry refers to.
        node.DrawnGraphic = graphic;
        node.DrawnText = graphic as Text;
        node.DrawnShadow = shadow;
        NoteRun(entryCount, state.Group);
        walked[entryCount++] = new Entry
        {
            Node = node,
            Group = state.Group,
            Alpha = state.Alpha,
            Hittable = state.BlocksPointer,
            Clipped = state.Clipped,
            Clip = state.Clip,
        };
    }

    // The walk's list is cut into runs of one canvas as it is made; an entry that starts a run records it.
    private void NoteRun(int index, int group)
    {
        // Only the last run is compared, so groups 0, 0, 1, 0 give three runs, with group 0 split
        // in two.
        if (walkRunCount > 0 && walkRuns[walkRunCount - 1].Group == group)
        {
            walkRuns[walkRunCount - 1].Count++;
            return;
        }

        if (walkRunCount == walkRuns.Length)
        {
            Array.Resize(ref walkRuns, walkRunCount * 2);
        }

        walkRuns[walkRunCount++] = new EntryRun { Start = index, Count = 1, Group = group };
    }

    // Canvases draw by sorting order, canvases of equal order in the order the walk reached them, and the graphics of
    // one canvas in hierarchy order: the walk's runs of one canvas each, sorted stably by their canvases' keys and then
    // by the order the walk reached the canvases.
    private void SortEntries()
    {
        if (drawRuns.Length < walkRunCount)
        {
            drawRuns = new EntryRun[walkRuns.Length];
        }

        if (groupKeys.Length < groupCount)
        {
            groupKeys = new int[groups.Length];
        }

        for (int g = 0; g < groupCount; g++)
        {
            groupKeys[g] = SortKey(g);
        }

        for (int r = 0; r < walkRunCount; r++)
        {
            var run = walkRuns[r];
            int key = groupKeys[run.Group];
            int at = r;
            // Insertion sort by key, then group index. Runs of groups 0, 1, 0 with equal keys
            // become 0, 0, 1, which joins a split canvas into one batch, and the strict
            // comparisons keep its runs in hierarchy order.
            while (at > 0 && (groupKeys[drawRuns[at - 1].Group] > key ||
                              (groupKeys[drawRuns[at - 1].Group] == key && drawRuns[at - 1].Group > run.Group)))
            {
                drawRuns[at] = drawRuns[at - 1];
                at--;
            }

            drawRuns[at] = run;
        }

        drawRunCount = walkRunCount;
    }

    /// <summary>
    /// Sorting orders past the limits share a key and fall back to walk order; the batch still
    /// reports the unclamped value.
    /// </summary>
    private int SortKey(int group) => Math.Clamp(groups[group].SortingOrder, -OrderBias + 1, OrderBias - 1);

    /// <summary>Consecutive graphics of the walk's list that belong to one canvas.</summary>
    private struct EntryRun
    {
        public int Start;
        public int Count;
        public int Group;
    }

    /// <summary>A graphic reached by the layout pass, in hierarchy order until sorted.</summary>
    private struct Entry
    {
        // The graphic and its shadow are kept on the node, so that copying an entry copies one reference.
        public RectNode Node;
        public int Group;
        public float Alpha;
        public bool Hittable;
        public bool Clipped;
        public Rect Clip;

        /// <summary>
        /// Valid only after AddEntry has set the node's graphic.
        /// </summary>
        public readonly Graphic Graphic => Node.DrawnGraphic!;

        public readonly Shadow? Shadow => Node.DrawnShadow;
    }
}
