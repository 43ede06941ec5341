using Microsoft.Data.Sqlite;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// The daily claim paid whose answer the game may not have recorded: marked in the transaction of its credit and
/// closed once the game shows it has recorded the answer, or has nothing left to settle. A game killed between the
/// credit and its own save asks for the same claim again at its next start; the host then answers with what it paid
/// instead of paying twice.
/// </summary>
public sealed partial class Ledger
{
    private LedgerEntry? openClaim;

    /// <summary>The daily claim paid whose answer the game may not have recorded yet, or null.</summary>
    public LedgerEntry? OpenClaim => openClaim;

    /// <summary>Credits a daily claim's draw as <see cref="Credit(LedgerKind, int, string, WalletUnit, decimal, long)"/> does and marks it open in the same transaction.</summary>
    public LedgerEntry CreditClaim(int group, string source, WalletUnit unit, decimal amount, long timeMs) =>
        Credit(LedgerKind.Draw, group, source, unit, amount, timeMs, claim: true);

    /// <summary>Closes the open claim: the game has recorded its answer, or has nothing left to settle.</summary>
    public void CloseClaim()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (openClaim is null)
        {
            return;
        }

        openClaim = null;
        try
        {
            BeginWithoutWaiting();
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = "DELETE FROM open_claim";
                command.ExecuteNonQuery();
                CommitWaitingForReaders();
            }
            catch
            {
                RollBack();
                throw;
            }
        }
        catch (SqliteException ex)
        {
            // Still open in the file: the next start's sign-in closes it, unless the game settles a claim first.
            EngineLog.Warning($"The host ledger could not close the settled daily claim ({ex.Message}).");
        }
    }

    private void MarkOpenClaim(long id)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM open_claim; INSERT INTO open_claim (entry_id) VALUES ($id)";
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    private LedgerEntry? ReadOpenClaim()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT e.id, e.time_ms, e.\"group\", e.source, e.unit, e.amount FROM open_claim o JOIN entries e ON e.id = o.entry_id " +
            "WHERE e.kind = 'draw' ORDER BY e.id DESC LIMIT 1";
        using var reader = command.ExecuteReader();
        if (!reader.Read() || ParseUnit(reader.GetString(4)) is not { } unit)
        {
            return null;
        }

        long amount = reader.GetInt64(5);
        return new LedgerEntry(reader.GetInt64(0), reader.GetInt64(1), LedgerKind.Draw, reader.GetInt32(2), reader.GetString(3), unit,
            unit == WalletUnit.Cash ? amount / 100m : amount);
    }
}
