/*
 * Opens the wallet ledger from its SQLite file, or builds one in memory when the file cannot be
 * used. Open makes the folder and asks TryOpenFile for one of three outcomes: an opened ledger, a
 * broken file, or a file to leave alone. A broken file is moved aside and the open is tried once
 * more; a file left alone leads to a memory ledger that carries the problem text. TryOpenFile
 * checks the file before it migrates it, and checks the rows before it hands the connection to the
 * Ledger, which owns it from then on.
 */
using Microsoft.Data.Sqlite;
using Quarnslide.Engine.Storage;
using Quarnslide.Host.Config;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

public sealed partial class Ledger
{
    /// <summary>
    /// SQLite's primary result codes. The catch in TryOpenFile sorts failures by them, and Failed
    /// uses the busy and locked codes to word its warning.
    /// </summary>
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>Opens (creating and migrating) the ledger in a data folder; null keeps it in memory.</summary>
    public static Ledger Open(string? dataDirectory, HostConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The start balance in hundredths, so 12.345 becomes 12.35 and then 1235. It reaches only
        // a newly inserted wallet row; a ledger that already has one keeps its own balance.
        long startCash = decimal.ToInt64(RoundCash(config.StartCash) * 100m);
        if (dataDirectory is null)
        {
            return InMemoryLedger(startCash, config.StartPoints, config.Currency, problem: null);
        }

        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            PrivateFiles.CreateFolder(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unusable(path, $"has no folder that could be created ({ex.Message})", startCash, config);
        }

        // The reason is a phrase that continues "The host ledger <path> ...", so a new one has to
        // begin with a verb.
        var (opening, opened, reason) = TryOpenFile(path, startCash, config);
        if (opening == LedgerOpening.Broken)
        {
            string aside;
            try
            {
                aside = BrokenLedgerArchive.MoveAside(path, DateTime.UtcNow);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Unusable(path, $"{reason} and could not be moved aside ({ex.Message})", startCash, config);
            }

            string problem = $"The host ledger {path} {reason}; it was moved to {Path.GetFileName(aside)} and a new ledger was started.";
            EngineLog.Warning(problem);
            (opening, opened, reason) = TryOpenFile(path, startCash, config);
            // Whatever the second try returns short of Opened, even Broken again, ends in memory,
            // so one start moves at most one file aside.
            if (opening != LedgerOpening.Opened)
            {
                return Unusable(path, reason, startCash, config);
            }

            // The new ledger was built without a problem, so the loss of the old balances is
            // attached here for callers to read.
            opened!.Problem = problem;
            return opened;
        }

        return opening == LedgerOpening.Opened ? opened! : Unusable(path, reason, startCash, config);
    }

    private static Ledger Unusable(string path, string reason, long startCash, HostConfig config)
    {
        string problem = $"The host ledger {path} {reason}; it is left untouched and this run keeps the wallet in memory, so its rewards are not saved.";
        EngineLog.Warning(problem);
        return InMemoryLedger(startCash, config.StartPoints, config.Currency, problem);
    }

    /// <summary>
    /// The ledger is non-null only with Opened. Each failure returned after the connection exists
    /// disposes it first, because Open may then move the file.
    /// </summary>
    private static (LedgerOpening Opening, Ledger? Ledger, string Reason) TryOpenFile(string path, long startCash, HostConfig config)
    {
        // SQLite would report a folder only as a file it cannot open, which counts as Unusable;
        // caught here, it counts as Broken and is moved out of the way.
        if (Directory.Exists(path))
        {
            return (LedgerOpening.Broken, null, "is a folder, not a database");
        }

        try
        {
            // SQLite makes a new file with the usual mode, readable by every user; made here first, it stays private.
            PrivateFiles.CreateIfMissing(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // SQLite's own open reports what is wrong with the folder.
        }

        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // stay open and block the move aside on Windows.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds a statement waits for another program's lock before it gives up.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                // SQLite quietly opens a file it may not write read-only; every credit would then fail.
                connection.Dispose();
                return (LedgerOpening.Unusable, null, "cannot be written (it or its folder is read-only)");
            }

            // A sound database answers with the single row "ok"; otherwise the first row read
            // describes damage. A file that is not a database throws here instead and is sorted in
            // the catch.
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (check != "ok")
            {
                connection.Dispose();
                return (LedgerOpening.Broken, null, $"is damaged ({OneLine(check)})");
            }

            var state = LedgerSchema.Inspect(connection, out int version);
            if (state == LedgerSchema.State.NotALedger)
            {
                connection.Dispose();
                return (LedgerOpening.Broken, null, "is an SQLite database but not a host ledger");
            }

            if (version > LedgerSchema.Current)
            {
                connection.Dispose();
                return (LedgerOpening.Unusable, null,
                    $"was written by a newer version of the game (ledger version {version}; this one reads up to {LedgerSchema.Current})");
            }

            Scalar(connection, "PRAGMA journal_mode = DELETE");
            Scalar(connection, "PRAGMA synchronous = EXTRA");
            if (state == LedgerSchema.State.Empty || version < LedgerSchema.Current)
            {
                // A non-deferred transaction takes the write lock at once, so a lock held
                // elsewhere shows before any table changes. Tables and first wallet row commit
                // together: a kill in between leaves no ledger without a wallet, which the next
                // start would call broken.
                using var transaction = connection.BeginTransaction(deferred: false);
                LedgerSchema.Migrate(connection, transaction, version);
                if (state == LedgerSchema.State.Empty)
                {
                    InsertWallet(connection, transaction, startCash, config.StartPoints, config.Currency);
                }

                transaction.Commit();
            }

            if (UnreadableRow(connection) is { } unreadable)
            {
                connection.Dispose();
                return (LedgerOpening.Broken, null, unreadable);
            }

            // UnreadableRow counts bad rows, so an empty wallet table passes it and is caught only
            // here.
            if (ReadWallet(connection) is not { } wallet)
            {
                connection.Dispose();
                return (LedgerOpening.Broken, null, "has no wallet row");
            }

            return (LedgerOpening.Opened, new Ledger(connection, wallet.Cash, wallet.Points, wallet.Currency, problem: null), "");
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            // Only codes that prove the content bad lead to a move. A locked file is in use by
            // another program, and an unknown error may pass, so both leave the file where it is.
            return ex.SqliteErrorCode switch
            {
                SqliteCorrupt or SqliteNotADatabase => (LedgerOpening.Broken, null, $"is not a database ({ex.Message})"),
                SqliteBusy or SqliteLocked => (LedgerOpening.Unusable, null, "is locked by another program"),
                _ => (LedgerOpening.Unusable, null, $"could not be opened ({ex.Message})"),
            };
        }
    }

    private static Ledger InMemoryLedger(long cashHundredths, long points, string currency, string? problem)
    {
        var connection = OpenMemory(cashHundredths, points, currency);
        return new Ledger(connection, cashHundredths, points, currency, problem) { InMemory = true };
    }

    /// <summary>
    /// A ":memory:" database lives only as long as its connection, so the connection is returned
    /// open and must stay so for the whole run.
    /// </summary>
    private static SqliteConnection OpenMemory(long cashHundredths, long points, string currency)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        LedgerSchema.Migrate(connection, transaction, 0);
        InsertWallet(connection, transaction, cashHundredths, points, currency);
        transaction.Commit();
        return connection;
    }

    /// <summary>
    /// The row always has id 1, the one ReadWallet looks for.
    /// </summary>
    private static void InsertWallet(SqliteConnection connection, SqliteTransaction transaction, long cashHundredths, long points, string currency)
    {
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO wallet (id, cash_hundredths, points, currency) VALUES (1, $cash, $points, $currency)";
        insert.Parameters.AddWithValue("$cash", cashHundredths);
        insert.Parameters.AddWithValue("$points", points);
        insert.Parameters.AddWithValue("$currency", currency);
        insert.ExecuteNonQuery();
    }

    // A row the game or the host could not read back (a group of 1e30, a text where a number goes, points past 32
    // bits) would throw in every later answer: such a file counts as damaged. Null when every row reads.
    private static string? UnreadableRow(SqliteConnection connection)
    {
        // SQLite column types do not bind the stored values, so typeof is tested before the range.
        // Points of 2147483647 pass; 2147483648 is counted as unreadable.
        object? wallet = Scalar(connection,
            "SELECT count(*) FROM wallet WHERE typeof(cash_hundredths) <> 'integer' OR cash_hundredths NOT BETWEEN 0 AND " + MostCashHundredths +
            " OR typeof(points) <> 'integer' OR points NOT BETWEEN 0 AND " + MostPoints +
            " OR typeof(currency) <> 'text' OR length(currency) > " + MostCurrencyLength);
        if (Convert.ToInt64(wallet, System.Globalization.CultureInfo.InvariantCulture) > 0)
        {
            return "holds balances the game cannot read (cash or points out of range, or an unreadable currency)";
        }

        object? row = Scalar(connection,
            "SELECT min(id) FROM entries WHERE typeof(time_ms) <> 'integer' OR typeof(\"group\") <> 'integer'" +
            " OR \"group\" NOT BETWEEN -2147483648 AND 2147483647 OR typeof(amount) <> 'integer'" +
            " OR typeof(source) <> 'text' OR kind NOT IN ('draw', 'withdrawal', 'slot-win') OR unit NOT IN ('cash', 'points')");
        // With no bad row, min(id) is NULL and arrives as DBNull, not a long, so the result is
        // null. Otherwise the lowest bad id is named.
        return row is long id ? $"is damaged (row {id} cannot be read)" : null;
    }

    /// <summary>
    /// Run UnreadableRow first: the typed getters here rely on its checks.
    /// </summary>
    private static (long Cash, long Points, string Currency)? ReadWallet(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT cash_hundredths, points, currency FROM wallet WHERE id = 1";
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2)) : null;
    }

    // The integrity check lists one problem per line; the log line keeps the first few, on one line.
    private static string OneLine(string text)
    {
        // Line endings go first, because the heading is matched together with the "; " that
        // replaces its line break.
        string line = text.ReplaceLineEndings("; ").Replace("*** in database main ***; ", "", StringComparison.Ordinal);
        return line.Length <= 160 ? line : line[..160] + "…";
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the statement returns no row.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
