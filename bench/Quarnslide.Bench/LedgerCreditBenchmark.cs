/*
 * Measures how long one committed ledger credit takes on disk, then times a comparable
 * two-statement SQLite transaction under several journal and sync settings. Run makes a temporary
 * folder, opens the ledger in it and, once that is closed, calls CompareRaw for each setting with
 * a database file of its own. Both hand a single-write delegate to Report, which warms up, times
 * each call separately and prints the spread. The folder is removed even when a measurement
 * throws.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Bench;

/// <summary>
/// One credit of the host's ledger on a file in a temporary folder: a transaction with one row and one balance
/// change, committed to disk. For comparison the same write under other journal and sync settings, on raw connections.
/// `-- quick ledger` runs it.
/// </summary>
public static class LedgerCreditBenchmark
{
    private const int Warmup = 50;
    private const int Credits = 500;

    [ModuleInitializer]
    internal static void RegisterQuickRun() => QuickRuns.Add("ledger", Run);

    private static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The block ends before the folder is listed, so the listing shows what remains once
            // the ledger is disposed.
            using (var ledger = Ledger.Open(folder, HostConfig.Default))
            {
                long time = 0;
                // The captured counter gives each credit its own time: 0 to 49 in the warm-up,
                // then 50 to 549 in the timed calls.
                Report("ledger credit (rollback journal, synchronous=EXTRA)", () => ledger.Credit(LedgerKind.Draw, 1, "bench", WalletUnit.Cash, 2.5m, time++));
            }

            Console.WriteLine($"  folder after close: {string.Join(", ", Directory.GetFileSystemEntries(folder).Select(Path.GetFileName))}");
            foreach (var (journal, sync) in new[] { ("DELETE", "FULL"), ("DELETE", "EXTRA"), ("TRUNCATE", "FULL"), ("WAL", "FULL"), ("WAL", "NORMAL") })
            {
                CompareRaw(folder, journal, sync);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CompareRaw(string folder, string journal, string sync)
    {
        string path = Path.Combine(folder, $"raw-{journal}-{sync}.db");
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // stay open and block deleting the folder on some systems.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // Both settings are made outside a transaction and on the connection that is measured,
        // because synchronous applies per connection and is not stored in the file.
        Execute(connection, null, $"PRAGMA journal_mode = {journal}");
        Execute(connection, null, $"PRAGMA synchronous = {sync}");
        Execute(connection, null, "CREATE TABLE wallet (id INTEGER PRIMARY KEY, cash INTEGER NOT NULL)");
        Execute(connection, null, "CREATE TABLE entries (id INTEGER PRIMARY KEY, time_ms INTEGER, amount INTEGER)");
        Execute(connection, null, "INSERT INTO wallet VALUES (1, 0)");
        Report($"  raw write, journal_mode={journal} synchronous={sync}", () =>
        {
            // A transaction that is not deferred takes the write lock at its start instead of at
            // the first INSERT.
            using var transaction = connection.BeginTransaction(deferred: false);
            Execute(connection, transaction, "INSERT INTO entries (time_ms, amount) VALUES (1, 250)");
            Execute(connection, transaction, "UPDATE wallet SET cash = cash + 250 WHERE id = 1");
            transaction.Commit();
        });
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        // The provider refuses a command that does not carry its connection's open transaction;
        // null is right for the set-up statements, which run outside one.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Report(string name, Action credit)
    {
        for (int i = 0; i < Warmup; i++)
        {
            credit();
        }

        var micros = new double[Credits];
        for (int i = 0; i < Credits; i++)
        {
            long start = Stopwatch.GetTimestamp();
            credit();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        double mean = micros.Average();
        // The percentiles are read by position, so the times must be sorted first: with 500
        // credits the median is index 250 and p99 is index 495, leaving four slower samples above
        // it.
        Array.Sort(micros);
        Console.WriteLine(
            $"{name}: mean {mean / 1000:F3} ms, median {micros[Credits / 2] / 1000:F3} ms, p99 {micros[(int)(Credits * 0.99)] / 1000:F3} ms ({Credits} credits)");
    }
}
