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
        for (int i = entryCount - 1; i >= 0; i--)
        {
            ref var entry = ref InDrawingOrder(i);
            var graphic = entry.Graphic;
            if (!entry.Hittable || !graphic.ReceivesPointer || !graphic.IsActiveAndEnabled || !entry.Node.Invertible)
            {
                continue;
            }

            if (entry.Clipped && !entry.Clip.Contains(screen))
            {
                continue;
            }

            var local = entry.Node.Local;
            if (local.Width <= 0f || local.Height <= 0f)
            {
                continue;
            }

            var point = Vector2.Transform(canvasPoint, entry.Node.FromCanvas);
            if (local.Contains(point) && graphic.IsHitInside(point, local))
            {
                return graphic;
            }
        }

        return null;
    }

    // Texts shown this pass are laid out with the pass even when nobody reads the draw list (a world that draws
    // nothing): a text's layout hook places what goes with it, and that must not wait for a renderer.
    private void LayOutVisibleTexts()
    {
        for (int i = 0; i < entryCount; i++)
        {
            ref var entry = ref InDrawingOrder(i);
            if (entry.Node.DrawnText is { } text && text.Draws && VisibleColor(in entry, out _, out _))
            {
                text.EnsureLayout(entry.Node.Local, textMeasurer);
            }
        }
    }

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
        if (drawItems.Length < entryCount)
        {
            Array.Resize(ref drawItems, Math.Max(entryCount, drawItems.Length * 2));
        }

        var area = CanvasScreenArea;
        float scale = Scale;
        float canvasHeight = CanvasSize.Y;
        int batchGroup = -1;
        for (int i = 0; i < entryCount; i++)
        {
            ref var entry = ref InDrawingOrder(i);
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

            var canvasPivot = node.ToCanvas.Translation;
            var pixels = node.Scale * scale;
            if (node.PressScale != 1f)
            {
                canvasPivot = node.PressOrigin + (canvasPivot - node.PressOrigin) * node.PressScale - new Vector2(0f, PressedDrop);
                pixels *= node.PressScale;
            }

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
                item.ShadowColor = effect with { A = effect.A * alpha * baseColor.A };
                item.ShadowOffset = new Vector2(shadow.EffectDistance.X * pixels.X, -shadow.EffectDistance.Y * pixels.Y);
                item.OutlineWidth = shadow.OutlineWidth * pixels.Y;
            }

            drawItems[drawCount] = item;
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

    private static Vector2 Pivot(RectNode node) =>
        node.Local.Width == 0f || node.Local.Height == 0f
            ? new Vector2(0.5f, 0.5f)
            : new Vector2(-node.Local.X / node.Local.Width, -node.Local.Y / node.Local.Height);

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
        if (entryCount == MaxItems)
        {
            return;
        }

        if (entryCount == walked.Length)
        {
            Array.Resize(ref walked, entryCount * 2);
        }

        node.DrawnGraphic = graphic;
        node.DrawnText = graphic as Text;
        node.DrawnShadow = shadow;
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

    // Canvases draw by sorting order, canvases of equal order in the order the walk reached them, and the graphics of
    // one canvas in hierarchy order: a stable counting sort by the canvases' ranks, linear in the number of graphics.
    private void SortEntries()
    {
        reordered = false;
        if (groupCount <= 1)
        {
            return;
        }

        if (groupRanks.Length < groupCount)
        {
            Array.Resize(ref groupKeys, groups.Length);
            Array.Resize(ref groupRanks, groups.Length);
            Array.Resize(ref groupOrder, groups.Length);
            Array.Resize(ref rankStarts, groups.Length + 1);
        }

        for (int g = 0; g < groupCount; g++)
        {
            groupKeys[g] = SortKey(g);
        }

        for (int g = 0; g < groupCount; g++)
        {
            int order = groupKeys[g];
            int at = g;
            while (at > 0 && groupKeys[groupOrder[at - 1]] > order)
            {
                groupOrder[at] = groupOrder[at - 1];
                at--;
            }

            groupOrder[at] = g;
        }

        for (int rank = 0; rank < groupCount; rank++)
        {
            groupRanks[groupOrder[rank]] = rank;
        }

        bool inOrder = true;
        Array.Clear(rankStarts, 0, groupCount + 1);
        int previous = 0;
        for (int i = 0; i < entryCount; i++)
        {
            int rank = groupRanks[walked[i].Group];
            inOrder &= rank >= previous;
            previous = rank;
            rankStarts[rank + 1]++;
        }

        if (inOrder)
        {
            return;
        }

        for (int rank = 0; rank < groupCount; rank++)
        {
            rankStarts[rank + 1] += rankStarts[rank];
        }

        if (drawOrder.Length < entryCount)
        {
            drawOrder = new int[walked.Length];
        }

        for (int i = 0; i < entryCount; i++)
        {
            drawOrder[rankStarts[groupRanks[walked[i].Group]]++] = i;
        }

        reordered = true;
    }

    private ref Entry InDrawingOrder(int i) => ref walked[reordered ? drawOrder[i] : i];

    private int SortKey(int group) => Math.Clamp(groups[group].SortingOrder, -OrderBias + 1, OrderBias - 1);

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

        public readonly Graphic Graphic => Node.DrawnGraphic!;

        public readonly Shadow? Shadow => Node.DrawnShadow;
    }
}
