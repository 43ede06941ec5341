/*
 * Shows the ledger's cash against the configured minimum and turns a press of the withdraw button
 * into one withdrawal of the full amount. The constructor builds the texts once, left empty;
 * OnOpen fills them from the ledger at each opening. OnWithdraw reads the ledger again, reports
 * the outcome in the message text, and hands the new row to the owner, which raises its Credited
 * event. The page stays open after a payout, so the shown balance is refreshed there too.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The cash-out page: the cash balance, the smallest balance paid out, and a withdraw button that pays out the whole
/// balance when it reaches that minimum (one ledger row) and otherwise says how much is needed.
/// </summary>
internal sealed class CashOutPage : PageScreen
{
    private readonly Text balance;
    private readonly Text minimum;
    private readonly Text message;

    public CashOutPage(HostScreens owner, Transform canvas)
        : base(owner, canvas, "cashout", "Cash out")
    {
        var top = new Vector2(0.5f, 1f);
        var captionObject = HostUi.Place(Card.Transform, "Balance Caption", top, new Vector2(0f, -230f), Size(880f, 60f));
        Ui.AddText(captionObject, "Your balance", 44, Ui.Regular, HostPalette.Muted);
        balance = Ui.AddText(HostUi.Place(Card.Transform, "Balance", top, new Vector2(0f, -300f), Size(880f, 180f)), "", 140, Ui.Bold, HostPalette.Cash);
        balance.BestFit = true;
        balance.MinSize = 60;
        balance.MaxSize = 140;
        minimum = Ui.AddText(HostUi.Place(Card.Transform, "Minimum", top, new Vector2(0f, -520f), Size(880f, 60f)), "", 40, Ui.Regular, HostPalette.Muted);

        Withdraw = Ui.AddPillButton(Card.Transform, "Withdraw", top, new Vector2(0f, -700f), Size(720f, 140f), "WITHDRAW", HostPalette.Cash, OnWithdraw);
        var messageObject = HostUi.Place(Card.Transform, "Message", top, new Vector2(0f, -880f), Size(880f, 200f));
        message = Ui.AddText(messageObject, "", 44, Ui.Bold, HostPalette.Warning);
        message.Wrap = true;
    }

    public Button Withdraw { get; }

    /// <summary>The message under the withdraw button ("" until it was pressed).</summary>
    public string Message => message.Value;

    /// <summary>
    /// Clears the message as well, since the page object is reused and would otherwise still show
    /// the outcome of an earlier visit.
    /// </summary>
    protected override void OnOpen(int scene)
    {
        var ledger = Owner.Ledger;
        message.Value = "";
        balance.Value = HostFormat.Cash(ledger.Currency, ledger.Cash);
        minimum.Value = "Minimum payout " + HostFormat.Cash(ledger.Currency, Owner.Config.CashOutMinimum);
    }

    private void OnWithdraw()
    {
        var ledger = Owner.Ledger;
        decimal cash = ledger.Cash;
        decimal needed = Owner.Config.CashOutMinimum;
        // The test for zero is separate because a configured minimum of 0 would otherwise let an
        // empty balance through. With a minimum of 20, a balance of 12.50 stops here and 20
        // passes.
        if (cash <= 0m || cash < needed)
        {
            message.Color = HostPalette.Warning;
            message.Value = "You need at least " + HostFormat.Cash(ledger.Currency, needed);
            return;
        }

        if (!ledger.TryWithdraw(cash, Owner.NowMs(), out var entry) || entry is null)
        {
            message.Color = HostPalette.Warning;
            message.Value = "The payout did not go through";
            return;
        }

        message.Color = HostPalette.Cash;
        // Uses the amount read before the withdrawal, while the next line reads the ledger again
        // for what is left.
        message.Value = "Paid out " + HostFormat.Cash(ledger.Currency, cash);
        balance.Value = HostFormat.Cash(ledger.Currency, ledger.Cash);
        Owner.RaiseCredited(entry);
    }
}
