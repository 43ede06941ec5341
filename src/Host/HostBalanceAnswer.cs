namespace Quarnslide.Host;

/// <summary>
/// The balances a user information answer told the game, and the newest ledger row they include (0: none), so a
/// check can tell what the host credited after it (slot wins the game is not told of until it next asks).
/// </summary>
public readonly record struct HostBalanceAnswer(decimal Cash, long Points, long NewestEntryId);
