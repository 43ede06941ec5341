/*
 * Records a credit as two writes: a row in entries, then the same signed amount added to the
 * one-row wallet. The constructor builds the commands with unset parameters and each write refills
 * them, so calls on one instance must not overlap. Disposal releases the commands but not the
 * connection.
 */
using Microsoft.Data.Sqlite;

namespace Quarnslide.Host.Wallet;

/// <summary>The statements of a credit, prepared once per connection: a credit then costs its disk writes and little else.</summary>
internal sealed class LedgerStatements : IDisposable
{
    private readonly SqliteCommand insert;
    private readonly SqliteCommand addCash;
    private readonly SqliteCommand addPoints;

    public LedgerStatements(SqliteConnection connection)
    {
        insert = connection.CreateCommand();
        insert.CommandText =
            "INSERT INTO entries (time_ms, kind, \"group\", source, unit, amount) VALUES ($time, $kind, $group, $source, $unit, $amount) RETURNING id";
        // Write fills these by index, so this order must match its assignments.
        foreach (string name in (string[])["$time", "$kind", "$group", "$source", "$unit", "$amount"])
        {
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        addCash = Balance(connection, "UPDATE wallet SET cash_hundredths = cash_hundredths + $amount WHERE id = 1");
        addPoints = Balance(connection, "UPDATE wallet SET points = points + $amount WHERE id = 1");
    }

    /// <summary>Inserts a row and moves its balance inside <paramref name="transaction"/>; returns the row's id.</summary>
    public long Write(SqliteTransaction? transaction, long timeMs, string kind, int group, string source, string unit, bool cash, long amount)
    {
        // Both commands take the same transaction, so row and balance commit or roll back
        // together; with null, each statement commits by itself.
        insert.Transaction = transaction;
        insert.Parameters[0].Value = timeMs;
        insert.Parameters[1].Value = kind;
        insert.Parameters[2].Value = group;
        insert.Parameters[3].Value = source;
        insert.Parameters[4].Value = unit;
        insert.Parameters[5].Value = amount;
        long id = (long)insert.ExecuteScalar()!;

        // The flag alone picks the balance, as unit is only stored text: 1250 adds 12.50 in cash
        // or 1250 points, and a negative amount lowers the balance.
        var balance = cash ? addCash : addPoints;
        balance.Transaction = transaction;
        balance.Parameters[0].Value = amount;
        balance.ExecuteNonQuery();
        return id;
    }

    public void Dispose()
    {
        insert.Dispose();
        addCash.Dispose();
        addPoints.Dispose();
    }

    private static SqliteCommand Balance(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add(new SqliteParameter { ParameterName = "$amount" });
        return command;
    }
}
