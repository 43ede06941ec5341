using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// A sign ("+") that stands just before an amount whatever its length, in the amount's colour and size, the two centred
/// together on the amount's own place. The places are worked out again only when the amount's text or colour changed.
/// </summary>
public sealed class AmountSign : Component
{
    /// <summary>The centred amount the sign goes before.</summary>
    public Text? amount;

    /// <summary>Room between the sign and the amount's first character.</summary>
    public float gap = 8f;

    private string? placedFor;
    private float amountHomeX = float.NaN;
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
        var amountRect = amount.RectTransform;
        if (float.IsNaN(amountHomeX))
        {
            amountHomeX = amountRect.AnchoredPosition.X;
        }

        // The sign and the amount side by side, the pair's middle where the amount alone would stand.
        float signWidth = sign.PreferredWidth;
        float left = amountHomeX - (signWidth + gap + amountWidth) * 0.5f;
        float y = amountRect.AnchoredPosition.Y;
        amountRect.AnchoredPosition = new Vector2(left + signWidth + gap + amountWidth * 0.5f, y);
        RectTransform.AnchoredPosition = new Vector2(left + signWidth * 0.5f, y);
    }
}
