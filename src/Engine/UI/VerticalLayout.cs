using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Stacks the active children from the top down with spacing and padding: each child is anchored to the top, keeps its
/// height and either fills the width or keeps its width at the chosen alignment. With <see cref="FitHeight"/> the
/// object's own height follows its children (the content of a scroll list). Applied by the layout pass each frame;
/// nothing is written when nothing changed.
/// </summary>
public sealed class VerticalLayout : Component
{
    [Authored]
    private float spacing;

    [Authored]
    private float paddingLeft;

    [Authored]
    private float paddingRight;

    [Authored]
    private float paddingTop;

    [Authored]
    private float paddingBottom;

    [Authored]
    private bool controlChildWidth = true;

    [Authored]
    private bool fitHeight;

    [Authored]
    private TextAlignment childAlignment = TextAlignment.UpperCenter;

    /// <summary>Gap between two children.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Space kept free at the left, right, top and bottom.</summary>
    public (float Left, float Right, float Top, float Bottom) Padding
    {
        get => (paddingLeft, paddingRight, paddingTop, paddingBottom);
        set
        {
            (paddingLeft, paddingRight, paddingTop, paddingBottom) = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Stretch children across the width (inside the padding).</summary>
    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set
        {
            controlChildWidth = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Make this object exactly as tall as its stacked children.</summary>
    public bool FitHeight
    {
        get => fitHeight;
        set
        {
            fitHeight = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Horizontal placement of children that keep their width (the column of the alignment is used).</summary>
    public TextAlignment ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Sets this object's height to its children's total when fitting; called before its rectangle is computed.</summary>
    internal void FitOwnHeight(RectTransform own, Rect parentRect)
    {
        if (!fitHeight)
        {
            return;
        }

        float ownHeight = UiLayout.GetLocalRectHeightGuess(own, parentRect);
        float total = paddingTop + paddingBottom;
        int count = 0;
        for (int i = 0; i < own.ChildCount; i++)
        {
            if (own.GetChild(i) is RectTransform child && child.Owner.ActiveSelf)
            {
                total += ChildHeight(child, ownHeight);
                count++;
            }
        }

        if (count > 1)
        {
            total += spacing * (count - 1);
        }

        float wanted = total - parentRect.Height * (own.AnchorMax.Y - own.AnchorMin.Y);
        if (MathF.Abs(own.SizeDelta.Y - wanted) > 0.001f)
        {
            own.SizeDelta = own.SizeDelta with { Y = wanted };
        }
    }

    /// <summary>Places the active children inside this object's local rectangle.</summary>
    internal void Arrange(RectTransform own, Rect ownRect)
    {
        float width = ownRect.Width;
        float cursor = paddingTop;
        float column = (int)childAlignment % 3 * 0.5f;
        for (int i = 0; i < own.ChildCount; i++)
        {
            if (own.GetChild(i) is not RectTransform child || !child.Owner.ActiveSelf)
            {
                continue;
            }

            float height = ChildHeight(child, ownRect.Height);
            var pivot = child.Pivot;
            float y = -cursor - (1f - pivot.Y) * height;
            if (controlChildWidth)
            {
                float pad = paddingLeft + paddingRight;
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(1f, 1f);
                child.SizeDelta = new Vector2(-pad, height);
                child.AnchoredPosition = new Vector2(paddingLeft - pivot.X * pad, y);
            }
            else
            {
                float childWidth = child.SizeDelta.X + width * (child.AnchorMax.X - child.AnchorMin.X);
                float left = paddingLeft + column * (width - paddingLeft - paddingRight - childWidth);
                child.AnchorMin = new Vector2(column, 1f);
                child.AnchorMax = new Vector2(column, 1f);
                child.SizeDelta = new Vector2(childWidth, height);
                child.AnchoredPosition = new Vector2(left - column * width + pivot.X * childWidth, y);
            }

            cursor += height + spacing;
        }
    }

    private static float ChildHeight(RectTransform child, float parentHeight) =>
        child.SizeDelta.Y + parentHeight * (child.AnchorMax.Y - child.AnchorMin.Y);
}
