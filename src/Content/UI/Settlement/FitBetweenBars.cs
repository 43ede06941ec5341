using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// Keeps a screen-high group clear of a bar across the top and of a strip along the bottom of a short window. The
/// group's content spans <see cref="contentBottom"/> to <see cref="contentTop"/> from the parent's centre at full size;
/// where that span fits between the two it stays as it is, otherwise it shrinks only as far as the room between them
/// needs and moves to its middle, so uneven rooms above and below cost no more scale than they must.
/// </summary>
public sealed class FitBetweenBars : Component
{
    public float contentBottom = -960f;
    public float contentTop = 960f;

    /// <summary>Room kept free under the parent's top edge.</summary>
    public float roomAbove;

    /// <summary>Room kept free above the parent's bottom edge.</summary>
    public float roomBelow;

    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    /// <summary>The scale and the upward shift of the group inside a parent this many units high.</summary>
    public (float Scale, float Shift) FitFor(float height)
    {
        float top = height * 0.5f - roomAbove;
        float bottom = roomBelow - height * 0.5f;
        float span = contentTop - contentBottom;
        float scale = span > 0f ? Math.Clamp((top - bottom) / span, 0.05f, 1f) : 1f;
        float low = bottom - scale * contentBottom;
        float high = top - scale * contentTop;
        float shift = low <= high ? Math.Clamp(0f, low, high) : (low + high) * 0.5f;
        return (scale, shift);
    }

    private void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }

        float height = UiLayout.GetLocalRect(parent).Height;
        if (height <= 0f)
        {
            return;
        }

        var (scale, shift) = FitFor(height);
        var current = rect.LocalScale;
        if (current.X != scale || current.Y != scale)
        {
            rect.LocalScale = new Vector3(scale, scale, current.Z);
        }

        var position = rect.AnchoredPosition;
        if (position.Y != shift)
        {
            rect.AnchoredPosition = position with { Y = shift };
        }
    }
}
