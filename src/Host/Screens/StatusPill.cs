using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>The developer status line: small print on a dark pill in the bottom-left corner, sized to its text.</summary>
internal sealed class StatusPill
{
    private const float MaxWidth = 620f;
    private const float Padding = 48f;

    private readonly Image pill;
    private readonly Text text;
    private string? value;

    public StatusPill(HostUi ui, Transform canvas)
    {
        // The bottom-left corner: clear of the balances and of the level's header along the top.
        var root = HostUi.Place(canvas, "Status Line", Vector2.Zero, new Vector2(12f, 12f), new Vector2(400f, 64f));
        pill = ui.AddImage(root, HostSprites.Pill, new Color(0.05f, 0.06f, 0.09f, 0.85f), ImageType.Sliced);
        pill.ReceivesPointer = false;
        text = ui.AddLabel(root, "", 32, ui.Regular, HostPalette.Text);
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = 32;
        root.SetActive(false);
    }

    public string? Value
    {
        get => value;
        set
        {
            // The field starts null while the root is inactive, so a first assignment of null
            // returns here with the display already right.
            if (string.Equals(this.value, value, StringComparison.Ordinal))
            {
                return;
            }

            this.value = value;
            var root = pill.Owner;
            if (value is null)
            {
                root.SetActive(false);
                return;
            }

            text.Value = value;
            var rect = root.RectTransform!;
            // Padding is the total for both sides: a preferred width of 300 gives 348, and from
            // 992 upwards the width stays at 1040.
            rect.SizeDelta = new Vector2(Math.Min(MaxWidth, text.PreferredWidth + Padding), rect.SizeDelta.Y);
            root.SetActive(true);
        }
    }
}
