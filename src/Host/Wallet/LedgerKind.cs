namespace Quarnslide.Host.Wallet;

/// <summary>Why a ledger row moved the balance.</summary>
public enum LedgerKind
{
    /// <summary>A draw paid by "LaunchEvent".</summary>
    Draw,

    /// <summary>Cash paid out on the cash-out page (a negative cash amount).</summary>
    Withdrawal,

    /// <summary>Points won in the slot scene.</summary>
    SlotWin,
}
