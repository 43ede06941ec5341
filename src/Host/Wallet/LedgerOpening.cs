namespace Quarnslide.Host.Wallet;

/// <summary>Why a stored ledger file could not be used as it is.</summary>
internal enum LedgerOpening
{
    /// <summary>The file was opened (created or migrated when needed).</summary>
    Opened,

    /// <summary>The file is not a ledger database: it is moved aside and a fresh ledger starts.</summary>
    Broken,

    /// <summary>The file may hold good data that cannot be used now (locked, unreadable, newer): it is left alone.</summary>
    Unusable,
}
