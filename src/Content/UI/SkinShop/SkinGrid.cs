using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>
/// Lays the children of a scroll list's content out in rows of <see cref="Columns"/> square cells from the top and
/// makes the content as tall as its rows. It only moves them when the number of children changed.
/// </summary>
public sealed class SkinGrid : Component
{
    public int Columns = 2;

    public float Cell = SkinShopSprites.ItemSize;

    public float Spacing = 50f;

    public float Padding = 60f;

    private int arranged = -1;

    protected override void OnEnable() => arranged = -1;

    protected override void OnLateUpdate()
    {
        var content = Transform;
        int count = content.ChildCount;
        if (count == arranged || content is not RectTransform contentRect)
        {
            return;
        }

        arranged = count;
        float pitch = Cell + Spacing;
        float rowWidth = Columns * Cell + (Columns - 1) * Spacing;
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is RectTransform child)
            {
                int column = i % Columns;
                int row = i / Columns;
                child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1f);
                child.Pivot = new Vector2(0.5f, 0.5f);
                child.SizeDelta = new Vector2(Cell);
                child.AnchoredPosition = new Vector2(-rowWidth * 0.5f + Cell * 0.5f + column * pitch, -Padding - Cell * 0.5f - row * pitch);
            }
        }

        int rows = (count + Columns - 1) / Columns;
        contentRect.SizeDelta = new Vector2(contentRect.SizeDelta.X, 2f * Padding + rows * Cell + Math.Max(0, rows - 1) * Spacing);
    }
}
