using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Draws;

/// <summary>What a draw pays: nothing (Amount 0) when the group is unknown, at its limit, or the draw lost.</summary>
public readonly record struct DrawOutcome(WalletUnit Unit, decimal Amount, string Reason);
