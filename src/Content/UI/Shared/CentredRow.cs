using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// Keeps the active children of its object in one row centred on it, <see cref="Pitch"/> apart, so that a row whose
/// buttons a screen hides closes up. The layout pass arranges it; it only moves them when the number of active
/// children changed.
/// </summary>
public sealed class CentredRow : LayoutGroup
{
    /// <summary>Distance between two neighbours' centres.</summary>
    public float Pitch = 200f;

    private int arranged = -1;

    protected override void OnEnable() => arranged = -1;

    protected override void ArrangeChildren(RectTransform rect, Rect local)
    {
        var row = rect;
        int active = 0;
        for (int i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).Owner.ActiveSelf)
            {
                active++;
            }
        }

        if (active == arranged)
        {
            return;
        }

        arranged = active;
        int slot = 0;
        for (int i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i) is RectTransform child && child.Owner.ActiveSelf)
            {
                float x = (slot - (active - 1) * 0.5f) * Pitch;
                child.AnchoredPosition = new Vector2(x, child.AnchoredPosition.Y);
                slot++;
            }
        }
    }
}
