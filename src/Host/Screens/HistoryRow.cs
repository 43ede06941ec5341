/*
 * Builds one history row at a fixed place in the scrolling content and lets its texts be refilled
 * with any ledger entry. The position depends only on the index given at construction, so the
 * owner can reuse a row for another entry by calling Fill alone.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Screens;

/// <summary>One row of the detail page's history: what and when on the left, the amount on the right.</summary>
internal sealed class HistoryRow
{
    private readonly Text reason;
    private readonly Text time;
    private readonly Text amount;

    public HistoryRow(HostUi ui, RectTransform content, int index, float height, float gap)
    {
        // Offsets run downward from the content's top: with height 120 and gap 12, row 0 starts at
        // -12 and row 1 at -144.
        Root = HostUi.Place(content, "Row " + index, new Vector2(0.5f, 1f), new Vector2(0f, -gap - index * (height + gap)), new Vector2(840f, height));
        ui.AddPanel(Root, HostPalette.Inset).ReceivesPointer = false;
        reason = ui.AddText(HostUi.Place(Root.Transform, "Reason", new Vector2(0f, 1f), new Vector2(28f, -10f), new Vector2(520f, 56f)), "", 40, ui.Bold, HostPalette.Text, TextAlignment.MiddleLeft);
        time = ui.AddText(HostUi.Place(Root.Transform, "Time", new Vector2(0f, 0f), new Vector2(28f, 10f), new Vector2(520f, 44f)), "", 32, ui.Regular, HostPalette.Muted, TextAlignment.MiddleLeft);
        amount = ui.AddText(HostUi.Place(Root.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(280f, 70f)), "", 44, ui.Bold, HostPalette.Text, TextAlignment.MiddleRight);
    }

    public SceneObject Root { get; }

    public void Fill(string currency, LedgerEntry entry)
    {
        reason.Value = HostFormat.Reason(entry);
        time.Value = HostFormat.Time(entry.TimeMs);
        amount.Value = HostFormat.Amount(currency, entry);
        // The sign is tested before the unit, so a withdrawal of cash gets the warning colour, not
        // the cash one.
        amount.Color = entry.Amount < 0 ? HostPalette.Warning : entry.Unit == WalletUnit.Cash ? HostPalette.Cash : HostPalette.Points;
    }
}
