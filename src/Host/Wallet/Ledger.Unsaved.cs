using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

/// <remarks>
/// A credit the file does not take (the disk full, the file locked or gone read-only) is kept in memory, with its
/// balance, counts and history as if written, and the file is tried again after 1, 2, 4 … up to 30 seconds of the
/// host's time: once it takes writes, every kept credit goes in, in order, in one transaction, with the ids it was
/// given. Meanwhile <see cref="Warning"/> says so, and a run that ends with credits still kept says so too.
/// </remarks>
public sealed partial class Ledger
{
    private const double FirstRetryDelay = 1.0;
    private const double LongestRetryDelay = 30.0;
    private const int SqliteFull = 13;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;

    private readonly List<LedgerEntry> unsaved = [];
    private readonly HashSet<string> loggedFailures = new(StringComparer.Ordinal);
    private long newestId;
    private double retryAt;
    private double retryDelay;
    private double lastNow;

    /// <summary>The id of the newest row, written or kept in memory (0: none yet).</summary>
    public long NewestId => newestId;

    /// <summary>How many credits are kept in memory because the file did not take them yet.</summary>
    public int UnsavedCount => unsaved.Count;

    /// <summary>A sentence for the player while credits are not reaching the file, or null when all is well.</summary>
    public string? Warning { get; private set; }

    /// <summary>Tries the file again for the credits it has not taken, when the pause since the last try is over.</summary>
    public void Retry(double now)
    {
        lastNow = now;
        if (unsaved.Count > 0 && now >= retryAt)
        {
            TryWriteUnsaved();
        }
    }

    /// <summary>Tries the file now for the credits it has not taken; true when none is left in memory.</summary>
    public bool TryWriteUnsaved()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (unsaved.Count == 0)
        {
            return true;
        }

        try
        {
            BeginWithoutWaiting();
        }
        catch (SqliteException ex)
        {
            Failed(ex);
            return false;
        }

        try
        {
            foreach (var entry in unsaved)
            {
                statements.Write(null, entry.TimeMs, KindText(entry.Kind), entry.Group, entry.Source, UnitText(entry.Unit),
                    entry.Unit == WalletUnit.Cash, Stored(entry));
            }

            CommitWithoutWaiting();
        }
        catch (SqliteException ex)
        {
            RollBack();
            Failed(ex);
            return false;
        }

        EngineLog.Info($"The host ledger takes writes again: {unsaved.Count.ToString(CultureInfo.InvariantCulture)} credit(s) kept in memory are written.");
        unsaved.Clear();
        loggedFailures.Clear();
        retryDelay = 0;
        Warning = null;
        return true;
    }

    // The frame waits for no writer's lock: a file another program holds for writing refuses at once (SQLite's busy
    // timeout would stall the frame a second), and the pauses between tries do the waiting.
    private void BeginWithoutWaiting() => ThrowUnlessOk(raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE"));

    private void CommitWithoutWaiting() => ThrowUnlessOk(raw.sqlite3_exec(connection.Handle, "COMMIT"));

    // A commit waits for readers as long as a statement waits for a lock: a reader holds the file only for a moment
    // (one looking at the ledger while the game runs), and a credit that gave up would not be on disk when it is answered.
    private void CommitWaitingForReaders()
    {
        var handle = connection.Handle!;
        raw.sqlite3_busy_timeout(handle, connection.DefaultTimeout * 1000);
        try
        {
            ThrowUnlessOk(raw.sqlite3_exec(handle, "COMMIT"));
        }
        finally
        {
            raw.sqlite3_busy_timeout(handle, 0);
        }
    }

    private void RollBack() => raw.sqlite3_exec(connection.Handle, "ROLLBACK");

    private void ThrowUnlessOk(int code)
    {
        if (code != 0)
        {
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), code);
        }
    }

    // The entry's amount as the file stores it: hundredths for cash, whole points.
    private static long Stored(LedgerEntry entry) =>
        decimal.ToInt64(entry.Unit == WalletUnit.Cash ? entry.Amount * 100m : entry.Amount);

    private long Keep(LedgerKind kind, int group, string source, WalletUnit unit, long amount, long timeMs, SqliteException error)
    {
        long id = ++newestId;
        unsaved.Add(new LedgerEntry(id, timeMs, kind, group, source, unit, unit == WalletUnit.Cash ? amount / 100m : amount));
        Failed(error);
        return id;
    }

    private void Failed(SqliteException error)
    {
        retryDelay = retryDelay == 0 ? FirstRetryDelay : Math.Min(retryDelay * 2, LongestRetryDelay);
        retryAt = lastNow + retryDelay;
        string reason = error.SqliteErrorCode switch
        {
            SqliteFull => "the disk is full",
            SqliteReadOnly => "the ledger file is read-only",
            SqliteBusy or SqliteLocked => "another program holds the ledger locked",
            SqliteIoError => "the disk failed to write",
            _ => "the ledger file could not be written",
        };
        if (loggedFailures.Add(reason))
        {
            EngineLog.Error($"The host ledger could not be written ({reason}: {error.Message}); its credits are kept in memory and written once it takes writes again, retrying with growing pauses of up to {LongestRetryDelay:0} s.");
        }

        Warning = $"Rewards are not being saved: {reason}. Retrying.";
    }

    // The statement of a count run once, refusing at once (as SQLITE_BUSY) when another program holds the file locked.
    private int CountWithoutWaiting(string sql, int group, long fromMs, long toMs)
    {
        var handle = connection.Handle!;
        int code = raw.sqlite3_prepare_v2(handle, sql, out sqlite3_stmt statement);
        using (statement)
        {
            if (code == 0)
            {
                raw.sqlite3_bind_text(statement, raw.sqlite3_bind_parameter_index(statement, "$kind"), KindText(LedgerKind.Draw));
                raw.sqlite3_bind_int(statement, raw.sqlite3_bind_parameter_index(statement, "$group"), group);
                raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "$from"), fromMs);
                raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "$to"), toMs);
                code = raw.sqlite3_step(statement);
                if (code == raw.SQLITE_ROW)
                {
                    return raw.sqlite3_column_int(statement, 0);
                }
            }

            throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), code);
        }
    }

    private int CountUnsaved(int group, long fromMs, long toMs, bool window)
    {
        int count = 0;
        foreach (var entry in unsaved)
        {
            if (entry.Kind == LedgerKind.Draw && entry.Group == group && (!window || (entry.TimeMs >= fromMs && entry.TimeMs < toMs)))
            {
                count++;
            }
        }

        return count;
    }
}
