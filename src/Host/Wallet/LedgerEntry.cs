namespace Quarnslide.Host.Wallet;

/// <summary>One ledger row: when (host clock, ms since 1970 UTC), why, for which group or source, and how much.</summary>
public sealed record LedgerEntry(long Id, long TimeMs, LedgerKind Kind, int Group, string Source, WalletUnit Unit, decimal Amount);
