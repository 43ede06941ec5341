using Microsoft.Data.Sqlite;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// The ledger's tables and their versions. Version 1 holds the version row, the one-row wallet (cash in whole
/// hundredths so sums never drift, points, currency text) and the entries; version 2 adds the index the draw counts
/// read; version 3 the daily claim paid whose answer the game may not have recorded yet (at most one row). Each step runs in the transaction of the open, so a file is never left half migrated.
/// </summary>
internal static class LedgerSchema
{
    public const int Current = 3;

    private static readonly string[][] Steps =
    [
        [
            "CREATE TABLE schema_version (version INTEGER NOT NULL)",
            "CREATE TABLE wallet (id INTEGER PRIMARY KEY CHECK (id = 1), cash_hundredths INTEGER NOT NULL, " +
                "points INTEGER NOT NULL, currency TEXT NOT NULL)",
            // amount: hundredths of the currency for unit 'cash', whole points for unit 'points'.
            "CREATE TABLE entries (id INTEGER PRIMARY KEY, time_ms INTEGER NOT NULL, kind TEXT NOT NULL, " +
                "\"group\" INTEGER NOT NULL, source TEXT NOT NULL, unit TEXT NOT NULL, amount INTEGER NOT NULL)",
            "INSERT INTO schema_version (version) VALUES (0)",
        ],
        [
            "CREATE INDEX entries_by_group ON entries (kind, \"group\", time_ms)",
        ],
        [
            "CREATE TABLE open_claim (entry_id INTEGER NOT NULL)",
        ],
    ];

    /// <summary>What a database holds before it is migrated.</summary>
    public enum State
    {
        Empty,
        Version,
        NotALedger,
    }

    /// <summary>Tells an empty database from a ledger (with its version) and from some other database.</summary>
    public static State Inspect(SqliteConnection connection, out int version)
    {
        version = 0;
        using var tables = connection.CreateCommand();
        tables.CommandText = "SELECT count(*), coalesce(sum(name = 'schema_version'), 0) FROM sqlite_schema WHERE type = 'table'";
        using (var reader = tables.ExecuteReader())
        {
            reader.Read();
            if (reader.GetInt64(0) == 0)
            {
                return State.Empty;
            }

            if (reader.GetInt64(1) == 0)
            {
                return State.NotALedger;
            }
        }

        using var read = connection.CreateCommand();
        read.CommandText = "SELECT version FROM schema_version";
        using var rows = read.ExecuteReader();
        if (!rows.Read() || rows.IsDBNull(0))
        {
            return State.NotALedger;
        }

        long stored = rows.GetInt64(0);
        if (rows.Read() || stored < 1 || stored > int.MaxValue)
        {
            return State.NotALedger;
        }

        version = (int)stored;
        return State.Version;
    }

    /// <summary>Runs the steps after <paramref name="fromVersion"/> (0: a new database) inside <paramref name="transaction"/>.</summary>
    public static void Migrate(SqliteConnection connection, SqliteTransaction transaction, int fromVersion)
    {
        for (int version = fromVersion + 1; version <= Current; version++)
        {
            foreach (string statement in Steps[version - 1])
            {
                Execute(connection, transaction, statement);
            }
        }

        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE schema_version SET version = $version";
        update.Parameters.AddWithValue("$version", Current);
        update.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string statement)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
