using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// Lays the children of a scroll list's content out in rows of <see cref="Columns"/> square cells from the top and
/// makes the content as tall as its rows; with <see cref="FillWidth"/>, a wide window gets as many more columns as
/// its width holds. It only moves them when the number of children or the columns changed.
/// </summary>
public sealed class SkinGrid : Component
{
    /// <summary>The columns, or the fewest of them with <see cref="FillWidth"/>.</summary>
    public int Columns = 2;

    /// <summary>Whether the grid takes as many columns as the content's width holds.</summary>
    public bool FillWidth;

    public float Cell = SkinShopSprites.ItemSize;

    public float Spacing = 50f;

    public float Padding = 60f;

    private int arranged = -1;
    private int arrangedColumns = -1;

    protected override void OnEnable() => arranged = -1;

    protected override void OnLateUpdate()
    {
        var content = Transform;
        int count = content.ChildCount;
        if (content is not RectTransform contentRect)
        {
            return;
        }

        int columns = ColumnsFor(contentRect);
        if (count == arranged && columns == arrangedColumns)
        {
            return;
        }

        arranged = count;
        arrangedColumns = columns;
        float pitch = Cell + Spacing;
        float rowWidth = columns * Cell + (columns - 1) * Spacing;
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is RectTransform child)
            {
                int column = i % columns;
                int row = i / columns;
                child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1f);
                child.Pivot = new Vector2(0.5f, 0.5f);
                child.SizeDelta = new Vector2(Cell);
                child.AnchoredPosition = new Vector2(-rowWidth * 0.5f + Cell * 0.5f + column * pitch, -Padding - Cell * 0.5f - row * pitch);
            }
        }

        int rows = (count + columns - 1) / columns;
        contentRect.SizeDelta = new Vector2(contentRect.SizeDelta.X, 2f * Padding + rows * Cell + Math.Max(0, rows - 1) * Spacing);
    }

    private int ColumnsFor(RectTransform content)
    {
        if (!FillWidth)
        {
            return Columns;
        }

        float width = UiLayout.GetLocalRect(content).Width;
        int fit = (int)MathF.Floor((width - (2f * Padding) + Spacing) / (Cell + Spacing));
        return Math.Max(Columns, fit);
    }
}
