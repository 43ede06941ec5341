using Quarnslide.Host.Config;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// The host's wallet: balances and one row per draw, withdrawal and slot win, in an SQLite file "host.db" in the data
/// folder. Every credit is one transaction, so a process killed at any moment neither loses a committed credit nor
/// credits twice. A file that is not a database, or is locked, is kept aside and the ledger starts afresh.
/// </summary>
public sealed class Ledger : IDisposable
{
    /// <summary>The ledger's file name in the data folder.</summary>
    public const string FileName = "host.db";

    /// <summary>Opens (creating and migrating) the ledger in a data folder; null keeps it in memory.</summary>
    public static Ledger Open(string? dataDirectory, HostConfig config) => throw new NotImplementedException();

    /// <summary>Cash balance in currency units.</summary>
    public decimal Cash => throw new NotImplementedException();

    /// <summary>Points balance.</summary>
    public long Points => throw new NotImplementedException();

    /// <summary>The currency text shown before cash amounts.</summary>
    public string Currency => throw new NotImplementedException();

    /// <summary>When the stored file could not be used: what happened to it (already logged); otherwise null.</summary>
    public string? Problem => throw new NotImplementedException();

    /// <summary>Credits a draw or slot win in one transaction and returns its row.</summary>
    public LedgerEntry Credit(LedgerKind kind, int group, string source, WalletUnit unit, decimal amount, long timeMs) =>
        throw new NotImplementedException();

    /// <summary>Pays out cash when the balance covers it; false (nothing written) otherwise.</summary>
    public bool TryWithdraw(decimal amount, long timeMs, out LedgerEntry? entry) => throw new NotImplementedException();

    /// <summary>Draws of a group with a time in [fromMs, toMs).</summary>
    public int CountDraws(int group, long fromMs, long toMs) => throw new NotImplementedException();

    /// <summary>All draws of a group.</summary>
    public int CountDraws(int group) => throw new NotImplementedException();

    /// <summary>The newest rows first, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<LedgerEntry> History(int max) => throw new NotImplementedException();

    public void Dispose() => throw new NotImplementedException();
}
