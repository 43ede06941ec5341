using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// A sign ("+") that stands just before a centred amount whatever its length, in the amount's colour and size. The place is
/// worked out again only when the amount's text or colour changed.
/// </summary>
public sealed class AmountSign : Component
{
    /// <summary>The centred amount the sign goes before.</summary>
    public Text? amount;

    /// <summary>Room between the sign and the amount's first character.</summary>
    public float gap = 14f;

    private string? placedFor;
    private Color placedColour;

    protected override void OnLateUpdate()
    {
        if (amount is null || (ReferenceEquals(placedFor, amount.Value) && placedColour == amount.Color))
        {
            return;
        }

        placedFor = amount.Value;
        placedColour = amount.Color;
        var sign = Owner.GetComponent<Text>();
        if (sign is null)
        {
            return;
        }

        // A long amount shrinks to fit its box; the sign shrinks with it.
        int size = amount.EffectiveFontSize;
        float amountWidth = amount.FontSize > 0 ? amount.PreferredWidth * size / amount.FontSize : 0f;
        sign.FontSize = size;
        sign.Color = amount.Color;
        var rect = RectTransform;
        float amountLeft = amount.RectTransform.AnchoredPosition.X - amountWidth * 0.5f;
        rect.AnchoredPosition = new Vector2(amountLeft - gap - sign.PreferredWidth * 0.5f, amount.RectTransform.AnchoredPosition.Y);
    }
}
