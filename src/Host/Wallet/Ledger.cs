using System.Globalization;
using Microsoft.Data.Sqlite;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// The host's wallet: balances and one row per draw, withdrawal and slot win, in an SQLite file "host.db" in the data
/// folder. Every credit is one transaction, so a process killed at any moment neither loses a committed credit nor
/// credits twice. A file that is not a database is kept aside and the ledger starts afresh; a file that is locked,
/// unreadable or from a newer version is left untouched and the run keeps its ledger in memory.
/// </summary>
/// <remarks>
/// The file uses a rollback journal that exists only during a write and synchronous=EXTRA: the journal, the database
/// and the journal's removal all reach the disk before a commit returns, so a committed credit survives a process kill
/// and a power cut, and the folder holds nothing but host.db between writes.
/// </remarks>
public sealed partial class Ledger : IDisposable
{
    /// <summary>The ledger's file name in the data folder.</summary>
    public const string FileName = "host.db";

    /// <summary>The largest points balance: the game reads points as a 32-bit whole number.</summary>
    public const long MostPoints = int.MaxValue;

    /// <summary>The largest cash balance in hundredths (a trillion in currency units), which every reader of it shows.</summary>
    public const long MostCashHundredths = 100_000_000_000_000;

    /// <summary>The longest currency text.</summary>
    public const int MostCurrencyLength = 64;

    private readonly SqliteConnection connection;
    private readonly LedgerStatements statements;
    private long cashHundredths;
    private long points;
    private string currency;
    private bool disposed;

    private Ledger(SqliteConnection connection, long cashHundredths, long points, string currency, string? problem)
    {
        this.connection = connection;
        statements = new LedgerStatements(connection);
        this.cashHundredths = cashHundredths;
        this.points = points;
        this.currency = currency;
        Problem = problem;
        using var newest = connection.CreateCommand();
        newest.CommandText = "SELECT coalesce(max(id), 0) FROM entries";
        newestId = Convert.ToInt64(newest.ExecuteScalar(), CultureInfo.InvariantCulture);
        openClaim = ReadOpenClaim();
    }

    /// <summary>Cash balance in currency units.</summary>
    public decimal Cash => cashHundredths / 100m;

    /// <summary>Points balance.</summary>
    public long Points => points;

    /// <summary>The currency text shown before cash amounts.</summary>
    public string Currency => currency;

    /// <summary>When the stored file could not be used: what happened to it (already logged); otherwise null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether the ledger lives in memory only (asked for, or because the file could not be used at start).</summary>
    public bool InMemory { get; private set; }

    /// <summary>Seconds a statement waits for a lock another program holds (tests set 0, no end, to show who waits).</summary>
    internal int LockWaitSeconds
    {
        get => connection.DefaultTimeout;
        set => connection.DefaultTimeout = value;
    }

    /// <summary>Runs between the writes of a credit and its commit (tests interrupt a credit there).</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>
    /// Rounds a cash amount to hundredths, halves away from zero (2.345 is 2.35): players are shown amounts rounded
    /// the way they learnt at school, which banker's rounding is not.
    /// </summary>
    public static decimal RoundCash(decimal amount) => Math.Round(amount, 2, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Credits a draw or slot win in one transaction and returns its row: cash rounded to hundredths, points to whole
    /// points (halves away from zero). The balances change only once the row is committed.
    /// </summary>
    public LedgerEntry Credit(LedgerKind kind, int group, string source, WalletUnit unit, decimal amount, long timeMs) =>
        Credit(kind, group, source, unit, amount, timeMs, claim: false);

    private LedgerEntry Credit(LedgerKind kind, int group, string source, WalletUnit unit, decimal amount, long timeMs, bool claim)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(source);
        if (kind == LedgerKind.Withdrawal)
        {
            throw new ArgumentException("A withdrawal goes through TryWithdraw.", nameof(kind));
        }

        if (amount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "A credit is never negative.");
        }

        // A balance past what the game can read would stop every later start; a credit takes it to the bound at most.
        long room = unit == WalletUnit.Cash ? MostCashHundredths - cashHundredths : MostPoints - points;
        decimal wanted = unit == WalletUnit.Cash ? RoundCash(amount) * 100m : Math.Round(amount, 0, MidpointRounding.AwayFromZero);
        if (room <= 0 && wanted > 0)
        {
            throw new InvalidOperationException($"The {UnitText(unit)} balance is at its bound; the credit of {amount} is refused.");
        }

        long stored = wanted > room ? room : decimal.ToInt64(wanted);
        if (wanted > room)
        {
            EngineLog.Warning($"The host ledger credits {stored} of {wanted} {(unit == WalletUnit.Cash ? "hundredths" : "points")}: the balance reaches its bound.");
        }

        return Write(kind, group, source, unit, stored, timeMs, claim);
    }

    /// <summary>Pays out cash when the balance covers it; false (nothing written) otherwise.</summary>
    public bool TryWithdraw(decimal amount, long timeMs, out LedgerEntry? entry)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        entry = null;
        decimal rounded = RoundCash(amount);
        if (rounded <= 0 || rounded * 100m > cashHundredths)
        {
            return false;
        }

        entry = Write(LedgerKind.Withdrawal, 0, "cash-out", WalletUnit.Cash, -decimal.ToInt64(rounded * 100m), timeMs, claim: false);
        return true;
    }

    /// <summary>Draws of a group with a time in [fromMs, toMs).</summary>
    public int CountDraws(int group, long fromMs, long toMs) =>
        Count("SELECT count(*) FROM entries WHERE kind = $kind AND \"group\" = $group AND time_ms >= $from AND time_ms < $to", group, fromMs, toMs)
        + CountUnsaved(group, fromMs, toMs, window: true);

    /// <summary>All draws of a group.</summary>
    public int CountDraws(int group) =>
        Count("SELECT count(*) FROM entries WHERE kind = $kind AND \"group\" = $group", group, 0, 0)
        + CountUnsaved(group, 0, 0, window: false);

    /// <summary>The newest rows first, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<LedgerEntry> History(int max)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var rows = new List<LedgerEntry>();
        for (int i = unsaved.Count - 1; i >= 0 && rows.Count < max; i--)
        {
            rows.Add(unsaved[i]);
        }

        if (rows.Count >= max)
        {
            return rows;
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, time_ms, kind, \"group\", source, unit, amount FROM entries ORDER BY id DESC LIMIT $max";
        command.Parameters.AddWithValue("$max", max - rows.Count);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (ParseKind(reader.GetString(2)) is not { } kind || ParseUnit(reader.GetString(5)) is not { } unit)
            {
                continue;
            }

            long amount = reader.GetInt64(6);
            rows.Add(new LedgerEntry(
                reader.GetInt64(0), reader.GetInt64(1), kind, reader.GetInt32(3), reader.GetString(4), unit,
                unit == WalletUnit.Cash ? amount / 100m : amount));
        }

        return rows;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // A last try for credits kept in memory; what is still kept after it is lost, and the run has said so.
        TryWriteUnsaved();
        disposed = true;
        statements.Dispose();
        connection.Dispose();
    }

    private LedgerEntry Write(LedgerKind kind, int group, string source, WalletUnit unit, long amount, long timeMs, bool claim)
    {
        long newCash = unit == WalletUnit.Cash ? checked(cashHundredths + amount) : cashHundredths;
        long newPoints = unit == WalletUnit.Points ? checked(points + amount) : points;
        long id;
        if (unsaved.Count > 0)
        {
            // Behind credits kept in memory, a credit waits its turn: the file takes them in order.
            unsaved.Add(new LedgerEntry(id = ++newestId, timeMs, kind, group, source, unit, unit == WalletUnit.Cash ? amount / 100m : amount));
        }
        else
        {
            try
            {
                id = newestId = Commit(kind, group, source, unit, amount, timeMs, claim);
            }
            catch (SqliteException ex)
            {
                // The file stopped taking writes (disk full, locked, I/O error): what it holds stays as committed,
                // and this credit waits in memory until the file takes it.
                id = Keep(kind, group, source, unit, amount, timeMs, ex);
            }
        }

        cashHundredths = newCash;
        points = newPoints;
        var entry = new LedgerEntry(id, timeMs, kind, group, source, unit, unit == WalletUnit.Cash ? amount / 100m : amount);
        if (claim)
        {
            openClaim = entry;
        }

        return entry;
    }

    private long Commit(LedgerKind kind, int group, string source, WalletUnit unit, long amount, long timeMs, bool claim)
    {
        BeginWithoutWaiting();
        try
        {
            long id = statements.Write(null, timeMs, KindText(kind), group, source, UnitText(unit), unit == WalletUnit.Cash, amount);
            if (claim)
            {
                MarkOpenClaim(id);
            }

            BeforeCommit?.Invoke();
            CommitWaitingForReaders();
            return id;
        }
        catch
        {
            RollBack();
            throw;
        }
    }

    private int Count(string sql, int group, long fromMs, long toMs)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Warning is not null)
        {
            // The file is failing (locked, full): a count must not stall the frame waiting for a lock either.
            return CountWithoutWaiting(sql, group, fromMs, toMs);
        }

        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$kind", KindText(LedgerKind.Draw));
        command.Parameters.AddWithValue("$group", group);
        command.Parameters.AddWithValue("$from", fromMs);
        command.Parameters.AddWithValue("$to", toMs);
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string KindText(LedgerKind kind) => kind switch
    {
        LedgerKind.Draw => "draw",
        LedgerKind.Withdrawal => "withdrawal",
        _ => "slot-win",
    };

    private static LedgerKind? ParseKind(string text) => text switch
    {
        "draw" => LedgerKind.Draw,
        "withdrawal" => LedgerKind.Withdrawal,
        "slot-win" => LedgerKind.SlotWin,
        _ => null,
    };

    private static string UnitText(WalletUnit unit) => unit == WalletUnit.Cash ? "cash" : "points";

    private static WalletUnit? ParseUnit(string text) => text switch
    {
        "cash" => WalletUnit.Cash,
        "points" => WalletUnit.Points,
        _ => null,
    };
}
