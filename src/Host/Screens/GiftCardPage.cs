/*
 * Draws a gift card with the ledger's points balance on it; the layout is built once, and only the
 * points text is rewritten, at each opening.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Host.Screens;

/// <summary>The gift-card page: a card showing the points balance.</summary>
internal sealed class GiftCardPage : PageScreen
{
    /// <summary>
    /// Empty until the first opening. The unit is a separate text on the card, so this one holds
    /// the number alone.
    /// </summary>
    private readonly Engine.UI.Text points;

    public GiftCardPage(HostScreens owner, Transform canvas)
        : base(owner, canvas, "giftcard", "Gift card")
    {
        var top = new Vector2(0.5f, 1f);
        var card = HostUi.Place(Card.Transform, "Gift Card", top, new Vector2(0f, -260f), Size(840f, 520f));
        Ui.AddImage(card, HostSprites.GiftCard, Color.White);
        Ui.AddText(HostUi.Place(card.Transform, "Brand", new Vector2(0f, 1f), new Vector2(48f, -40f), Size(600f, 70f)), "HOST REWARDS", 48, Ui.Bold, Color.White, Engine.UI.TextAlignment.MiddleLeft);
        points = Ui.AddText(HostUi.Place(card.Transform, "Points", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), Size(760f, 150f)), "", 120, Ui.Bold, Color.White);
        // Lets a long balance shrink from size 120 down to 48 to stay within its 760 by 150 box.
        points.BestFit = true;
        points.MinSize = 48;
        points.MaxSize = 120;
        Ui.AddText(HostUi.Place(card.Transform, "Unit", new Vector2(1f, 0f), new Vector2(-48f, 36f), Size(400f, 60f)), "points", 44, Ui.Regular, Color.White, Engine.UI.TextAlignment.MiddleRight);
        var note = HostUi.Place(Card.Transform, "Note", top, new Vector2(0f, -840f), Size(860f, 200f));
        var noteText = Ui.AddText(note, "Collect points in the slot scene and spend them on gift cards.", 44, Ui.Regular, HostPalette.Muted);
        noteText.Wrap = true;
    }

    /// <summary>
    /// Reads the balance at opening only, with grouped digits: 12500 shows as "12,500". Points
    /// earned later appear when the page is opened again.
    /// </summary>
    protected override void OnOpen(int scene) => points.Value = HostFormat.Points(Owner.Ledger.Points);
}
